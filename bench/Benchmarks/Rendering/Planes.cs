using System.Numerics;

namespace Spellwright.Benchmarks.Rendering;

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
