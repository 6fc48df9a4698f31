using Jitter2.Dynamics;

namespace Spellwright.Engine.Physics;

// Contacts that the rules no longer allow (layer matrix, joints, ignored pairs) are dropped before a step.
public sealed partial class PhysicsWorld
{
    private readonly List<Arbiter> _arbiterScratch = [];
    // A contact is met from both of its bodies: the set says at once whether it was already taken.
    private readonly HashSet<Arbiter> _arbiterSeen = new(ReferenceEqualityComparer.Instance);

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
        // Removed in the order found, so that runs stay alike.
        foreach (Arbiter arb in _arbiterScratch) _world.Remove(arb);
        _arbiterScratch.Clear();
        _arbiterSeen.Clear();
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
                if (!_arbiterSeen.Add(arb)) continue;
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
}
