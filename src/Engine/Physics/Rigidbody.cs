using System.Numerics;
using Jitter2.Dynamics;

namespace Spellwright.Engine.Physics;

/// <summary>
/// Puts an object under physics: mass, gravity, velocity and forces. Colliders on the object and on children without
/// a body of their own give it its shape. A dynamic body writes its world position and rotation to the transform
/// after every step; a kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies.
/// </summary>
/// <remarks>
/// Changing the transform by code teleports the body at the next step, keeping its velocity. Forces, impulses,
/// torques and moves act at the start of the next step. Deactivating or destroying the object takes the body out
/// of the world. Velocities are in world space; angular velocity in radians per second.
/// </remarks>
public sealed class Rigidbody : Component
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private RigidbodyInterpolation _interpolation;
    [SerializeField] private CollisionDetectionMode _collisionDetection;

    /// <summary>The world's record while the body is in the world.</summary>
    [NonSerialized] internal PhysicsBody? Body;
    /// <summary>Taking part in the world.</summary>
    [NonSerialized] internal bool Registered;
    // Velocities kept while the body is out of the world, so settings made before it joins are not lost.
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _angularVelocity;
    /// <summary>Linear impulse (N·s) and velocity change waiting for the next step.</summary>
    [NonSerialized] internal Vector3 PendingImpulse, PendingVelocityChange;
    /// <summary>Angular impulse (N·m·s) and angular velocity change waiting for the next step.</summary>
    [NonSerialized] internal Vector3 PendingAngularImpulse, PendingAngularVelocityChange;
    [NonSerialized] internal bool HasPendingForces;
    [NonSerialized] internal bool HasMovePosition, HasMoveRotation;
    [NonSerialized] internal Vector3 MovePositionTarget;
    [NonSerialized] internal Quaternion MoveRotationTarget = Quaternion.Identity;

    /// <summary>Mass in kilograms (more than 0).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ThrowIfDestroyed();
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Mass must be a finite value above 0, got {value}.");
            _mass = value;
            if (Body is not null) World.MarkShapesDirty(Body);
        }
    }

    /// <summary>Linear drag: the velocity shrinks by the factor 1 / (1 + drag × step) each step. 0 by default.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            ThrowIfDestroyed();
            CheckDrag(value);
            _drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag, read like <see cref="Drag"/>. 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            ThrowIfDestroyed();
            CheckDrag(value);
            _angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            ThrowIfDestroyed();
            _useGravity = value;
            if (Body is not null)
            {
                Body.Jitter.AffectedByGravity = value;
                if (value) Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and follows its transform; switching back keeps its motion.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            ThrowIfDestroyed();
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) World.ApplyMotionType(Body);
        }
    }

    /// <summary>World axes along or about which the body does not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            ThrowIfDestroyed();
            _constraints = value;
            if (Body is not null) Body.Jitter.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Whether the transform is smoothed between steps for drawing.</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set { ThrowIfDestroyed(); _interpolation = value; }
    }

    /// <summary>Whether the body's motion is swept to avoid passing through thin colliders.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => _collisionDetection;
        set { ThrowIfDestroyed(); _collisionDetection = value; }
    }

    /// <summary>Velocity of the centre of mass in world space.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? (Vector3)Body.Jitter.Velocity : _velocity;
        set
        {
            ThrowIfDestroyed();
            PhysicsMath.CheckFinite(value, nameof(Velocity));
            _velocity = value;
            if (Body is not null && Body.IsDynamic)
            {
                Body.Jitter.Velocity = value;
                if (value != Vector3.Zero) Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? (Vector3)Body.Jitter.AngularVelocity : _angularVelocity;
        set
        {
            ThrowIfDestroyed();
            PhysicsMath.CheckFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (Body is not null && Body.IsDynamic)
            {
                Body.Jitter.AngularVelocity = value;
                if (value != Vector3.Zero) Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>World position of the body (its transform's origin) as the physics sees it.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body is null) return Transform.Position;
            World.Sync();
            return Body.FramePosition;
        }
        set
        {
            ThrowIfDestroyed();
            PhysicsMath.CheckFinite(value, nameof(Position));
            Transform.Position = value;
        }
    }

    /// <summary>World rotation of the body as the physics sees it.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Body is null) return Transform.Rotation;
            World.Sync();
            return Body.Jitter.Orientation;
        }
        set { ThrowIfDestroyed(); Transform.Rotation = value; }
    }

    /// <summary>Centre of mass in the object's local axes (unscaled), from the colliders' volumes.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Body is null) return Vector3.Zero;
            World.Sync();
            return Body.CenterOfMass;
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body is null) return Transform.Position;
            World.Sync();
            return (Vector3)Body.Jitter.Position;
        }
    }

    /// <summary>True while the body sleeps (it rests and costs nothing until something wakes it).</summary>
    public bool IsSleeping() => Body is not null && !Body.Jitter.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.Jitter.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>Adds a force, acceleration, impulse or velocity change through the centre of mass (world space).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsMath.CheckFinite(force, nameof(force));
        if (_isKinematic) return;
        float dt = Engine.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: PendingImpulse += force * dt; break;
            case ForceMode.Acceleration: PendingVelocityChange += force * dt; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), $"Unknown force mode {mode}.");
        }
        HasPendingForces = true;
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque (world axes) in the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsMath.CheckFinite(torque, nameof(torque));
        if (_isKinematic) return;
        float dt = Engine.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularImpulse += torque * dt; break;
            case ForceMode.Acceleration: PendingAngularVelocityChange += torque * dt; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), $"Unknown force mode {mode}.");
        }
        HasPendingForces = true;
    }

    /// <summary>Adds a torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Adds a force at a world point: a force through the centre of mass and the torque of its lever.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsMath.CheckFinite(position, nameof(position));
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion. The push points from the explosion (moved down by
    /// <paramref name="upwardsModifier"/> to lift the body) to the centre of mass; its size falls linearly from
    /// <paramref name="explosionForce"/> at the explosion to 0 at <paramref name="explosionRadius"/>, measured to the
    /// nearest point of the body's colliders. Beyond the radius nothing happens; a radius of 0 means no falloff.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce)) throw new ArgumentException($"Explosion force must be finite, got {explosionForce}.", nameof(explosionForce));
        if (!(explosionRadius >= 0f) || float.IsInfinity(explosionRadius))
            throw new ArgumentOutOfRangeException(nameof(explosionRadius), $"Explosion radius must be a finite value of 0 or more, got {explosionRadius}.");
        if (!float.IsFinite(upwardsModifier)) throw new ArgumentException($"Upwards modifier must be finite, got {upwardsModifier}.", nameof(upwardsModifier));
        PhysicsMath.CheckFinite(explosionPosition, nameof(explosionPosition));
        if (_isKinematic) return;
        Vector3 center = WorldCenterOfMass;
        float distance = Body is not null ? World.DistanceToBody(Body, explosionPosition) : Vector3.Distance(center, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 direction = center - origin;
        float length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves the body to a world position at the next step: a kinematic body travels there (pushing what is in the
    /// way), a dynamic body is placed there keeping its velocity. The transform follows after the step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsMath.CheckFinite(position, nameof(position));
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation at the next step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsMath.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"Rotation must be a finite, non-zero quaternion, got {rotation}.", nameof(rotation));
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    private PhysicsWorld World => Engine.Physics;

    /// <summary>Joins the world.</summary>
    protected override void OnEnable() => World.Register(this);

    /// <summary>Leaves the world, keeping the velocity for a later return.</summary>
    protected override void OnDisable()
    {
        if (!Registered) return;
        if (Body is not null)
        {
            _velocity = Body.Jitter.Velocity;
            _angularVelocity = Body.Jitter.AngularVelocity;
        }
        World.Unregister(this);
    }

    /// <summary>A new parent changes which colliders belong to the body.</summary>
    protected override void OnTransformParentChanged()
    {
        if (Registered) World.MarkTopologyDirty();
    }

    /// <summary>Copies the settings onto a fresh Jitter body.</summary>
    internal void ConfigureBody(RigidBody body)
    {
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion(_constraints);
        body.Damping = Damping(Engine.Time.FixedDeltaTime);
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    /// <summary>Jitter's per-step damping factors for the drag settings.</summary>
    internal (float Linear, float Angular) Damping(float dt) =>
        (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));

    internal void ClearPending()
    {
        PendingImpulse = PendingVelocityChange = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
        HasPendingForces = false;
    }

    private void ApplyDamping()
    {
        if (Body is not null) Body.Jitter.Damping = Damping(Engine.Time.FixedDeltaTime);
    }

    private static void CheckDrag(float value)
    {
        PhysicsMath.CheckNonNegative(value, "Drag");
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
