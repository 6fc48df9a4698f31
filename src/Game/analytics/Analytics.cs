using System.Globalization;
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Telemetry;

/// <summary>
/// The analytics facade: composes the event names, keeps the persisted counters of <see cref="Model"/> and hands every
/// event to <see cref="ProviderBase"/>. One per scene, found by type.
/// </summary>
/// <remarks>
/// <para>At creation it loads the model, picks the provider, starts it and reports the first launch once per
/// installation. Every focus gain starts a session ("Session:n:Started", offline minutes), quitting ends it
/// ("Session:n:Played", its length, then n + 1); sessions 0 to 99 are reported, none after. A level record opens at
/// the first start after a completion, adds up the time of failed attempts and closes at the completion.</para>
/// <para>Numbers in event names are plain invariant decimals; every value is handed on as a float. Durations never
/// come out negative: a wall clock that went back counts as no time. A session that ends with no start recorded in
/// this run reports its end without a length.</para>
/// </remarks>
public class Analytics : Behaviour
{
    /// <summary>Use <see cref="DebugProviderBase"/> in place of <see cref="ProviderBase"/>; must be off in a shipped game.</summary>
    [Assert(AssertionConditionType.False)]
    public bool Debug;

    /// <summary>The persisted record.</summary>
    public AnalyticsModel? Model;

    /// <summary>The provider that receives every event.</summary>
    public AnalyticsProviderBase? ProviderBase;

    /// <summary>The provider used when <see cref="Debug"/> is set: a plain, silent <see cref="AnalyticsProviderBase"/>.</summary>
    public AnalyticsProviderBase? DebugProviderBase;

    [NonSerialized] private DateTime currentLevelStartTime;
    [NonSerialized] private bool rewardedWatchedThisSession;
    [NonSerialized] private bool _sessionStartedThisRun;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private AnalyticsModel M => Model!;

    /// <summary>Loads the model, picks and starts the provider, and reports the first launch.</summary>
    protected override void Awake()
    {
        if (Model is null)
        {
            Spellwright.Engine.Debug.LogError($"{nameof(Analytics)} on '{Name}' has no {nameof(Model)}; counting in a new \"AnalyticsModel\".");
            Model = DataAsset.CreateInstance<AnalyticsModel>("AnalyticsModel");
        }
        Model.LoadMe();
        if (Debug) ProviderBase = DebugProviderBase;
        if (ProviderBase.IsAlive()) ProviderBase.Initialize();
        else Spellwright.Engine.Debug.LogError($"{nameof(Analytics)} on '{Name}' has no provider: no events will be reported.");
        GameLaunched();
    }

    /// <summary>A focus gain starts a session; a focus loss does nothing.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) SessionStarted();
    }

    /// <summary>Quitting ends the session.</summary>
    protected override void OnApplicationQuit() => SessionEnded();

    /// <summary>Passes a progression event to the provider.</summary>
    public virtual void ProgressionEvent(ProgressionStatus status, string progression01)
    {
        if (ProviderBase.IsAlive()) ProviderBase.ProgressionEvent(status, progression01);
    }

    /// <summary>Passes a design event without a value to the provider.</summary>
    public virtual void DesignEvent(string eventName)
    {
        if (ProviderBase.IsAlive()) ProviderBase.DesignEvent(eventName);
    }

    /// <summary>Passes a design event with a value to the provider.</summary>
    public virtual void DesignEvent(string eventName, float eventValue)
    {
        if (ProviderBase.IsAlive()) ProviderBase.DesignEvent(eventName, eventValue);
    }

    /// <summary>Passes a resource event to the provider.</summary>
    public virtual void ResourceEvent(ResourceFlowType flowType, int amount, string currency, string type, string id)
    {
        if (ProviderBase.IsAlive()) ProviderBase.ResourceEvent(flowType, amount, currency, type, id);
    }

    /// <summary>Reports "GameLaunched" the first time the game runs on this installation, and records when.</summary>
    public void GameLaunched()
    {
        if (M.GameLauched) return;
        DesignEvent("GameLaunched");
        M.GameLauched = true;
        M.GameLauchedTime = Clock.Now.Ticks;
        M.SaveMe();
    }

    /// <summary>Starts a session: records its start and reports "Session:n:Started" with the offline minutes.</summary>
    public void SessionStarted()
    {
        if (M.NumSessions >= AnalyticsModel.MaxSessions) return;
        double offline = M.OfflineTimeMinutes;
        M.SessionStartTime = Clock.Now.Ticks;
        M.SaveMe();
        _sessionStartedThisRun = true;
        DesignEvent("Session:" + Num(M.NumSessions) + ":Started", (float)offline);
    }

    /// <summary>Ends a session: reports "Session:n:Played" with its length, then counts it and records the time.</summary>
    public void SessionEnded()
    {
        if (M.NumSessions >= AnalyticsModel.MaxSessions) return;
        string name = "Session:" + Num(M.NumSessions) + ":Played";
        // A start from an earlier run (or none at all) would give a length that means nothing.
        if (_sessionStartedThisRun) DesignEvent(name, (float)M.SessionLength);
        else DesignEvent(name);
        IncrementNumSessions();
    }

    /// <summary>Reports a level attempt's start; the first start since the last completion also opens the level record.</summary>
    public void LevelStarted(int level)
    {
        ProgressionEvent(ProgressionStatus.Start, "Level " + Num(level));
        currentLevelStartTime = Clock.Now;
        if (M.CurrentLevelStarted) return;
        double sinceFirstLaunch = M.TotalGameplayTimeSinceFirstLaunch;
        M.CurrentLevelStarted = true;
        M.CurrentLevelStartTime = Clock.Now.Ticks;
        M.CurrentLevelTotalPlaytime = 0;
        M.SaveMe();
        DesignEvent("Levels:" + Num(level) + ":Started", (float)sinceFirstLaunch);
    }

    /// <summary>Reports a lost attempt and adds its time to the open level record.</summary>
    public void LevelFailed(int level)
    {
        M.CurrentLevelTotalPlaytime += AttemptSeconds();
        M.SaveMe();
        ProgressionEvent(ProgressionStatus.Fail, "Level " + Num(level));
        DesignEvent("Levels:" + Num(level) + ":Failed");
    }

    /// <summary>Reports a completion with the seconds of all attempts since the record opened, and closes the record.</summary>
    public void LevelCompleted(int level)
    {
        ProgressionEvent(ProgressionStatus.Complete, "Level " + Num(level));
        double total = M.CurrentLevelTotalPlaytime + AttemptSeconds();
        DesignEvent("Levels:" + Num(level) + ":Completed", (float)total);
        M.CurrentLevelStarted = false;
        M.CurrentLevelTotalPlaytime = 0;
        M.SaveMe();
    }

    /// <summary>Reports "Tutorial:step:Started" with the seconds since the first launch.</summary>
    public void TutorialStepStarted(int tutorialStep) =>
        DesignEvent("Tutorial:" + Num(tutorialStep) + ":Started", (float)M.TotalGameplayTimeSinceFirstLaunch);

    /// <summary>Reports "Tutorial:step:Failed".</summary>
    public void TutorialStepFailed(int tutorialStep) => DesignEvent("Tutorial:" + Num(tutorialStep) + ":Failed");

    /// <summary>Reports "Tutorial:step:Completed" with the seconds since the first launch.</summary>
    public void TutorialStepCompleted(int tutorialStep) =>
        DesignEvent("Tutorial:" + Num(tutorialStep) + ":Completed", (float)M.TotalGameplayTimeSinceFirstLaunch);

    /// <summary>Reports "Rewarded:name:Triggered" with the level: a rewarded video earned its reward.</summary>
    public void RewardedTriggered(string name, int level) => DesignEvent("Rewarded:" + name + ":Triggered", level);

    /// <summary>Reports "Interstitials:ShowSucceeded" with the level: the game asked for an interstitial.</summary>
    public void InterstitialShowSucceeded(int level) => DesignEvent("Interstitials:ShowSucceeded", level);

    /// <summary>Reports "Rewarded:name:Suggested" with the level: a rewarded offer was made.</summary>
    public void RewardedSuggested(string name, int level) => DesignEvent("Rewarded:" + name + ":Suggested", level);

    /// <summary>Reports "Bonus:name:Started" with the level.</summary>
    public void BonusLevelStarted(string name, int level) => DesignEvent("Bonus:" + name + ":Started", level);

    /// <summary>Reports a watched rewarded video as the first of the installation and as the first of this run, where it is.</summary>
    public void RewardedVideoShown(string name, int level)
    {
        FirstTakenRewardedEver(name, level);
        FirstTakenRewardedSession(name, level);
    }

    /// <summary>Reports "Rewarded:FirstWatched:name" once per installation.</summary>
    public void FirstTakenRewardedEver(string name, int level)
    {
        if (M.FirstTakenRewardedEver) return;
        DesignEvent("Rewarded:FirstWatched:" + name, level);
        M.FirstTakenRewardedEver = true;
        M.SaveMe();
    }

    /// <summary>Reports "Rewarded:FirstWatchedSession:name" once per run of the application.</summary>
    public void FirstTakenRewardedSession(string name, int level)
    {
        if (rewardedWatchedThisSession) return;
        rewardedWatchedThisSession = true;
        DesignEvent("Rewarded:FirstWatchedSession:" + name, level);
    }

    /// <summary>Reports money gained (a source resource event); nothing for an amount of 0 or less.</summary>
    public void AddMoney(int amount, string currency, string type, string id)
    {
        if (amount > 0) ResourceEvent(ResourceFlowType.Source, amount, currency, type, id);
    }

    /// <summary>Reports money spent (a sink resource event); nothing for an amount of 0 or less.</summary>
    public void SpendMoney(int amount, string currency, string type, string id)
    {
        if (amount > 0) ResourceEvent(ResourceFlowType.Sink, amount, currency, type, id);
    }

    private void IncrementNumSessions()
    {
        M.NumSessions++;
        M.LastOnlineTime = Clock.Now.Ticks;
        M.SaveMe();
    }

    /// <summary>Seconds of the attempt that began at the last level start of this run; 0 when none began in this run.</summary>
    private double AttemptSeconds() =>
        currentLevelStartTime == default ? 0 : AnalyticsModel.Since(currentLevelStartTime.Ticks).TotalSeconds;
}
