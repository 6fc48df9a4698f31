using Spellwright.Engine;

namespace Spellwright.Game.Ads;

/// <summary>Builds the advertising object of a scene: the publisher SDK, both providers and <see cref="Rewarded"/>.</summary>
public static class AdsSetup
{
    /// <summary>
    /// Creates an object holding a <see cref="SimulatedPublisherSdk"/> (without fill for <see cref="AdNetwork.NoFill"/>),
    /// a <see cref="VexaProvider"/> over it, a plain <see cref="AdProviderBase"/> as the debug provider and a
    /// <see cref="Rewarded"/> that uses the debug provider only for <see cref="AdNetwork.Debug"/>.
    /// </summary>
    /// <remarks>
    /// The object is kept inactive while it is put together, so <see cref="Rewarded"/> is created with its providers
    /// already set, inside a scene builder or outside one.
    /// </remarks>
    public static Rewarded Create(AdNetwork network, string name = "Ads", Transform? parent = null)
    {
        GameObject go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.SetActive(false);
        var sdk = go.AddComponent<SimulatedPublisherSdk>();
        sdk.HasFill = network != AdNetwork.NoFill;
        var provider = go.AddComponent<VexaProvider>();
        provider.Sdk = sdk;
        var debugProvider = go.AddComponent<AdProviderBase>();
        var rewarded = go.AddComponent<Rewarded>();
        rewarded.Provider = provider;
        rewarded.DebugProvider = debugProvider;
        rewarded.Debug = network == AdNetwork.Debug;
        go.SetActive(true);
        return rewarded;
    }
}
