using Spellwright.Engine;

namespace Spellwright.Game.Ads;

/// <summary>
/// The publisher's advertising SDK as the game uses it: two show operations, two availability queries for a
/// placement, and three events. <see cref="VexaProvider"/> drives it.
/// </summary>
/// <remarks>
/// The contract every implementation keeps: for a rewarded video watched to the end the reward is reported before the
/// close, since screens act on the first notification they receive; every interstitial asked for is followed by a
/// close, also when it could not be shown, since the level change waits for it. The event names are the SDK's own.
/// Main thread only; events are raised from the SDK's frame update or from the show calls.
/// </remarks>
public abstract class PublisherSdk : Behaviour
{
    /// <summary>A rewarded video was watched to the end; comes before its close.</summary>
    public event Action<PublisherReward>? onRewardedVideoAdRewardedEvent;

    /// <summary>A rewarded video was closed (watched or not); the argument names the ad.</summary>
    public event Action<string>? onRewardedVideoAdClosedEvent;

    /// <summary>An interstitial was closed, or could not be shown.</summary>
    public event Action? onInterstitialAdClosedEvent;

    /// <summary>Shows a rewarded video for a placement (empty name and no id: the default placement).</summary>
    public abstract void ShowRewardedVideoAd(string placementName, string? placementId);

    /// <summary>Shows an interstitial for a placement (empty name and no id: the default placement).</summary>
    public abstract void ShowInterstitial(string placementName, string? placementId);

    /// <summary>True when a rewarded video is loaded for the placement (no id: the default placement) and none is on screen.</summary>
    public abstract bool IsRewardedVideoAdAvailable(string? placementId);

    /// <summary>True when an interstitial is loaded for the placement (no id: the default placement) and no ad is on screen.</summary>
    public abstract bool IsInterstitialAvailable(string? placementId);

    /// <summary>Raises <see cref="onRewardedVideoAdRewardedEvent"/>.</summary>
    protected void RaiseRewarded(PublisherReward reward) => onRewardedVideoAdRewardedEvent?.Invoke(reward);

    /// <summary>Raises <see cref="onRewardedVideoAdClosedEvent"/>.</summary>
    protected void RaiseRewardedClosed(string adId) => onRewardedVideoAdClosedEvent?.Invoke(adId);

    /// <summary>Raises <see cref="onInterstitialAdClosedEvent"/>.</summary>
    protected void RaiseInterstitialClosed() => onInterstitialAdClosedEvent?.Invoke();
}
