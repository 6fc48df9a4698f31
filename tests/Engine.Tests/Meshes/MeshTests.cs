/*
 * Tests the Mesh class: its version counter, the checks on written data, the recalculated normals,
 * tangents and bounds, cloning, and index optimisation. Many tests start from a fresh Quad, change
 * it and look at what else moved with it. Two rules run through them: a successful change raises
 * Version, and a refused one leaves the mesh as it was. TriangleSet and CacheMissesPerTriangle at
 * the end serve the optimisation test, one showing that the content is unchanged and the other
 * that the order is better.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Tests.Meshes;

public class MeshTests
{
    /// <summary>
    /// A unit square in the XZ plane whose two triangles face +Y. It has four vertices, six indices
    /// and no normals, and the tests below depend on each of these, as well as on the name.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh("Quad");
        Vector3[] vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        mesh.SetVertices(vertices);
        mesh.SetTriangles(new List<int> { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>
    /// Per-vertex arrays have four entries to match Quad, since another length would be refused and
    /// the row would test nothing.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Changes() => new()
    {
        { "vertices", m => m.SetVertices([new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)]) },
        { "normals", m => m.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]) },
        { "uvs", m => m.SetUVs(new Vector2[4]) },
        { "colours", m => m.SetColors(new Color[4]) },
        { "tangents", m => m.SetTangents(new Vector4[4]) },
        { "bone weights", m => m.SetBoneWeights([BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Blend(0, 1, 0.5f)]) },
        { "bind poses", m => m.SetBindPoses([Matrix4x4.Identity]) },
        { "triangles", m => m.SetTriangles([0, 2, 3]) },
        { "sub-mesh count", m => m.SubMeshCount = 2 },
        { "bounds", m => m.Bounds = new Bounds(Vector3.One, Vector3.One) },
        { "recalculated normals", m => m.RecalculateNormals() },
        { "recalculated bounds", m => m.RecalculateBounds() },
        { "optimised", m => m.Optimize() },
        { "cleared", m => m.Clear() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChange_BumpsTheVersion(string what, Action<Mesh> change)
    {
        Mesh mesh = Quad();
        int before = mesh.Version;
        // Compared with > and not with + 1, so a change may raise the version by more than one
        // step.
        change(mesh);
        Assert.True(mesh.Version > before, what);
    }

    /// <summary>
    /// Quad has vertices 0 to 3 and a single sub-mesh, so index 4 and sub-mesh 1 are the first
    /// values out of range. The last row only reads, but must be refused in the same way.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadWrites() => new()
    {
        { "too few normals", m => m.SetNormals([Vector3.UnitY]) },
        { "too many uvs", m => m.SetUVs(new Vector2[5]) },
        { "colours of another count", m => m.SetColors(new Color[3]) },
        { "index past the vertices", m => m.SetTriangles([0, 1, 4]) },
        { "negative index", m => m.SetTriangles([0, -1, 2]) },
        { "half a triangle", m => m.SetTriangles([0, 1]) },
        { "missing sub-mesh", m => m.SetTriangles([0, 1, 2], 1) },
        { "zero sub-meshes", m => m.SubMeshCount = 0 },
        { "read missing sub-mesh", m => m.GetTriangles(3) },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void BadWrites_ThrowAndLeaveTheMeshAsItWas(string what, Action<Mesh> write)
    {
        Mesh mesh = Quad();
        int version = mesh.Version;
        Assert.ThrowsAny<ArgumentException>(() => write(mesh));
        // An unchanged version, six indices and still no normals show that the input is checked
        // before anything is stored.
        Assert.Equal(version, mesh.Version);
        Assert.Equal(6, mesh.IndexCount);
        Assert.True(mesh.Normals.IsEmpty, what);
    }

    [Fact]
    public void FewerVerticesThanTheTrianglesUse_IsRefusedUntilCleared()
    {
        Mesh mesh = Quad();
        // The triangles use indices up to 3, so two vertices would leave some pointing at nothing.
        // The array itself is valid and clashes only with the mesh's state, hence
        // InvalidOperationException instead of an argument error.
        var error = Assert.Throws<InvalidOperationException>(() => mesh.SetVertices([Vector3.Zero, Vector3.UnitX]));
        Assert.Contains("Quad", error.Message);
        Assert.Equal(4, mesh.VertexCount);

        // Clearing drops the triangles, so the new vertex count has nothing left to conflict with.
        mesh.Clear();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void NewVertexCount_DropsChannelsThatNoLongerMatch_SameCountKeepsThem()
    {
        Mesh mesh = Quad();
        mesh.RecalculateNormals();
        mesh.SetColors(new Color[4]);
        // Still four vertices, so normals and colours stay, although the normals are not
        // recalculated. Bounds do follow, with z now reaching 2.
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(1, 0, 2), new(0, 0, 2)]);
        Assert.Equal(4, mesh.Normals.Length);
        Assert.Equal(4, mesh.Colors.Length);
        PrimitiveShapeTests.AssertClose(new Vector3(1, 0, 2), mesh.Bounds.Max, "bounds follow the vertices");

        // A fifth vertex leaves the four normals and colours without a partner, so both channels
        // are emptied.
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(1, 0, 2), new(0, 0, 2), new(5, 5, 5)]);
        Assert.True(mesh.Normals.IsEmpty);
        Assert.True(mesh.Colors.IsEmpty);
    }

    [Fact]
    public void RecalculateNormals_WeightsSharedVerticesByArea()
    {
        // Vertex 0 is shared by a small triangle facing +Y (area 0.5) and a large one facing +X (area 4.5).
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, new(0, 0, 1), new(1, 0, 0), new(0, 3, 0), new(0, 0, 3), new(9, 9, 9)]);
        mesh.SetTriangles([0, 2, 1, 0, 4, 3]);
        mesh.RecalculateNormals();

        // Areas of 4.5 and 0.5 give about (0.994, 0.110, 0) once normalised; an unweighted average
        // would give (0.707, 0.707, 0).
        PrimitiveShapeTests.AssertClose(Vector3.Normalize(new Vector3(4.5f, 0.5f, 0)), mesh.Normals[0], "shared vertex");
        PrimitiveShapeTests.AssertClose(Vector3.UnitY, mesh.Normals[1], "small triangle");
        PrimitiveShapeTests.AssertClose(Vector3.UnitX, mesh.Normals[3], "large triangle");
        // Vertex 5 is in no triangle, so its sum is zero and cannot be normalised; it must get +Y
        // and not NaN.
        PrimitiveShapeTests.AssertClose(Vector3.UnitY, mesh.Normals[5], "unused vertex");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RecalculateTangents_FollowUAndGiveTheBitangentAlongV(bool mirroredU)
    {
        Mesh mesh = Quad();
        mesh.RecalculateNormals();
        // Swapping the two u values makes u run towards -X while v still grows along +Z, which
        // reverses the handedness of the mapping.
        float u0 = mirroredU ? 1 : 0, u1 = mirroredU ? 0 : 1;
        mesh.SetUVs([new(u0, 0), new(u1, 0), new(u1, 1), new(u0, 1)]);
        mesh.RecalculateTangents();

        Vector3 expectedTangent = mirroredU ? -Vector3.UnitX : Vector3.UnitX;
        foreach (Vector4 t in mesh.Tangents)
        {
            var tangent = new Vector3(t.X, t.Y, t.Z);
            PrimitiveShapeTests.AssertClose(expectedTangent, tangent, "tangent");
            // W carries the handedness. Unmirrored, Cross(+Y, +X) is -Z, so W must be -1 to reach
            // +Z; mirrored, Cross(+Y, -X) is already +Z and W must be +1.
            Vector3 bitangent = t.W * Vector3.Cross(Vector3.UnitY, tangent);
            PrimitiveShapeTests.AssertClose(Vector3.UnitZ, bitangent, "bitangent");
        }
    }

    [Fact]
    public void RecalculateTangents_WithoutNormals_SaysWhy()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Quad().RecalculateTangents());
        Assert.Contains("normals", error.Message);
    }

    [Fact]
    public void Clone_IsDeepAndEqual()
    {
        Mesh original = Primitives.Sphere(1, 8, 4, Color.Red);
        original.SubMeshCount = 2;
        // The second sub-mesh has to exist before it can be filled. It reuses the first two
        // triangles, so the clone has two index lists of different lengths to copy.
        original.SetTriangles(original.GetIndices(0)[..6], 1);
        original.SetBindPoses([Matrix4x4.CreateTranslation(1, 2, 3)]);
        Mesh copy = original.Clone("Copy");

        Assert.Equal("Copy", copy.Name);
        Assert.Equal(original.Vertices.ToArray(), copy.Vertices.ToArray());
        Assert.Equal(original.Normals.ToArray(), copy.Normals.ToArray());
        Assert.Equal(original.Tangents.ToArray(), copy.Tangents.ToArray());
        Assert.Equal(original.Colors.ToArray(), copy.Colors.ToArray());
        Assert.Equal(original.BindPoses.ToArray(), copy.BindPoses.ToArray());
        Assert.Equal(original.GetTriangles(1), copy.GetTriangles(1));
        Assert.Equal(original.Bounds, copy.Bounds);

        // Clearing the copy would reach the original if the two shared their lists.
        copy.Clear();
        Assert.Equal(2, original.SubMeshCount);
        Assert.True(original.VertexCount > 0);
    }

    [Fact]
    public void Optimize_KeepsEveryTriangleAndVertexAndImprovesCacheReuse()
    {
        // A grid whose triangles arrive in a shuffled order, the worst case for a vertex cache.
        Mesh mesh = Primitives.Plane(10, 10, 30, 30, Color.White);
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = new Color(i, 0, 0);
        // Each vertex carries its old index in red, so colours that fail to move along when
        // Optimize renumbers the vertices show up in TriangleSet.
        mesh.SetColors(colors);
        int[] tris = mesh.GetTriangles();
        // The fixed seed keeps the shuffle, and so the measured miss counts, from changing between
        // runs on the same runtime.
        var random = new System.Random(7);
        int[] order = Enumerable.Range(0, tris.Length / 3).OrderBy(_ => random.Next()).ToArray();
        // Whole triangles are shuffled and their corners stay in order, so the winding survives:
        // entry 5 brings indices 15, 16 and 17.
        mesh.SetTriangles(order.SelectMany(t => new[] { tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2] }).ToArray());
        var before = TriangleSet(mesh);
        double missesBefore = CacheMissesPerTriangle(mesh.GetIndices(), 16);

        mesh.Optimize();

        Assert.Equal(before, TriangleSet(mesh));
        double missesAfter = CacheMissesPerTriangle(mesh.GetIndices(), 16);
        // The rate lies between 3, when no corner is reused, and about 0.53 for this grid, whose
        // 31 * 31 = 961 points each miss at least once over 1800 triangles. Both an absolute limit
        // and a halving are required.
        Assert.True(missesAfter < 0.8 && missesAfter < missesBefore / 2, $"cache misses per triangle {missesBefore:0.00} -> {missesAfter:0.00}");
        // Vertices now come in the order the triangles first use them.
        Assert.Equal([0, 1, 2], mesh.GetIndices()[..3].ToArray());
    }

    // Each triangle as its corners' (position, colour) triples, rotated to a canonical start: the shape, the winding
    // and the data each vertex carries, whatever the order.
    private static HashSet<string> TriangleSet(Mesh mesh)
    {
        var set = new HashSet<string>();
        ReadOnlySpan<int> idx = mesh.GetIndices();
        for (int t = 0; t < idx.Length; t += 3)
        {
            var corners = new[] { idx[t], idx[t + 1], idx[t + 2] }
                .Select(i => $"{mesh.Vertices[i]}|{mesh.Colors[i].R}|{mesh.Normals[i]}|{mesh.UVs[i]}").ToArray();
            // Starting at the smallest corner by ordinal order makes the three rotations of a
            // triangle equal: B C A becomes A B C. The flipped A C B stays different, so a
            // reversed winding is noticed.
            int start = Array.IndexOf(corners, corners.Min(StringComparer.Ordinal));
            set.Add(string.Join(" ", corners[start], corners[(start + 1) % 3], corners[(start + 2) % 3]));
        }
        return set;
    }

    /// <summary>
    /// Models a first-in, first-out vertex cache. The queue holds the order of arrival and the set
    /// answers lookups; both must hold the same indices.
    /// </summary>
    private static double CacheMissesPerTriangle(ReadOnlySpan<int> indices, int cacheSize)
    {
        var fifo = new Queue<int>();
        var inCache = new HashSet<int>();
        int misses = 0;
        foreach (int i in indices)
        {
            // A hit does not move the index back in the queue, which is what sets this apart from
            // a least-recently-used cache.
            if (inCache.Contains(i))
                continue;
            misses++;
            fifo.Enqueue(i);
            inCache.Add(i);
            // Checked after adding, so with a size of 16 the seventeenth entry pushes out the
            // oldest.
            if (fifo.Count > cacheSize)
                inCache.Remove(fifo.Dequeue());
        }
        // Dividing by 3.0 keeps the fraction. The indices 0, 1, 2, 0, 2, 3 give 4 misses over 2
        // triangles, so 2.0; an empty list gives NaN.
        return misses / (indices.Length / 3.0);
    }
}
