using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>Immediate draw requests for this frame on the engine current on this thread: instanced batches, meshes, quads.</summary>
/// <remarks>Requests made before the render phase are drawn in this frame; the matrices are copied at the call.</remarks>
public static class Graphics
{
    /// <summary>Largest number of instances in one batch (one draw call).</summary>
    public const int MaxInstances = 1023;

    /// <summary>Draws a sub-mesh once per matrix as one instanced batch.</summary>
    /// <exception cref="ArgumentOutOfRangeException">More than <see cref="MaxInstances"/> matrices, or no such sub-mesh.</exception>
    public static void DrawMeshInstanced(Mesh mesh, int subMesh, Material material, List<Matrix4x4> matrices, bool castShadows = false)
    {
        ArgumentNullException.ThrowIfNull(matrices);
        Queue(mesh, subMesh, material, CollectionsMarshal.AsSpan(matrices), matrices, castShadows);
    }

    /// <summary>Draws a sub-mesh once per matrix (the first <paramref name="count"/>, or all when −1) as one instanced batch.</summary>
    /// <exception cref="ArgumentOutOfRangeException">More than <see cref="MaxInstances"/> matrices, a count beyond the array, or no such sub-mesh.</exception>
    public static void DrawMeshInstanced(Mesh mesh, int subMesh, Material material, Matrix4x4[] matrices, int count = -1, bool castShadows = false)
    {
        ArgumentNullException.ThrowIfNull(matrices);
        if (count < -1 || count > matrices.Length)
            throw new ArgumentOutOfRangeException(nameof(count), $"Count {count} is outside the {matrices.Length} matrices given.");
        Queue(mesh, subMesh, material, matrices.AsSpan(0, count < 0 ? matrices.Length : count), matrices, castShadows);
    }

    /// <summary>Draws a sub-mesh once per matrix of a span as one instanced batch.</summary>
    public static void DrawMeshInstanced(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> matrices, bool castShadows = false) =>
        Queue(mesh, subMesh, material, matrices, null, castShadows);

    /// <summary>Draws a sub-mesh once with a local-to-world matrix.</summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0, int subMesh = 0, bool castShadows = true)
    {
        Check(mesh, subMesh, material);
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layers are 0 to 31, got {layer}.");
        GameEngine.Require().Rendering.Queue.AddMesh(new MeshDraw(mesh, subMesh, material, matrix, layer, castShadows));
    }

    /// <summary>Draws camera-facing quads (particles) with a particle material, in the given order.</summary>
    public static void DrawBillboards(Material material, ReadOnlySpan<BillboardInstance> quads)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (quads.IsEmpty) return;
        GameEngine.Require().Rendering.Queue.AddBillboards(material, quads);
    }

    private static void Queue(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> matrices, object? source, bool castShadows)
    {
        Check(mesh, subMesh, material);
        if (matrices.Length > MaxInstances)
            throw new ArgumentOutOfRangeException(nameof(matrices), $"One instanced batch draws at most {MaxInstances} instances, got {matrices.Length}; split it into several batches.");
        if (matrices.IsEmpty) return;
        GameEngine.Require().Rendering.Queue.AddInstanced(mesh, subMesh, material, matrices, source, castShadows);
    }

    private static void Check(Mesh mesh, int subMesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if ((uint)subMesh >= (uint)mesh.SubMeshCount)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{mesh.Name}' has {mesh.SubMeshCount} sub-meshes, asked for {subMesh}.");
    }
}
