using System.Numerics;

namespace Spellwright.Benchmarks.Rendering;

/// <summary>An axis-aligned box by centre and half size, for the bare Raylib loop's frustum tests.</summary>
internal readonly record struct BoxBounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>A box that any union replaces.</summary>
    public static BoxBounds Empty => new(Vector3.Zero, new Vector3(-1f));

    /// <summary>The engine's world bounds as a box.</summary>
    public static BoxBounds Of(Spellwright.Engine.Bounds b) => new(b.Center, b.Extents);

    /// <summary>A local box carried by a row-vector world matrix (the box around the moved box).</summary>
    public static BoxBounds Of(Spellwright.Engine.Bounds local, in Matrix4x4 world)
    {
        Vector3 c = Vector3.Transform(local.Center, world);
        Vector3 e = local.Extents;
        var ext = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return new BoxBounds(c, ext);
    }

    /// <summary>The smallest box holding both.</summary>
    public BoxBounds Union(BoxBounds other)
    {
        if (Extents.X < 0f) return other;
        Vector3 min = Vector3.Min(Center - Extents, other.Center - other.Extents);
        Vector3 max = Vector3.Max(Center + Extents, other.Center + other.Extents);
        return new BoxBounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>The same box in raylib's right-handed world (Z mirrored).</summary>
    public BoxBounds MirroredZ() => new(Center * new Vector3(1f, 1f, -1f), Extents);
}

/// <summary>The six planes of a row-vector view-projection (clip = point · M), for culling boxes.</summary>
internal readonly struct Planes
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    private Planes(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f) => (_l, _r, _b, _t, _n, _f) = (l, r, b, t, n, f);

    public static Planes Of(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Planes(c3 + c0, c3 - c0, c3 + c1, c3 - c1, c3 + c2, c3 - c2);
    }

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public bool Intersects(BoxBounds b) =>
        Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    private static bool Inside(Vector4 p, BoxBounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        return Vector3.Dot(n, b.Center) + p.W + Vector3.Dot(Vector3.Abs(n), b.Extents) >= 0f;
    }
}
