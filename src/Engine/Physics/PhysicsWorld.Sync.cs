using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> _shapeScratch = [];
    private readonly List<Arbiter> _arbiterScratch = [];

    /// <summary>
    /// Brings the world up to date with the components: which colliders belong to which body, their shapes, the
    /// joints. Runs before every step and query; cheap when nothing changed.
    /// </summary>
    internal void Sync()
    {
        if (_disposed) return;
        if (_topologyDirty) ResolveTopology();
        if (_anyShapesDirty) RebuildDirty();
    }

    // Static bodies first, then bodies in the order they joined: Jitter numbers shapes as they are made and its
    // solver works through contacts in that order, which keeps its memory walks as short as a hand-built world's.
    private void RebuildDirty()
    {
        _anyShapesDirty = false;
        foreach (PhysicsBody b in _statics)
            if (b.ShapesDirty) Rebuild(b);
        foreach (Rigidbody rb in _rigidbodies)
            if (rb.Body is { ShapesDirty: true } b) Rebuild(b);
    }

    private void ResolveTopology()
    {
        _topologyDirty = false;
        foreach (Collider c in _colliders)
        {
            PhysicsBody? owner = FindRigidOwner(c);
            if (owner is null)
            {
                if (c.StaticBody is null)
                {
                    RigidBody jitter = _world.CreateRigidBody();
                    jitter.MotionType = MotionType.Static;
                    c.StaticBody = new PhysicsBody(jitter, null, c);
                    _statics.Add(c.StaticBody);
                }
                owner = c.StaticBody;
            }
            else if (c.StaticBody is { } own)
            {
                c.StaticBody = null;
                _statics.Remove(own);
                own.Colliders.Clear();
                RemoveFromWorld(own);
                if (ReferenceEquals(c.Owner, own)) c.Owner = null;
            }
            if (!ReferenceEquals(c.Owner, owner))
            {
                if (c.Owner is { } old)
                {
                    old.Colliders.Remove(c);
                    MarkShapesDirty(old);
                }
                c.Owner = owner;
                owner.Colliders.Add(c);
                MarkShapesDirty(owner);
            }
        }

        // Parents are written before children after a step, so a child's world pose is set against its parent's new one.
        foreach (PhysicsBody b in _bodies)
        {
            int depth = 0;
            for (Transform? t = b.Frame.Parent; t is not null; t = t.Parent) depth++;
            b.Depth = depth;
        }
        for (int i = 1; i < _bodies.Count; i++)
        {
            PhysicsBody item = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > item.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = item;
        }

        // Shapes first: a joint is made from the bodies' final centres of mass.
        if (_anyShapesDirty) RebuildDirty();
        foreach (Joint j in _joints) ResolveJoint(j);
    }

    private static PhysicsBody? FindRigidOwner(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Registered && rb.Body is not null) return rb.Body;
        }
        return null;
    }

    private void ResolveJoint(Joint j)
    {
        PhysicsBody? body = j.GameObject.GetComponent<Rigidbody>() is { Registered: true, Body: { } b } ? b : null;
        Rigidbody? connectedRb = j.ConnectedBody;
        PhysicsBody? connected = connectedRb is { Registered: true, Body: { } cb } ? cb : null;
        bool wanted = body is not null && (connectedRb is null || connected is not null) && !ReferenceEquals(body, connected);
        bool intact = j.Constraints.Count > 0 && ReferenceEquals(j.JoinedBody, body) && ReferenceEquals(j.JoinedConnected, connected)
                      && j.Constraints.TrueForAll(static c => c.IsValid);
        if (wanted && intact) return;
        RemoveJointConstraints(j);
        if (!wanted) return;
        RigidBody b1 = connected?.Jitter ?? _world.NullBody;
        RigidBody b2 = body!.Jitter;
        Vector3 anchor = j.Transform.TransformPoint(j.Anchor);
        try
        {
            j.CreateConstraints(_world, b1, b2, anchor);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Engine.Log.Exception(e, $"joint {j.GetType().Name} on '{j.Name}'");
            RemoveJointConstraints(j);
            return;
        }
        j.JoinedBody = body;
        j.JoinedConnected = connected;
        j.AnchorInBody = WorldToFrame(body, anchor);
        j.AnchorInConnected = connected is not null ? WorldToFrame(connected, anchor) : anchor;
        j.RestRotation = b2.Orientation;
        j.RestConnectedRotation = connected is not null ? b1.Orientation : Quaternion.Identity;
        j.RestAxis = Vector3.Normalize(j.Transform.TransformDirection(j.LocalAxis));
        if (!j.EnableCollision && connected is not null)
        {
            body.Ignored.Add(connected.Jitter);
            connected.Ignored.Add(body.Jitter);
            RemoveArbitersBetween(body, connected);
        }
    }

    internal void RemoveJointConstraints(Joint j)
    {
        foreach (Constraint c in j.Constraints)
            if (!_disposed && c.IsValid) _world.Remove(c);
        j.Constraints.Clear();
        if (j.JoinedBody is { } a && j.JoinedConnected is { } b)
        {
            a.Ignored.Remove(b.Jitter);
            b.Ignored.Remove(a.Jitter);
        }
        j.JoinedBody = null;
        j.JoinedConnected = null;
    }

    private void RemoveArbitersBetween(PhysicsBody a, PhysicsBody b)
    {
        _arbiterScratch.Clear();
        foreach (Arbiter arb in a.Jitter.Contacts)
            if (ReferenceEquals(arb.Body1, b.Jitter) || ReferenceEquals(arb.Body2, b.Jitter)) _arbiterScratch.Add(arb);
        foreach (Arbiter arb in _arbiterScratch) _world.Remove(arb);
        _arbiterScratch.Clear();
    }

    /// <summary>Rebuilds a body's shapes from its colliders, its centre of mass and its mass properties.</summary>
    private void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        Transform frame = b.Frame;
        Vector3 position = frame.Position;
        Quaternion rotation = frame.Rotation;
        Matrix4x4 toFrameSpace = PhysicsMath.InverseRigid(position, rotation);
        RigidBody jitter = b.Jitter;
        jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        // Kinematic bodies get the same centre of mass as dynamic ones, so switching between the two moves nothing.
        bool dynamic = b.Rigidbody is { IsKinematic: false };
        bool rigid = b.Rigidbody is not null;

        foreach (Collider c in b.Colliders)
        {
            c.Shapes.Clear();
            Matrix4x4 toFrame = c.Transform.LocalToWorldMatrix * toFrameSpace;
            try
            {
                c.BuildShapes(toFrame, dynamic);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Jitter rejects degenerate geometry; the collider then has no shape rather than stopping the world.
                Engine.Log.Exception(e, $"building the shape of {c.GetType().Name} on '{c.Name}'");
                c.Shapes.Clear();
            }
            c.FrameVersion = c.Transform.Version;
        }

        Vector3 com = Vector3.Zero;
        JSymmetricMatrix inertia = default;
        float volume = 0f;
        if (rigid) (com, inertia, volume) = MassProperties(b);

        _shapeScratch.Clear();
        foreach (Collider c in b.Colliders)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                c.Shapes[i] = Shift(c.Shapes[i], -com);
                _shapeScratch.Add(c.Shapes[i]);
            }
        }
        if (_shapeScratch.Count > 0) jitter.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();

        // Jitter gives a contact the larger restitution and friction of its two bodies. That is right for the
        // default surface; a body with materials of its own hears its new contacts to combine friction its way.
        float bounce = 0f, friction = 0f;
        bool materials = false;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            PhysicsMaterial? m = c.SharedMaterial;
            materials |= m is not null;
            bounce = MathF.Max(bounce, m?.Bounciness ?? 0f);
            friction = MathF.Max(friction, m?.Friction ?? PhysicsMaterial.DefaultFriction);
        }
        jitter.Restitution = bounce;
        jitter.Friction = friction;
        SetFrictionEvents(b, materials);

        b.CenterOfMass = com;
        if (b.Rigidbody is { } rb)
        {
            float mass = rb.Mass;
            JSymmetricMatrix scaled = volume > 1e-12f ? inertia * (mass / volume) : default;
            if (!IsValidInertia(scaled)) scaled = FallbackInertia(b, mass);
            jitter.SetMassInertia(scaled, mass, false);
        }
        b.SetFramePose(position, rotation);
        b.FrameVersion = frame.Version;
        b.FrameScale = frame.LossyScale;
        b.LastPosition = position;
        b.LastRotation = rotation;
        b.SweepThreshold = SweepThreshold(b);
        // A new centre of mass moves the body's origin: joints keep their pivots where they were on the bodies.
        foreach (Joint j in _joints)
            if (ReferenceEquals(j.JoinedBody, b) || ReferenceEquals(j.JoinedConnected, b)) PlaceJointAnchors(j);
    }

    /// <summary>Puts a joint's pivot back on both bodies from the pivot kept in each body's frame.</summary>
    private static void PlaceJointAnchors(Joint j)
    {
        if (j.Constraints.Count == 0 || j.Constraints[0] is not BallSocket socket || !socket.IsValid || j.JoinedBody is not { } body) return;
        socket.Anchor2 = FrameToWorld(body, j.AnchorInBody);
        socket.Anchor1 = j.JoinedConnected is { } connected ? FrameToWorld(connected, j.AnchorInConnected) : j.AnchorInConnected;
    }

    private static Vector3 FrameToWorld(PhysicsBody b, Vector3 local) =>
        b.FramePosition + Vector3.Transform(local, (Quaternion)b.Jitter.Orientation);

    private static Vector3 WorldToFrame(PhysicsBody b, Vector3 world) =>
        Vector3.Transform(world - b.FramePosition, Quaternion.Conjugate(b.Jitter.Orientation));

    private static (Vector3 Com, JSymmetricMatrix Inertia, float Volume) MassProperties(PhysicsBody b)
    {
        float total = 0f;
        Vector3 weighted = Vector3.Zero;
        JSymmetricMatrix aboutOrigin = default;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.CalculateMassInertia(out JSymmetricMatrix i, out JVector center, out float m);
                if (!(m > 1e-12f) || !float.IsFinite(m)) continue;
                total += m;
                weighted += (Vector3)center * m;
                aboutOrigin += i;
            }
        }
        if (total <= 1e-12f) return (Vector3.Zero, default, 0f);
        Vector3 com = weighted / total;
        return (com, aboutOrigin - PhysicsMath.ParallelAxis(total, com), total);
    }

    private static bool IsValidInertia(in JSymmetricMatrix m) =>
        m.M11 > 1e-12f && m.M22 > 1e-12f && m.M33 > 1e-12f && float.IsFinite(m.M11 + m.M22 + m.M33 + m.M12 + m.M13 + m.M23)
        && JSymmetricMatrix.Inverse(m, out _);

    // A solid sphere as large as the shapes: for bodies without volume (no colliders, triggers only, a flat hull).
    private static JSymmetricMatrix FallbackInertia(PhysicsBody b, float mass)
    {
        float radius = 0.5f;
        if (BoundsInFrame(b, out JBoundingBox box))
        {
            Vector3 half = ((Vector3)box.Max - (Vector3)box.Min) * 0.5f;
            radius = MathF.Max(MathF.Max(half.X, half.Y), MathF.Max(half.Z, 0.05f));
        }
        float i = 0.4f * mass * radius * radius;
        return new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
    }

    private static bool BoundsInFrame(PhysicsBody b, out JBoundingBox box)
    {
        box = JBoundingBox.SmallBox;
        bool any = false;
        JQuaternion identity = JQuaternion.Identity;
        JVector zero = JVector.Zero;
        foreach (Collider c in b.Colliders)
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.CalculateBoundingBox(identity, zero, out JBoundingBox sb);
                box = JBoundingBox.CreateMerged(box, sb);
                any = true;
            }
        return any;
    }

    private static float SweepThreshold(PhysicsBody b)
    {
        float smallest = float.MaxValue;
        JQuaternion identity = JQuaternion.Identity;
        JVector zero = JVector.Zero;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.CalculateBoundingBox(identity, zero, out JBoundingBox sb);
                Vector3 size = (Vector3)sb.Max - (Vector3)sb.Min;
                smallest = MathF.Min(smallest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            }
        }
        return smallest;
    }

    /// <summary>Moves a shape by an offset in the body frame, unwrapping a transform that became trivial.</summary>
    private static RigidBodyShape Shift(RigidBodyShape shape, Vector3 offset)
    {
        switch (shape)
        {
            case TransformedShape t:
            {
                t.Translation = (Vector3)t.Translation + offset;
                JMatrix m = t.Transformation;
                bool identity = MathF.Abs(m.M11 - 1f) < 1e-6f && MathF.Abs(m.M22 - 1f) < 1e-6f && MathF.Abs(m.M33 - 1f) < 1e-6f
                                && MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f
                                && MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;
                // A plain shape at the origin is cheaper for the narrow phase than a transformed one.
                if (identity && ((Vector3)t.Translation).LengthSquared() < 1e-12f) return t.OriginalShape;
                return t;
            }
            case PointCloudShape p:
                p.Shift = (Vector3)p.Shift + offset;
                return p;
            default:
                return offset == Vector3.Zero ? shape : new TransformedShape(shape, offset);
        }
    }

    /// <summary>Applies a change of <see cref="Rigidbody.IsKinematic"/> to the Jitter body.</summary>
    internal void ApplyMotionType(PhysicsBody body)
    {
        Rigidbody rb = body.Rigidbody!;
        RigidBody jitter = body.Jitter;
        if (rb.IsKinematic)
        {
            jitter.MotionType = MotionType.Kinematic;
            jitter.Velocity = JVector.Zero;
            jitter.AngularVelocity = JVector.Zero;
            rb.ClearPending();
        }
        else
        {
            // The motion it had while following its transform carries on (a ragdoll falls as it was moving).
            jitter.MotionType = MotionType.Dynamic;
            jitter.SetActivationState(true);
        }
        // A concave mesh is its triangles on a kinematic body and its hull on a dynamic one.
        foreach (Collider c in body.Colliders)
            if (c is MeshCollider { Convex: false }) MarkShapesDirty(body);
    }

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
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            b.SetFramePose(p, r);
            RecordFrame(b, t);
            b.PreviousPosition = b.CurrentPosition = b.LastPosition = p;
            b.PreviousRotation = b.CurrentRotation = b.LastRotation = r;
        }
        FollowStatics();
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
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            b.SetFramePose(p, r);
            RecordFrame(b, t);
            b.PreviousPosition = b.CurrentPosition = b.LastPosition = p;
            b.PreviousRotation = b.CurrentRotation = b.LastRotation = r;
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
            // A body that travels further than its own thickness in a step could pass through thin colliders.
            float step = ((Vector3)jitter.Velocity).Length() * Engine.Time.FixedDeltaTime;
            sweep = step > b.SweepThreshold;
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

    /// <summary>Removes contacts that the layer matrix, a joint or an ignore rule no longer allows.</summary>
    private void RevalidateLayers()
    {
        PhysicsLayers layers = Engine.Layers;
        bool all = _revalidateAll || layers.Version != _layersVersion;
        _revalidateAll = false;
        _layersVersion = layers.Version;
        _arbiterScratch.Clear();
        Revalidate(_bodies, all, layers);
        Revalidate(_statics, all, layers);
        foreach (Arbiter arb in _arbiterScratch) _world.Remove(arb);
        _arbiterScratch.Clear();
    }

    private void Revalidate(List<PhysicsBody> bodies, bool all, PhysicsLayers layers)
    {
        foreach (PhysicsBody b in bodies)
        {
            int stamp = 17;
            foreach (Collider c in b.Colliders) stamp = stamp * 31 + c.GameObject.Layer + (c.IsTrigger ? 64 : 0);
            if (!all && stamp == b.LayerStamp) continue;
            b.LayerStamp = stamp;
            foreach (Arbiter arb in b.Jitter.Contacts)
            {
                if (_arbiterScratch.Contains(arb)) continue;
                if (!ResolveArbiter(arb, out PhysicsBody? b1, out Collider? c1, out PhysicsBody? b2, out Collider? c2)) continue;
                if (!CollisionFilter.Allows(layers, b1, c1, b2, c2)) _arbiterScratch.Add(arb);
            }
        }
    }

    /// <summary>The bodies and colliders of an arbiter's two shapes.</summary>
    private static bool ResolveArbiter(Arbiter arb, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PhysicsBody? b1,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? c1, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PhysicsBody? b2,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? c2)
    {
        b1 = arb.Body1.Tag as PhysicsBody;
        b2 = arb.Body2.Tag as PhysicsBody;
        c1 = c2 = null;
        if (b1 is null || b2 is null) return false;
        ref ContactData cd = ref arb.Handle.Data;
        c1 = b1.ColliderOfShapeId(cd.Key.Key1);
        c2 = b2.ColliderOfShapeId(cd.Key.Key2);
        if (c1 is null || c2 is null)
        {
            c1 = b1.ColliderOfShapeId(cd.Key.Key2);
            c2 = b2.ColliderOfShapeId(cd.Key.Key1);
        }
        return c1 is not null && c2 is not null;
    }

    /// <summary>After a step: dynamic bodies (and kinematic ones moved by <see cref="Rigidbody.MovePosition"/>) write their pose.</summary>
    private void WriteTransforms()
    {
        foreach (PhysicsBody b in _bodies)
        {
            RigidBody jitter = b.Jitter;
            b.Written = false;
            bool dynamic = jitter.MotionType == MotionType.Dynamic;
            if (!dynamic && !b.WriteAfterStep) continue;
            b.WriteAfterStep = false;
            Vector3 position = b.FramePosition;
            Quaternion rotation = jitter.Orientation;
            if (dynamic)
            {
                b.PreviousPosition = b.CurrentPosition;
                b.PreviousRotation = b.CurrentRotation;
                b.CurrentPosition = position;
                b.CurrentRotation = rotation;
            }
            // Unchanged bodies are skipped, unless a parent body's write carried the transform away from the body.
            Transform t = b.Rigidbody!.Transform;
            if (position == b.LastPosition && rotation == b.LastRotation && t.Version == b.FrameVersion) continue;
            SetWorldPose(t, position, rotation);
            b.LastPosition = position;
            b.LastRotation = rotation;
            b.Written = true;
        }
        // Versions are taken once every write is done. A transform with children is made clean first: a later
        // change of an ancestor by code then reaches (and counts as a change of) everything below it, which a
        // dirty transform would stop. Leaves need not be clean: a change above them reaches them.
        foreach (PhysicsBody b in _bodies)
        {
            if (!b.Written) continue;
            Transform own = b.Rigidbody!.Transform;
            if (own.ChildCount > 0) _ = own.LocalToWorldMatrix;
            b.FrameVersion = own.Version;
            foreach (Collider c in b.Colliders)
                if (!ReferenceEquals(c.Transform, own)) c.FrameVersion = c.Transform.Version;
        }
    }

    /// <summary>Places interpolated bodies between their last two step poses for this frame's drawing.</summary>
    private void InterpolateTransforms()
    {
        float dt = Engine.Time.FixedDeltaTime;
        float alpha = dt > 0f ? Math.Clamp(Engine.Time.Accumulator / dt, 0f, 1f) : 1f;
        foreach (PhysicsBody b in _bodies)
        {
            Rigidbody rb = b.Rigidbody!;
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || !b.IsDynamic) continue;
            if (b.PreviousPosition == b.CurrentPosition && b.PreviousRotation == b.CurrentRotation) continue;
            Vector3 position = Vector3.Lerp(b.PreviousPosition, b.CurrentPosition, alpha);
            Quaternion rotation = Quaternion.Slerp(b.PreviousRotation, b.CurrentRotation, alpha);
            SetWorldPose(rb.Transform, position, rotation);
            b.LastPosition = position;
            b.LastRotation = rotation;
            b.Written = true;
        }
        foreach (PhysicsBody b in _bodies)
        {
            if (!b.Written) continue;
            b.Written = false;
            RecordFrame(b, b.Rigidbody!.Transform);
        }
    }

    /// <summary>Sets a transform's world pose with one change of its local values.</summary>
    private static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        Transform? parent = t.Parent;
        if (parent is null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            return;
        }
        t.SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Conjugate(parent.Rotation) * rotation);
    }

    /// <summary>Remembers a frame transform's version, read after the transform is clean so later changes above it count.</summary>
    private static void RecordFrame(PhysicsBody b, Transform t)
    {
        _ = t.LocalToWorldMatrix;
        b.FrameVersion = t.Version;
    }
}
