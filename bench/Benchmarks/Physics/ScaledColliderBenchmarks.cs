using BenchmarkDotNet.Attributes;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// One physics step while colliders of each kind change scale every step (a swelling head on a kinematic ragdoll, a
/// resting dynamic body, a static collider): the new sizes must reach the shapes without allocating.
/// </summary>
[MemoryDiagnoser]
public class ScaledColliderBenchmarks
{
    private ScaledColliderScene _scene = null!;

    [Params(ScaledColliderScene.Kind.Box, ScaledColliderScene.Kind.Sphere, ScaledColliderScene.Kind.Capsule, ScaledColliderScene.Kind.ConvexMesh)]
    public ScaledColliderScene.Kind Kind { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new ScaledColliderScene(Kind);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void ScaledStep() => _scene.Step();
}
