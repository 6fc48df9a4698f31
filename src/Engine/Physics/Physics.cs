using System.Numerics;

namespace Spellwright.Engine.Physics;

/// <summary>The physics of the engine current on this thread: gravity, casts, overlaps and collision rules.</summary>
/// <remarks>A facade over <see cref="GameEngine.Physics"/> and <see cref="GameEngine.Layers"/>; it keeps no state.</remarks>
public static class Physics
{
    /// <summary>The mask of every layer but "Ignore Raycast": what casts see when given no mask.</summary>
    public static LayerMask DefaultRaycastLayers => LayerMask.DefaultRaycastLayers;

    /// <summary>The mask of every layer.</summary>
    public static LayerMask AllLayers => LayerMask.Everything;

    private static PhysicsWorld World => GameEngine.Require().Physics;

    /// <summary>Gravity in metres per second squared.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest hit of a ray on the layers of a mask (null: <see cref="DefaultRaycastLayers"/>).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when a ray hits anything.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit of a ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit of a ray, nearest first, into a reused array; returns the count.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.RaycastNonAlloc(ray, results, maxDistance, layerMask, triggers);

    /// <summary>The first hit of a swept sphere.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The first hit of a sphere swept along a ray.</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? layerMask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.SphereCast(ray, radius, out hit, maxDistance, layerMask, triggers);

    /// <summary>Colliders overlapping a sphere on the layers of a mask (null: every layer), into a reused array; returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask? layerMask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        GameEngine.Require().Layers.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        GameEngine.Require().Layers.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <summary>Applies changes of transforms, colliders, bodies and joints now instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
