using Spellwright.Engine;

namespace Spellwright.Game.Telemetry;

/// <summary>Builds the analytics object of a scene: the journal provider, the silent debug provider and <see cref="Analytics"/>.</summary>
public static class AnalyticsSetup
{
    /// <summary>
    /// Creates an object holding a <see cref="GaAnalyticsProvider"/>, a plain <see cref="AnalyticsProviderBase"/> as the
    /// debug provider and an <see cref="Analytics"/> over <paramref name="model"/>.
    /// </summary>
    /// <remarks>
    /// The object is kept inactive while it is put together, so <see cref="Analytics"/> is created (and loads its
    /// model and reports the launch) with its fields already set, inside a scene builder or outside one.
    /// </remarks>
    public static Analytics Create(AnalyticsModel model, bool debug = false, string name = "Analytics", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        GameObject go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.SetActive(false);
        var provider = go.AddComponent<GaAnalyticsProvider>();
        var debugProvider = go.AddComponent<AnalyticsProviderBase>();
        var analytics = go.AddComponent<Analytics>();
        analytics.Model = model;
        analytics.ProviderBase = provider;
        analytics.DebugProviderBase = debugProvider;
        analytics.Debug = debug;
        go.SetActive(true);
        return analytics;
    }
}
