using System.Numerics;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

/// <summary>Conversions between the engine's row-vector System.Numerics math and Jitter2's column-vector types.</summary>
internal static class PhysicsMath
{
    /// <summary>The 3×3 part of a row-vector matrix as a column-vector Jitter matrix (so M·p equals p·m).</summary>
    public static JMatrix ToJitter(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31,
            m.M12, m.M22, m.M32,
            m.M13, m.M23, m.M33);

    /// <summary>The translation row of a matrix.</summary>
    public static Vector3 Translation(in Matrix4x4 m) => new(m.M41, m.M42, m.M43);

    /// <summary>A rigid placement (rotation then translation) as a row-vector matrix.</summary>
    public static Matrix4x4 Rigid(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        r.M41 = position.X;
        r.M42 = position.Y;
        r.M43 = position.Z;
        return r;
    }

    /// <summary>The inverse of a rigid placement, without a general matrix inversion.</summary>
    public static Matrix4x4 InverseRigid(Vector3 position, Quaternion rotation)
    {
        Quaternion inv = Quaternion.Conjugate(rotation);
        return Rigid(Vector3.Transform(-position, inv), inv);
    }

    /// <summary>Lengths of the three basis rows of a matrix's 3×3 part: the scale each local axis gets.</summary>
    public static Vector3 RowScale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>
    /// The rotation of a matrix whose rows are orthogonal after removing their scale; false when sheared or mirrored.
    /// A row scaled to nothing has no direction of its own: it is taken square to the others (a flattened or vanished
    /// shape is still a rotated box, ball or capsule, not a singular map that round shapes cannot support).
    /// </summary>
    public static bool TryRotation(in Matrix4x4 m, Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        bool hasX = scale.X >= DegenerateScale, hasY = scale.Y >= DegenerateScale, hasZ = scale.Z >= DegenerateScale;
        Vector3 x = hasX ? new Vector3(m.M11, m.M12, m.M13) / scale.X : Vector3.Zero;
        Vector3 y = hasY ? new Vector3(m.M21, m.M22, m.M23) / scale.Y : Vector3.Zero;
        Vector3 z = hasZ ? new Vector3(m.M31, m.M32, m.M33) / scale.Z : Vector3.Zero;
        if (hasX && hasY && hasZ)
        {
            if (!Orthogonal(x, y) || !Orthogonal(y, z) || !Orthogonal(x, z)) return false;
            // A mirrored basis is not a rotation; the caller keeps the general linear map then.
            if (Vector3.Dot(Vector3.Cross(x, y), z) < 0f) return false;
        }
        else if (hasX && hasY) { if (!Orthogonal(x, y)) return false; z = Vector3.Cross(x, y); }
        else if (hasY && hasZ) { if (!Orthogonal(y, z)) return false; x = Vector3.Cross(y, z); }
        else if (hasX && hasZ) { if (!Orthogonal(x, z)) return false; y = Vector3.Cross(z, x); }
        else if (hasX) { y = Perpendicular(x); z = Vector3.Cross(x, y); }
        else if (hasY) { z = Perpendicular(y); x = Vector3.Cross(y, z); }
        else if (hasZ) { x = Perpendicular(z); y = Vector3.Cross(z, x); }
        else return true;
        var r = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r));
        return true;
    }

    /// <summary>A row scale below which the axis counts as scaled to nothing (no direction can be read from it).</summary>
    private const float DegenerateScale = 1e-9f;

    private static bool Orthogonal(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b)) <= 1e-4f;

    /// <summary>A unit vector square to a unit vector.</summary>
    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));

    /// <summary>True when every component is a finite number.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>True when every entry is a finite number.</summary>
    public static bool IsFinite(in JMatrix m) =>
        float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33);

    /// <summary>True when every component is a finite number.</summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Throws a clear error for a vector with a NaN or infinite component.</summary>
    public static void CheckFinite(Vector3 v, string name)
    {
        if (!IsFinite(v)) throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }

    /// <summary>Throws unless <paramref name="value"/> is finite and 0 or more; <paramref name="what"/> names it in the message.</summary>
    public static void CheckNonNegative(float value, string what, string kind = "value")
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), $"{what} must be a finite {kind} of 0 or more, got {value}.");
    }

    /// <summary>The angular velocity (radians per second, world axes) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>Adds m·(|c|²E − c cᵀ) to a symmetric matrix (moves an inertia tensor between a point and the centre of mass).</summary>
    public static JSymmetricMatrix ParallelAxis(float mass, Vector3 c) => new(
        mass * (c.Y * c.Y + c.Z * c.Z), -mass * c.X * c.Y, -mass * c.X * c.Z,
        mass * (c.X * c.X + c.Z * c.Z), -mass * c.Y * c.Z,
        mass * (c.X * c.X + c.Y * c.Y));
}
