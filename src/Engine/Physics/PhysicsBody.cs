using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Spellwright.Engine.Physics;

/// <summary>
/// The world's record of one Jitter body: a <see cref="Rigidbody"/>'s, or the static body of a collider
/// that belongs to no rigid body. It holds the colliders whose shapes the body carries and the bookkeeping that
/// keeps body and transforms in step.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody jitter, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Jitter = jitter;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        jitter.Tag = this;
    }

    /// <summary>The Jitter body; its Tag points back here.</summary>
    public RigidBody Jitter { get; }

    /// <summary>The component this body simulates, or null for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The collider this static body was made for, or null for a rigid body.</summary>
    public Collider? StaticCollider { get; }

    /// <summary>The transform whose position and rotation are the body frame (the rigid body's, or the static collider's).</summary>
    public Transform Frame => Rigidbody is not null ? Rigidbody.Transform : StaticCollider!.Transform;

    /// <summary>Colliders whose shapes this body carries, in the order they were found.</summary>
    public readonly List<Collider> Colliders = new(1);

    /// <summary>Bodies this one never collides with (joined by a joint that does not collide).</summary>
    public readonly List<RigidBody> Ignored = [];

    /// <summary>The shapes must be rebuilt before the next step.</summary>
    public bool ShapesDirty = true;

    /// <summary>The body left the world.</summary>
    public bool Removed;

    /// <summary>Number of ancestors of the frame transform; parents are written before children.</summary>
    public int Depth;

    /// <summary>Centre of mass in the body frame (unscaled, frame axes).</summary>
    public Vector3 CenterOfMass;

    /// <summary>Half of the smallest extent of the body's shapes: moving further than this in a step needs sweeping.</summary>
    public float SweepThreshold = float.MaxValue;

    /// <summary>A kinematic body was given a velocity to reach its target this step.</summary>
    public bool KinematicMoving;

    /// <summary>A kinematic body moved by a physics move writes its pose to the transform after the step.</summary>
    public bool WriteAfterStep;

    /// <summary>The transform was written in the current pass.</summary>
    public bool Written;

    /// <summary>Jitter's continuous detection is on.</summary>
    public bool CcdOn;

    /// <summary>Frame transform version after the engine last read or wrote it.</summary>
    public int FrameVersion = -1;

    /// <summary>Lossy scale of the frame when the shapes were built.</summary>
    public Vector3 FrameScale;

    /// <summary>Pose last written to the frame transform (or taken from it when code moved it).</summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation = Quaternion.Identity;

    /// <summary>Poses of the frame before and after the last step, for interpolated drawing.</summary>
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;

    /// <summary>Velocities at the start of the step (for the relative velocity and the impact of contacts).</summary>
    public Vector3 StepStartVelocity, StepStartAngularVelocity;

    /// <summary>Layer of each collider when last checked, to notice changes that make existing contacts invalid.</summary>
    public int LayerStamp;

    /// <summary>True for a dynamic, simulated body.</summary>
    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;

    /// <summary>The collider that owns a shape of this body, or null.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        List<Collider> list = Colliders;
        if (list.Count == 1) return list[0];
        for (int i = 0; i < list.Count; i++)
        {
            List<RigidBodyShape> shapes = list[i].Shapes;
            for (int k = 0; k < shapes.Count; k++)
                if (ReferenceEquals(shapes[k], shape)) return list[i];
        }
        return null;
    }

    /// <summary>The collider that owns the shape with an id, or null.</summary>
    public Collider? ColliderOfShapeId(ulong shapeId)
    {
        List<Collider> list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            List<RigidBodyShape> shapes = list[i].Shapes;
            for (int k = 0; k < shapes.Count; k++)
                if (shapes[k].ShapeId == shapeId) return list[i];
        }
        return null;
    }

    /// <summary>True when contacts with the other body are switched off.</summary>
    public bool Ignores(RigidBody other)
    {
        List<RigidBody> list = Ignored;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], other)) return true;
        return false;
    }

    /// <summary>World position of the frame origin (the body's pose minus its centre of mass).</summary>
    public Vector3 FramePosition
    {
        get
        {
            Quaternion r = Jitter.Orientation;
            return (Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, r);
        }
    }

    /// <summary>Places the Jitter body so its frame sits at a world pose.</summary>
    public void SetFramePose(Vector3 position, Quaternion rotation)
    {
        Jitter.Orientation = rotation;
        Jitter.Position = position + Vector3.Transform(CenterOfMass, rotation);
    }
}
