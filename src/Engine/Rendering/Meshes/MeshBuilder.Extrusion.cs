using System.Numerics;

namespace Spellwright.Engine.Rendering.Meshes;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Adds a prism: a simple 2D polygon in the XY plane (either orientation, concave allowed) extruded along Z from
    /// −depth/2 to +depth/2, with its two ends capped when <paramref name="caps"/>.
    /// </summary>
    /// <remarks>
    /// Flat shading gives every side its own normal; smooth shading blends the normals across outline corners gentler
    /// than 45°. Side UVs: U along the outline, V from the +Z end to the −Z end; cap UVs map the polygon's bounding rectangle to 0..1.
    /// </remarks>
    /// <exception cref="ArgumentException">Fewer than three distinct points, or a polygon without area.</exception>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> polygon, float depth, Color color, bool smooth = false, bool caps = true)
    {
        RequirePositive(depth, nameof(depth));
        var pts = new List<Vector2>(polygon.Length);
        foreach (Vector2 p in polygon)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"Extrusion points must be finite, got {p}.", nameof(polygon));
            if (pts.Count == 0 || pts[^1] != p)
                pts.Add(p);
        }
        while (pts.Count > 1 && pts[0] == pts[^1])
            pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3)
            throw new ArgumentException("An extruded polygon needs at least three distinct points.", nameof(polygon));
        double area = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            area += ((double)pts[j].X - pts[i].X) * ((double)pts[j].Y + pts[i].Y);
        if (Math.Abs(area) < 1e-12)
            throw new ArgumentException("An extruded polygon must enclose an area.", nameof(polygon));
        // Work counter-clockwise, so that the outside of each edge is on its right.
        if (area < 0)
            pts.Reverse();

        int n = pts.Count;
        float hz = depth * 0.5f;
        var edgeNormal = new Vector2[n];
        float perimeter = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 d = pts[(i + 1) % n] - pts[i];
            edgeNormal[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
            perimeter += d.Length();
        }

        // Sides: each edge a quad from +Z to −Z, counter-clockwise seen from outside.
        float run = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = pts[i], p1 = pts[(i + 1) % n];
            Vector2 n0 = edgeNormal[i], n1 = edgeNormal[i];
            if (smooth)
            {
                Vector2 prevIn = edgeNormal[(i + n - 1) % n], nextOut = edgeNormal[(i + 1) % n];
                Vector2 tmp = n0;
                JoinNormals(ref prevIn, ref tmp, true);
                n0 = tmp;
                tmp = n1;
                JoinNormals(ref tmp, ref nextOut, true);
                n1 = tmp;
            }
            float u0 = run / perimeter;
            run += Vector2.Distance(p0, p1);
            float u1 = run / perimeter;
            var side0 = new Vector3(n0, 0f);
            var side1 = new Vector3(n1, 0f);
            int a = AddVertex(new Vector3(p0, hz), side0, new Vector2(u0, 0f), color);
            int b = AddVertex(new Vector3(p1, hz), side1, new Vector2(u1, 0f), color);
            int c = AddVertex(new Vector3(p1, -hz), side1, new Vector2(u1, 1f), color);
            int d = AddVertex(new Vector3(p0, -hz), side0, new Vector2(u0, 1f), color);
            AddQuad(a, b, c, d);
        }

        if (!caps)
            return this;
        var triangles = new List<int>((n - 2) * 3);
        var outline = pts.ToArray();
        new PolygonTriangulator().Triangulate(outline, triangles);
        Vector2 min = outline[0], max = outline[0];
        foreach (Vector2 p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Vector2 span = Vector2.Max(max - min, new Vector2(1e-20f));
        // Counter-clockwise in XY is front-facing from −Z (see the winding rule), so the −Z cap keeps the order and the
        // +Z cap reverses it.
        int front = VertexCount;
        foreach (Vector2 p in outline)
            AddVertex(new Vector3(p, -hz), -Vector3.UnitZ, (p - min) / span, color);
        int back = VertexCount;
        foreach (Vector2 p in outline)
            AddVertex(new Vector3(p, hz), Vector3.UnitZ, new Vector2(1f - (p.X - min.X) / span.X, (p.Y - min.Y) / span.Y), color);
        for (int t = 0; t < triangles.Count; t += 3)
        {
            AddTriangle(front + triangles[t], front + triangles[t + 1], front + triangles[t + 2]);
            AddTriangle(back + triangles[t], back + triangles[t + 2], back + triangles[t + 1]);
        }
        return this;
    }
}
