using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Tests.Meshes;

/// <summary>Geometric checks on triangle soups, shared by the builder and slicing tests.</summary>
internal static class MeshChecks
{
    /// <summary>Every problem that keeps the triangles from forming a closed, consistently wound surface.</summary>
    /// <remarks>
    /// Positions are welded exactly: split vertices (seams, hard edges) join when their positions are bit-equal, which
    /// is what a crack-free surface needs. Each directed edge must appear once and its reverse once.
    /// </remarks>
    public static List<string> WatertightProblems(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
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
            if (count != 1 || reverse != 1)
                problems.Add($"edge {Describe(ids, a)} -> {Describe(ids, b)} used {count} times, reverse {reverse} times");
            if (problems.Count > 10)
                break;
        }
        return problems;
    }

    public static List<string> WatertightProblems(Mesh mesh) => WatertightProblems(mesh.Vertices, AllIndices(mesh));

    public static void AssertWatertight(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, string what)
    {
        var problems = WatertightProblems(vertices, triangles);
        Assert.True(problems.Count == 0, $"{what} is not closed: {string.Join("; ", problems)}");
    }

    /// <summary>Volume enclosed, positive when the winding faces outwards (outward normal = Cross(c - a, b - a)).</summary>
    public static double SignedVolume(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tris)
    {
        double sum = 0;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(c, b));
        }
        return sum / 6.0;
    }

    public static double SignedVolume(Mesh mesh) => SignedVolume(mesh.Vertices, AllIndices(mesh));

    public static double Area(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> tris)
    {
        double sum = 0;
        for (int t = 0; t < tris.Length; t += 3)
            sum += Mesh.FaceNormal(v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]).Length() / 2.0;
        return sum;
    }

    /// <summary>Problems with normals: not unit, or pointing against the front face of a triangle that uses them.</summary>
    public static List<string> NormalProblems(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> tris)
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
            Vector3 fn = Mesh.FaceNormal(v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]);
            float len = fn.Length();
            if (len < 1e-9f)
            {
                problems.Add($"triangle {t / 3} has no area");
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
