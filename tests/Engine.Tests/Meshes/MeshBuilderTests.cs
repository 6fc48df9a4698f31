/*
 * Tests MeshBuilder, which gathers shapes and finished meshes into one mesh. Each test adds parts,
 * turns the result into a Mesh through ToMesh or FillMesh, and judges it by counts, bounds and the
 * geometric checks in MeshChecks (closed surface, signed volume, normals agreeing with winding).
 * Builder settings such as Transform and SubMesh apply to what is added after them, so the order
 * of the calls matters. The last theory covers refused arguments.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Tests.Meshes;

public class MeshBuilderTests
{
    [Fact]
    public void Append_PlacesEachPartByItsMatrixAndTintsItsColours()
    {
        var red = new Color(1, 0, 0);
        // The capsule is 1.2 high about its centre, so moving it up by 0.6 stands it on y = 0. The
        // head's radius of 0.25 grows to 0.3 in y, which puts its top at 1.5 + 0.3.
        Mesh body = Primitives.Capsule(0.3f, 1.2f, 8, 2, new Color(0.5f, 0.5f, 1f));
        Mesh head = Primitives.Sphere(0.25f, 8, 6, Color.White);
        var builder = new MeshBuilder()
            .Append(body, Matrix4x4.CreateTranslation(0, 0.6f, 0), Color.White)
            .Append(head, Matrix4x4.CreateScale(1, 1.2f, 1) * Matrix4x4.CreateTranslation(0, 1.5f, 0), red);
        Mesh figure = builder.ToMesh("Figure");

        Assert.Equal(body.VertexCount + head.VertexCount, figure.VertexCount);
        Assert.Equal(body.IndexCount + head.IndexCount, figure.IndexCount);
        PrimitiveShapeTests.AssertClose(new Vector3(-0.3f, 0f, -0.3f), figure.Bounds.Min, "min");
        PrimitiveShapeTests.AssertClose(new Vector3(0.3f, 1.5f + 0.3f, 0.3f), figure.Bounds.Max, "max");
        // Parts keep the order they were appended in, so the first vertex belongs to the body and
        // the last to the head. A white tint leaves the body's colour alone, and a red tint turns
        // the white head red.
        Assert.Equal(new Color(0.5f, 0.5f, 1f), figure.Colors[0]);
        Assert.Equal(red, figure.Colors[^1]);
        // Two closed parts make a closed whole whose volume is the sum (the head scaled by 1.2).
        Assert.Empty(MeshChecks.WatertightProblems(figure));
        double expected = MeshChecks.SignedVolume(body) + 1.2 * MeshChecks.SignedVolume(head);
        Assert.Equal(expected, MeshChecks.SignedVolume(figure), 4);
        Assert.Empty(MeshChecks.NormalProblems(figure.Vertices, figure.Normals, MeshChecks.AllIndices(figure)));
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    [InlineData(2f, 0.5f, 3f)]
    public void MirroringOrStretchingTransforms_KeepOutwardWindingAndNormals(float sx, float sy, float sz)
    {
        // An odd number of negative factors mirrors the shape, which turns its triangles inside
        // out unless the winding is reversed. Unequal factors tilt surfaces, so normals cannot
        // simply be scaled like positions.
        var scale = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.4f);
        var builder = new MeshBuilder { Transform = scale };
        builder.AddSphere(1, 10, 6, Color.White);
        // Back to identity, so that the box gets the scale from its Append matrix alone. The
        // sphere tests the Transform route and the box the Append route, and the shift by 5 keeps
        // the two apart.
        builder.Transform = Matrix4x4.Identity;
        builder.Append(Primitives.Box(Vector3.One, Color.White), scale * Matrix4x4.CreateTranslation(5, 0, 0));
        Mesh mesh = builder.ToMesh();

        Assert.Empty(MeshChecks.NormalProblems(mesh.Vertices, mesh.Normals, MeshChecks.AllIndices(mesh)));
        Assert.Empty(MeshChecks.WatertightProblems(mesh));
        Assert.True(MeshChecks.SignedVolume(mesh) > 0);
    }

    [Fact]
    public void Append_ComputesMissingNormalsAndKeepsSubMeshes()
    {
        var source = new Mesh();
        // No normals are set, so Append has to work them out; NormalProblems fails if there are
        // fewer normals than vertices.
        source.SetVertices([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, 1, 0)]);
        source.SubMeshCount = 2;
        source.SetTriangles([0, 1, 2], 0);
        source.SetTriangles([0, 2, 3], 1);

        // Sub-mesh numbers of an appended mesh are counted from this one. The box's 12 triangles
        // go to 1, source part 0 joins them there, source part 1 lands in 2, and 0 stays empty.
        var builder = new MeshBuilder { SubMesh = 1 };
        builder.AddBox(Vector3.One, Color.White);
        builder.Append(source, Matrix4x4.Identity);
        Mesh mesh = builder.ToMesh();

        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetIndices(0).ToArray());
        Assert.Equal(12 + 1, mesh.GetIndices(1).Length / 3);
        Assert.Equal(1, mesh.GetIndices(2).Length / 3);
        Assert.Empty(MeshChecks.NormalProblems(mesh.Vertices, mesh.Normals, MeshChecks.AllIndices(mesh)));
    }

    [Fact]
    public void FillMesh_ReplacesContentsAndClearStartsAfresh()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, Color.White);
        var mesh = new Mesh("Target");
        builder.FillMesh(mesh);
        int version = mesh.Version;
        builder.Clear();
        // A single-cell plane has 4 vertices and 2 triangles, so anything left over from the box,
        // in the builder or in the mesh, would show in the counts.
        builder.AddPlane(1, 1, 1, 1, Color.White);
        builder.FillMesh(mesh);

        Assert.Equal("Target", mesh.Name);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.IndexCount);
        Assert.True(mesh.Version > version);
    }

    /// <summary>
    /// Some rows are less plain than their labels. NaN makes ordinary comparisons false, so a test
    /// like height &lt;= 0 would let it through. The two-point extrusion and the one-point lathe
    /// repeat a point and fall short only once duplicates are dropped. The flat extrusion has three
    /// different points on one line and encloses no area.
    /// </summary>
    public static TheoryData<string, Action<MeshBuilder>> InvalidShapes() => new()
    {
        { "zero box side", b => b.AddBox(new Vector3(1, 0, 1), Color.White) },
        { "negative radius", b => b.AddSphere(-1, 8, 4, Color.White) },
        { "too few segments", b => b.AddCylinder(1, 1, 2, Color.White) },
        { "NaN height", b => b.AddCapsule(1, float.NaN, 8, 2, Color.White) },
        { "tube wider than ring", b => b.AddTorus(1, 1, 8, 4, Color.White) },
        { "no plane subdivisions", b => b.AddPlane(1, 1, 0, 1, Color.White) },
        { "frustum without radius", b => b.AddFrustum(0, 0, 1, 8, Color.White) },
        { "too many icosphere steps", b => b.AddIcosphere(1, 9, Color.White) },
        { "negative corner radius", b => b.AddRoundedBox(Vector3.One, -0.1f, 2, Color.White) },
        { "two-point extrusion", b => b.AddExtrusion([new(0, 0), new(1, 0), new(1, 0)], 1, Color.White) },
        { "flat extrusion", b => b.AddExtrusion([new(0, 0), new(1, 0), new(2, 0)], 1, Color.White) },
        { "lathe inside the axis", b => b.AddLathe([new(0, 0), new(-1, 1)], 8, Color.White) },
        { "one-point lathe", b => b.AddLathe([new(1, 1), new(1, 1)], 8, Color.White) },
        { "triangle past the vertices", b => b.AddTriangle(0, 1, 2) },
        { "negative sub-mesh", b => b.SubMesh = -1 },
    };

    [Theory]
    [MemberData(nameof(InvalidShapes))]
    public void InvalidInput_IsRejectedWithAnArgumentError(string what, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        var error = Assert.ThrowsAny<ArgumentException>(() => build(builder));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
        // A refused shape must leave no triangles behind, so a caller can catch the error and go
        // on with the same builder.
        Assert.Equal(0, builder.TriangleCount);
    }
}
