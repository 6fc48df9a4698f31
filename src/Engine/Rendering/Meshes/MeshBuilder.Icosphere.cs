using System.Numerics;

namespace Spellwright.Engine.Rendering.Meshes;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Adds a geodesic sphere: an icosahedron whose faces are split into four <paramref name="subdivisions"/> times
    /// (20 · 4^n triangles). Flat shading (the default) suits low-poly art; smooth shading points normals outward from
    /// the centre. Every triangle has its own vertices; UVs are a longitude/latitude map.
    /// </summary>
    public MeshBuilder AddIcosphere(float radius, int subdivisions, Color color, bool smooth = false)
    {
        RequirePositive(radius, nameof(radius));
        if (subdivisions is < 0 or > 6)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), $"subdivisions must be 0 to 6, got {subdivisions}.");

        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < corners.Count; i++)
            corners[i] = Vector3.Normalize(corners[i]);
        var faces = new List<(int A, int B, int C)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Midpoint(corners, midpoints, a, b);
                int bc = Midpoint(corners, midpoints, b, c);
                int ca = Midpoint(corners, midpoints, c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }

        Span<Vector2> uv = stackalloc Vector2[3];
        foreach (var (ia, ib, ic) in faces)
        {
            Vector3 a = corners[ia], b = corners[ib], c = corners[ic];
            // The table above is not wound by the engine's rule everywhere; on a sphere about the origin a face is
            // front-facing when its normal points away from the centre.
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), a + b + c) < 0f)
                (b, c) = (c, b);
            Vector3 flat = Vector3.Normalize(Mesh.FaceNormal(a, b, c));
            SphereUVs(a, b, c, uv);
            int va = AddVertex(a * radius, smooth ? a : flat, uv[0], color);
            int vb = AddVertex(b * radius, smooth ? b : flat, uv[1], color);
            int vc = AddVertex(c * radius, smooth ? c : flat, uv[2], color);
            AddTriangle(va, vb, vc);
        }
        return this;
    }

    private static int Midpoint(List<Vector3> corners, Dictionary<(int, int), int> cache, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (!cache.TryGetValue(key, out int index))
        {
            index = corners.Count;
            corners.Add(Vector3.Normalize(corners[a] + corners[b]));
            cache[key] = index;
        }
        return index;
    }

    // Longitude/latitude UVs for one triangle with its own vertices: a triangle across the seam gets U values on one
    // side of it, and a pole vertex takes the U of the triangle's other vertices.
    private static void SphereUVs(Vector3 a, Vector3 b, Vector3 c, Span<Vector2> uv)
    {
        ReadOnlySpan<Vector3> p = [a, b, c];
        for (int i = 0; i < 3; i++)
            uv[i] = new Vector2(0.5f + MathF.Atan2(p[i].Z, p[i].X) / (2f * MathF.PI), 0.5f + MathF.Asin(Math.Clamp(p[i].Y, -1f, 1f)) / MathF.PI);
        float max = MathF.Max(uv[0].X, MathF.Max(uv[1].X, uv[2].X));
        for (int i = 0; i < 3; i++)
            if (max - uv[i].X > 0.5f)
                uv[i].X += 1f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(p[i].Y) > 0.9999f)
            {
                float sum = 0f;
                int n = 0;
                for (int j = 0; j < 3; j++)
                    if (j != i)
                    {
                        sum += uv[j].X;
                        n++;
                    }
                uv[i].X = sum / n;
            }
        }
    }
}
