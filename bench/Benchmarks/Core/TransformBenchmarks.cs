/*
 * Times reading a world position at the end of a 20-link chain, with nothing moved and after
 * shifting the root; both benchmarks share the chain Setup builds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;

namespace Spellwright.Benchmarks.Core;

/// <summary>World position of a leaf 20 levels deep: after a change at the root, and when nothing changed.</summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private GameEngine _engine = null!;
    private Transform _root = null!;
    private Transform _leaf = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _root = new GameObject("root").Transform;
        Transform t = _root;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject($"n{i}", t);
            go.Transform.LocalPosition = Vector3.UnitY;
            // The turn is about Y and the offset lies along Y, so the leaf stays straight above
            // the root, 20 units up, while each level still has a rotation to combine.
            go.Transform.LocalRotation = Rotations.Euler(0, 5, 0);
            t = go.Transform;
        }
        _leaf = t;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public Vector3 LeafPositionCached() => _leaf.Position;

    [Benchmark]
    public Vector3 LeafPositionAfterRootChange()
    {
        // Growing _x hands the root a new position on each call.
        _x += 0.001f;
        _root.LocalPosition = new Vector3(_x, 0, 0);
        return _leaf.Position;
    }
}
