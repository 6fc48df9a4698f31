using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Spellwright.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that is null).
/// The joint is made from the bodies' poses at the moment both are in the world: that pose is the joint's rest pose.
/// </summary>
/// <remarks>Joined bodies do not collide with each other unless <see cref="EnableCollision"/> is set.</remarks>
public abstract class Joint : Component
{
    [SerializeField] private Rigidbody? _connectedBody;
    [SerializeField] private Vector3 _anchor;
    [SerializeField] private bool _enableCollision;

    /// <summary>Jitter constraints of the joint while it exists.</summary>
    [NonSerialized] internal readonly List<Constraint> Constraints = [];
    /// <summary>The two bodies the constraints were made for.</summary>
    [NonSerialized] internal PhysicsBody? JoinedBody, JoinedConnected;
    [NonSerialized] internal bool Registered;
    /// <summary>Rotations of the two bodies when the joint was made (for reading its angles).</summary>
    [NonSerialized] internal Quaternion RestRotation, RestConnectedRotation;
    /// <summary>World axis of the joint when it was made.</summary>
    [NonSerialized] internal Vector3 RestAxis;
    /// <summary>The pivot in this body's frame and in the connected body's frame (world space without one).</summary>
    [NonSerialized] internal Vector3 AnchorInBody, AnchorInConnected;

    /// <summary>The other body, or null to fix this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            PhysicsMath.CheckFinite(value, nameof(Anchor));
            _anchor = value;
            Changed();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (false by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            Changed();
        }
    }

    /// <summary>True while the joint holds its bodies in the world.</summary>
    public bool IsJoined
    {
        get
        {
            if (Registered) Engine.Physics.Sync();
            return Constraints.Count > 0;
        }
    }

    /// <summary>Adds the Jitter constraints between two bodies (the connected body is <paramref name="body1"/>).</summary>
    internal abstract void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchorWorld);

    /// <summary>The joint's axis in this object's local space (the twist axis of a ball-socket joint).</summary>
    internal virtual Vector3 LocalAxis => Vector3.UnitY;

    /// <summary>Asks the world to remake the joint before the next step.</summary>
    protected void Changed()
    {
        if (Registered)
        {
            Engine.Physics.RemoveJointConstraints(this);
            Engine.Physics.MarkTopologyDirty();
        }
    }

    /// <summary>Joins the world.</summary>
    protected sealed override void OnEnable() => Engine.Physics.Register(this);

    /// <summary>Leaves the world.</summary>
    protected sealed override void OnDisable()
    {
        if (Registered) Engine.Physics.Unregister(this);
    }

    /// <summary>
    /// Current swing and twist of this body against the connected one, in degrees, measured from the rest pose about
    /// the joint's axis as the joint's limits measure them. Zero while the joint is not made.
    /// </summary>
    internal (float Swing, float Twist) MeasureAngles()
    {
        if (Constraints.Count == 0 || JoinedBody is null) return (0f, 0f);
        Quaternion q2 = JoinedBody.Jitter.Orientation;
        Quaternion q1 = JoinedConnected is not null ? JoinedConnected.Jitter.Orientation : Quaternion.Identity;
        // Rotation of this body since rest, expressed in the connected body's frame.
        Quaternion delta = Quaternion.Conjugate(q1) * q2 * Quaternion.Conjugate(RestRotation) * RestConnectedRotation;
        Vector3 axis = Vector3.Transform(RestAxis, Quaternion.Conjugate(RestConnectedRotation));
        Vector3 swung = Vector3.Transform(axis, delta);
        float swing = MathF.Acos(Math.Clamp(Vector3.Dot(axis, swung), -1f, 1f)) * (180f / MathF.PI);
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        // The twist limit holds 2·asin of the rotation's part along the axis; report the same measure.
        float along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), axis);
        float twist = 2f * MathF.Asin(Math.Clamp(along, -1f, 1f)) * (180f / MathF.PI);
        return (swing, twist);
    }
}
