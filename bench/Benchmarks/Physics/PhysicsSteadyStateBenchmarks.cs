using BenchmarkDotNet.Attributes;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// The step benchmark's scene kept awake after it has settled into steady contact: the engine's step must not
/// allocate here (its pair records, event lists and scratch buffers are reused), beside Jitter's step alone on an
/// identical engine-built world and bare Jitter2 for reference.
/// </summary>
[MemoryDiagnoser]
public class PhysicsSteadyStateBenchmarks
{
    private EngineStepScene _engine = null!;
    private EngineStepScene _jitterOnly = null!;
    private BareJitterScene _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineStepScene(false);
        _engine.World.AllowSleeping = false;
        _jitterOnly = new EngineStepScene(false);
        _jitterOnly.World.AllowSleeping = false;
        _bare = new BareJitterScene(false);
        _bare.World.AllowDeactivation = false;
        for (int i = 0; i < 300; i++)
        {
            _engine.Step();
            _jitterOnly.Step();
            _bare.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _jitterOnly.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => _bare.Step();

    [Benchmark]
    public void EngineWorldJitterOnlyStep() => _jitterOnly.JitterOnlyStep();

    [Benchmark]
    public void EngineStep() => _engine.Step();
}
