using System.Numerics;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>The six planes of a view-projection (row-vector clip = world · M), for culling boxes.</summary>
internal struct Frustum
{
    private Vector4 _l, _r, _b, _t, _n, _f;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { _l = c3 + c0, _r = c3 - c0, _b = c3 + c1, _t = c3 - c1, _n = c3 + c2, _f = c3 - c2 };
    }

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b) =>
        Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    private static bool Inside(Vector4 p, in Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        float d = Vector3.Dot(n, b.Center) + p.W;
        float r = Vector3.Dot(Vector3.Abs(n), b.Extents);
        return d + r >= 0f;
    }
}
