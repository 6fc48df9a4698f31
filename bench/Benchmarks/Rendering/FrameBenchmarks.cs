using BenchmarkDotNet.Attributes;

namespace Spellwright.Benchmarks.Rendering;

/// <summary>
/// One rendered frame of the showcase benchmark scene through the engine and its Raylib backend, and of the same scene
/// drawn by a bare Raylib-cs loop. Needs a display (run under xvfb-run). The allocation column is the engine's per-frame
/// allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class ShowcaseFrameBenchmark
{
    private ShowcaseWindow? _window;

    [GlobalSetup]
    public void Setup()
    {
        _window = new ShowcaseWindow();
        _window.Host.Run(120);
    }

    [Benchmark(Description = "Engine frame (showcase, 540x960)")]
    public bool EngineFrame() => _window!.Host.StepFrame();

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();
}

/// <summary>The bare Raylib-cs baseline of <see cref="ShowcaseFrameBenchmark"/>.</summary>
[MemoryDiagnoser]
public class BareRaylibFrameBenchmark
{
    private ShowcaseWindow? _window;
    private BareRaylibScene? _scene;

    [GlobalSetup]
    public void Setup()
    {
        _window = new ShowcaseWindow();
        _window.Host.Run(3);
        _scene = new BareRaylibScene(_window);
        for (int i = 0; i < 120; i++) _scene.Frame();
    }

    [Benchmark(Baseline = true, Description = "Bare Raylib-cs frame (same scene)")]
    public void BareFrame() => _scene!.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene?.Dispose();
        _window?.Dispose();
    }
}
