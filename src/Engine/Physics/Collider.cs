using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

/// <summary>
/// Collision geometry of an object. A collider joins the nearest <see cref="Rigidbody"/> on its object or its
/// ancestors (several colliders make one compound body); without one it is static and never moves by itself.
/// </summary>
/// <remarks>
/// Disabling the collider, or deactivating or destroying its object, takes it out of the world. A trigger collider
/// does not push: it reports overlaps through <c>OnTriggerEnter</c>, <c>OnTriggerStay</c> and <c>OnTriggerExit</c>.
/// Changes of geometry take effect before the next physics step or query.
/// </remarks>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private PhysicsMaterial? _material;

    /// <summary>The body that carries this collider's shapes while it is in the world.</summary>
    [NonSerialized] internal PhysicsBody? Owner;
    /// <summary>This collider's own static body, while it belongs to no rigid body.</summary>
    [NonSerialized] internal PhysicsBody? StaticBody;
    /// <summary>The Jitter shapes built for this collider (one, or one per triangle of a concave mesh).</summary>
    internal readonly List<RigidBodyShape> Shapes = new(1);
    /// <summary>
    /// The one shape of a primitive or hull, placed in the body frame: the body carries it, or its original shape when
    /// the placement came out trivial. Kept so that new sizes and placements are written into it in place.
    /// </summary>
    [NonSerialized] internal TransformedShape? Placed;
    /// <summary>Transform version when the shapes were built or last written.</summary>
    [NonSerialized] internal int FrameVersion = -1;
    /// <summary>Taking part in the world (enabled on an active object).</summary>
    [NonSerialized] internal bool Registered;
    /// <summary>Colliders this one passes through, set by <see cref="PhysicsWorld.IgnoreCollision"/>.</summary>
    [NonSerialized] internal List<Collider>? IgnoredColliders;

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            ThrowIfDestroyed();
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>Friction and bounciness of the surface; null uses friction 0.6 and no bounce.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => _material;
        set
        {
            ThrowIfDestroyed();
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            GeometryChanged();
        }
    }

    /// <summary>The rigid body this collider belongs to, or null when it is static (or not in the world).</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Registered) Engine.Physics.Sync();
            return Owner?.Rigidbody;
        }
    }

    /// <summary>The owner's component without bringing the world up to date (for contact dispatch).</summary>
    internal Rigidbody? AttachedBodyOrNull => Owner?.Rigidbody;

    /// <summary>
    /// The world-space box around the collider; an empty box at the object's position while the collider is
    /// disabled or its object inactive.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (!IsActiveAndEnabled) return new Bounds(Transform.Position, Vector3.Zero);
            return ComputeWorldBounds(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Casts a ray against this collider only; false when it misses or the collider is not in the world.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Registered || ray.Direction == Vector3.Zero) return false;
        Engine.Physics.Sync();
        float best = maxDistance;
        bool any = false;
        JVector origin = ray.Origin, direction = ray.Direction;
        foreach (RigidBodyShape shape in Shapes)
        {
            if (!shape.RayCast(origin, direction, out JVector normal, out float lambda)) continue;
            // A ray that starts inside reports no surface: it does not count as a hit.
            if (normal.LengthSquared() == 0f || lambda >= best) continue;
            best = lambda;
            any = true;
            hit = new RaycastHit { Collider = this, Distance = lambda, Point = ray.GetPoint(lambda), Normal = normal };
        }
        return any;
    }

    /// <summary>The world box of the collider's geometry under a local-to-world matrix.</summary>
    internal abstract Bounds ComputeWorldBounds(in Matrix4x4 localToWorld);

    /// <summary>
    /// Builds the Jitter shapes of this collider in the body frame, placed by <paramref name="toFrame"/> (collider
    /// local space to body frame, row vectors), and adds them to <see cref="Shapes"/>.
    /// </summary>
    /// <param name="toFrame">Collider space to body frame.</param>
    /// <param name="solid">True when the body is dynamic: concave geometry must become convex.</param>
    internal abstract void BuildShapes(in Matrix4x4 toFrame, bool solid);

    /// <summary>
    /// Writes new sizes and a new placement into the shape built last (<see cref="Placed"/>), as
    /// <see cref="BuildShapes"/> would make them, without making shapes; false when they must be built anew (nothing
    /// placed, another kind of shape needed, a result Jitter would refuse).
    /// </summary>
    /// <remarks>On success <see cref="Shapes"/> holds <see cref="Placed"/> itself.</remarks>
    internal bool RefitShapes(in Matrix4x4 toFrame, bool solid)
    {
        if (Placed is not { } placed || Shapes.Count != 1 || !Refit(placed, toFrame, solid)) return false;
        Shapes[0] = placed;
        return true;
    }

    /// <summary>Writes this collider's sizes for <paramref name="toFrame"/> into its placed shape; false when that cannot be done in place.</summary>
    private protected virtual bool Refit(TransformedShape placed, in Matrix4x4 toFrame, bool solid) => false;

    /// <summary>Forgets the built shapes (the collider left its body, or is about to be built anew).</summary>
    internal void ClearShapes()
    {
        Shapes.Clear();
        Placed = null;
    }

    /// <summary>True when the built shapes no longer match the collider's data (a mesh that changed).</summary>
    internal virtual bool IsStale => false;

    /// <summary>Asks the world to rebuild this collider's shapes before the next step.</summary>
    protected void GeometryChanged()
    {
        if (Registered) Engine.Physics.MarkShapesDirty(this);
    }

    /// <summary>Joins the world.</summary>
    protected sealed override void OnEnable() => Engine.Physics.Register(this);

    /// <summary>Leaves the world.</summary>
    protected sealed override void OnDisable()
    {
        if (Registered) Engine.Physics.Unregister(this);
    }

    /// <summary>A new parent may mean another rigid body.</summary>
    protected sealed override void OnTransformParentChanged()
    {
        if (Registered) Engine.Physics.MarkTopologyDirty();
    }

    /// <summary>Adds a shape placed in the body frame by a rotation and translation (a plain shape when both are trivial).</summary>
    internal void AddPlaced(RigidBodyShape shape, in Matrix4x4 toFrame, Vector3 localCenter, Quaternion localRotation, bool exactLinear)
    {
        (JVector center, JMatrix linear) = Placement(toFrame, localCenter, localRotation, exactLinear);
        var placed = new TransformedShape(shape, center, linear);
        Shapes.Add(placed);
        Placed = placed;
    }

    /// <summary>Moves a placed shape to a new placement, as <see cref="AddPlaced"/> would place it; false for a placement Jitter would refuse.</summary>
    private protected static bool Place(TransformedShape placed, in Matrix4x4 toFrame, Vector3 localCenter, Quaternion localRotation, bool exactLinear)
    {
        (JVector center, JMatrix linear) = Placement(toFrame, localCenter, localRotation, exactLinear);
        // Jitter checks these when a shape is made, not when it is changed: a bad placement is built anew (and refused there).
        if (!PhysicsMath.IsFinite(center) || !PhysicsMath.IsFinite(linear)) return false;
        placed.Translation = center;
        placed.Transformation = linear;
        return true;
    }

    private static (JVector Center, JMatrix Linear) Placement(in Matrix4x4 toFrame, Vector3 localCenter, Quaternion localRotation, bool exactLinear)
    {
        Vector3 center = Vector3.Transform(localCenter, toFrame);
        // Shear or mirroring: keep the whole linear map; the base shape was built unscaled.
        if (exactLinear) return (center, PhysicsMath.ToJitter(Matrix4x4.CreateFromQuaternion(localRotation) * toFrame));
        Vector3 scale = PhysicsMath.RowScale(toFrame);
        PhysicsMath.TryRotation(toFrame, scale, out Quaternion frameRotation);
        Quaternion rotation = Quaternion.Normalize(frameRotation * localRotation);
        return (center, JMatrix.CreateFromQuaternion(rotation));
    }
}
