using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The filters read the query's settings from these fields: delegates are made once, not per query.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<RaycastHit> _hitScratch = [];
    private int _queryMask;
    private QueryTriggerInteraction _queryTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (null: <see cref="LayerMask.DefaultRaycastLayers"/>). Colliders that contain the
    /// ray's origin are not hit.
    /// </summary>
    /// <remarks>
    /// Queries see bodies and colliders where the last step left them (new and changed colliders included); after
    /// moving transforms by code, call <see cref="SyncTransforms"/> to query them at their new places at once.
    /// </remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        hit = default;
        if (!BeginCast(origin, ref direction, maxDistance, layerMask, triggers)) return false;
        if (!_world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit = new RaycastHit { Collider = collider, Distance = lambda, Point = origin + direction * lambda, Normal = normal };
        return true;
    }

    /// <summary>Casts a ray; see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, LayerMask?, QueryTriggerInteraction)"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider a ray hits, nearest first, written into <paramref name="results"/> (which the caller reuses);
    /// returns how many were written. Each collider appears once, at its nearest hit.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        Vector3 direction = ray.Direction;
        if (!BeginCast(ray.Origin, ref direction, maxDistance, layerMask, triggers)) return 0;
        JVector origin = ray.Origin, dir = direction;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, origin, dir);
        _hitScratch.Clear();
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (!RayPreFilter(proxy) || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) continue;
            if (!shape.RayCast(origin, dir, out JVector normal, out float lambda)) continue;
            if (normal.LengthSquared() == 0f || !(lambda < maxDistance)) continue;
            int existing = -1;
            for (int i = 0; i < _hitScratch.Count; i++)
                if (ReferenceEquals(_hitScratch[i].Collider, collider)) existing = i;
            var hit = new RaycastHit { Collider = collider, Distance = lambda, Point = ray.GetPoint(lambda), Normal = normal };
            if (existing < 0) _hitScratch.Add(hit);
            else if (lambda < _hitScratch[existing].Distance) _hitScratch[existing] = hit;
        }
        _candidates.Clear();
        _hitScratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int n = Math.Min(results.Length, _hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = _hitScratch[i];
        _hitScratch.Clear();
        return n;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it touches within <paramref name="maxDistance"/>. Colliders the sphere overlaps
    /// at its start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        hit = default;
        if (!(radius > 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), $"Sphere cast radius must be a finite value above 0, got {radius}.");
        if (!BeginCast(origin, ref direction, maxDistance, layerMask, triggers)) return false;
        JVector position = origin, dir = direction;
        if (!_world.DynamicTree.SweepCastSphere(radius, position, dir, maxDistance, _sweepPre, _sweepPost,
                out IDynamicTreeProxy? proxy, out JVector _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        Vector3 n = normal;
        // The reported normal points from the sphere to the surface; a hit's normal faces the caster.
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        hit = new RaycastHit { Collider = collider, Distance = lambda, Point = pointB, Normal = n };
        return true;
    }

    /// <summary>Sweeps a sphere along a ray; see <see cref="SphereCast(Vector3, float, Vector3, out RaycastHit, float, LayerMask?, QueryTriggerInteraction)"/>.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider that overlaps a sphere on the layers of <paramref name="layerMask"/> (null: every layer), written
    /// into <paramref name="results"/> (which the caller reuses) in the world's order; returns how many were written.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask? layerMask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsMath.CheckFinite(center, nameof(center));
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), $"Radius must be a finite value of 0 or more, got {radius}.");
        Sync();
        _queryMask = (layerMask ?? LayerMask.Everything).Value;
        _queryTriggers = triggers;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, PhysicsTolerances.PointOverlapRadius));
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center;
        int n = 0;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (n == results.Length) break;
            if (!RayPreFilter(proxy) || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) continue;
            if (Array.IndexOf(results, collider, 0, n) >= 0) continue;
            JQuaternion q = shape.RigidBody.Orientation;
            JVector p = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, q, c, p)) results[n++] = collider;
        }
        _candidates.Clear();
        return n;
    }

    /// <summary>Distance from a point to the nearest non-trigger collider of a body (0 inside).</summary>
    internal float DistanceToBody(PhysicsBody body, Vector3 point)
    {
        Sync();
        SupportPrimitives.Point p = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity, q = body.Jitter.Orientation;
        JVector at = point, position = body.Jitter.Position;
        float best = float.MaxValue;
        bool any = false;
        foreach (Collider c in body.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (RigidBodyShape s in c.Shapes)
            {
                any = true;
                if (!NarrowPhase.Distance(p, s, identity, q, at, position, out _, out _, out _, out float d)) return 0f;
                best = MathF.Min(best, d);
            }
        }
        return any ? best : Vector3.Distance(point, body.Jitter.Position);
    }

    private bool BeginCast(Vector3 origin, ref Vector3 direction, float maxDistance, LayerMask? layerMask, QueryTriggerInteraction triggers)
    {
        PhysicsMath.CheckFinite(origin, nameof(origin));
        PhysicsMath.CheckFinite(direction, nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), $"Distance must be 0 or more, got {maxDistance}.");
        float length = direction.Length();
        if (length < PhysicsTolerances.NegligibleDirectionLength || maxDistance == 0f) return false;
        direction /= length;
        Sync();
        _queryMask = (layerMask ?? LayerMask.DefaultRaycastLayers).Value;
        _queryTriggers = triggers;
        return true;
    }

    private static Collider? ColliderOf(RigidBodyShape shape) =>
        shape.RigidBody?.Tag is PhysicsBody body ? body.ColliderOf(shape) : null;

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        if (collider.IsTrigger && _queryTriggers == QueryTriggerInteraction.Ignore) return false;
        return (_queryMask & (1 << collider.GameObject.Layer)) != 0;
    }

    // A ray starting inside a shape reports no surface normal: such shapes are not hit.
    private bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => RayPreFilter(proxy);

    // A sphere that starts overlapping a shape reports no normal and no distance: such shapes are not hit.
    private bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f && result.Normal.LengthSquared() > 0f;
}
