using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Spellwright.Engine.Physics;

/// <summary>
/// Decides for Jitter which shape pairs may touch: not triggers, only layers the matrix lets collide, not bodies
/// joined by a joint, not colliders told to ignore each other.
/// </summary>
/// <remarks>Reads only; with multi-threaded steps Jitter may call it from worker threads.</remarks>
internal sealed class CollisionFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (sa.RigidBody?.Tag is not PhysicsBody ba || sb.RigidBody?.Tag is not PhysicsBody bb) return true;
        Collider? ca = ba.ColliderOf(sa), cb = bb.ColliderOf(sb);
        if (ca is null || cb is null) return true;
        return Allows(layers, ba, ca, bb, cb);
    }

    /// <summary>The rules shared by the filter and by the check of existing contacts.</summary>
    public static bool Allows(PhysicsLayers layers, PhysicsBody ba, Collider ca, PhysicsBody bb, Collider cb)
    {
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!layers.Collides(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        if (ba.Ignores(bb.Jitter) || bb.Ignores(ba.Jitter)) return false;
        if (ca.IgnoredColliders is { Count: > 0 } ignored && ignored.Contains(cb)) return false;
        return true;
    }
}
