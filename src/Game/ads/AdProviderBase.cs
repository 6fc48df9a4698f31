using Spellwright.Engine;

namespace Spellwright.Game.Ads;

/// <summary>
/// One advertising back end, turned into two events. The plain class is the debug provider: it answers at once, as if
/// every advertisement had been watched to the end.
/// </summary>
/// <remarks>
/// Subclasses drive a real back end (see <see cref="VexaProvider"/>) and report what it tells them through
/// <see cref="OnRewardedShown"/> and <see cref="OnInterstitialShown"/>. Main thread only.
/// </remarks>
public class AdProviderBase : Behaviour
{
    /// <summary>A rewarded video ended; true when the reward was earned.</summary>
    public event Action<bool>? RewardedVideoAdShownEvent;

    /// <summary>An interstitial ended.</summary>
    public event Action? InterstitialAdShownEvent;

    /// <summary>Prepares the back end; nothing in the base.</summary>
    public virtual void Init() { }

    /// <summary>Hides the banner; no provider of this game shows banners.</summary>
    public virtual void HideBanner() { }

    /// <summary>Shows a banner; no provider of this game shows banners.</summary>
    public virtual void ShowBanner() { }

    /// <summary>Shows a rewarded video. The base reports it watched, at once, when one is available.</summary>
    public virtual void ShowRewarded()
    {
        if (IsRewardedAvailable())
            RewardedVideoAdShownEvent?.Invoke(true);
    }

    /// <summary>Shows an interstitial. The base reports it ended, at once, when one is available.</summary>
    public virtual void ShowInterstitial()
    {
        if (IsInterstitialAvailable())
            OnInterstitialShown();
    }

    /// <summary>True when a rewarded video can be shown now; always in the base.</summary>
    public virtual bool IsRewardedAvailable() => true;

    /// <summary>True when an interstitial can be shown now; always in the base.</summary>
    public virtual bool IsInterstitialAvailable() => true;

    /// <summary>Reports the end of a rewarded video: <paramref name="shown"/> is true when the reward was earned.</summary>
    public virtual void OnRewardedShown(bool shown) => RewardedVideoAdShownEvent?.Invoke(shown);

    /// <summary>Reports the end of an interstitial.</summary>
    public virtual void OnInterstitialShown() => InterstitialAdShownEvent?.Invoke();
}
