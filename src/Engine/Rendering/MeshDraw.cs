using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>One mesh drawn once this frame by <see cref="Graphics.DrawMesh"/>.</summary>
public readonly struct MeshDraw(Mesh mesh, int subMesh, Material material, Matrix4x4 matrix, int layer, bool castShadows)
{
    /// <summary>The mesh.</summary>
    public Mesh Mesh { get; } = mesh;
    /// <summary>The sub-mesh drawn.</summary>
    public int SubMesh { get; } = subMesh;
    /// <summary>The material.</summary>
    public Material Material { get; } = material;
    /// <summary>Local to world.</summary>
    public Matrix4x4 Matrix { get; } = matrix;
    /// <summary>Layer for the cameras' culling masks.</summary>
    public int Layer { get; } = layer;
    /// <summary>True when it casts shadows.</summary>
    public bool CastShadows { get; } = castShadows;
}
