using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.Rendering.Slicing;

namespace Spellwright.Benchmarks.Meshes;

/// <summary>Cutting a 500-triangle mesh with a reused cutter, as the mesh slicer component does.</summary>
[MemoryDiagnoser]
public class MeshSlicingBenchmarks
{
    private Mesh _sphere = null!;
    private Mesh _faceted = null!;
    private MeshCutter _cutter = null!;
    private Mesh _positive = null!;
    private Mesh _negative = null!;
    private readonly Plane _tilted = new(Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)), -0.1f);
    private readonly Plane _missing = new(Vector3.UnitY, -5f);

    [GlobalSetup]
    public void Setup()
    {
        // 25 segments, 11 rings: 2·25 + 2·25·9 = 500 triangles.
        _sphere = Primitives.Sphere(1f, 25, 11, Color.White);
        // Flat shading: every triangle has its own vertices, so the cut welds by position.
        _faceted = Primitives.Sphere(1f, 25, 11, Color.White, smooth: false);
        if (_sphere.IndexCount != 1500 || _faceted.IndexCount != 1500)
            throw new InvalidOperationException("The benchmark meshes must have 500 triangles.");
        _cutter = new MeshCutter(256);
        _positive = new Mesh();
        _negative = new Mesh();
        // Grow the buffers once, as a game would on its first cut.
        _cutter.SliceMesh(_sphere, _tilted);
        _cutter.SliceMesh(_faceted, _tilted);
        _cutter.PositiveMesh.FillMesh(_positive);
        _cutter.NegativeMesh.FillMesh(_negative);
    }

    /// <summary>Cut only: both halves with their caps, in the cutter's buffers.</summary>
    [Benchmark(Baseline = true)]
    public bool Slice() => _cutter.SliceMesh(_sphere, _tilted);

    /// <summary>Cut of a mesh whose triangles share no vertices.</summary>
    [Benchmark]
    public bool SliceFaceted() => _cutter.SliceMesh(_faceted, _tilted);

    /// <summary>Cut and rebuild both halves as meshes (with tangents), what a slice costs end to end.</summary>
    [Benchmark]
    public int SliceAndFill()
    {
        _cutter.SliceMesh(_sphere, _tilted);
        _cutter.PositiveMesh.FillMesh(_positive);
        _cutter.NegativeMesh.FillMesh(_negative);
        return _positive.VertexCount + _negative.VertexCount;
    }

    /// <summary>A plane that misses the mesh.</summary>
    [Benchmark]
    public bool Miss() => _cutter.SliceMesh(_sphere, _missing);
}
