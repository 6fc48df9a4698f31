/*
 * Builds each kind of primitive mesh and checks it against known bounds, triangle counts and
 * volumes. The Cases table pairs a mesh factory with its expectations, and two theories run over
 * its names: one checks attributes, normals and bounds of every shape, the other checks that
 * closed shapes are watertight and enclose the right volume. MeshChecks does the geometric
 * analysis and returns lists of problems, which must be empty. Separate facts cover the plane's
 * facing and how a smooth lathe treats profile corners.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Tests.Meshes;

public class PrimitiveShapeTests
{
    /// <summary>One builder case: what it makes and what must hold of it.</summary>
    /// <param name="Volume">Expected enclosed volume, or NaN when the shape is open or has no simple formula.</param>
    /// <param name="VolumeTolerance">Relative tolerance on the volume (polygonal shapes fall short of round ones).</param>
    /// <param name="Triangles">Expected triangle count, or -1.</param>
    public sealed record Case(Func<Mesh> Make, Vector3 Min, Vector3 Max, bool Closed, double Volume, double VolumeTolerance, int Triangles);

    /// <summary>
    /// Area 3, so an extrusion 0.5 deep has volume 1.5. Its triangles are two per side and four per
    /// cap: 6 * 2 + 4 * 2 = 20.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// The negative angle makes the outline clockwise, which the extrusion must still turn into
    /// outward-facing triangles. Radii alternate between 1 and 0.4, so every second point is a
    /// reflex corner.
    /// </summary>
    private static Vector2[] ClockwiseStar()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 1f : 0.4f;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// Both ends lie on the axis (x = 0), so the revolved surface closes without caps.
    /// </summary>
    private static readonly Vector2[] Goblet = [new(0, 0), new(0.5f, 0), new(0.5f, 0.1f), new(0.1f, 0.2f), new(0.1f, 0.8f), new(0.6f, 1.2f), new(0, 1.2f)];
    /// <summary>
    /// The first point is repeated at the end to close the profile away from the axis. That leaves
    /// four segments, hence 12 * 4 * 2 triangles with 12 sides.
    /// </summary>
    private static readonly Vector2[] SquareRing = [new(1, 0), new(1.5f, 0), new(1.5f, 0.5f), new(1, 0.5f), new(1, 0)];

    /// <summary>
    /// Area of a regular polygon inscribed in radius r. Faceted shapes are compared with this
    /// rather than the circle, which permits tight tolerances: 16 sides at radius 0.5 give about
    /// 0.765, against 0.785 for the circle.
    /// </summary>
    private static double PolygonArea(int sides, double r) => sides / 2.0 * r * r * Math.Sin(2 * Math.PI / sides);

    /// <summary>
    /// The absolute value makes the result independent of orientation, which the clockwise star
    /// relies on.
    /// </summary>
    private static double ShoelaceArea(Vector2[] p)
    {
        double a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            a += ((double)p[j].X - p[i].X) * ((double)p[j].Y + p[i].Y);
        return Math.Abs(a / 2);
    }

    private static readonly Color Tint = new(0.2f, 0.6f, 0.9f);
    /// <summary>
    /// A 2 x 1 x 1 box with radius 0.25 splits into a 1.5 x 0.5 x 0.5 core, six face slabs 0.25
    /// thick, edge quarter-cylinders that add up to one cylinder 2.5 long, and eight corners that
    /// make one sphere. The total is about 1.806.
    /// </summary>
    private static readonly double RoundedBoxVolume =
        1.5 * 0.5 * 0.5 + 2 * 0.25 * (1.5 * 0.5 + 0.5 * 0.5 + 1.5 * 0.5) + Math.PI * 0.0625 * 2.5 + 4.0 / 3.0 * Math.PI * Math.Pow(0.25, 3);

    /// <summary>
    /// Factories delay building until a test runs, so one that throws fails its own case. Counts
    /// follow from the tessellation: the 24 by 16 sphere has one triangle per segment in its two
    /// polar rows and two in the 14 rows between, 48 + 672 = 720; an icosphere starts from 20 faces
    /// and splits each in four per level, so two levels give 320.
    /// </summary>
    public static readonly Dictionary<string, Case> Cases = new()
    {
        ["box"] = new(() => Primitives.Box(new Vector3(1, 2, 3), Tint), new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f), true, 6, 1e-6, 12),
        ["rounded box"] = new(() => Primitives.RoundedBox(new Vector3(2, 1, 1), 0.25f, 3, Tint), new(-1, -0.5f, -0.5f), new(1, 0.5f, 0.5f), true, RoundedBoxVolume, 0.02, -1),
        ["rounded box, full radius"] = new(() => Primitives.RoundedBox(Vector3.One, 0.5f, 4, Tint), new(-0.5f), new(0.5f), true, Math.PI / 6, 0.05, -1),
        ["uv sphere"] = new(() => Primitives.Sphere(1, 24, 16, Tint), new(-1), new(1), true, 4.0 / 3 * Math.PI, 0.03, 2 * 24 + 2 * 24 * 14),
        ["uv sphere, flat"] = new(() => Primitives.Sphere(1, 8, 6, Tint, smooth: false), new(-1), new(1), true, 4.0 / 3 * Math.PI, 0.25, 2 * 8 + 2 * 8 * 4),
        ["icosphere"] = new(() => Primitives.Icosphere(1, 2, Tint), new(-1), new(1), true, 4.0 / 3 * Math.PI, 0.08, 320),
        ["icosphere, smooth"] = new(() => Primitives.Icosphere(1, 1, Tint, smooth: true), new(-1), new(1), true, 4.0 / 3 * Math.PI, 0.2, 80),
        ["capsule"] = new(() => Primitives.Capsule(0.5f, 2, 16, 4, Tint), new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f), true, Math.PI * 0.25 + Math.PI / 6, 0.05, -1),
        ["capsule, flat"] = new(() => Primitives.Capsule(0.5f, 2, 8, 2, Tint, smooth: false), new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f), true, Math.PI * 0.25 + Math.PI / 6, 0.2, -1),
        ["capsule shorter than its width"] = new(() => Primitives.Capsule(0.5f, 0.5f, 12, 3, Tint), new(-0.5f), new(0.5f), true, Math.PI / 6, 0.12, -1),
        ["cylinder"] = new(() => Primitives.Cylinder(0.5f, 2, 16, Tint), new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f), true, PolygonArea(16, 0.5) * 2, 1e-5, 16 * 4),
        ["cylinder, flat"] = new(() => Primitives.Cylinder(0.5f, 2, 8, Tint, smooth: false), new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f), true, PolygonArea(8, 0.5) * 2, 1e-5, 8 * 4),
        ["cylinder without caps"] = new(() => Primitives.Cylinder(0.5f, 2, 8, Tint, caps: false), new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f), false, double.NaN, 0, 16),
        ["cone"] = new(() => Primitives.Cone(0.5f, 1, 12, Tint), new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), true, PolygonArea(12, 0.5) / 3, 1e-5, 24),
        ["cone, flat"] = new(() => Primitives.Cone(0.5f, 1, 12, Tint, smooth: false), new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), true, PolygonArea(12, 0.5) / 3, 1e-5, 24),
        ["frustum"] = new(() => Primitives.Frustum(0.5f, 0.25f, 1, 8, Tint), new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), true,
            1.0 / 3 * (PolygonArea(8, 0.5) + PolygonArea(8, 0.25) + Math.Sqrt(PolygonArea(8, 0.5) * PolygonArea(8, 0.25))), 1e-5, 32),
        ["plane"] = new(() => Primitives.Plane(2, 4, 3, 2, Tint), new(-1, 0, -2), new(1, 0, 2), false, double.NaN, 0, 12),
        ["torus"] = new(() => Primitives.Torus(1, 0.25f, 24, 12, Tint), new(-1.25f, -0.25f, -1.25f), new(1.25f, 0.25f, 1.25f), true, 2 * Math.PI * Math.PI * 0.0625, 0.06, 24 * 12 * 2),
        ["torus, flat"] = new(() => Primitives.Torus(1, 0.25f, 8, 4, Tint, smooth: false), new(-1.25f, -0.25f, -1.25f), new(1.25f, 0.25f, 1.25f), true, double.NaN, 0, 8 * 4 * 2),
        ["extrusion of a concave outline"] = new(() => Primitives.Extrusion(LShape, 0.5f, Tint), new(0, 0, -0.25f), new(2, 2, 0.25f), true, 1.5, 1e-5, 6 * 2 + 4 * 2),
        ["extrusion of a clockwise star, smooth"] = new(() => Primitives.Extrusion(ClockwiseStar(), 1f, Tint, smooth: true), new(-0.8090f, -0.9511f, -0.5f), new(1, 0.9511f, 0.5f), true, ShoelaceArea(ClockwiseStar()), 1e-4, 10 * 2 + 8 * 2),
        ["lathe from axis to axis"] = new(() => Primitives.Lathe(Goblet, 16, Tint), new(-0.6f, 0, -0.6f), new(0.6f, 1.2f, 0.6f), true, double.NaN, 0, -1),
        ["lathe, flat"] = new(() => Primitives.Lathe(Goblet, 8, Tint, smooth: false), new(-0.6f, 0, -0.6f), new(0.6f, 1.2f, 0.6f), true, double.NaN, 0, -1),
        ["lathe of a closed ring"] = new(() => Primitives.Lathe(SquareRing, 12, Tint), new(-1.5f, 0, -1.5f), new(1.5f, 0.5f, 1.5f), true,
            (PolygonArea(12, 1.5) - PolygonArea(12, 1)) * 0.5, 1e-5, 12 * 4 * 2),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Shape_HasConsistentWindingUnitNormalsAndRightBounds(string name)
    {
        Case c = Cases[name];
        Mesh mesh = c.Make();
        int[] tris = MeshChecks.AllIndices(mesh);

        // Rules out an empty mesh first, since the later checks would find nothing wrong with one.
        Assert.True(mesh.VertexCount > 0 && tris.Length > 0 && tris.Length % 3 == 0, $"{name}: {mesh}");
        if (c.Triangles >= 0)
            Assert.Equal(c.Triangles, tris.Length / 3);
        var normalProblems = MeshChecks.NormalProblems(mesh.Vertices, mesh.Normals, tris);
        Assert.True(normalProblems.Count == 0, $"{name}: {string.Join("; ", normalProblems)}");
        // UVs and tangents are checked for length alone: one entry per vertex.
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        Assert.Equal(mesh.VertexCount, mesh.Tangents.Length);
        Assert.All(mesh.Colors.ToArray(), col => Assert.Equal(Tint, col));
        AssertClose(c.Min, mesh.Bounds.Min, name + " min");
        AssertClose(c.Max, mesh.Bounds.Max, name + " max");
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ClosedShape_IsWatertightAndEnclosesItsVolume(string name)
    {
        Case c = Cases[name];
        // Open shapes pass here without being checked, because they enclose no volume.
        if (!c.Closed)
            return;
        Mesh mesh = c.Make();
        var problems = MeshChecks.WatertightProblems(mesh);
        Assert.True(problems.Count == 0, $"{name}: {string.Join("; ", problems)}");
        // The sign carries the winding: a closed mesh whose triangles all face inwards is just as
        // watertight but gives a negative volume.
        double volume = MeshChecks.SignedVolume(mesh);
        Assert.True(volume > 0, $"{name}: volume {volume} (winding inside out)");
        // The tolerance is relative, with 1e-6 added for rounding. The smooth uv sphere, for
        // example, may miss 4.19 by about 0.13.
        if (!double.IsNaN(c.Volume))
            Assert.True(Math.Abs(volume - c.Volume) <= c.Volume * c.VolumeTolerance + 1e-6, $"{name}: volume {volume}, expected {c.Volume}");
    }

    [Fact]
    public void Plane_FacesUp()
    {
        Mesh plane = Primitives.Plane(1, 1, 2, 2, Color.White);
        ReadOnlySpan<int> tris = plane.GetIndices();
        for (int t = 0; t < tris.Length; t += 3)
        {
            // Normalizing leaves just the direction to compare, whatever the size of the triangle.
            Vector3 n = Vector3.Normalize(Mesh.FaceNormal(plane.Vertices[tris[t]], plane.Vertices[tris[t + 1]], plane.Vertices[tris[t + 2]]));
            AssertClose(Vector3.UnitY, n, "face normal");
        }
    }

    [Fact]
    public void SmoothLathe_KeepsSharpProfileCornersHardAndBlendsGentleOnes()
    {
        // A 90° corner at (1, 0) and a gentle bend at (1.1, 0.5).
        Mesh mesh = Primitives.Lathe([new(0, 0), new(1, 0), new(1.1f, 0.5f), new(1.15f, 1f)], 4, Color.White);
        // Sets drop exact duplicates, so the counts below are of distinct normals, not vertices.
        // The profile turns by about 79° at the first point and under 6° at the second: the first
        // must keep two normals, the second must share one.
        var atCorner = new HashSet<Vector3>();
        var atBend = new HashSet<Vector3>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.Vertices[i] == new Vector3(1, 0, 0))
                atCorner.Add(mesh.Normals[i]);
            if (mesh.Vertices[i] == new Vector3(1.1f, 0.5f, 0))
                atBend.Add(mesh.Normals[i]);
        }
        Assert.Equal(2, atCorner.Count);
        Assert.Single(atBend);
    }

    /// <summary>
    /// Compares by distance between the vectors, not per component. The default tolerance leaves
    /// room for bounds written to four decimals, such as the star's -0.8090.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
