using BenchmarkDotNet.Attributes;
using Spellwright.Engine;

namespace Spellwright.Benchmarks.Core;

/// <summary>Cost of calling Update on 10,000 behaviours through the engine, against a hand-written loop.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private GameEngine _engine = null!;
    private List<Spin> _spinners = null!;
    private List<Component> _asComponents = null!;
    private GameEngine _idleEngine = null!;
    private GameEngine _emptyEngine = null!;
    private GameEngine _mixedEngine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _emptyEngine = new GameEngine();
        _emptyEngine.Tick(1 / 60f);

        _idleEngine = new GameEngine();
        for (int i = 0; i < 10_000; i++) new GameObject($"i{i}").AddComponent<Inert>();
        _idleEngine.Tick(1 / 60f);

        // Two types taking turns: every run is one component long, the worst case for runs of one type.
        _mixedEngine = new GameEngine();
        for (int i = 0; i < 10_000; i++)
        {
            var go = new GameObject($"m{i}");
            if ((i & 1) == 0) go.AddComponent<Spin>();
            else go.AddComponent<OtherSpin>();
        }
        _mixedEngine.Tick(1 / 60f);

        _engine = new GameEngine();
        _spinners = CoreWorld.Spinners(10_000);
        _asComponents = [.. _spinners];
        _engine.Tick(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _idleEngine.Dispose();
        _emptyEngine.Dispose();
        _mixedEngine.Dispose();
    }

    /// <summary>The baseline: the work of Update (its body, called directly on the sealed type) in a plain loop.</summary>
    [Benchmark(Baseline = true)]
    public void HandWrittenLoop()
    {
        List<Spin> list = _spinners;
        for (int i = 0; i < list.Count; i++) list[i].Step();
    }

    /// <summary>
    /// The same loop through the base type and the engine's trampoline to the protected hook, as any loop over mixed
    /// behaviours must call it (no devirtualisation).
    /// </summary>
    [Benchmark]
    public void HandWrittenVirtualLoop()
    {
        List<Component> list = _asComponents;
        for (int i = 0; i < list.Count; i++) list[i].InvokeUpdate();
    }

    /// <summary>Only the engine's Update walk over the same 10,000 behaviours, without the rest of the frame.</summary>
    [Benchmark]
    public void EngineUpdateWalk() => _engine.Lifecycle.Walk<UpdateHook>(_engine.Lifecycle.UpdateList);

    /// <summary>The Update walk over 10,000 behaviours of two types in turn (runs of one).</summary>
    [Benchmark]
    public void EngineUpdateWalkAlternatingTypes() => _mixedEngine.Lifecycle.Walk<UpdateHook>(_mixedEngine.Lifecycle.UpdateList);

    /// <summary>A whole engine frame with 10,000 updating behaviours.</summary>
    [Benchmark]
    public void EngineFrame10kUpdates() => _engine.Tick(1 / 60f);

    /// <summary>A whole engine frame with 10,000 components that override no hook.</summary>
    [Benchmark]
    public void EngineFrame10kIdle() => _idleEngine.Tick(1 / 60f);

    /// <summary>A whole engine frame with nothing in it: the fixed cost of a frame.</summary>
    [Benchmark]
    public void EngineFrameEmpty() => _emptyEngine.Tick(1 / 60f);
}

/// <summary>A second updating type, the same work as <see cref="Spin"/>.</summary>
public sealed class OtherSpin : Behaviour
{
    public float Angle;
    protected override void Update() => Angle += 0.5f;
}
