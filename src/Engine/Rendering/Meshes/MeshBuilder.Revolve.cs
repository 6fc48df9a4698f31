using System.Numerics;

namespace Spellwright.Engine.Rendering.Meshes;

public sealed partial class MeshBuilder
{
    // Profile corners that turn by more than this stay hard edges in smooth-shaded lathes and extrusions.
    private const float CreaseAngleDegrees = 45f;

    // One point of a profile revolved around Y: Pos = (radius, height). A point has a normal for the segment that
    // arrives (In) and one for the segment that leaves (Out); when they differ the point is a hard edge and gets
    // two rings of vertices.
    private struct ProfilePoint
    {
        public Vector2 Pos;
        public Vector2 NormalIn;
        public Vector2 NormalOut;
        public float V;

        public ProfilePoint(Vector2 pos, Vector2 normalIn, Vector2 normalOut, float v = 0f)
        {
            Pos = pos; NormalIn = normalIn; NormalOut = normalOut; V = v;
        }

        public ProfilePoint(Vector2 pos, Vector2 normal, float v = 0f) : this(pos, normal, normal, v) { }
    }

    /// <summary>
    /// Adds a UV sphere: <paramref name="segments"/> around the Y axis, <paramref name="rings"/> bands from pole to pole;
    /// smooth or flat (faceted) shading.
    /// </summary>
    public MeshBuilder AddSphere(float radius, int segments, int rings, Color color, bool smooth = true)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var profile = new ProfilePoint[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float theta = -MathF.PI / 2f + MathF.PI * k / rings;
            Vector2 n = k == 0 ? -Vector2.UnitY : k == rings ? Vector2.UnitY : new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            profile[k] = new ProfilePoint(n * radius, n, k / (float)rings);
        }
        AddRevolution(profile, segments, color, smooth);
        return this;
    }

    /// <summary>
    /// Adds a capsule along Y: a cylinder of <paramref name="radius"/> with hemispherical ends, <paramref name="height"/>
    /// tall in total (raised to 2 × radius when smaller, which makes a sphere); <paramref name="capRings"/> bands per end.
    /// </summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments, int capRings, Color color, bool smooth = true)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(capRings, 1, nameof(capRings));
        float halfCylinder = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>(2 * capRings + 2);
        for (int k = 0; k <= capRings; k++)
        {
            float theta = -MathF.PI / 2f + MathF.PI / 2f * k / capRings;
            Vector2 n = k == 0 ? -Vector2.UnitY : k == capRings ? Vector2.UnitX : new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            profile.Add(new ProfilePoint(n * radius - new Vector2(0f, halfCylinder), n));
        }
        for (int k = halfCylinder > 0f ? 0 : 1; k <= capRings; k++)
        {
            float theta = MathF.PI / 2f * k / capRings;
            Vector2 n = k == 0 ? Vector2.UnitX : k == capRings ? Vector2.UnitY : new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            profile.Add(new ProfilePoint(n * radius + new Vector2(0f, halfCylinder), n));
        }
        ProfilePoint[] points = profile.ToArray();
        AssignArcLengthV(points);
        AddRevolution(points, segments, color, smooth);
        return this;
    }

    /// <summary>Adds a cylinder along Y, centred, with flat caps (optional); the side smooth or faceted.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments, Color color, bool smooth = true, bool caps = true) =>
        AddFrustum(radius, radius, height, segments, color, smooth, caps);

    /// <summary>Adds a cone along Y, centred, its base (optionally capped) at the bottom and its tip at the top.</summary>
    public MeshBuilder AddCone(float radius, float height, int segments, Color color, bool smooth = true, bool cap = true) =>
        AddFrustum(radius, 0f, height, segments, color, smooth, cap);

    /// <summary>
    /// Adds a truncated cone along Y, centred: <paramref name="bottomRadius"/> at the bottom, <paramref name="topRadius"/>
    /// at the top (either may be 0 for a tip); ends with a non-zero radius are capped when <paramref name="caps"/>.
    /// </summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, int segments, Color color, bool smooth = true, bool caps = true)
    {
        if (!(bottomRadius >= 0f) || !(topRadius >= 0f) || !(bottomRadius + topRadius > 0f) || !float.IsFinite(bottomRadius + topRadius))
            throw new ArgumentOutOfRangeException(nameof(bottomRadius), $"Radii must be zero or positive and not both zero, got {bottomRadius} and {topRadius}.");
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        float h = height * 0.5f;
        Vector2 side = Vector2.Normalize(new Vector2(height, -(topRadius - bottomRadius)));
        var profile = new List<ProfilePoint>(4);
        if (caps && bottomRadius > 0f)
            profile.Add(new ProfilePoint(new Vector2(0f, -h), -Vector2.UnitY));
        profile.Add(new ProfilePoint(new Vector2(bottomRadius, -h), -Vector2.UnitY, side));
        profile.Add(new ProfilePoint(new Vector2(topRadius, h), side, Vector2.UnitY));
        if (caps && topRadius > 0f)
            profile.Add(new ProfilePoint(new Vector2(0f, h), Vector2.UnitY));
        ProfilePoint[] points = profile.ToArray();
        AssignArcLengthV(points);
        AddRevolution(points, segments, color, smooth);
        return this;
    }

    /// <summary>
    /// Adds a torus lying in the XZ plane around Y: a tube of <paramref name="minorRadius"/> whose centre circles at
    /// <paramref name="majorRadius"/>; <paramref name="segments"/> around Y, <paramref name="sides"/> around the tube.
    /// </summary>
    public MeshBuilder AddTorus(float majorRadius, float minorRadius, int segments, int sides, Color color, bool smooth = true)
    {
        RequirePositive(majorRadius, nameof(majorRadius));
        RequirePositive(minorRadius, nameof(minorRadius));
        if (minorRadius >= majorRadius)
            throw new ArgumentOutOfRangeException(nameof(minorRadius), $"The tube radius ({minorRadius}) must be smaller than the ring radius ({majorRadius}).");
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(sides, 3, nameof(sides));
        // The tube's cross-section walked counter-clockwise has its outside on the right; the last point repeats the
        // first exactly (same position, V = 1) to close it.
        var profile = new ProfilePoint[sides + 1];
        for (int k = 0; k <= sides; k++)
        {
            float a = 2f * MathF.PI * (k % sides) / sides;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[k] = new ProfilePoint(new Vector2(majorRadius, 0f) + n * minorRadius, n, k / (float)sides);
        }
        AddRevolution(profile, segments, color, smooth);
        return this;
    }

    /// <summary>
    /// Adds the surface made by revolving a profile around the Y axis. Profile points are (distance from the axis,
    /// height); the outside is on the right of the direction of travel (so a profile walked upwards faces away from
    /// the axis). Points on the axis (distance 0) close the surface there; a profile that starts and ends on the axis
    /// gives a closed solid, one whose last point equals its first gives a closed ring.
    /// </summary>
    /// <remarks>Smooth shading keeps profile corners sharper than 45° as hard edges. UV U goes around the axis, V along the profile.</remarks>
    /// <exception cref="ArgumentException">Fewer than two distinct points, or a point with a negative distance.</exception>
    public MeshBuilder AddLathe(ReadOnlySpan<Vector2> profile, int segments, Color color, bool smooth = true)
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var pts = new List<Vector2>(profile.Length);
        foreach (Vector2 p in profile)
        {
            if (!(p.X >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"Lathe profile points need a finite, non-negative distance from the axis, got {p}.", nameof(profile));
            if (pts.Count == 0 || pts[^1] != p)
                pts.Add(p);
        }
        if (pts.Count < 2)
            throw new ArgumentException("A lathe profile needs at least two distinct points.", nameof(profile));
        bool closed = pts.Count > 2 && pts[0] == pts[^1];
        int segCount = pts.Count - 1;
        var segNormals = new Vector2[segCount];
        for (int s = 0; s < segCount; s++)
        {
            Vector2 d = pts[s + 1] - pts[s];
            segNormals[s] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        var points = new ProfilePoint[pts.Count];
        for (int k = 0; k < pts.Count; k++)
        {
            bool hasIn = k > 0 || closed, hasOut = k < segCount || closed;
            Vector2 nIn = hasIn ? segNormals[k > 0 ? k - 1 : segCount - 1] : segNormals[0];
            Vector2 nOut = hasOut ? segNormals[k < segCount ? k : 0] : nIn;
            if (!hasIn)
                nIn = nOut;
            JoinNormals(ref nIn, ref nOut, smooth);
            points[k] = new ProfilePoint(pts[k], nIn, nOut);
        }
        AssignArcLengthV(points);
        AddRevolution(points, segments, color, smooth);
        return this;
    }

    // Where two segments meet at a gentle corner, both sides share the mean normal; otherwise the corner stays hard.
    private static void JoinNormals(ref Vector2 nIn, ref Vector2 nOut, bool smooth)
    {
        if (!smooth || nIn == nOut)
            return;
        float cos = Vector2.Dot(nIn, nOut);
        if (cos >= MathF.Cos(CreaseAngleDegrees * MathF.PI / 180f))
        {
            Vector2 mean = nIn + nOut;
            nIn = nOut = mean.LengthSquared() > 1e-12f ? Vector2.Normalize(mean) : nOut;
        }
    }

    private static void AssignArcLengthV(ProfilePoint[] points)
    {
        float total = 0f;
        for (int k = 1; k < points.Length; k++)
            total += Vector2.Distance(points[k - 1].Pos, points[k].Pos);
        float run = 0f;
        for (int k = 0; k < points.Length; k++)
        {
            if (k > 0)
                run += Vector2.Distance(points[k - 1].Pos, points[k].Pos);
            points[k].V = total > 0f ? run / total : 0f;
        }
    }

    // Revolves the profile into rings of vertices: position (r cos φ, y, r sin φ) with φ growing by 2π / segments.
    // Along a ring (growing φ) and along the profile, the quads are counter-clockwise from the side the profile
    // normal points to. A point on the axis gets one vertex per segment, at the segment's middle angle, so the
    // fan there has no zero-area triangles.
    private void AddRevolution(ReadOnlySpan<ProfilePoint> profile, int segments, Color color, bool smooth)
    {
        var cos = new float[segments + 1];
        var sin = new float[segments + 1];
        var cosMid = new float[segments];
        var sinMid = new float[segments];
        for (int i = 0; i <= segments; i++)
        {
            // The seam (i = segments) repeats i = 0 exactly so that the surface closes without a gap.
            float a = 2f * MathF.PI * (i % segments) / segments;
            cos[i] = MathF.Cos(a);
            sin[i] = MathF.Sin(a);
            if (i < segments)
            {
                float m = 2f * MathF.PI * (i + 0.5f) / segments;
                cosMid[i] = MathF.Cos(m);
                sinMid[i] = MathF.Sin(m);
            }
        }

        if (!smooth)
        {
            AddFacetedRevolution(profile, segments, color, cos, sin, cosMid, sinMid);
            return;
        }

        // For each profile point, the first vertex of the ring used by the segment arriving and by the one leaving.
        Span<int> ringIn = profile.Length <= 256 ? stackalloc int[profile.Length] : new int[profile.Length];
        Span<int> ringOut = profile.Length <= 256 ? stackalloc int[profile.Length] : new int[profile.Length];
        for (int k = 0; k < profile.Length; k++)
        {
            ProfilePoint p = profile[k];
            bool onAxis = p.Pos.X <= 0f;
            // The first point only leaves and the last only arrives: no ring for the missing side.
            bool first = k == 0, last = k == profile.Length - 1;
            ringIn[k] = first ? -1 : AddRing(p, p.NormalIn, onAxis, segments, color, cos, sin, cosMid, sinMid);
            ringOut[k] = last ? -1
                : !first && p.NormalIn == p.NormalOut ? ringIn[k]
                : AddRing(p, p.NormalOut, onAxis, segments, color, cos, sin, cosMid, sinMid);
        }
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            bool lowAxis = profile[k].Pos.X <= 0f, highAxis = profile[k + 1].Pos.X <= 0f;
            if (lowAxis && highAxis)
                continue;
            int lo = ringOut[k], hi = ringIn[k + 1];
            for (int i = 0; i < segments; i++)
            {
                if (lowAxis)
                    AddTriangle(lo + i, hi + i + 1, hi + i);
                else if (highAxis)
                    AddTriangle(lo + i, lo + i + 1, hi + i);
                else
                    AddQuad(lo + i, lo + i + 1, hi + i + 1, hi + i);
            }
        }
    }

    private int AddRing(ProfilePoint p, Vector2 normal, bool onAxis, int segments, Color color,
        float[] cos, float[] sin, float[] cosMid, float[] sinMid)
    {
        int first = VertexCount;
        if (onAxis)
        {
            for (int i = 0; i < segments; i++)
                AddVertex(new Vector3(0f, p.Pos.Y, 0f), Revolve(normal, cosMid[i], sinMid[i]), new Vector2((i + 0.5f) / segments, p.V), color);
        }
        else
        {
            for (int i = 0; i <= segments; i++)
                AddVertex(Revolve(p.Pos, cos[i], sin[i]), Revolve(normal, cos[i], sin[i]), new Vector2(i / (float)segments, p.V), color);
        }
        return first;
    }

    // Flat shading: every quad (or triangle at the axis) gets its own vertices with the face's normal.
    private void AddFacetedRevolution(ReadOnlySpan<ProfilePoint> profile, int segments, Color color,
        float[] cos, float[] sin, float[] cosMid, float[] sinMid)
    {
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            ProfilePoint p0 = profile[k], p1 = profile[k + 1];
            bool lowAxis = p0.Pos.X <= 0f, highAxis = p1.Pos.X <= 0f;
            if (lowAxis && highAxis)
                continue;
            for (int i = 0; i < segments; i++)
            {
                float u0 = i / (float)segments, u1 = (i + 1) / (float)segments, um = (i + 0.5f) / segments;
                Vector3 a = Revolve(p0.Pos, cos[i], sin[i]), b = Revolve(p0.Pos, cos[i + 1], sin[i + 1]);
                Vector3 c = Revolve(p1.Pos, cos[i + 1], sin[i + 1]), d = Revolve(p1.Pos, cos[i], sin[i]);
                if (lowAxis)
                {
                    Vector3 n = MeshMath.NormalizeOr(Mesh.FaceNormal(a, c, d), Revolve(p0.NormalOut, cosMid[i], sinMid[i]));
                    int ia = AddVertex(a, n, new Vector2(um, p0.V), color);
                    int ic = AddVertex(c, n, new Vector2(u1, p1.V), color);
                    int id = AddVertex(d, n, new Vector2(u0, p1.V), color);
                    AddTriangle(ia, ic, id);
                }
                else if (highAxis)
                {
                    Vector3 n = MeshMath.NormalizeOr(Mesh.FaceNormal(a, b, d), Revolve(p0.NormalOut, cosMid[i], sinMid[i]));
                    int ia = AddVertex(a, n, new Vector2(u0, p0.V), color);
                    int ib = AddVertex(b, n, new Vector2(u1, p0.V), color);
                    int id = AddVertex(d, n, new Vector2(um, p1.V), color);
                    AddTriangle(ia, ib, id);
                }
                else
                {
                    Vector3 n = MeshMath.NormalizeOr(Mesh.FaceNormal(a, b, c) + Mesh.FaceNormal(a, c, d), Revolve(p0.NormalOut, cosMid[i], sinMid[i]));
                    int ia = AddVertex(a, n, new Vector2(u0, p0.V), color);
                    int ib = AddVertex(b, n, new Vector2(u1, p0.V), color);
                    int ic = AddVertex(c, n, new Vector2(u1, p1.V), color);
                    int id = AddVertex(d, n, new Vector2(u0, p1.V), color);
                    AddQuad(ia, ib, ic, id);
                }
            }
        }
    }

    private static Vector3 Revolve(Vector2 p, float cos, float sin) => new(p.X * cos, p.Y, p.X * sin);
}
