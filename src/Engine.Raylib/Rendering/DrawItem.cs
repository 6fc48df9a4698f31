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

/// <summary>Sort keys of the 3D pass, as unsigned integers so sorting allocates nothing.</summary>
internal static class DrawOrder
{
    /// <summary>Opaque: by shader, then material (fewer state changes), then front to back (less overdraw).</summary>
    public static ulong OpaqueKey(ShaderKind kind, int materialKey, float depth) =>
        ((ulong)kind << 60) | ((ulong)(uint)(materialKey & 0x0FFFFFFF) << 32) | Sortable(depth);

    /// <summary>Transparent: back to front, then by sorting order.</summary>
    public static ulong TransparentKey(float depth, int sortingOrder) =>
        ((ulong)~Sortable(depth) << 32) | (uint)(sortingOrder ^ int.MinValue);

    // Float bits reordered so unsigned comparison matches numeric order, negatives included.
    private static uint Sortable(float f)
    {
        uint b = BitConverter.SingleToUInt32Bits(f);
        return (b & 0x80000000u) != 0 ? ~b : b | 0x80000000u;
    }
}
