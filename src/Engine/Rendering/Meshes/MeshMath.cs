using System.Numerics;

namespace Spellwright.Engine.Rendering.Meshes;

/// <summary>Small vector helpers shared by the mesh code.</summary>
internal static class MeshMath
{
    /// <summary>A unit vector perpendicular to the unit vector <paramref name="n"/>, chosen stably from the axis least aligned with it.</summary>
    public static Vector3 AnyPerpendicular(Vector3 n)
    {
        Vector3 axis = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return NormalizeOr(Vector3.Cross(axis, n), Vector3.UnitZ);
    }

    /// <summary>The unit vector along <paramref name="v"/>, or <paramref name="fallback"/> when it has no usable length.</summary>
    public static Vector3 NormalizeOr(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-20f && float.IsFinite(len) ? v / len : fallback;
    }

    /// <summary>Transforms a normal by a normal matrix (see <see cref="NormalMatrix"/>), renormalised.</summary>
    public static Vector3 TransformNormal(Vector3 n, in Matrix4x4 inverseTranspose) =>
        NormalizeOr(Vector3.TransformNormal(n, inverseTranspose), n);

    /// <summary>The inverse transpose of a matrix, for transforming normals; the identity when the matrix is singular.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inv))
            return Matrix4x4.Identity;
        return Matrix4x4.Transpose(inv);
    }

    /// <summary>Whether <paramref name="m"/> mirrors space (negative determinant of its linear part), which reverses winding.</summary>
    public static bool Mirrors(in Matrix4x4 m)
    {
        float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
                  - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                  + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return det < 0f;
    }
}
