using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Ads;

/// <summary>
/// The advertising facade the game talks to: picks the provider, paces interstitials on the wall clock and re-raises
/// the provider's events. One per scene, found by type.
/// </summary>
/// <remarks>
/// Users subscribe to <see cref="RewardedShownEvent"/> or <see cref="InterstitialShownEvent"/> for one request, then
/// ask. An interstitial is shown at most once per <see cref="InterstitialPeriodSec"/>, counted from each request made
/// to the provider, and never during the first period after creation; a request that is not shown raises
/// <see cref="InterstitialShownEvent"/> at once, so the waiting caller goes on. Without a provider (a scene set up
/// wrongly, logged at creation) no rewarded video is available and every interstitial request is released at once.
/// </remarks>
public class Rewarded : Behaviour
{
    /// <summary>Use <see cref="DebugProvider"/> in place of <see cref="Provider"/>; must be off in a shipped game.</summary>
    [Assert(AssertionConditionType.False)]
    public bool Debug;

    /// <summary>Minimum seconds between two interstitials, and the wait after creation before the first.</summary>
    public int InterstitialPeriodSec = 45;

    /// <summary>The provider in use.</summary>
    public AdProviderBase? Provider;

    /// <summary>The provider used when <see cref="Debug"/> is set: a plain <see cref="AdProviderBase"/>.</summary>
    public AdProviderBase? DebugProvider;

    [NonSerialized] private DateTime nextInterstitialIn;
    [NonSerialized] private AdProviderBase? _subscribed;
    [NonSerialized] private Action<bool>? _onRewarded;
    [NonSerialized] private Action? _onInterstitial;

    /// <summary>A rewarded video ended; true when the reward was earned.</summary>
    public event Action<bool>? RewardedShownEvent;

    /// <summary>An interstitial ended, or none was shown for the request.</summary>
    public event Action? InterstitialShownEvent;

    /// <summary>The earliest moment the next interstitial may be shown (wall clock).</summary>
    public DateTime NextInterstitialIn => nextInterstitialIn;

    /// <summary>Picks the provider, starts it, subscribes to it and starts the first interstitial period.</summary>
    protected override void Awake()
    {
        if (Debug) Provider = DebugProvider;
        if (Provider.IsAlive())
        {
            Provider.Init();
            _onRewarded ??= OnProviderRewarded;
            _onInterstitial ??= OnProviderInterstitial;
            Provider.RewardedVideoAdShownEvent += _onRewarded;
            Provider.InterstitialAdShownEvent += _onInterstitial;
            _subscribed = Provider;
        }
        else
        {
            Spellwright.Engine.Debug.LogError(
                $"{nameof(Rewarded)} on '{Name}' has no {(Debug ? nameof(DebugProvider) : nameof(Provider))}: no ads will be shown.");
        }
        nextInterstitialIn = Clock.Now.AddSeconds(InterstitialPeriodSec);
    }

    /// <summary>Drops the subscriptions to the provider.</summary>
    protected override void OnDestroy()
    {
        if (_subscribed is null) return;
        _subscribed.RewardedVideoAdShownEvent -= _onRewarded;
        _subscribed.InterstitialAdShownEvent -= _onInterstitial;
        _subscribed = null;
    }

    /// <summary>Asks the provider for a rewarded video; <see cref="RewardedShownEvent"/> follows when it ends.</summary>
    public void ShowRewarded()
    {
        if (Provider.IsAlive()) Provider.ShowRewarded();
    }

    /// <summary>
    /// Shows an interstitial when one is due and available (and starts the next period); otherwise raises
    /// <see cref="InterstitialShownEvent"/> at once.
    /// </summary>
    public void ShowInterstitial()
    {
        if (IsInterstitialAvailable() && Provider.IsAlive())
        {
            nextInterstitialIn = Clock.Now.AddSeconds(InterstitialPeriodSec);
            Provider.ShowInterstitial();
            return;
        }
        InterstitialShownEvent?.Invoke();
    }

    /// <summary>Shows a banner through the provider (no provider of this game shows one).</summary>
    public void ShowBanner()
    {
        if (Provider.IsAlive()) Provider.ShowBanner();
    }

    /// <summary>True when the provider has a rewarded video now.</summary>
    public virtual bool IsRewardedAvailable() => Provider.IsAlive() && Provider.IsRewardedAvailable();

    /// <summary>False until the period since the last interstitial (or since creation) is over; then the provider's answer.</summary>
    public virtual bool IsInterstitialAvailable() =>
        Clock.Now >= nextInterstitialIn && Provider.IsAlive() && Provider.IsInterstitialAvailable();

    private void OnProviderRewarded(bool shown) => RewardedShownEvent?.Invoke(shown);

    private void OnProviderInterstitial() => InterstitialShownEvent?.Invoke();
}
