using Spellwright.Engine;
using Spellwright.Game.Telemetry;
using Spellwright.Game.Game;

namespace Spellwright.Game.Ads;

/// <summary>
/// The game-side wrapper over <see cref="Ads.Rewarded"/> that the level-end screens and the game controller call: starts a
/// rewarded video only when one is available, remembers why and at which level it was asked for, reports the
/// advertising milestones to analytics, and holds the switches for the offers the level-end screens make.
/// </summary>
/// <remarks>
/// A screen should ask with <see cref="ShowRewarded(string, Action{bool})"/>: its callback hears the first notification
/// of the video it started, once, and presses made while that video is under way are ignored, so one shown video
/// grants its reward once however often the button is pressed. The plain <see cref="ShowRewarded(string)"/> leaves the
/// subscription to <see cref="Ads.Rewarded.RewardedShownEvent"/> to the caller.
/// </remarks>
public class HyperRewarded : Behaviour
{
    /// <summary>The victory screen offers the rewarded coin multiplier.</summary>
    public bool UseWinMultiplier = true;

    /// <summary>The loss screen offers the rewarded revive.</summary>
    public bool UseRevive = true;

    [NonSerialized] private GameModel? gameModel;
    [NonSerialized] private Rewarded? rewarded;
    [NonSerialized] private Analytics? analytics;
    [NonSerialized] private string lastReason = "";
    [NonSerialized] private int lastLevel;
    [NonSerialized] private Action<bool>? _onRewardedShown;
    [NonSerialized] private Action<bool>? _pendingCallback;

    /// <summary>Reason of the last rewarded video started ("ExtraCoins", "Revive", "Unlock").</summary>
    public string LastReason => lastReason;

    /// <summary>The game model's level when that video was started.</summary>
    public int LastLevel => lastLevel;

    /// <summary>True from the start of a video asked for with a callback until its first notification.</summary>
    public bool IsWaitingForRewarded => _pendingCallback is not null;

    /// <summary>The advertising facade in use.</summary>
    public Rewarded? Rewarded => rewarded;

    /// <summary>Takes the game model from the scene's controller, finds the facades and listens to rewarded videos.</summary>
    protected override void Awake()
    {
        gameModel = FindObjectOfType<GameController>()?.gameModel;
        rewarded = FindObjectOfType<Rewarded>();
        analytics = FindObjectOfType<Analytics>();
        if (rewarded is null)
        {
            Debug.LogError($"{nameof(HyperRewarded)} on '{Name}' found no {nameof(Ads.Rewarded)} in the scene: no rewarded videos.");
            return;
        }
        _onRewardedShown ??= OnRewardedShown;
        rewarded.RewardedShownEvent += _onRewardedShown;
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        if (rewarded is not null) rewarded.RewardedShownEvent -= _onRewardedShown;
    }

    /// <summary>
    /// Starts a rewarded video when one is available, recording <paramref name="reason"/> and the level; otherwise
    /// does nothing at all (no notification follows).
    /// </summary>
    /// <returns>True when a video was asked for.</returns>
    public bool ShowRewarded(string reason)
    {
        if (rewarded is null || !rewarded.IsRewardedAvailable()) return false;
        lastReason = reason;
        lastLevel = gameModel?.Level ?? 0;
        rewarded.ShowRewarded();
        return true;
    }

    /// <summary>
    /// Starts a rewarded video as <see cref="ShowRewarded(string)"/> does and calls <paramref name="onResult"/> once,
    /// with the first notification of that video (true: the reward was earned). Ignored, returning false, while an
    /// earlier video asked for this way has not reported yet, or when no video is available (no call follows).
    /// </summary>
    public bool ShowRewarded(string reason, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (_pendingCallback is not null || rewarded is null || !rewarded.IsRewardedAvailable()) return false;
        // Set before asking: the debug provider reports inside the call.
        _pendingCallback = onResult;
        if (!ShowRewarded(reason)) _pendingCallback = null;
        return true;
    }

    /// <summary>Reports the request to analytics, then asks the facade for an interstitial (paced there).</summary>
    public void ShowInterstitial()
    {
        analytics?.InterstitialShowSucceeded(gameModel?.Level ?? 0);
        if (rewarded is not null) rewarded.ShowInterstitial();
    }

    private void OnRewardedShown(bool shown)
    {
        if (shown) analytics?.RewardedTriggered(lastReason, lastLevel);
        Action<bool>? callback = _pendingCallback;
        if (callback is null) return;
        _pendingCallback = null;
        callback(shown);
    }
}
