/*
 * Bundles an engine, its Raylib window and the built showcase scene into one disposable unit,
 * giving both frame loops the same starting point. The scene builder is handed no engine, so it is
 * called only once the engine and host exist.
 */
using Spellwright.App.Showcase;
using Spellwright.Engine;
using Spellwright.Engine.Raylib.Host;

namespace Spellwright.Benchmarks.Rendering;

/// <summary>The benchmark's showcase scene (60 lit meshes with shadows, 2,000 blades, 500 particles, 100 UI elements) in a 540×960 window.</summary>
internal sealed class ShowcaseWindow : IDisposable
{
    public ShowcaseWindow()
    {
        Engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-bench"), ScreenWidth = 540, ScreenHeight = 960 });
        Engine.Log.Sink = null;
        // No vsync and no target rate, so frame times reflect work instead of waiting.
        Host = RaylibHost.Open(Engine, new WindowOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, HighDpi = false, Mute = true, Title = "Showcase benchmark" });
        Scene = ShowcaseScene.Build(ShowcaseSetup.Benchmark);
    }

    public GameEngine Engine { get; }
    public RaylibHost Host { get; }
    public ShowcaseScene.Handles Scene { get; }

    public void Dispose()
    {
        // The host was opened over the engine, so it is released first.
        Host.Dispose();
        Engine.Dispose();
    }
}
