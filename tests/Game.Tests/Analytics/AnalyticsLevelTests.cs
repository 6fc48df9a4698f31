/*
 * Checks how play time is gathered for a level over several attempts, using a clock that moves
 * only when the test sets it. Each failure or completion adds the time since the latest start to a
 * total kept in the saved model, and completion reports that total and resets it. While the record
 * is open, further starts send a progression event but no Started design event.
 */
namespace Spellwright.Game.Tests.Analytics;

/// <summary>The level record: opened by the first start, added up over failures, closed by the completion.</summary>
public sealed class AnalyticsLevelTests : AnalyticsFixture
{
    /// <summary>
    /// The attempts last 110 - 100 = 10, 135 - 120 = 15 and 170 - 140 = 30 seconds, which gives 55.
    /// The pauses between them are not counted.
    /// </summary>
    [Fact]
    public void Two_failures_then_a_win_report_one_start_and_the_sum_of_three_attempts()
    {
        Launch(At(0));
        Events.Clear();
        Clock.Now = At(100);
        Analytics.LevelStarted(0);
        Clock.Now = At(110);
        Analytics.LevelFailed(0);
        Clock.Now = At(120);
        Analytics.LevelStarted(0);
        Clock.Now = At(135);
        Analytics.LevelFailed(0);
        Clock.Now = At(140);
        Analytics.LevelStarted(0);
        Clock.Now = At(170);
        Analytics.LevelCompleted(0);
        TakeEvents(
            "progression Start Level 0",
            "design Levels:0:Started = 100",
            "progression Fail Level 0",
            "design Levels:0:Failed",
            "progression Start Level 0",
            "progression Fail Level 0",
            "design Levels:0:Failed",
            "progression Start Level 0",
            "progression Complete Level 0",
            "design Levels:0:Completed = 55");
        Assert.False(Saved().CurrentLevelStarted);
        Assert.Equal(0, Saved().CurrentLevelTotalPlaytime);

        Clock.Now = At(200);
        Analytics.LevelStarted(1);
        Assert.Contains("design Levels:1:Started = 200", Events);
    }

    /// <summary>
    /// The 12 seconds spent on level 3 are loaded from the save and joined by 1008 - 1000 = 8 from
    /// level 4, so level 4 reports 20.
    /// </summary>
    [Fact]
    public void A_revive_keeps_the_record_open_into_the_next_level_and_across_a_relaunch()
    {
        Launch(At(0));
        Clock.Now = At(10);
        Analytics.LevelStarted(3);
        Clock.Now = At(22);
        Analytics.LevelFailed(3);
        Assert.True(Saved().CurrentLevelStarted);
        Assert.Equal(12, Saved().CurrentLevelTotalPlaytime);

        QuitAndRelaunch(At(1000));
        Analytics.LevelStarted(4);
        Clock.Now = At(1008);
        Analytics.LevelCompleted(4);
        Assert.DoesNotContain(Events, e => e.StartsWith("design Levels:4:Started", StringComparison.Ordinal));
        Assert.Contains("design Levels:4:Completed = 20", Events);
    }

    /// <summary>
    /// The start at 0 belongs to the earlier run, so the 5000 seconds up to the completion must not
    /// count as play.
    /// </summary>
    [Fact]
    public void An_attempt_with_no_start_in_this_run_counts_no_time()
    {
        Launch(At(0));
        Analytics.LevelStarted(2);
        QuitAndRelaunch(At(5000));
        Analytics.LevelCompleted(2);
        Assert.Contains("design Levels:2:Completed = 0", Events);
    }

    /// <summary>
    /// 40 - 100 would be -60 seconds; the attempt adds 0, so the total can't shrink.
    /// </summary>
    [Fact]
    public void An_attempt_whose_clock_went_back_counts_no_time()
    {
        Launch(At(100));
        Analytics.LevelStarted(0);
        Clock.Now = At(40);
        Analytics.LevelFailed(0);
        Assert.Equal(0, Model.CurrentLevelTotalPlaytime);
    }
}
