using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Tests.Physics;

/// <summary>
/// Colliders whose objects change scale while in the world (a swelling head, a pop-in): the body keeps its shapes
/// and they take exactly the sizes, placements and mass properties a collider built at that scale gets.
/// </summary>
public sealed class ScaleChangeTests : PhysicsFixture
{
    public enum Kind { Box, Sphere, Capsule, CapsuleX, Hull }

    /// <summary>Where the scaled collider sits: on the body's object, on a part of a compound body, or static.</summary>
    public enum Where { OnBody, InCompound, Static }

    // Swelling, overshooting, settling, then uneven scales (a sheared part in the compound) and back.
    private static readonly Vector3[] ScaleSteps =
    [
        new(1.4f), new(2.1f), new(1.7f), new(1.5f, 0.6f, 1.2f), new(0.8f, 1.3f, 1f), new(1f),
    ];

    public static TheoryData<Kind, Where> Cases()
    {
        var data = new TheoryData<Kind, Where>();
        foreach (Kind kind in Enum.GetValues<Kind>())
            foreach (Where where in Enum.GetValues<Where>())
                data.Add(kind, where);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_changing_scale_keeps_the_bodys_shapes_and_gives_them_what_a_fresh_build_gets(Kind kind, Where where)
    {
        Scene scene = Build(kind, where, Vector3.One);
        World.Sync();
        RigidBodyShape[] shapes = ShapesOf(scene.Body);

        foreach (Vector3 scale in ScaleSteps)
        {
            scene.Scaled.LocalScale = scale;
            World.SyncTransforms();
            Assert.Equal(shapes, ShapesOf(scene.Body));   // the same shape objects, written in place
            List<float> refitted = Snapshot(scene.Body);

            Scene fresh = Build(kind, where, scale);
            World.Sync();
            AssertSame(Snapshot(fresh.Body), refitted, $"{kind} {where} at scale {scale}");
            fresh.Root.SetActive(false);
        }
    }

    [Theory]
    [InlineData(Kind.Box, false)]
    [InlineData(Kind.Sphere, false)]
    [InlineData(Kind.Capsule, true)]
    [InlineData(Kind.Hull, false)]
    [InlineData(Kind.Hull, true)]
    public void A_collider_follows_a_scale_that_changes_every_step_from_nothing_and_back(Kind kind, bool kinematic)
    {
        var go = new GameObject("swelling");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        go.Transform.LocalScale = Vector3.Zero;   // a pop-in starts from nothing
        AddCollider(go, kind, Vector3.Zero);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = kinematic;
        Steps(1);

        float[] scales = [0.3f, 1f, 1.8f, 2.4f, 1.9f, 1.1f, 0.5f];
        foreach (float s in scales)
        {
            go.Transform.LocalScale = new Vector3(s);
            Steps(1);
            // Every kind is 0.5 from its centre to its top and its side at scale 1 (the capsule is 1 tall here).
            float half = 0.5f * s;
            Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit top), $"{kind} at {s}: no top");
            Assert.Equal(3f + half, top.Point.Y, 3);
            Assert.True(World.Raycast(new Vector3(-10f, 3f, 0f), Vector3.UnitX, out RaycastHit side), $"{kind} at {s}: no side");
            Assert.Equal(-SideHalf(kind) * s, side.Point.X, 3);
        }
    }

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    [InlineData(Kind.Hull)]
    public void A_body_resting_on_the_ground_while_it_swells_stays_on_it_in_one_contact(Kind kind)
    {
        GameObject ground = Ground();
        ContactLog groundLog = ground.AddComponent<ContactLog>();
        var go = new GameObject("swelling");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        AddCollider(go, kind, Vector3.Zero);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Steps(30);

        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 1; i <= 40; i++)
        {
            float s = 1f + 0.5f * i / 40f;
            go.Transform.LocalScale = new Vector3(s);
            Steps(1);
            float bottom = go.Transform.Position.Y - 0.5f * s;
            lowest = MathF.Min(lowest, bottom);
            highest = MathF.Max(highest, bottom);
        }
        // Its bottom stays on the ground as it grows: the solver lets a growing body sink about 4 cm, no more (a
        // shape left at its old size would sink by the whole growth, 25 cm).
        Assert.InRange(lowest, -0.045f, 0f);
        Assert.InRange(highest, -0.045f, 0.01f);
        Steps(30);
        Assert.InRange(go.Transform.Position.Y, 0.735f, 0.755f);   // resting 1.5 tall, as deep in the ground as at the start
        Assert.Equal(["enter swelling"], groundLog.Events.Where(e => !e.StartsWith("stay")));
    }

    [Fact]
    public void A_part_turned_solid_moves_the_centre_of_mass_and_the_body_shapes_keep_their_places()
    {
        // The box alone sits at the centre of mass, so the body carries it without a placement; the ball then
        // becomes solid and the box must be carried offset from the new centre.
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.AddComponent<BoxCollider>();
        Rigidbody rb = crate.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var knob = new GameObject("knob", crate.Transform);
        knob.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        SphereCollider ball = knob.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        World.Sync();
        RigidbodyTests.AssertClose(Vector3.Zero, rb.CenterOfMass, 1e-5f);

        ball.IsTrigger = false;
        Steps(1);
        float sphere = 4f / 3f * MathF.PI * 0.125f;
        RigidbodyTests.AssertClose(new Vector3(2f * sphere / (1f + sphere), 0f, 0f), rb.CenterOfMass, 1e-3f);
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit top));
        Assert.Equal(5.5f, top.Point.Y, 3);
        Assert.Same(crate.GetComponent<BoxCollider>(), top.Collider);
        List<float> turned = Snapshot(rb.Body!);

        var twin = new GameObject("twin");
        twin.Transform.Position = new Vector3(0f, 5f, 0f);
        twin.AddComponent<BoxCollider>();
        twin.AddComponent<Rigidbody>().UseGravity = false;
        var twinKnob = new GameObject("knob", twin.Transform);
        twinKnob.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        twinKnob.AddComponent<SphereCollider>();
        World.Sync();
        AssertSame(Snapshot(twin.GetComponent<Rigidbody>()!.Body!), turned, "the body built with a solid ball");
        twin.SetActive(false);

        ball.IsTrigger = true;
        Steps(1);
        RigidbodyTests.AssertClose(Vector3.Zero, rb.CenterOfMass, 1e-5f);
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out top));
        Assert.Equal(5.5f, top.Point.Y, 3);
    }

    [Fact]
    public void A_capsule_squashed_into_a_ball_and_back_is_built_anew_each_way()
    {
        var go = new GameObject("pill");
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1f;
        World.Sync();
        Assert.IsType<CapsuleShape>(PlacedOriginal(capsule));

        go.Transform.LocalScale = new Vector3(1f, 0.4f, 1f);   // 0.4 tall, 0.5 across: a ball
        Steps(1);
        Assert.IsType<SphereShape>(PlacedOriginal(capsule));
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit top));
        Assert.Equal(0.25f, top.Point.Y, 3);

        go.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Steps(1);
        Assert.IsType<CapsuleShape>(PlacedOriginal(capsule));
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out top));
        Assert.Equal(1.5f, top.Point.Y, 3);
    }

    private static RigidBodyShape PlacedOriginal(Collider c) => c.Placed!.OriginalShape;

    private sealed record Scene(GameObject Root, Transform Scaled, Collider Collider)
    {
        public PhysicsBody Body => Collider.Owner!;
    }

    private static Scene Build(Kind kind, Where where, Vector3 scale)
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(1f, 2f, 3f);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        Transform scaled = root.Transform;
        GameObject holder = root;
        if (where == Where.InCompound)
        {
            // A fixed block on the body and the scaled limb with a turned part: uneven scales of the limb shear the part.
            root.AddComponent<BoxCollider>().Center = new Vector3(0f, -0.3f, 0f);
            var limb = new GameObject("limb", root.Transform);
            limb.Transform.LocalPosition = new Vector3(0.4f, 0.2f, 0f);
            holder = new GameObject("part", limb.Transform);
            holder.Transform.LocalPosition = new Vector3(0.3f, 0f, 0.1f);
            holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
            scaled = limb.Transform;
        }
        scaled.LocalScale = scale;
        Collider collider = AddCollider(holder, kind, new Vector3(0.05f, 0.1f, 0f));
        if (where != Where.Static) root.AddComponent<Rigidbody>().UseGravity = false;
        return new Scene(root, scaled, collider);
    }

    /// <summary>A collider 0.5 from its centre to its top at scale 1 but the capsule along X; no uneven scale of the steps makes a capsule a ball.</summary>
    private static Collider AddCollider(GameObject go, Kind kind, Vector3 center)
    {
        switch (kind)
        {
            case Kind.Box:
            {
                BoxCollider box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.6f, 1f, 0.8f);
                box.Center = center;
                return box;
            }
            case Kind.Sphere:
            {
                SphereCollider sphere = go.AddComponent<SphereCollider>();
                sphere.Center = center;
                return sphere;
            }
            case Kind.Capsule or Kind.CapsuleX:
            {
                CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = kind == Kind.Capsule ? 0.15f : 0.2f;
                capsule.Height = kind == Kind.Capsule ? 1f : 1.6f;
                capsule.Direction = kind == Kind.Capsule ? CapsuleDirection.Y : CapsuleDirection.X;
                capsule.Center = center;
                return capsule;
            }
            default:
            {
                // An uneven hull: a box with one corner pulled out, off its centre.
                Mesh mesh = Primitives.Box(new Vector3(0.8f, 1f, 0.6f), Color.White);
                var vertices = new List<Vector3>();
                foreach (Vector3 v in mesh.Vertices)
                    vertices.Add(center + (v.X > 0f && v.Y < 0f && v.Z > 0f ? v * new Vector3(1f, 1f, 1.5f) : v));
                mesh.SetVertices(vertices);
                MeshCollider hull = go.AddComponent<MeshCollider>();
                hull.SharedMesh = mesh;
                hull.Convex = true;
                return hull;
            }
        }
    }

    /// <summary>Distance from the centre to the side facing −X at scale 1.</summary>
    private static float SideHalf(Kind kind) => kind switch
    {
        Kind.Box => 0.3f,
        Kind.Capsule => 0.15f,
        Kind.Hull => 0.4f,
        _ => 0.5f,
    };

    /// <summary>Each collider's placed shape and the shape inside it (the body carries one of the two).</summary>
    private static RigidBodyShape[] ShapesOf(PhysicsBody b) => [.. b.Colliders.SelectMany(c => new[] { c.Placed!, c.Placed!.OriginalShape })];

    private static readonly JVector[] Directions =
    [
        JVector.UnitX, -JVector.UnitX, JVector.UnitY, -JVector.UnitY, JVector.UnitZ, -JVector.UnitZ,
        JVector.Normalize(new JVector(1f, 2f, 3f)), JVector.Normalize(new JVector(-2f, 1f, -1f)),
    ];

    /// <summary>Everything the simulation reads of a body's geometry: mass properties, pose, each shape's form and boxes.</summary>
    private static List<float> Snapshot(PhysicsBody b)
    {
        var values = new List<float>();
        void Add(Vector3 v) => values.AddRange([v.X, v.Y, v.Z]);
        void AddMatrix(in JSymmetricMatrix m) => values.AddRange([m.M11, m.M12, m.M13, m.M22, m.M23, m.M33]);
        Add(b.CenterOfMass);
        Add(b.Jitter.Position);
        AddMatrix(b.Jitter.InverseInertia);
        values.Add(b.SweepThreshold);
        foreach (Collider c in b.Colliders)
        {
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out JBoundingBox box);
                Add(box.Min);
                Add(box.Max);
                Add(s.WorldBoundingBox.Min);
                Add(s.WorldBoundingBox.Max);
                s.CalculateMassInertia(out JSymmetricMatrix inertia, out JVector center, out float mass);
                AddMatrix(inertia);
                Add(center);
                values.Add(mass);
                foreach (JVector d in Directions)
                {
                    s.SupportMap(d, out JVector p);
                    Add(p);
                }
            }
        }
        return values;
    }

    private static void AssertSame(List<float> expected, List<float> actual, string what)
    {
        Assert.True(expected.Count == actual.Count, $"{what}: {actual.Count} values, a fresh build has {expected.Count}");
        for (int i = 0; i < expected.Count; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= 1e-5f * MathF.Max(1f, MathF.Abs(expected[i])),
                $"{what}: value {i} is {actual[i]}, a fresh build has {expected[i]}");
    }
}
