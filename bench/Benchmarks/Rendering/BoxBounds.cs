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
