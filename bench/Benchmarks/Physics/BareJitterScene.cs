/*
 * The constructor builds a static ground, jointed ragdolls and loose convex pieces from the tables
 * in StepScene, then takes one step, so a new scene is already in motion. Joined bone pairs are
 * recorded in the broad-phase filter as the joints are made, before that first step. Afterwards
 * the owner calls Step repeatedly and Dispose once to release the world.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Tests.Physics;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// The baseline: the same bodies, shapes, masses, joints and settings stepped by Jitter2 alone, with the smallest
/// filter that keeps joined bodies apart. No components, no transforms, no contact reports.
/// </summary>
public sealed class BareJitterScene : IDisposable
{
    private sealed class JoinedPairs : IBroadPhaseFilter
    {
        public readonly HashSet<(ulong, ulong)> Pairs = [];

        /// <summary>
        /// Returning false drops the pair before any contact is computed. Proxies that are not
        /// rigid body shapes pass through.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            ulong x = sa.RigidBody.RigidBodyId, y = sb.RigidBody.RigidBodyId;
            // Pairs are stored smaller id first, so bodies 7 and 3 are looked up as (3, 7)
            // whichever way round they arrive. The constructor must add them in the same order.
            return !Pairs.Contains(x < y ? (x, y) : (y, x));
        }
    }

    // The engine's surfaces without a material rub with friction 0.6.
    private const float Friction = 0.6f;

    private readonly bool _multiThreaded;

    public BareJitterScene(bool multiThreaded)
    {
        _multiThreaded = multiThreaded;
        World = new World { SubstepCount = PhysicsWorld.DefaultSubsteps };
        var filter = new JoinedPairs();
        World.BroadPhaseFilter = filter;
        (float, float) damping = (0f, 1f - 1f / (1f + 0.05f * 0.02f));

        RigidBody ground = World.CreateRigidBody();
        ground.AddShape(new BoxShape(60f, 1f, 60f));
        // Half the box's height of 1 below zero, which puts its top face at y = 0.
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = Friction;

        RagdollBuilder.Bone[] table = StepScene.Bones;
        for (int r = 0; r < StepScene.Ragdolls; r++)
        {
            (Vector3 root, Vector3 push) = StepScene.Ragdoll(r);
            var origins = new Vector3[table.Length];
            var bodies = new RigidBody[table.Length];
            for (int i = 0; i < table.Length; i++)
            {
                RagdollBuilder.Bone bone = table[i];
                // Reads the parent's origin from the same array, so a parent must come before its
                // children in the table. A negative Parent marks a root.
                origins[i] = (bone.Parent < 0 ? root : origins[bone.Parent]) + bone.LocalPosition;
                RigidBody body = World.CreateRigidBody();
                // Jitter's capsule length excludes the two round caps: height 1 with radius 0.2
                // leaves 0.6.
                RigidBodyShape shape = new CapsuleShape(bone.Radius, bone.Height - 2f * bone.Radius);
                // Jitter capsules lie along Y; a turn of -90° about Z carries Y onto X.
                if (bone.Direction == CapsuleDirection.X)
                    shape = new TransformedShape(shape, JVector.Zero, JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)));
                body.AddShape(shape);
                body.SetMassInertia(RagdollBuilder.BoneMass);
                body.Position = origins[i] + bone.ColliderCenter;
                // The second value works out as 1 - 1/1.001, about 0.001 per 0.02 s step.
                body.Damping = damping;
                body.Friction = Friction;
                bodies[i] = body;
                if (bone.Parent < 0) continue;
                RigidBody parent = bodies[bone.Parent];
                JVector axis = bone.Direction == CapsuleDirection.X ? JVector.UnitX : JVector.UnitY;
                // Anchored at the bone's origin, not at the body's position, which is offset by
                // the collider's centre.
                World.CreateConstraint<BallSocket>(parent, body).Initialize(origins[i]);
                World.CreateConstraint<ConeLimit>(parent, body).Initialize(axis, AngularLimit.FromDegree(0f, bone.Swing));
                World.CreateConstraint<TwistAngle>(parent, body).Initialize(axis, axis, AngularLimit.FromDegree(bone.TwistMin, bone.TwistMax));
                ulong x = parent.RigidBodyId, y = body.RigidBodyId;
                filter.Pairs.Add(x < y ? (x, y) : (y, x));
            }
            // A force held for one 0.02 s step changes velocity by force × time / mass, so the
            // push is given directly as a starting velocity.
            bodies[0].Velocity = push * 0.02f / RagdollBuilder.BoneMass;
        }

        foreach (StepScene.Piece p in StepScene.MakePieces())
        {
            var points = new JVector[p.Vertices.Length];
            for (int i = 0; i < points.Length; i++) points[i] = p.Vertices[i];
            var shape = new PointCloudShape(points);
            shape.CalculateMassInertia(out _, out JVector com, out _);
            // Moves the centre of mass to the body's origin; adding com to the position below puts
            // the vertices back where the piece had them.
            shape.Shift = -com;
            RigidBody body = World.CreateRigidBody();
            body.AddShape(shape);
            body.SetMassInertia(1f);
            body.Position = p.Position + (Vector3)com;
            body.Velocity = p.Velocity;
            body.Damping = damping;
            body.Friction = Friction;
        }
        // The engine's scene starts one step in; so does this one.
        Step();
    }

    public World World { get; }

    /// <summary>
    /// The damping and the starting push above are worked out for this same 0.02 s, so the three
    /// must change together.
    /// </summary>
    public void Step() => World.Step(0.02f, _multiThreaded);

    public void Dispose() => World.Dispose();
}
