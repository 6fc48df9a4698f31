namespace Spellwright.Engine.Rendering;

/// <summary>One instanced batch queued by <c>Graphics.DrawMeshInstanced</c>.</summary>
public readonly struct InstancedDraw(Mesh mesh, int subMesh, Material material, int start, int count, object? source, bool castShadows)
{
    /// <summary>The mesh drawn once per matrix.</summary>
    public Mesh Mesh { get; } = mesh;
    /// <summary>The sub-mesh drawn.</summary>
    public int SubMesh { get; } = subMesh;
    /// <summary>The material.</summary>
    public Material Material { get; } = material;
    /// <summary>First matrix in <see cref="DrawQueue.Matrices"/>.</summary>
    public int Start { get; } = start;
    /// <summary>Number of instances (1 to 1023).</summary>
    public int Count { get; } = count;
    /// <summary>The list or array the matrices came from (lets a backend keep their upload while they do not change); null for a span.</summary>
    public object? Source { get; } = source;
    /// <summary>True when the instances cast shadows.</summary>
    public bool CastShadows { get; } = castShadows;
}
