/*
 * Checks where particles are born, which way they start and how forces, curves and noise change
 * them. Burst freezes its 200 particles through a simulation speed of 0, so the shape, mesh and
 * space tests read birth points and start directions undisturbed. The motion tests set up systems
 * that do run, and compare them after a known number of 1/60 s frames with values worked out by
 * hand. Tolerances cover float rounding and the error of stepping frame by frame.
 * DistanceToTriangle serves the mesh test alone.
 */
using System.Numerics;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Tests.Effects;

public sealed class ParticleShapeAndMotionTests : EngineFixture
{
    /// <summary>
    /// Allowance for rounding in positions, in units, and in the components of unit directions.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>200 particles born in one burst, standing still (speed 1 only to read the start direction).</summary>
    private ParticleSystem Burst(Action<ParticleShapeModule> shape, ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.World)
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.Main.Loop = false;
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 1f;
        ps.Main.SimulationSpace = space;
        ps.Main.SimulationSpeed = 0f; // born and frozen: positions are the birth points
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 200);
        // Runs before the first frame, thus before the burst at time 0 places its particles by
        // these settings.
        shape(ps.Shape);
        return ps;
    }

    /// <summary>
    /// Holds receives the birth point and the unit start direction. Burst leaves the emitter
    /// unmoved at the origin, so world coordinates are also the shape's own.
    /// </summary>
    public sealed record ShapeCase(Action<ParticleShapeModule> Set, Func<Vector3, Vector3, bool> Holds);

    /// <summary>
    /// The bounds show how each setting is measured. A cone's Angle is the largest tilt away from
    /// +Z, so d.Z is at least cos 30° = 0.866, and its particles start on the disc at Z = 0.
    /// BoxSize is the full size: 2, 1, 4 allows 1, 0.5 and 2 to either side. An edge's Radius is
    /// half its length. An arc of 180° covers the half with Y at or above 0.
    /// </summary>
    public static readonly Dictionary<string, ShapeCase> ShapeCases = new()
    {
        ["sphere volume"] = new(s => { s.ShapeType = ParticleSystemShapeType.Sphere; s.Radius = 2f; },
            (p, d) => p.Length() <= 2f + Eps && Vector3.Dot(Vector3.Normalize(p), d) > 0.999f),
        ["sphere surface"] = new(s => { s.ShapeType = ParticleSystemShapeType.Sphere; s.Radius = 2f; s.RadiusThickness = 0f; },
            (p, d) => MathF.Abs(p.Length() - 2f) < Eps),
        ["hemisphere"] = new(s => { s.ShapeType = ParticleSystemShapeType.Hemisphere; s.Radius = 1f; },
            (p, d) => p.Z >= -Eps && d.Z >= -Eps && p.Length() <= 1f + Eps),
        ["cone"] = new(s => { s.ShapeType = ParticleSystemShapeType.Cone; s.Radius = 0.5f; s.Angle = 30f; },
            (p, d) => MathF.Abs(p.Z) < Eps && new Vector2(p.X, p.Y).Length() <= 0.5f + Eps && d.Z >= MathF.Cos(30f * Mathf.Deg2Rad) - Eps),
        ["box"] = new(s => { s.ShapeType = ParticleSystemShapeType.Box; s.BoxSize = new Vector3(2, 1, 4); },
            (p, d) => MathF.Abs(p.X) <= 1f + Eps && MathF.Abs(p.Y) <= 0.5f + Eps && MathF.Abs(p.Z) <= 2f + Eps && d.Z > 0.999f),
        ["half circle"] = new(s => { s.ShapeType = ParticleSystemShapeType.Circle; s.Radius = 1.5f; s.Arc = 180f; },
            (p, d) => MathF.Abs(p.Z) < Eps && p.Length() <= 1.5f + Eps && p.Y >= -Eps && MathF.Abs(d.Z) < Eps),
        ["edge"] = new(s => { s.ShapeType = ParticleSystemShapeType.Edge; s.Radius = 3f; },
            (p, d) => MathF.Abs(p.Y) < Eps && MathF.Abs(p.Z) < Eps && MathF.Abs(p.X) <= 3f + Eps && d.Y > 0.999f),
        ["shifted shape"] = new(s => { s.ShapeType = ParticleSystemShapeType.Sphere; s.Radius = 0.5f; s.Position = new Vector3(0, 5, 0); },
            (p, d) => Vector3.Distance(p, new Vector3(0, 5, 0)) <= 0.5f + Eps),
    };

    public static TheoryData<string> ShapeCaseNames => [.. ShapeCases.Keys];

    [Theory]
    [MemberData(nameof(ShapeCaseNames))]
    public void Shapes_place_particles_and_aim_them(string name)
    {
        ShapeCase c = ShapeCases[name];
        ParticleSystem ps = Burst(c.Set);
        Frames(1);
        // The full count comes first, because the loop below would pass on an empty system.
        Assert.Equal(200, ps.ParticleCount);
        foreach (Particle p in ps.Particles)
        {
            Vector3 dir = Vector3.Normalize(p.Velocity);
            Assert.True(c.Holds(p.Position, dir), $"{name}: particle at {p.Position} flying {dir}");
        }
    }

    [Theory]
    [InlineData(ParticleSystemMeshShapeType.Triangle)]
    [InlineData(ParticleSystemMeshShapeType.Vertex)]
    public void A_mesh_shape_set_at_run_time_emits_on_the_mesh_along_its_normals(ParticleSystemMeshShapeType type)
    {
        // Has to be declared before the frame that logs it, as the fixture fails a test for
        // warnings it did not expect.
        ExpectLog(LogLevel.Warning, "no mesh is set");
        Mesh mesh = Primitives.Icosphere(1.5f, 1, Color.White);
        ParticleSystem ps = Burst(s =>
        {
            s.ShapeType = ParticleSystemShapeType.Mesh;
            s.MeshShapeType = type;
        });
        // Moved and turned, so that a shape which ignores the transform would miss the mesh once
        // the points are taken back to local space.
        ps.Transform.SetPositionAndRotation(new Vector3(2, 1, -3), Rotations.Euler(20, 45, 0));
        Frames(1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Contains(Engine.Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("no mesh"));

        ps.Shape.Mesh = mesh;
        // The only burst is at time 0 and the system does not loop, so setting the mesh alone
        // would emit nothing. Clearing and playing again puts the clock back to 0.
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Play();
        Frames(1);
        Assert.Equal(200, ps.ParticleCount);
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        int[] tris = mesh.GetTriangles();
        foreach (Particle p in ps.Particles)
        {
            Vector3 local = ps.Transform.InverseTransformPoint(p.Position);
            if (type == ParticleSystemMeshShapeType.Vertex)
            {
                float nearest = float.MaxValue;
                foreach (Vector3 x in v) nearest = MathF.Min(nearest, Vector3.Distance(x, local));
                Assert.True(nearest < Eps, $"particle {local} is {nearest} from the nearest vertex");
            }
            else
            {
                // The smallest value over all triangles; those the particle does not lie over
                // return float.MaxValue and drop out.
                float nearest = float.MaxValue;
                for (int t = 0; t < tris.Length; t += 3)
                    nearest = MathF.Min(nearest, DistanceToTriangle(local, v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]));
                Assert.True(nearest < Eps, $"particle {local} is {nearest} from the surface");
            }
            // On a ball centred at the origin the normals point outwards.
            Vector3 dir = ps.Transform.InverseTransformDirection(Vector3.Normalize(p.Velocity));
            // 0.8 allows about 37° between the two, since the normal of a flat triangle matches
            // the direction from the centre only near its middle.
            Assert.True(Vector3.Dot(dir, Vector3.Normalize(local)) > 0.8f);
        }
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        ParticleSystem world = Burst(s => s.Enabled = false);
        ParticleSystem local = Burst(s => s.Enabled = false, ParticleSystemSimulationSpace.Local);
        // The particles must be born before the objects move, or both systems would simply emit at
        // the new place.
        Frames(1);
        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Rotation = Rotations.Euler(0, 90, 0);
        Frames(1);
        // Simulation is frozen, so only the transform could have moved a particle. Particles
        // reports world positions in both spaces, which is why the local one reads (10, 0, 0).
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(new Vector3(10, 0, 0), local.Particles[0].Position);
        // The start direction (+Z) turned with the object.
        Assert.True(Vector3.Dot(Vector3.Normalize(local.Particles[0].Velocity), Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Gravity_and_velocity_over_lifetime_move_particles()
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.Main.Loop = false;
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 0f;
        ps.Main.GravityModifier = 1f;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Shape.Enabled = false;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 1);
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.X = 2f;
        ps.VelocityOverLifetime.Space = ParticleSystemSimulationSpace.World;
        // 30 frames are 0.5 s. The fall is 0.5 x 9.81 x 0.25 = 1.23, the drift 2 x 0.5 = 1, and
        // the falling speed 9.81 x 0.5 = 4.9.
        Frames(30);
        Vector3 p = ps.Particles[0].Position;
        Assert.Equal(-0.5f * 9.81f * 0.25f, p.Y, 0.1f);
        Assert.Equal(1f, p.X, 0.05f);
        Assert.True(ps.Particles[0].Velocity.Y < -4.5f);
    }

    [Fact]
    public void Size_colour_and_spin_follow_the_particle_life()
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.Main.Loop = false;
        ps.Main.StartLifetime = 1f;
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = 2f;
        ps.Main.StartColor = new Color(1f, 0.5f, 0f, 1f);
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 1);
        ps.SizeOverLifetime.Enabled = true;
        // The curve multiplies the start size: halfway through life it gives 0.5, so 2 becomes 1.
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        ps.ColorOverLifetime.Enabled = true;
        // Multiplies the start colour too. White leaves green at 0.5, while alpha has fallen
        // halfway to 0.
        ps.ColorOverLifetime.Color = new MinMaxGradient(Gradient.FromTo(Color.White, new Color(1, 1, 1, 0)));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = 90f;
        // Half of the 1 s lifetime; at 90° per second the spin has reached 45°.
        Frames(30);
        Particle p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 0.02f);
        Assert.Equal(1f, p.Size, 0.05f);
        Assert.Equal(0.5f, p.Color.A, 0.02f);
        Assert.Equal(0.5f, p.Color.G, 1e-4f);
        Assert.Equal(45f, p.Rotation, 2f);
    }

    [Fact]
    public void Noise_moves_particles_smoothly_within_its_strength()
    {
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        ps.Main.Loop = false;
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 0f;
        // A fixed seed makes the drift the same on every run, so the limits below cannot fail by
        // chance.
        ps.Main.RandomSeed = 3;
        ps.Shape.ShapeType = ParticleSystemShapeType.Box;
        ps.Shape.BoxSize = new Vector3(10);
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 50);
        ps.Noise.Enabled = true;
        ps.Noise.Strength = 1f;
        Frames(1);
        // Start and end are matched by index. That holds because a single burst and a 10 s
        // lifetime mean no particle joins or dies in between.
        Vector3[] start = ps.Particles.ToArray().Select(p => p.Position).ToArray();
        Frames(60);
        Vector3[] end = ps.Particles.ToArray().Select(p => p.Position).ToArray();
        float moved = 0f;
        for (int i = 0; i < start.Length; i++)
        {
            // 60 frames are 1 s, so strength 1 allows 1 unit per axis and √3 = 1.73 along the
            // diagonal; 5% is added for stepping.
            float d = Vector3.Distance(start[i], end[i]);
            // Each axis drifts at most at the strength.
            Assert.True(d <= MathF.Sqrt(3f) * 1.05f, $"particle {i} drifted {d}");
            moved += d;
        }
        // The upper limit alone would pass with no noise at all, so the average drift needs a
        // lower one.
        Assert.True(moved / start.Length > 0.05f, "noise should move particles");
    }

    /// <summary>
    /// Drops p onto the triangle's plane and returns its height above it, or float.MaxValue when
    /// the foot lies outside. For a = (0,0,0), b = (1,0,0), c = (0,1,0), the point (0.2, 0.2, 0.5)
    /// gives 0.5 and (2, 2, 0) gives MaxValue, not its distance to the edge. A triangle without
    /// area has a NaN normal, fails every comparison and gives MaxValue as well.
    /// </summary>
    private static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        float dist = Vector3.Dot(p - a, n);
        Vector3 q = p - n * dist;
        // Inside test by barycentric signs; points on the surface are what matter here.
        Vector3 c0 = Vector3.Cross(b - a, q - a), c1 = Vector3.Cross(c - b, q - b), c2 = Vector3.Cross(a - c, q - c);
        // The small negative limit counts a point on a shared edge as inside despite rounding;
        // otherwise both neighbours could reject it.
        bool inside = Vector3.Dot(c0, n) >= -1e-6f && Vector3.Dot(c1, n) >= -1e-6f && Vector3.Dot(c2, n) >= -1e-6f;
        return inside ? MathF.Abs(dist) : float.MaxValue;
    }
}
