using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Tests.Meshes;

/// <summary>Geometric checks on triangle soups, shared by the builder and slicing tests.</summary>
internal static class MeshChecks
{
    /// <summary>Every problem that keeps the triangles from forming a closed, consistently wound surface.</summary>
    /// <remarks>
    /// Positions are welded exactly: split vertices (seams, hard edges) join when their positions are bit-equal, which
    /// is what a crack-free surface needs. Each directed edge must appear once and its reverse once; with
    /// <paramref name="allowTouching"/>, as often as its reverse (closed, but pieces may touch along an edge, as the
    /// two arms of a star cut through the edge at its inner corner do).
    /// </remarks>
    public static List<string> WatertightProblems(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, bool allowTouching = false)
    {
        var ids = new Dictionary<Vector3, int>();
        var weld = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!ids.TryGetValue(vertices[i], out int id))
                ids[vertices[i]] = id = ids.Count;
            weld[i] = id;
        }
        var problems = new List<string>();
        var directed = new Dictionary<(int, int), int>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = weld[triangles[t]], b = weld[triangles[t + 1]], c = weld[triangles[t + 2]];
            if (a == b || b == c || c == a)
            {
                problems.Add($"triangle {t / 3} has coincident corners");
                continue;
            }
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        foreach (var ((a, b), count) in directed)
        {
            int reverse = directed.GetValueOrDefault((b, a));
            if (allowTouching ? count != reverse : count != 1 || reverse != 1)
                problems.Add($"edge {Describe(ids, a)} -> {Describe(ids, b)} used {count} times, reverse {reverse} times");
            if (problems.Count > 10)
                break;
        }
        return problems;
    }

    public static List<string> WatertightProblems(Mesh mesh) => WatertightProblems(mesh.Vertices, AllIndices(mesh));

    public static void AssertWatertight(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, string what, bool allowTouching = false)
    {
        var problems = WatertightProblems(vertices, triangles, allowTouching);
        Assert.True(problems.Count == 0, $"{what} is not closed: {string.Join("; ", problems)}");
    }

    /// <summary>Volume enclosed, positive when the winding faces outwards (outward normal = Cross(c - a, b - a)).</summary>
    /// <remarks>Summed in double about the first vertex, so that shapes far from the origin keep their precision.</remarks>
    public static double SignedVolume(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tris)
    {
        if (v.IsEmpty)
            return 0;
        Vector3 o = v[0];
        double sum = 0;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var (ax, ay, az) = Rel(v[tris[t]], o);
            var (bx, by, bz) = Rel(v[tris[t + 1]], o);
            var (cx, cy, cz) = Rel(v[tris[t + 2]], o);
            // a · (c × b)
            sum += ax * (cy * bz - cz * by) + ay * (cz * bx - cx * bz) + az * (cx * by - cy * bx);
        }
        return sum / 6.0;
    }

    private static (double, double, double) Rel(Vector3 p, Vector3 o) => ((double)p.X - o.X, (double)p.Y - o.Y, (double)p.Z - o.Z);

    public static double SignedVolume(Mesh mesh) => SignedVolume(mesh.Vertices, AllIndices(mesh));

    public static double Area(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tris)
    {
        double sum = 0;
        for (int t = 0; t < tris.Length; t += 3)
            sum += Mesh.FaceNormal(v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]).Length() / 2.0;
        return sum;
    }

    /// <summary>Problems with normals: not unit, or pointing against the front face of a triangle that uses them.</summary>
    /// <param name="allowNoiseSlivers">
    /// Let triangles thinner than float precision pass (their winding says nothing); cuts far from the origin through
    /// nearly collinear points make them, and leaving them out would open the surface instead.
    /// </param>
    public static List<string> NormalProblems(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> tris, bool allowNoiseSlivers = false)
    {
        var problems = new List<string>();
        if (normals.Length != v.Length)
        {
            problems.Add($"{normals.Length} normals for {v.Length} vertices");
            return problems;
        }
        for (int i = 0; i < normals.Length && problems.Count < 10; i++)
            if (MathF.Abs(normals[i].Length() - 1f) > 1e-4f)
                problems.Add($"normal {i} has length {normals[i].Length()}");
        for (int t = 0; t < tris.Length && problems.Count < 10; t += 3)
        {
            Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
            Vector3 fn = Mesh.FaceNormal(a, b, c);
            float len = fn.Length();
            // No area: its height over the longest side is within float rounding of the positions (about 1e-7 of
            // their size). Thin triangles above that are real geometry, such as a plane passing just past a vertex.
            float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            float size = MathF.Max(1f, MathF.Max(a.Length(), MathF.Max(b.Length(), c.Length())));
            if (len <= longest * size * 1e-7f)
            {
                if (allowNoiseSlivers)
                    continue;
                problems.Add($"triangle {t / 3} has no area ({a}, {b}, {c})");
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                float dot = Vector3.Dot(fn / len, normals[tris[t + k]]);
                if (dot <= 0.05f)
                    problems.Add($"triangle {t / 3} faces {fn / len} but vertex {tris[t + k]} has normal {normals[tris[t + k]]}");
            }
        }
        return problems;
    }

    public static int[] AllIndices(Mesh mesh)
    {
        var all = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
            all.AddRange(mesh.GetIndices(s));
        return all.ToArray();
    }

    private static string Describe(Dictionary<Vector3, int> ids, int id)
    {
        foreach (var (p, i) in ids)
            if (i == id)
                return p.ToString();
        return id.ToString();
    }
}
