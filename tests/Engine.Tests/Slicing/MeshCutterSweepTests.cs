/*
 * Cuts a set of shapes with pseudo-random planes and checks properties that hold for any cut, with
 * no expected result per plane. The theory receives a shape's name, builds the mesh through
 * ShapeMakers and tries 150 planes with one reused MeshCutter. Planes that miss are skipped; for
 * the others both parts must be watertight, add up to the original volume and have sound normals.
 * Failure messages carry the plane's index, normal and point so that a case can be found again.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.Rendering.Slicing;
using Spellwright.Engine.Tests.Meshes;

namespace Spellwright.Engine.Tests.Slicing;

/// <summary>Many seeded planes through each shape: whatever the plane, the parts close and keep the volume.</summary>
public class MeshCutterSweepTests
{
    public static TheoryData<string> Shapes() => new(ShapeMakers.Keys);

    private static readonly Dictionary<string, Func<Mesh>> ShapeMakers = new()
    {
        ["box"] = () => Primitives.Box(new Vector3(1, 2, 0.5f), Color.White),
        ["rounded box"] = () => Primitives.RoundedBox(Vector3.One, 0.2f, 2, Color.White),
        ["sphere"] = () => Primitives.Sphere(1, 12, 8, Color.White),
        ["flat icosphere"] = () => Primitives.Icosphere(1, 1, Color.White),
        ["torus"] = () => Primitives.Torus(1, 0.35f, 16, 8, Color.White),
        ["star prism"] = () => Primitives.Extrusion(
            Enumerable.Range(0, 10).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 5), MathF.Sin(i * MathF.PI / 5)) * (i % 2 == 0 ? 1f : 0.4f)).ToArray(),
            0.6f, Color.White),
        ["far from the origin"] = () => new MeshBuilder { Transform = Matrix4x4.CreateTranslation(120, -40, 75) }
            .AddCapsule(0.5f, 2, 10, 3, Color.White).ToMesh(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RandomPlanes_GiveClosedPartsThatKeepTheVolume(string shape)
    {
        Mesh mesh = ShapeMakers[shape]();
        double volume = MeshChecks.SignedVolume(mesh);
        Vector3 center = mesh.Bounds.Center, extents = mesh.Bounds.Extents;
        // The seed comes from the name's length, so a shape meets the same planes on every run;
        // renaming it to another length changes them.
        var random = new System.Random(shape.Length * 7919);
        var cutter = new MeshCutter();
        int cuts = 0;
        for (int i = 0; i < 150; i++)
        {
            var normal = new Vector3(Next(random), Next(random), Next(random));
            // A vector this short has no dependable direction to normalise.
            if (normal.LengthSquared() < 1e-4f)
                continue;
            // The largest component of a unit vector is at least 0.577 in size, so the rounding
            // below cannot give a zero vector: (0.9, 0.4, 0.17) becomes (1, 0, 0), tilted by 0.001
            // in Y when i is odd.
            normal = Vector3.Normalize(normal);
            // Some planes are snapped to axes or pass through a vertex, where the special cases live.
            if (i % 5 == 0)
                normal = Vector3.Normalize(new Vector3(MathF.Round(normal.X), MathF.Round(normal.Y), MathF.Round(normal.Z)) + new Vector3(0, 1e-3f, 0) * (i % 2));
            Vector3 point = i % 7 == 0 ? mesh.Vertices[random.Next(mesh.VertexCount)] : center + extents * new Vector3(Next(random), Next(random), Next(random)) * 0.9f;
            var plane = new Plane(normal, -Vector3.Dot(normal, point));
            string what = $"{shape}, plane {i} ({normal}, through {point})";

            if (!cutter.SliceMesh(mesh, plane))
                continue;
            cuts++;
            Assert.True(cutter.CapsClean, $"{what}: a cap was filled approximately");
            MeshSlicePart pos = cutter.PositiveMesh, neg = cutter.NegativeMesh;
            MeshChecks.AssertWatertight(pos.Vertices, pos.Triangles, what + ", positive part", allowTouching: true);
            MeshChecks.AssertWatertight(neg.Vertices, neg.Triangles, what + ", negative part", allowTouching: true);
            double sum = MeshChecks.SignedVolume(pos.Vertices, pos.Triangles) + MeshChecks.SignedVolume(neg.Vertices, neg.Triangles);
            // The tolerance is absolute up to a volume of 1 and relative above it.
            Assert.True(Math.Abs(sum - volume) <= 1e-4 * Math.Max(1, volume), $"{what}: volume {sum}, expected {volume}");
            var problems = MeshChecks.NormalProblems(pos.Vertices, pos.Normals, pos.Triangles, allowNoiseSlivers: true);
            problems.AddRange(MeshChecks.NormalProblems(neg.Vertices, neg.Normals, neg.Triangles, allowNoiseSlivers: true));
            Assert.True(problems.Count == 0, $"{what}: {string.Join("; ", problems)}");
        }
        // Missed planes are skipped without a check, so this keeps the test from passing on hardly
        // any cuts.
        Assert.True(cuts > 50, $"{shape}: only {cuts} planes cut");
    }

    private static float Next(System.Random random) => (float)(random.NextDouble() * 2 - 1);
}
