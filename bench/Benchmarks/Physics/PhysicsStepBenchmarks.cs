using BenchmarkDotNet.Attributes;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// One physics step of 8 ragdolls (11 bodies each) and 60 shatter pieces: the engine's step (sync, Jitter, transforms,
/// contact hooks) against the same bodies stepped by bare Jitter2, and against Jitter's step alone in the engine's own
/// world (same bodies, same motion: the difference is the engine's work). Every iteration runs 200 steps from a fresh
/// scene, so the figure is the mean over falling, breaking apart and settling.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private EngineStepScene? _engine;
    private BareJitterScene? _bare;

    /// <summary>Jitter's worker threads on or off.</summary>
    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [IterationSetup(Target = nameof(EngineStep))]
    public void SetupEngine() => _engine = new EngineStepScene(MultiThreaded);

    [IterationCleanup(Target = nameof(EngineStep))]
    public void CleanupEngine() => _engine?.Dispose();

    [IterationSetup(Target = nameof(EngineWorldJitterOnlyStep))]
    public void SetupJitterOnly() => _engine = new EngineStepScene(MultiThreaded);

    [IterationCleanup(Target = nameof(EngineWorldJitterOnlyStep))]
    public void CleanupJitterOnly() => _engine?.Dispose();

    [IterationSetup(Target = nameof(BareJitterStep))]
    public void SetupBare() => _bare = new BareJitterScene(MultiThreaded);

    [IterationCleanup(Target = nameof(BareJitterStep))]
    public void CleanupBare() => _bare?.Dispose();

    [Benchmark(Baseline = true)]
    [InvocationCount(StepScene.StepsPerIteration, 1)]
    public void BareJitterStep() => _bare!.Step();

    [Benchmark]
    [InvocationCount(StepScene.StepsPerIteration, 1)]
    public void EngineWorldJitterOnlyStep() => _engine!.JitterOnlyStep();

    [Benchmark]
    [InvocationCount(StepScene.StepsPerIteration, 1)]
    public void EngineStep() => _engine!.Step();
}
