/*
 * Checks MeshCutter on chosen cuts whose results can be worked out by hand. SliceMesh returns
 * whether the plane divided the mesh and leaves the results in the cutter's PositiveMesh and
 * NegativeMesh, the positive side being the one the plane's normal points to. The tests read those
 * parts after the call and measure them with MeshChecks: closed surfaces, signed volumes, areas
 * and normals. Others cover cap attributes, rebuilding a Mesh from a part, allocation on a
 * repeated cut, and input that is refused or left uncut. A second cut with the same cutter
 * replaces the parts, so they must be read or turned into a Mesh before it.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.Rendering.Slicing;
using Spellwright.Engine.Tests.Meshes;

namespace Spellwright.Engine.Tests.Slicing;

public class MeshCutterTests
{
    /// <summary>
    /// The plane equation is n·x + D = 0, so D is minus the dot product of the unit normal and the
    /// point. For normal (1, 1, 1) through (0.3, 0.3, 0.3), D is about -0.52, and the cube's corner
    /// at (0.5, 0.5, 0.5) lies about 0.35 on the positive side.
    /// </summary>
    private static Plane PlaneThrough(Vector3 normal, Vector3 point)
    {
        Vector3 n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>A plane cutting the unit cube, and the volume expected on its positive side (NaN: only check the sum).</summary>
    public static TheoryData<string, Vector3, Vector3, bool, double> CubePlanes() => new()
    {
        { "through the middle along X", Vector3.UnitX, Vector3.Zero, true, 0.5 },
        { "through the middle along Y", Vector3.UnitY, Vector3.Zero, true, 0.5 },
        { "through the middle along Z, facing back", -Vector3.UnitZ, Vector3.Zero, true, 0.5 },
        { "off-centre", Vector3.UnitY, new(0, 0.3f, 0), true, 0.2 },
        { "close to a face", Vector3.UnitX, new(0.49f, 0, 0), true, 0.01 },
        { "diagonal", new(1, 1, 0), Vector3.Zero, true, 0.5 },
        { "diagonal through four corners", new(1, -1, 0), Vector3.Zero, true, 0.5 },
        { "diagonal off-centre", new(1, 2, 3), new(0.1f, 0.05f, -0.1f), true, double.NaN },
        { "through one corner", new(1, 1, -1), new(0.5f, 0.5f, 0.5f), true, double.NaN },
        { "cutting off one corner", new(1, 1, 1), new(0.3f, 0.3f, 0.3f), true, Math.Pow(0.6, 3) / 6 },
        { "along a face, facing out", Vector3.UnitX, new(0.5f, 0, 0), false, 0 },
        { "along a face, facing in", -Vector3.UnitX, new(0.5f, 0, 0), false, 1 },
        { "within snapping distance of a face", Vector3.UnitY, new(0, -0.5f + 2e-6f, 0), false, 1 },
        { "touching one edge", new(1, 1, 0), new(0.5f, 0.5f, 0), false, 0 },
        { "touching one corner", new(1, 1, 1), new(0.5f, 0.5f, 0.5f), false, 0 },
        { "missing the cube", Vector3.UnitY, new(0, 2, 0), false, 0 },
        { "missing the cube below", Vector3.UnitY, new(0, -2, 0), false, 1 },
    };

    /// <summary>
    /// The cube runs from -0.5 to 0.5, which gives the expected volumes: a cut at y = 0.3 leaves a
    /// slab of 0.2 above it. The plane x + y + z = 0.9 cuts a corner whose three edges are 0.6
    /// long, so its volume is 0.6³ / 6 = 0.036. A plane that only touches the cube, or lies within
    /// snapping distance of a face, does not count as a cut, and the expected volume of 0 or 1 then
    /// tells which side receives the whole cube.
    /// </summary>
    [Theory]
    [MemberData(nameof(CubePlanes))]
    public void UnitCube_IsCutIntoTwoClosedPartsThatKeepItsVolume(string name, Vector3 normal, Vector3 point, bool cuts, double positiveVolume)
    {
        Mesh cube = Primitives.Box(Vector3.One, Color.White);
        var cutter = new MeshCutter(256);
        Plane plane = PlaneThrough(normal, point);

        Assert.Equal(cuts, cutter.SliceMesh(cube, plane));

        MeshSlicePart pos = cutter.PositiveMesh, neg = cutter.NegativeMesh;
        double vPos = MeshChecks.SignedVolume(pos.Vertices, pos.Triangles);
        double vNeg = MeshChecks.SignedVolume(neg.Vertices, neg.Triangles);
        if (!cuts)
        {
            // Uncut: the whole cube on one side, nothing on the other.
            Assert.Equal(12, pos.TriangleCount + neg.TriangleCount);
            // With 12 triangles in total, two for each of the six faces, one empty part means the
            // other holds the entire cube.
            Assert.True(pos.IsEmpty || neg.IsEmpty, name);
            Assert.Equal(positiveVolume, vPos, 5);
            // The checks below need two parts with volume, so an uncut cube must stop here.
            return;
        }
        Assert.True(cutter.CapsClean, name);
        MeshChecks.AssertWatertight(pos.Vertices, pos.Triangles, name + ", positive part");
        MeshChecks.AssertWatertight(neg.Vertices, neg.Triangles, name + ", negative part");
        Assert.True(vPos > 0 && vNeg > 0, $"{name}: volumes {vPos} and {vNeg}");
        Assert.True(Math.Abs(vPos + vNeg - 1.0) <= 1e-4, $"{name}: volumes {vPos} + {vNeg} != 1");
        // A comparison with NaN is false, so rows without a known volume would fail here if they
        // were not skipped.
        if (!double.IsNaN(positiveVolume))
            Assert.True(Math.Abs(vPos - positiveVolume) <= 1e-4, $"{name}: positive volume {vPos}, expected {positiveVolume}");
        AssertOnItsSide(pos, plane, +1, name);
        AssertOnItsSide(neg, plane, -1, name);
        AssertNormalsAgreeWithFaces(pos, name);
        AssertNormalsAgreeWithFaces(neg, name);
    }

    /// <summary>
    /// The rows vary the outline that the caps must fill. The nearly level torus cut gives a ring
    /// with a hole, while the plane x = 0.01 crosses the tube twice and gives two separate caps on
    /// each part. The star's outline is concave, and the goblet is cut at its narrow stem.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3> RoundShapes() => new()
    {
        { "sphere, off-centre", () => Primitives.Sphere(1, 16, 10, Color.White), new(0.3f, 1, 0.2f), new(0, 0.35f, 0) },
        { "sphere, through its ring of vertices", () => Primitives.Sphere(1, 16, 10, Color.White), Vector3.UnitY, Vector3.Zero },
        { "flat-shaded icosphere", () => Primitives.Icosphere(1, 2, Color.White), new(1, 0.2f, -0.4f), new(0.1f, 0, 0) },
        { "torus across its hole (a cap with a hole)", () => Primitives.Torus(1, 0.3f, 24, 10, Color.White), new(0.05f, 1, 0), new(0, 0.02f, 0) },
        { "torus through its axis (two caps each)", () => Primitives.Torus(1, 0.3f, 24, 10, Color.White), Vector3.UnitX, new(0.01f, 0, 0) },
        { "concave star prism", () => Primitives.Extrusion(Star(), 1, Color.White), Vector3.UnitZ, new(0, 0, 0.1f) },
        { "capsule lengthwise", () => Primitives.Capsule(0.4f, 2, 12, 3, Color.White), new(1, 0, 0.3f), Vector3.Zero },
        { "goblet across the stem", () => Primitives.Lathe([new(0, 0), new(0.5f, 0), new(0.5f, 0.1f), new(0.1f, 0.2f), new(0.1f, 0.8f), new(0.6f, 1.2f), new(0, 1.2f)], 12, Color.White), new(0.2f, 1, 0), new(0, 0.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void RoundAndConcaveShapes_CloseTheirCutsWhateverTheLoops(string name, Func<Mesh> make, Vector3 normal, Vector3 point)
    {
        Mesh mesh = make();
        // The volume is measured on the mesh itself because a faceted shape holds less than its
        // ideal one: a formula for the sphere would be off by more than the tolerance.
        double volume = MeshChecks.SignedVolume(mesh);
        var cutter = new MeshCutter();

        Assert.True(cutter.SliceMesh(mesh, PlaneThrough(normal, point)), name);
        Assert.True(cutter.CapsClean, name);

        MeshSlicePart pos = cutter.PositiveMesh, neg = cutter.NegativeMesh;
        MeshChecks.AssertWatertight(pos.Vertices, pos.Triangles, name + ", positive part");
        MeshChecks.AssertWatertight(neg.Vertices, neg.Triangles, name + ", negative part");
        double vPos = MeshChecks.SignedVolume(pos.Vertices, pos.Triangles);
        double vNeg = MeshChecks.SignedVolume(neg.Vertices, neg.Triangles);
        Assert.True(vPos > 0 && vNeg > 0, $"{name}: volumes {vPos} and {vNeg}");
        Assert.True(Math.Abs(vPos + vNeg - volume) <= 1e-4, $"{name}: {vPos} + {vNeg} != {volume}");
        AssertNormalsAgreeWithFaces(pos, name);
        AssertNormalsAgreeWithFaces(neg, name);
    }

    [Fact]
    public void TorusCutAcross_CapIsARingWithTheHoleLeftOpen()
    {
        var cutter = new MeshCutter();
        Assert.True(cutter.SliceMesh(Primitives.Torus(1, 0.3f, 24, 10, Color.White), new Plane(Vector3.UnitY, 0)));
        // The cap is the part's triangles facing straight down; their area is the ring between the tube's edges.
        MeshSlicePart part = cutter.PositiveMesh;
        double capArea = 0;
        for (int t = 0; t < part.Triangles.Length; t += 3)
        {
            Vector3 a = part.Vertices[part.Triangles[t]], b = part.Vertices[part.Triangles[t + 1]], c = part.Vertices[part.Triangles[t + 2]];
            Vector3 fn = Mesh.FaceNormal(a, b, c);
            // The positive part lies above y = 0, so its cap faces down, and the tight threshold
            // keeps out the sloping tube faces. A triangle of zero area normalises to NaN, fails
            // the comparison and is left out. The face normal's length is twice the triangle's
            // area, hence the division by 2.
            if (Vector3.Dot(Vector3.Normalize(fn), -Vector3.UnitY) > 0.9999f)
                capArea += fn.Length() / 2;
        }
        // A regular 24-sided polygon of radius r has the area 12 · sin(2π/24) · r². The ring lies
        // between the radii 1 + 0.3 and 1 - 0.3, so its area is about 3.727; true circles would
        // give 3.770 and fail at three decimals.
        double ring = 12 * Math.Sin(2 * Math.PI / 24) * (1.3 * 1.3 - 0.7 * 0.7);
        Assert.Equal(ring, capArea, 3);
    }

    [Fact]
    public void CuttingAHalfAgain_GivesAClosedQuarter()
    {
        var cutter = new MeshCutter();
        Assert.True(cutter.SliceMesh(Primitives.Box(Vector3.One, Color.White), new Plane(Vector3.UnitX, 0)));
        // SliceMesh takes a Mesh, and the second cut puts its own results into this cutter's
        // parts, so the half is turned into a mesh first.
        Mesh half = cutter.PositiveMesh.ToMesh("Half");
        Assert.True(cutter.SliceMesh(half, new Plane(Vector3.UnitZ, 0)));

        MeshSlicePart quarter = cutter.PositiveMesh;
        MeshChecks.AssertWatertight(quarter.Vertices, quarter.Triangles, "quarter");
        Assert.Equal(0.25, MeshChecks.SignedVolume(quarter.Vertices, quarter.Triangles), 5);
        // The quarter starts at x = 0 and z = 0 but still reaches down to y = -0.5, so Y is
        // cleared before the comparison.
        PrimitiveShapeTests.AssertClose(Vector3.Zero, Bounds.FromPoints(quarter.Vertices).Min with { Y = 0 }, "quarter corner");
    }

    [Fact]
    public void OpenSurface_IsCutWithoutACap()
    {
        var cutter = new MeshCutter();
        Mesh plane = Primitives.Plane(2, 2, 4, 4, Color.White);
        Assert.True(cutter.SliceMesh(plane, new Plane(Vector3.Normalize(new Vector3(1, 0, 1)), -0.1f)));
        // A flat sheet encloses no volume, so area is compared instead: the two pieces must add up
        // to 2 × 2 = 4.
        double area = MeshChecks.Area(cutter.PositiveMesh.Vertices, cutter.PositiveMesh.Triangles)
                      + MeshChecks.Area(cutter.NegativeMesh.Vertices, cutter.NegativeMesh.Triangles);
        Assert.Equal(4.0, area, 4);
    }

    [Fact]
    public void Attributes_AreInterpolatedAndCapsTakeTheirOwnNormalColourAndSubMesh()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, Color.White);
        // The sub-mesh and the transform apply to boxes added afterwards, so the first box stays
        // in sub-mesh 0 at the origin and the second goes to sub-mesh 1 at z = 2.
        builder.SubMesh = 1;
        builder.Transform = Matrix4x4.CreateTranslation(0, 0, 2);
        builder.AddBox(Vector3.One, Color.White);
        Mesh mesh = builder.ToMesh();
        var colours = new Color[mesh.VertexCount];
        // Red rises with height from 0 at the bottom to 1 at the top, so a vertex made by the cut
        // at y = 0.25 should carry 0.75.
        for (int i = 0; i < colours.Length; i++)
            colours[i] = new Color(mesh.Vertices[i].Y + 0.5f, 0, 0);
        mesh.SetColors(colours);
        var ice = new Color(0.6f, 0.8f, 1f);
        var cutter = new MeshCutter { CapColor = ice, CapSubMesh = 2 };

        Assert.True(cutter.SliceMesh(mesh, new Plane(Vector3.UnitY, -0.25f)));

        // The negative part is the one below y = 0.25, so its caps face up and their normal is +Y.
        // The cap sub-mesh, 2, comes on top of the two from the source, which makes three.
        MeshSlicePart part = cutter.NegativeMesh;
        Assert.Equal(3, part.SubMeshCount);
        Assert.Equal(part.Triangles.Length, part.GetTriangles(0).Length + part.GetTriangles(1).Length + part.GetTriangles(2).Length);
        ReadOnlySpan<int> caps = part.GetTriangles(2);
        Assert.Equal(2.0, MeshChecks.Area(part.Vertices, caps), 5); // one unit square per box
        foreach (int i in caps)
        {
            Assert.Equal(Vector3.UnitY, part.Normals[i]);
            Assert.Equal(ice, part.Colors[i]);
        }
        // Side vertices on the cut carry the colour interpolated at their height (0.25 -> 0.75 red).
        for (int i = 0; i < part.VertexCount; i++)
        {
            // Cap vertices lie at the same height but have an upward normal and the cap's red of
            // 0.6, so the test for a horizontal normal keeps them out.
            if (MathF.Abs(part.Vertices[i].Y - 0.25f) < 1e-6f && part.Normals[i].Y == 0)
                Assert.Equal(0.75f, part.Colors[i].R, 5);
            Assert.True(part.Vertices[i].Y <= 0.25f + 1e-6f);
        }
    }

    [Fact]
    public void FillMesh_RebuildsAMeshFromAPart()
    {
        var cutter = new MeshCutter();
        Assert.True(cutter.SliceMesh(Primitives.Sphere(1, 12, 8, Color.Red), new Plane(Vector3.UnitX, -0.2f)));
        var mesh = new Mesh("Piece");
        // Read before the fill, so that the test can tell that FillMesh raised it.
        int version = mesh.Version;
        cutter.PositiveMesh.FillMesh(mesh);

        Assert.True(mesh.Version > version);
        Assert.Equal(cutter.PositiveMesh.VertexCount, mesh.VertexCount);
        Assert.Equal(cutter.PositiveMesh.Triangles.ToArray(), mesh.GetTriangles());
        Assert.Equal(mesh.VertexCount, mesh.Tangents.Length);
        // The plane is x = 0.2, so nothing in the positive part may lie left of it beyond
        // rounding.
        Assert.True(mesh.Bounds.Min.X >= 0.2f - 1e-5f);
        Assert.Empty(MeshChecks.WatertightProblems(mesh));
    }

    [Fact]
    public void RepeatedCut_AllocatesNothing()
    {
        Mesh sphere = Primitives.Sphere(1, 20, 12, Color.White);
        var cutter = new MeshCutter(256);
        var target = new Mesh();
        var plane = new Plane(Vector3.Normalize(new Vector3(0.3f, 1, 0.1f)), -0.2f);
        // This first cut and fill let the cutter and the target grow to the size they need; only
        // the identical second round is measured.
        Assert.True(cutter.SliceMesh(sphere, plane));
        cutter.PositiveMesh.FillMesh(target);

        // The counter covers this thread alone, so other threads cannot disturb it. The asserts
        // wait until after the second reading so that nothing they allocate is counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool cut = cutter.SliceMesh(sphere, plane);
        cutter.PositiveMesh.FillMesh(target);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(cut);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A zero normal has no direction, and NaN or infinity cannot be scaled to unit length.
    /// Assert.Throws demands exactly ArgumentException, so a derived exception type would fail the
    /// test.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(1f, float.PositiveInfinity, 0f)]
    public void BadPlane_IsRefused(float x, float y, float z)
    {
        var cutter = new MeshCutter();
        Assert.Throws<ArgumentException>(() => cutter.SliceMesh(Primitives.Box(Vector3.One, Color.White), new Plane(new Vector3(x, y, z), 0)));
    }

    [Fact]
    public void NonUnitPlaneNormal_CutsWhereTheUnitPlaneWould()
    {
        var cutter = new MeshCutter();
        // 4y - 1 = 0 is the plane y = 0.25.
        Assert.True(cutter.SliceMesh(Primitives.Box(Vector3.One, Color.White), new Plane(new Vector3(0, 4, 0), -1)));
        // The part above y = 0.25 is 0.25 thick. If only the normal were scaled and D kept at -1,
        // the plane would be y = 1 and miss the cube.
        Assert.Equal(0.25, MeshChecks.SignedVolume(cutter.PositiveMesh.Vertices, cutter.PositiveMesh.Triangles), 5);
    }

    [Fact]
    public void EmptyMesh_IsNotCut()
    {
        var cutter = new MeshCutter();
        // An empty mesh is an ordinary miss: the call returns false without throwing, and both
        // parts are empty.
        Assert.False(cutter.SliceMesh(new Mesh(), new Plane(Vector3.UnitY, 0)));
        Assert.True(cutter.PositiveMesh.IsEmpty && cutter.NegativeMesh.IsEmpty);
    }

    /// <summary>
    /// Ten points 36 degrees apart start at (1, 0) and alternate between the radii 1 and 0.35; the
    /// inner points make the outline concave.
    /// </summary>
    private static Vector2[] Star()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 1f : 0.35f);
        }
        return pts;
    }

    /// <summary>
    /// The plane must have a unit normal, since DotCoordinate then gives a signed distance.
    /// Multiplying by side (+1 or -1) lets one comparison serve both parts, and the slack of 1e-5
    /// allows for rounding in vertices that lie on the cut.
    /// </summary>
    private static void AssertOnItsSide(MeshSlicePart part, Plane plane, int side, string name)
    {
        foreach (Vector3 v in part.Vertices)
            Assert.True(side * Plane.DotCoordinate(plane, v) >= -1e-5f, $"{name}: vertex {v} is on the wrong side");
    }

    private static void AssertNormalsAgreeWithFaces(MeshSlicePart part, string name)
    {
        var problems = MeshChecks.NormalProblems(part.Vertices, part.Normals, part.Triangles);
        Assert.True(problems.Count == 0, $"{name}: {string.Join("; ", problems)}");
    }
}
