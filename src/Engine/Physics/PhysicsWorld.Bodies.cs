using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

// Which body each collider belongs to: the topology of rigid bodies, compound children and static colliders.
public sealed partial class PhysicsWorld
{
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
}
