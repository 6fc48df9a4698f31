/*
 * Plays one long run by calling the controller and the rewarded offers directly: two losses on
 * level 0, a revive, a win on level 1 with a multiplied reward, an interstitial and a relaunch.
 * The model is checked along the way, and each step returns to the start menu before the next
 * level is played. The journal file is read once at the end, so the expected list covers both
 * launches.
 */
using System.Text.Json;
using Spellwright.Game.Ads;
using Spellwright.Game.Game;
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Flow;

/// <summary>Whole runs as a player plays them, read back from the save files and the analytics journal.</summary>
public sealed class WholeRunTests : FlowFixture
{
    /// <summary>The journal's events as "kind name" (progressions as "progression status name").</summary>
    private List<string> Journal()
    {
        // Each line must be a JSON object with a kind and a name, and a progression needs a status
        // too; other members are ignored, so the expected texts carry no values.
        var events = new List<string>();
        foreach (string line in File.ReadAllLines(DataFile(AnalyticsJournal.FileName)))
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            string kind = e.GetProperty("kind").GetString()!;
            string name = e.GetProperty("name").GetString()!;
            events.Add(kind == "progression" ? $"{kind} {e.GetProperty("status").GetString()} {name}" : $"{kind} {name}");
        }
        return events;
    }

    [Fact]
    public void Loss_restart_loss_revive_win_with_the_multiplier_then_an_interstitial_and_a_relaunch()
    {
        LaunchToStartMenu("debug", c => c.Globals.InterstitialEnabled = true);
        HyperRewarded offers = Controller.HyperRewarded!;

        Play(win: false);                                   // level 0 lost
        Controller.RestartLevel(true);                      // within the first period: no interstitial
        Until(GameState.StartMenu);
        Play(win: false);                                   // lost again
        Assert.True(offers.ShowRewarded("Revive", watched => { if (watched) Controller.Revive(); }));
        Until(GameState.StartMenu);
        Assert.Equal(1, Model.Level);

        Play(win: true);                                    // level 1 won: 10 coins
        Assert.True(offers.ShowRewarded("ExtraCoins", watched => { if (watched) Controller.EndLevelReward(); }));
        // The two losses paid nothing, so the whole balance is level 1's 10 coins times three.
        Assert.Equal(30, Model.Money);
        // Moves the clock on by a minute without running frames for it, which makes the
        // interstitial due at the next call.
        Clock.Advance(TimeSpan.FromSeconds(60));
        Controller.NextLevel(true);                         // due now: the debug provider shows it at once
        Until(GameState.StartMenu);
        Assert.Equal(2, Model.Level);

        LaunchAgain("debug");
        Until(GameState.StartMenu);
        Assert.Equal(2, Model.Level);
        Assert.Equal(30, Model.Money);

        // The order is part of the check. Level 0's design start appears for its first attempt
        // only, while its progression start and its failure appear for both attempts. Session 0's
        // Played must come before session 1's Started, in the one journal that both launches write
        // to.
        Assert.Equal(
        [
            "design GameLaunched",
            "design Session:0:Started",
            "progression start Level 0", "design Levels:0:Started",
            "progression fail Level 0", "design Levels:0:Failed",
            "design Interstitials:ShowSucceeded",
            "progression start Level 0",
            "progression fail Level 0", "design Levels:0:Failed",
            "design Rewarded:Revive:Triggered",
            "progression start Level 1",
            "progression complete Level 1", "design Levels:1:Completed",
            "design Rewarded:ExtraCoins:Triggered",
            "design Interstitials:ShowSucceeded",
            "design Session:0:Played",
            "design Session:1:Started",
        ], Journal());
    }
}
