/*
 * Measures one whole engine tick over a fixed population that Setup creates once: plain updaters,
 * coroutine loops and parents that move a child.
 */
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;

namespace Spellwright.Benchmarks.Core;

/// <summary>A steady frame of 10,000 behaviours, 200 running routines and 100 moving transforms: it must allocate nothing.</summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        CoreWorld.Spinners(10_000);
        for (int i = 0; i < 200; i++) new GameObject($"l{i}").AddComponent<Looper>();
        for (int i = 0; i < 100; i++)
        {
            var parent = new GameObject($"m{i}");
            parent.AddComponent<Mover>();
            new GameObject("child", parent.Transform);
        }
        // Ten frames, about 0.17 s, let the Start hooks run and the 0.05 s waits come round, so
        // that first-time work falls outside the measurement.
        for (int i = 0; i < 10; i++) _engine.Tick(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void SteadyFrame() => _engine.Tick(1 / 60f);
}
