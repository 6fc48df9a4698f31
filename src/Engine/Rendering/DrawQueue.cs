using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>Draws requested by code for one frame (instanced batches, single meshes, quads); buffers are kept and reused.</summary>
public sealed class DrawQueue
{
    private readonly List<InstancedDraw> _instanced = new(16);
    private readonly List<MeshDraw> _meshes = new(16);
    private readonly List<BillboardDraw> _billboardDraws = new(8);
    private Matrix4x4[] _matrices = new Matrix4x4[2048];
    private int _matrixCount;
    private BillboardInstance[] _billboards = new BillboardInstance[1024];
    private int _billboardCount;

    /// <summary>Instanced batches in call order.</summary>
    public ReadOnlySpan<InstancedDraw> Instanced => CollectionsMarshal.AsSpan(_instanced);
    /// <summary>Single meshes in call order.</summary>
    public ReadOnlySpan<MeshDraw> Meshes => CollectionsMarshal.AsSpan(_meshes);
    /// <summary>Runs of quads in call order.</summary>
    public ReadOnlySpan<BillboardDraw> BillboardDraws => CollectionsMarshal.AsSpan(_billboardDraws);
    /// <summary>The copied instance matrices of every batch.</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => _matrices.AsSpan(0, _matrixCount);
    /// <summary>The copied quads of every run.</summary>
    public ReadOnlySpan<BillboardInstance> Billboards => _billboards.AsSpan(0, _billboardCount);

    /// <summary>Forgets everything, keeping the buffers.</summary>
    public void Clear()
    {
        _instanced.Clear();
        _meshes.Clear();
        _billboardDraws.Clear();
        _matrixCount = 0;
        _billboardCount = 0;
    }

    internal void AddInstanced(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> matrices, object? source, bool castShadows)
    {
        int start = Reserve(ref _matrices, ref _matrixCount, matrices.Length);
        matrices.CopyTo(_matrices.AsSpan(start));
        _instanced.Add(new InstancedDraw(mesh, subMesh, material, start, matrices.Length, source, castShadows));
    }

    internal void AddMesh(in MeshDraw draw) => _meshes.Add(draw);

    internal void AddBillboards(Material material, ReadOnlySpan<BillboardInstance> quads)
    {
        int start = Reserve(ref _billboards, ref _billboardCount, quads.Length);
        quads.CopyTo(_billboards.AsSpan(start));
        _billboardDraws.Add(new BillboardDraw(material, start, quads.Length));
    }

    private static int Reserve<T>(ref T[] buffer, ref int count, int more)
    {
        int start = count;
        if (count + more > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, count + more));
        count += more;
        return start;
    }
}
