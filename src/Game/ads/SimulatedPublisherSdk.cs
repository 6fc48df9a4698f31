using Spellwright.Engine;

namespace Spellwright.Game.Ads;

/// <summary>
/// The publisher SDK of the desktop build: an ad network acted out on timers. Ads take a moment to load; a rewarded
/// video plays for <see cref="RewardedSeconds"/> and rewards only when it plays to the end; an interstitial plays for
/// <see cref="InterstitialSeconds"/>. With <see cref="HasFill"/> off the network never has an ad (no fill).
/// </summary>
/// <remarks>
/// Time is real time (the frame's unscaled time), as an ad on screen does not slow down with the game. An ad that is
/// asked for while none is loaded, or while another is on screen, is not shown; the SDK then reports its close on its
/// next frame, so a caller that waits for the close is never left waiting. (A rewarded video asked for while one is
/// on screen gets no close of its own: the one on screen closes soon, and an extra close would pass for its close.)
/// The network's full-screen overlay (<see cref="AdOverlay"/>) draws the ad from <see cref="Opened"/> to
/// <see cref="Closed"/> and turns <see cref="AutoClose"/> off: its close button is <see cref="Close"/>. A request the
/// network cannot fill raises <see cref="Unfilled"/>, for the overlay's "no video available".
/// </remarks>
public sealed class SimulatedPublisherSdk : PublisherSdk
{
    /// <summary>False: the network never has an ad to show (the "nofill" case).</summary>
    public bool HasFill = true;

    /// <summary>Seconds a rewarded video plays before it has earned its reward.</summary>
    public float RewardedSeconds = 5f;

    /// <summary>Seconds an interstitial plays.</summary>
    public float InterstitialSeconds = 3f;

    /// <summary>Seconds the network takes to load an ad, after start and again after each ad shown.</summary>
    public float LoadSeconds = 1f;

    /// <summary>An ad closes by itself when it has played to the end; off while an overlay with a close button draws the ads.</summary>
    public bool AutoClose = true;

    /// <summary>An ad went on screen: true for a rewarded video, false for an interstitial. Raised inside the show call.</summary>
    public event Action<bool>? Opened;

    /// <summary>The ad on screen was closed; raised before the SDK's own close event of that ad.</summary>
    public event Action? Closed;

    /// <summary>
    /// A show request found no ad to show (no fill, or none loaded yet): true for a rewarded video, false for an
    /// interstitial. Raised inside the show call; the SDK's close for the request still follows on its next frame.
    /// </summary>
    public event Action<bool>? Unfilled;

    [NonSerialized] private AdKind _showing;
    [NonSerialized] private float _remaining;
    [NonSerialized] private float _playSeconds;
    [NonSerialized] private bool _rewardEarned;
    [NonSerialized] private float _rewardedLoadIn;
    [NonSerialized] private float _interstitialLoadIn;
    [NonSerialized] private int _failedRewarded;
    [NonSerialized] private int _failedInterstitials;
    [NonSerialized] private int _shownCount;

    private enum AdKind { None, Rewarded, Interstitial }

    /// <summary>True while an ad is on screen.</summary>
    public bool IsShowing => _showing != AdKind.None;

    /// <summary>True while a rewarded video is on screen.</summary>
    public bool IsShowingRewarded => _showing == AdKind.Rewarded;

    /// <summary>Seconds the ad on screen plays in all; 0 when none is on screen.</summary>
    public float PlaySeconds => _showing == AdKind.None ? 0f : _playSeconds;

    /// <summary>Seconds left until the ad on screen has played to the end; 0 when none is on screen or it has ended.</summary>
    public float RemainingSeconds => _showing == AdKind.None ? 0f : MathF.Max(0f, _remaining);

    /// <summary>Starts loading the first ads.</summary>
    protected override void Awake()
    {
        _rewardedLoadIn = LoadSeconds;
        _interstitialLoadIn = LoadSeconds;
    }

    /// <inheritdoc />
    public override bool IsRewardedVideoAdAvailable(string? placementId) =>
        HasFill && _showing == AdKind.None && _rewardedLoadIn <= 0f;

    /// <inheritdoc />
    public override bool IsInterstitialAvailable(string? placementId) =>
        HasFill && _showing == AdKind.None && _interstitialLoadIn <= 0f;

    /// <inheritdoc />
    public override void ShowRewardedVideoAd(string placementName, string? placementId)
    {
        if (!IsRewardedVideoAdAvailable(placementId))
        {
            // A video already on screen will close anyway; a close now would pass for that video's close.
            if (_showing != AdKind.Rewarded) _failedRewarded++;
            if (_showing == AdKind.None) Unfilled?.Invoke(true);
            return;
        }
        Begin(AdKind.Rewarded, RewardedSeconds);
        _rewardedLoadIn = float.PositiveInfinity;
    }

    /// <inheritdoc />
    public override void ShowInterstitial(string placementName, string? placementId)
    {
        if (!IsInterstitialAvailable(placementId))
        {
            _failedInterstitials++;
            if (_showing == AdKind.None) Unfilled?.Invoke(false);
            return;
        }
        Begin(AdKind.Interstitial, InterstitialSeconds);
        _interstitialLoadIn = float.PositiveInfinity;
    }

    /// <summary>The person closes the ad on screen now; a rewarded video closed before its end earns nothing.</summary>
    public void Close()
    {
        AdKind closing = _showing;
        if (closing == AdKind.None) return;
        _showing = AdKind.None;
        _rewardEarned = false;
        Closed?.Invoke();
        // The next ad of the kind starts loading once this one is gone.
        if (closing == AdKind.Rewarded)
        {
            _rewardedLoadIn = LoadSeconds;
            RaiseRewardedClosed(AdId());
        }
        else
        {
            _interstitialLoadIn = LoadSeconds;
            RaiseInterstitialClosed();
        }
    }

    /// <summary>Plays the ad on screen, loads the next ones, and reports the closes of ads that could not be shown.</summary>
    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        ReportFailedShows();
        if (_showing == AdKind.None)
        {
            _rewardedLoadIn -= dt;
            _interstitialLoadIn -= dt;
            return;
        }
        _remaining -= dt;
        if (_remaining > 0f) return;
        if (_showing == AdKind.Rewarded && !_rewardEarned)
        {
            _rewardEarned = true;
            RaiseRewarded(new PublisherReward("", "reward", 1));
        }
        // A reward handler may have closed the ad already.
        if (AutoClose && _showing != AdKind.None) Close();
    }

    private void Begin(AdKind kind, float seconds)
    {
        _showing = kind;
        _remaining = seconds;
        _playSeconds = seconds;
        _rewardEarned = false;
        _shownCount++;
        Opened?.Invoke(kind == AdKind.Rewarded);
    }

    private void ReportFailedShows()
    {
        // Taken before raising: a handler that asks again gets its answer on the next frame, not inside this loop.
        int rewarded = _failedRewarded, interstitials = _failedInterstitials;
        _failedRewarded = 0;
        _failedInterstitials = 0;
        for (int i = 0; i < rewarded; i++) RaiseRewardedClosed("");
        for (int i = 0; i < interstitials; i++) RaiseInterstitialClosed();
    }

    private string AdId() => "simulated-" + _shownCount;
}
