/*
 * Plays out game runs on one data folder by sending the engine's focus and quit notices at chosen
 * clock times. Gaining focus starts a session and reports the offline time in minutes; quitting
 * reports the length in seconds, raises the session number and saves the time as last online. The
 * next Launch reads those values from the save file, so Relaunch must come between two runs.
 */
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Analytics;

/// <summary>Sessions across launches on one data folder: numbers, offline time, length, the cap of 100.</summary>
public sealed class AnalyticsSessionTests : AnalyticsFixture
{
    /// <summary>
    /// Regaining focus at 30 restarts the measured length but not the number, so the quit at 90
    /// reports 60 seconds. The next run begins 600 seconds after that quit, which is 10 minutes
    /// offline.
    /// </summary>
    [Fact]
    public void Sessions_are_numbered_across_launches_with_offline_time_and_length()
    {
        Launch(At(0));
        Engine.NotifyFocus(true);
        Clock.Now = At(30);
        Engine.NotifyFocus(false);
        Engine.NotifyFocus(true);       // back from a full-screen ad: same session number
        Clock.Now = At(90);
        Engine.NotifyQuit();
        TakeEvents(
            "design GameLaunched",
            "design Session:0:Started = 0",
            "design Session:0:Started = 0",
            "design Session:0:Played = 60");
        Assert.Equal(1, Saved().NumSessions);
        Assert.Equal(At(90).Ticks, Saved().LastOnlineTime);

        Relaunch();
        Launch(At(90 + 600));
        Engine.NotifyFocus(true);
        Clock.Now = At(90 + 600 + 45);
        Engine.NotifyQuit();
        TakeEvents("design Session:1:Started = 10", "design Session:1:Played = 45");
        Assert.Equal(2, Saved().NumSessions);
    }

    /// <summary>
    /// Starting at 99 lets one session reach the cap: it is still reported, and its quit makes the
    /// count 100. From then on focus and quit send nothing and leave the count alone.
    /// </summary>
    [Fact]
    public void After_a_hundred_sessions_nothing_more_is_reported_or_counted()
    {
        Launch(At(0));
        Model.NumSessions = 99;
        Model.SaveMe();
        Events.Clear();
        Engine.NotifyFocus(true);
        Engine.NotifyQuit();
        TakeEvents("design Session:99:Started = 0", "design Session:99:Played = 0");
        Assert.Equal(100, Saved().NumSessions);
        QuitAndRelaunch(At(500));
        Engine.NotifyFocus(true);
        Engine.NotifyQuit();
        Assert.Empty(Events);
        Assert.Equal(100, Saved().NumSessions);
    }

    /// <summary>
    /// Measuring from the stored start would give 86,400 seconds. The Played event is sent without
    /// a value instead, which the recorder shows by leaving out the "= n" part.
    /// </summary>
    [Fact]
    public void A_session_ended_without_a_start_in_this_run_reports_no_length()
    {
        Launch(At(0));
        Engine.NotifyFocus(true);
        Engine.NotifyQuit();
        // The next run quits without ever gaining focus: the stored start belongs to the run before.
        Relaunch();
        Launch(At(86_400));
        Engine.NotifyQuit();
        Assert.Equal(["design Session:1:Played"], Events);
    }

    /// <summary>
    /// -1 marks a session start that was never set, and the length then reads as 0.
    /// </summary>
    [Fact]
    public void A_fresh_installation_that_quits_before_any_focus_reports_no_length()
    {
        Launch(At(0));
        Assert.Equal(-1, Model.SessionStartTime);
        Assert.Equal(0, Model.SessionLength);
        Engine.NotifyQuit();
        TakeEvents("design GameLaunched", "design Session:0:Played");
    }

    /// <summary>
    /// The second run begins 900 seconds before the last quit and 1000 before the first launch;
    /// both differences are held at 0.
    /// </summary>
    [Fact]
    public void A_clock_set_back_gives_no_negative_offline_time_or_length()
    {
        Launch(At(1000));
        Engine.NotifyFocus(true);
        Clock.Now = At(900);
        Engine.NotifyQuit();
        Relaunch();
        Launch(At(0));
        Engine.NotifyFocus(true);
        Assert.Equal(0, Model.OfflineTimeMinutes);
        Assert.Equal(0, Model.TotalGameplayTimeSinceFirstLaunch);
        Assert.Equal(["design Session:1:Started = 0"], Events);
    }

    /// <summary>
    /// Pins the exact keys in the save file, including their spelling, and shows that times are
    /// stored as ticks.
    /// </summary>
    [Fact]
    public void The_counters_survive_in_the_save_file_under_their_own_names()
    {
        Launch(At(0));
        Engine.NotifyFocus(true);
        Engine.NotifyQuit();
        string text = File.ReadAllText(DataFile("AnalyticsModel.save"));
        Assert.Contains("\"GameLauched\":true", text);
        Assert.Contains("\"GameLauchedTime\":" + At(0).Ticks, text);
        Assert.Contains("\"NumSessions\":1", text);
        Assert.Contains("\"SessionStartTime\":" + At(0).Ticks, text);
    }
}
