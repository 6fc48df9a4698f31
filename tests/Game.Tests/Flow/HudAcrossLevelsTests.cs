using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.Game;
using Spellwright.Game.UI.GameEnd;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Tests.Flow;

/// <summary>
/// What the HUD and the start menu read while a player wins level after level over the border of two worlds: the
/// world bar's caption, markers and icons at each start menu, the level bar's numbers and the coin counter in play,
/// each level reached through the victory screen's continue button; and the same again after a relaunch.
/// </summary>
public sealed class HudAcrossLevelsTests : ScreenDriver
{
    private static WorldProgressBarView WorldBar => Find<WorldProgressBarView>();
    private static HyperLoader Loader => Find<HyperLoader>();

    /// <summary>The markers of the world bar: "F" finished, "A" active, "-" neither.</summary>
    private static string Markers()
    {
        var marks = new List<char>();
        Transform container = WorldBar.LevelsContainer!.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            GameObject child = container.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            WorldMarker m = child.GetComponent<WorldMarker>()!;
            marks.Add(m.Finished!.Enabled ? 'F' : m.Active!.Enabled ? 'A' : '-');
        }
        return new string([.. marks]);
    }

    /// <summary>The start menu of the current level as the player sees it, then play, a win and the continue button.</summary>
    private void CheckStartMenuAndWin(string caption, string markers, int world)
    {
        Assert.True(WorldBar.IsVisible);
        Assert.Equal(caption, WorldBar.CurrentLevelText!.Text);
        Assert.Equal(markers, Markers());
        Assert.Same(Loader.WorldIcons[world], WorldBar.CurrentWorldSprite!.Sprite);
        Assert.Same(Loader.WorldIcons[(world + 1) % Loader.WorldIcons.Count], WorldBar.NextWorldSprite!.Sprite);

        int level = Model.Level;
        Click(Find<StartScreenPanel>(), "start panel");
        Assert.Equal(GameState.Game, Model.State);
        Assert.False(WorldBar.IsVisible);
        HyperProgressBar bar = Find<HyperProgressBar>();
        CoinCounterView coins = Find<CoinCounterView>();
        Assert.True(bar.IsVisible && coins.IsVisible);
        Assert.Equal((level + 1).ToString(), bar.CurrentLevelText!.Text);
        Assert.Equal((level + 2).ToString(), bar.NextLevelText!.Text);
        Assert.Equal(Model.Money.KiloFormat(), coins.Text!.Text);

        Controller.FinishLevel(true, 1);
        Until(GameState.LevelCompleted);
        Assert.False(bar.IsVisible);
        Assert.Equal((Model.Money + Model.LevelMoney).KiloFormat(), coins.Text!.Text);
        Seconds(EndScreenBase.AppearDelay + 0.4f);            // the screen comes in after the end is seen
        Click(Find<VictoryViewRvHandler>().btnNoThanks, "no thanks");
        // A win that unlocks an item shows the unlock screen first: it is skipped.
        FramesUntil(() => Model.State is GameState.StartMenu or GameState.ItemUnlocked, 2_000, "the next screen");
        if (Model.State == GameState.ItemUnlocked)
        {
            Seconds(EndScreenBase.AppearDelay + 0.4f);
            Click(ButtonLabelled(Find<UnlockView>(), "skip"), "skip");
        }
        Until(GameState.StartMenu);
        Frames(2);
        Assert.Equal(level + 1, Model.Level);
    }

    [Fact]
    public void Over_the_border_of_two_worlds_the_bars_and_the_counter_follow_each_level_and_a_relaunch()
    {
        LaunchToStartMenu("debug");
        // The first world has six levels (the tutorial, four meadows, the bonus), the second starts at level 7.
        Model.SetLevel(4);
        Controller.LoadGame();
        Until(GameState.StartMenu);
        Frames(2);
        Assert.True(Loader.WorldIcons.Count >= 2);

        CheckStartMenuAndWin("LEVEL 5", "FFFFA-", world: 0);
        CheckStartMenuAndWin("LEVEL 6", "FFFFFA", world: 0);
        int world1 = Loader.CurrentLevel!.world;
        Assert.Equal(1, world1);
        string firstOfWorld = "A" + new string('-', Loader.Levels.Count(l => l.world == 1) - 1);
        CheckStartMenuAndWin("LEVEL 7", firstOfWorld, world: 1);
        Assert.Equal(3 * GameController.LevelCoins, Model.Money);

        LaunchAgain("debug");
        Until(GameState.StartMenu);
        Frames(2);
        Assert.Equal("LEVEL 8", WorldBar.CurrentLevelText!.Text);
        Assert.Equal("F" + firstOfWorld[..^1], Markers());
        Assert.Same(Loader.WorldIcons[1], WorldBar.CurrentWorldSprite!.Sprite);
        Click(Find<StartScreenPanel>(), "start panel");
        Assert.Equal("8", Find<HyperProgressBar>().CurrentLevelText!.Text);
        Assert.Equal((3 * GameController.LevelCoins).KiloFormat(), Find<CoinCounterView>().Text!.Text);
    }
}
