using System.Numerics;

namespace Spellwright.Engine;

/// <summary>Plane helpers on System.Numerics.Plane (points p with Dot(Normal, p) + D = 0).</summary>
public static class Planes
{
    /// <summary>The plane through <paramref name="point"/> with normal <paramref name="normal"/> (normalised here).</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        Vector3 n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>Signed distance of a point from the plane; positive on the side the normal points to.</summary>
    public static float SignedDistance(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>True when the point lies on the side the normal points to.</summary>
    public static bool GetSide(this Plane plane, Vector3 point) => plane.SignedDistance(point) > 0f;
}
