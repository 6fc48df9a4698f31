using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>One draw of the frame's 3D pass: a sub-mesh with a material at a place (or an instanced batch).</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;
    public Bounds Bounds;
    /// <summary>Distance from the eye along its forward axis (for sorting).</summary>
    public float Depth;
    public ShaderKind Kind;
    public int MaterialKey;
    public int SortingOrder;
    public bool CastShadows;
    public bool ReceiveShadows;
    public bool Transparent;
    /// <summary>Index into the frame's instanced batches, or −1 for a single draw.</summary>
    public int Instanced;
    public int Layer;
}

/// <summary>Opaque order: by shader, then material (fewer state changes), then front to back (less overdraw).</summary>
internal readonly struct OpaqueOrder : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b)
    {
        int c = a.Kind.CompareTo(b.Kind);
        if (c != 0) return c;
        c = a.MaterialKey.CompareTo(b.MaterialKey);
        if (c != 0) return c;
        return a.Depth.CompareTo(b.Depth);
    }
}

/// <summary>Transparent order: back to front, then by sorting order.</summary>
internal readonly struct TransparentOrder : IComparer<DrawItem>
{
    public int Compare(DrawItem a, DrawItem b)
    {
        int c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.SortingOrder.CompareTo(b.SortingOrder);
    }
}
