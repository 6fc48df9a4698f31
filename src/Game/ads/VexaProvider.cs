using Spellwright.Engine;

namespace Spellwright.Game.Ads;

/// <summary>The provider over the publisher SDK: shows the SDK's ads for the default placement and reports their ends.</summary>
/// <remarks>
/// A video watched to the end reaches the events twice: <c>true</c> when the SDK reports the reward, then
/// <c>false</c> when it reports the close; a video closed early gives only the <c>false</c>. The SDK is
/// <see cref="Sdk"/>, or the one in the loaded scenes when that is empty. Without any SDK nothing is available and an
/// interstitial asked for is reported ended at once, so nobody waits for an ad that cannot come.
/// </remarks>
public class VexaProvider : AdProviderBase
{
    /// <summary>The publisher SDK this provider drives; empty: the one found in the loaded scenes at <see cref="Init"/>.</summary>
    public PublisherSdk? Sdk;

    [NonSerialized] private PublisherSdk? _subscribed;
    [NonSerialized] private Action<PublisherReward>? _onRewarded;
    [NonSerialized] private Action<string>? _onRewardedClosed;
    [NonSerialized] private Action? _onInterstitialClosed;

    /// <summary>Finds the SDK and subscribes to its three events, once for the provider's life.</summary>
    public override void Init()
    {
        if (!Sdk.IsAlive())
            Sdk = FindObjectOfType<PublisherSdk>();
        if (!Sdk.IsAlive())
        {
            Debug.LogError($"{nameof(VexaProvider)} on '{Name}' has no publisher SDK: no ads will be shown.");
            return;
        }
        if (ReferenceEquals(_subscribed, Sdk)) return;
        Unsubscribe();
        _onRewarded ??= _ => OnRewardedShown(true);
        _onRewardedClosed ??= _ => OnRewardedShown(false);
        _onInterstitialClosed ??= OnInterstitialShown;
        Sdk.onRewardedVideoAdRewardedEvent += _onRewarded;
        Sdk.onRewardedVideoAdClosedEvent += _onRewardedClosed;
        Sdk.onInterstitialAdClosedEvent += _onInterstitialClosed;
        _subscribed = Sdk;
    }

    /// <summary>Asks the SDK for a rewarded video for the default placement.</summary>
    public override void ShowRewarded()
    {
        if (Sdk.IsAlive()) Sdk.ShowRewardedVideoAd("", null);
    }

    /// <summary>Asks the SDK for an interstitial for the default placement; without an SDK reports it ended at once.</summary>
    public override void ShowInterstitial()
    {
        if (Sdk.IsAlive()) Sdk.ShowInterstitial("", null);
        else OnInterstitialShown();
    }

    /// <summary>The SDK's answer for the default placement; false without an SDK.</summary>
    public override bool IsRewardedAvailable() => Sdk.IsAlive() && Sdk.IsRewardedVideoAdAvailable(null);

    /// <summary>The SDK's answer for the default placement; false without an SDK.</summary>
    public override bool IsInterstitialAvailable() => Sdk.IsAlive() && Sdk.IsInterstitialAvailable(null);

    /// <summary>Drops the subscriptions, so a destroyed provider is never called.</summary>
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed is null) return;
        _subscribed.onRewardedVideoAdRewardedEvent -= _onRewarded;
        _subscribed.onRewardedVideoAdClosedEvent -= _onRewardedClosed;
        _subscribed.onInterstitialAdClosedEvent -= _onInterstitialClosed;
        _subscribed = null;
    }
}
