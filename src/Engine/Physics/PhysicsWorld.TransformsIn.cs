using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

// Before a step: transforms changed by code, kinematic targets, pending forces and sweeping reach the bodies.
public sealed partial class PhysicsWorld
{
    /// <summary>Before a step: follow transforms changed by code, kinematic targets, forces, sweeping, layer changes.</summary>
    private void PrepareStep(float dt)
    {
        NoticeMovedColliders();
        Sync();
        foreach (PhysicsBody b in _bodies)
        {
            Rigidbody rb = b.Rigidbody!;
            Transform t = rb.Transform;
            bool moved = FollowShapes(b, t);
            RigidBody jitter = b.Jitter;
            if (jitter.MotionType == MotionType.Kinematic) PrepareKinematic(b, rb, t, moved, dt);
            else PrepareDynamic(b, rb, t, moved);
            b.StepStartVelocity = jitter.Velocity;
            b.StepStartAngularVelocity = jitter.AngularVelocity;
        }
        FollowStatics();
        RevalidateLayers();
    }

    /// <summary>
    /// Brings bodies and static colliders to where code has put their transforms since the last step, so that
    /// queries see them there; the next step then starts from that pose. A kinematic body placed this way does not
    /// travel to the place during the step (it is already there).
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        NoticeMovedColliders();
        Sync();
        foreach (PhysicsBody b in _bodies)
        {
            Transform t = b.Rigidbody!.Transform;
            if (!FollowShapes(b, t)) continue;
            JumpTo(b, t);
        }
        FollowStatics();
    }

    /// <summary>Puts a body at its transform's pose with no motion between frames to interpolate.</summary>
    private void JumpTo(PhysicsBody b, Transform t)
    {
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        b.SetFramePose(p, r);
        RecordFrame(b, t);
        b.PreviousPosition = b.CurrentPosition = b.LastPosition = p;
        b.PreviousRotation = b.CurrentRotation = b.LastRotation = r;
    }

    /// <summary>
    /// A collider moved by code may have come under another body (an ancestor was reparented, which only the moved
    /// object itself hears about): such moves bring the ownership of colliders up to date first.
    /// </summary>
    private void NoticeMovedColliders()
    {
        foreach (PhysicsBody s in _statics)
        {
            Collider c = s.StaticCollider!;
            if (c.Transform.Version != s.FrameVersion && FindRigidOwner(c) is not null) _topologyDirty = true;
        }
        foreach (PhysicsBody b in _bodies)
        {
            Transform own = b.Frame;
            foreach (Collider c in b.Colliders)
                if (!ReferenceEquals(c.Transform, own) && c.Transform.Version != c.FrameVersion && !ReferenceEquals(FindRigidOwner(c), b))
                    _topologyDirty = true;
        }
    }

    /// <summary>Rebuilds a body's shapes when children moved or the scale or a mesh changed; true when the frame moved otherwise.</summary>
    private bool FollowShapes(PhysicsBody b, Transform t)
    {
        foreach (Collider c in b.Colliders)
            if ((!ReferenceEquals(c.Transform, t) && c.Transform.Version != c.FrameVersion) || c.IsStale)
                b.ShapesDirty = true;
        bool moved = t.Version != b.FrameVersion;
        if (moved && t.LossyScale != b.FrameScale) b.ShapesDirty = true;
        if (!b.ShapesDirty) return moved;
        // A rebuild places the body at its transform.
        Rebuild(b);
        return false;
    }

    private void FollowStatics()
    {
        foreach (PhysicsBody s in _statics)
        {
            Collider c = s.StaticCollider!;
            Transform t = c.Transform;
            if (t.Version == s.FrameVersion && !c.IsStale) continue;
            if (c.IsStale || t.LossyScale != s.FrameScale) Rebuild(s);
            else
            {
                s.SetFramePose(t.Position, t.Rotation);
                RecordFrame(s, t);
            }
        }
    }

    private void PrepareKinematic(PhysicsBody b, Rigidbody rb, Transform t, bool moved, float dt)
    {
        RigidBody jitter = b.Jitter;
        bool target = moved || rb.HasMovePosition || rb.HasMoveRotation;
        if (target)
        {
            Vector3 position = rb.HasMovePosition ? rb.MovePositionTarget : moved ? t.Position : b.FramePosition;
            Quaternion rotation = rb.HasMoveRotation ? rb.MoveRotationTarget : moved ? t.Rotation : (Quaternion)jitter.Orientation;
            // Travel to the target during the step, so the body pushes what is in its way instead of jumping into it.
            Vector3 current = jitter.Position;
            Vector3 goal = position + Vector3.Transform(b.CenterOfMass, rotation);
            jitter.Velocity = (goal - current) / dt;
            jitter.AngularVelocity = PhysicsMath.AngularVelocity(jitter.Orientation, rotation, dt);
            b.KinematicMoving = true;
            b.WriteAfterStep = rb.HasMovePosition || rb.HasMoveRotation;
            if (moved) RecordFrame(b, t);
        }
        else if (b.KinematicMoving)
        {
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
            b.KinematicMoving = false;
        }
        rb.HasMovePosition = rb.HasMoveRotation = false;
    }

    private void PrepareDynamic(PhysicsBody b, Rigidbody rb, Transform t, bool moved)
    {
        RigidBody jitter = b.Jitter;
        if (moved)
        {
            // Code moved the transform: the body jumps there, keeping its velocity.
            JumpTo(b, t);
        }
        if (rb.HasMovePosition || rb.HasMoveRotation)
        {
            Vector3 position = rb.HasMovePosition ? rb.MovePositionTarget : b.FramePosition;
            Quaternion rotation = rb.HasMoveRotation ? rb.MoveRotationTarget : (Quaternion)jitter.Orientation;
            b.SetFramePose(position, rotation);
            rb.HasMovePosition = rb.HasMoveRotation = false;
        }
        if (rb.HasPendingForces) ApplyPendingForces(b, rb);

        bool sweep = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        if (!sweep && jitter.IsActive)
        {
            // A body that travels half its own thickness or more in a step can end it with its centre past the
            // middle of a thin collider it did not touch at the start, and is then pushed out of the far side.
            float step = ((Vector3)jitter.Velocity).Length() * Engine.Time.FixedDeltaTime;
            sweep = step >= b.SweepThreshold * 0.5f;
        }
        if (sweep != b.CcdOn)
        {
            jitter.EnableCcd = sweep;
            b.CcdOn = sweep;
        }
    }

    private static void ApplyPendingForces(PhysicsBody b, Rigidbody rb)
    {
        RigidBody jitter = b.Jitter;
        Vector3 impulse = rb.PendingImpulse + rb.PendingVelocityChange * rb.Mass;
        if (impulse != Vector3.Zero)
        {
            JVector j = impulse;
            jitter.ApplyImpulse(j, true);
        }
        Vector3 angularImpulse = rb.PendingAngularImpulse;
        Vector3 angularChange = rb.PendingAngularVelocityChange;
        if (angularImpulse != Vector3.Zero || angularChange != Vector3.Zero)
        {
            // ω += R·I⁻¹·Rᵀ·L, with rotation about frozen world axes removed.
            Quaternion q = jitter.Orientation;
            Vector3 local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q));
            JSymmetricMatrix inv = jitter.InverseInertia;
            JVector localJ = local;
            Vector3 delta = Vector3.Transform((Vector3)JVector.Transform(localJ, inv), q) + angularChange;
            MotionAxes allowed = jitter.AllowedMotion;
            if ((allowed & MotionAxes.AngularX) == 0) delta.X = 0f;
            if ((allowed & MotionAxes.AngularY) == 0) delta.Y = 0f;
            if ((allowed & MotionAxes.AngularZ) == 0) delta.Z = 0f;
            jitter.AngularVelocity = (Vector3)jitter.AngularVelocity + delta;
            jitter.SetActivationState(true);
        }
        rb.ClearPending();
    }

    /// <summary>
    /// Remembers a frame transform's version: the pose the world holds is the transform's until the version changes
    /// (a change anywhere above it counts too, since every descendant of a change gets a new version).
    /// </summary>
    private static void RecordFrame(PhysicsBody b, Transform t) => b.FrameVersion = t.Version;
}
