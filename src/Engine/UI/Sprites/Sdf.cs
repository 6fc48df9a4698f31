using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine.UI;

/// <summary>Signed distance functions for drawing shapes: negative inside, positive outside, in the caller's units.</summary>
/// <remarks>
/// Shapes combine by <see cref="Union"/>, <see cref="Subtract"/> and <see cref="Intersect"/>; a <see cref="SpriteCanvas"/>
/// turns the distance at each pixel into smooth anti-aliased coverage.
/// </remarks>
public static class Sdf
{
    /// <summary>A disc around the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>A disc around <paramref name="center"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(Vector2 p, Vector2 center, float radius) => (p - center).Length() - radius;

    /// <summary>An ellipse (approximate distance, exact on its edge, good for anti-aliasing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        Vector2 q = (p - center) / radii;
        float k = q.Length();
        if (k < 1e-6f)
            return -MathF.Min(radii.X, radii.Y);
        // Scale the normalised distance by the gradient's length to get back to units near the edge.
        Vector2 grad = q / (radii * k);
        return (k - 1f) / grad.Length();
    }

    /// <summary>An axis-aligned box with rounded corners (radius 0 gives sharp corners).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Box(Vector2 p, Vector2 center, Vector2 halfSize, float cornerRadius = 0f)
    {
        Vector2 q = Vector2.Abs(p - center) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    /// <summary>Distance (unsigned) to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SegmentSquared(p, a, b));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a, ap = p - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / len, 0f, 1f) : 0f;
        return (ap - ab * t).LengthSquared();
    }

    /// <summary>A segment thickened to <paramref name="radius"/>, with round ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => Segment(p, a, b) - radius;

    /// <summary>A polyline thickened to <paramref name="radius"/>, with round ends and joints.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float radius)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
            best = MathF.Min(best, SegmentSquared(p, points[i], points[i + 1]));
        return MathF.Sqrt(best) - radius;
    }

    /// <summary>A closed polygon (any winding, may be concave); exact distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            best = MathF.Min(best, SegmentSquared(p, a, b));
            // Even-odd crossing test on a ray towards +x.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>A ring (annulus) of the given middle radius and half thickness.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ring(Vector2 p, Vector2 center, float radius, float halfThickness) =>
        MathF.Abs((p - center).Length() - radius) - halfThickness;

    /// <summary>A stroke along a circular arc from <paramref name="fromDegrees"/> counter-clockwise to <paramref name="toDegrees"/>, round ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(Vector2 p, Vector2 center, float radius, float fromDegrees, float toDegrees, float halfThickness)
    {
        Vector2 q = p - center;
        float span = toDegrees - fromDegrees;
        float angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI - fromDegrees;
        angle = ((angle % 360f) + 360f) % 360f;
        if (angle <= span)
            return MathF.Abs(q.Length() - radius) - halfThickness;
        Vector2 a = PointOnCircle(center, radius, fromDegrees), b = PointOnCircle(center, radius, toDegrees);
        return MathF.Min((p - a).Length(), (p - b).Length()) - halfThickness;
    }

    /// <summary>The point at an angle (degrees, counter-clockwise from +x) on a circle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 PointOnCircle(Vector2 center, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>The points of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outerRadius, float innerRadius, int points)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            result[i] = PointOnCircle(center, r, 90f + i * 180f / points);
        }
        return result;
    }

    /// <summary>Union of two shapes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>Union with the seam rounded over about <paramref name="k"/> units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothUnion(float a, float b, float k)
    {
        if (k <= 0f)
            return MathF.Min(a, b);
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>Shape <paramref name="a"/> with shape <paramref name="b"/> cut out of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>The part common to both shapes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>The outline of a shape: a band of half thickness <paramref name="halfThickness"/> centred on its edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Outline(float d, float halfThickness) => MathF.Abs(d) - halfThickness;

    /// <summary>Rotates a point about the origin by <paramref name="degrees"/> (counter-clockwise); rotate the query point by the negative angle to turn a shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    /// <summary>Folds a point into the sector around +y of a shape repeated <paramref name="count"/> times around the origin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 RepeatAround(Vector2 p, int count)
    {
        float sector = 2f * MathF.PI / count;
        float angle = MathF.Atan2(p.X, p.Y);
        angle -= sector * MathF.Round(angle / sector);
        float r = p.Length();
        return new Vector2(r * MathF.Sin(angle), r * MathF.Cos(angle));
    }

    /// <summary>Fraction of a pixel covered by a shape whose edge is <paramref name="distancePixels"/> away (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Coverage(float distancePixels) => Math.Clamp(0.5f - distancePixels, 0f, 1f);
}
