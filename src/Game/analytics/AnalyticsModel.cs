using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Telemetry;

/// <summary>
/// The persisted record of the analytics facade: first launch, sessions, the open level record and the first rewarded
/// view. Times are local wall-clock ticks (100 ns since 1 January of year 1).
/// </summary>
/// <remarks>
/// The saved member names are the keys of the save file and are spelled as they stand (<see cref="GameLauched"/>
/// included). Durations never come out negative: a clock that went back gives 0.
/// </remarks>
public class AnalyticsModel : HyperModel
{
    /// <summary>The most sessions counted; at this number no session event is reported any more.</summary>
    public const int MaxSessions = 100;

    /// <summary>The first launch of the game has been reported.</summary>
    [SaveMe] public bool GameLauched;

    /// <summary>Time of the first launch (ticks).</summary>
    [SaveMe] public long GameLauchedTime;

    /// <summary>Number of sessions that have ended; stops at <see cref="MaxSessions"/>.</summary>
    [SaveMe] public int NumSessions;

    /// <summary>Time the last session ended (ticks); 0: never.</summary>
    [SaveMe] public long LastOnlineTime;

    /// <summary>Time the last session started (ticks); −1: none recorded.</summary>
    [SaveMe] public long SessionStartTime = -1;

    /// <summary>A level's first start has been reported and no completion since.</summary>
    [SaveMe] public bool CurrentLevelStarted;

    /// <summary>Time of that first start (ticks); kept in the save file only.</summary>
    [SaveMe] public long CurrentLevelStartTime;

    /// <summary>Seconds played over the failed attempts since that first start.</summary>
    [SaveMe] public double CurrentLevelTotalPlaytime;

    /// <summary>The first rewarded view ever has been reported.</summary>
    [SaveMe] public bool FirstTakenRewardedEver;

    /// <summary>Minutes from the end of the last session to now; 0 when no session has ended yet.</summary>
    public double OfflineTimeMinutes =>
        LastOnlineTime == 0 ? 0 : Since(LastOnlineTime).TotalMinutes;

    /// <summary>Seconds from the start of the last session to now; 0 when no start is recorded (0 or −1).</summary>
    public double SessionLength =>
        SessionStartTime <= 0 ? 0 : Since(SessionStartTime).TotalSeconds;

    /// <summary>Wall-clock seconds from the first launch to now (not time spent playing); 0 before the first launch.</summary>
    public double TotalGameplayTimeSinceFirstLaunch =>
        GameLauchedTime <= 0 ? 0 : Since(GameLauchedTime).TotalSeconds;

    /// <summary>The starting state: nothing launched, no session, no open level record.</summary>
    public override void Reset()
    {
        GameLauched = false;
        GameLauchedTime = 0;
        NumSessions = 0;
        LastOnlineTime = 0;
        SessionStartTime = -1;
        CurrentLevelStarted = false;
        CurrentLevelStartTime = 0;
        CurrentLevelTotalPlaytime = 0;
        FirstTakenRewardedEver = false;
    }

    /// <summary>Time from a stored tick count to now; zero when the clock now reads earlier (it was set back).</summary>
    internal static TimeSpan Since(long ticks)
    {
        long now = Clock.Now.Ticks;
        return now <= ticks ? TimeSpan.Zero : TimeSpan.FromTicks(now - ticks);
    }
}
