using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Core;

/// <summary>Shorthands for scene objects: deferred destroy, world bounds, one component of a position or scale.</summary>
public static class GameObjectEx
{
    /// <summary>Destroys the object at the end of the frame (there is no editor, so never at once).</summary>
    public static void Destroy(this GameObject go) => EngineObject.Destroy(go);

    /// <summary>
    /// A world-space box that starts at the object's position with no size and grows to enclose every renderer, then
    /// every collider, on the object and its active descendants.
    /// </summary>
    public static Bounds GetBounds(this GameObject g)
    {
        var bounds = Bounds.FromPoint(g.Transform.Position);
        foreach (Renderer r in g.GetComponentsInChildren<Renderer>()) bounds.Encapsulate(r.Bounds);
        foreach (Collider c in g.GetComponentsInChildren<Collider>()) bounds.Encapsulate(c.Bounds);
        return bounds;
    }

    /// <summary>The x of the world position.</summary>
    public static float x(this Component g) => g.Transform.Position.X;
    /// <summary>The y of the world position.</summary>
    public static float y(this Component g) => g.Transform.Position.Y;
    /// <summary>The z of the world position.</summary>
    public static float z(this Component g) => g.Transform.Position.Z;

    /// <summary>Sets the x of the world position, keeping y and z.</summary>
    public static void x(this Component g, float v) { Transform t = g.Transform; Vector3 p = t.Position; t.Position = p with { X = v }; }
    /// <summary>Sets the y of the world position, keeping x and z.</summary>
    public static void y(this Component g, float v) { Transform t = g.Transform; Vector3 p = t.Position; t.Position = p with { Y = v }; }
    /// <summary>Sets the z of the world position, keeping x and y.</summary>
    public static void z(this Component g, float v) { Transform t = g.Transform; Vector3 p = t.Position; t.Position = p with { Z = v }; }

    /// <summary>The x of the local scale.</summary>
    public static float lsx(this Component g) => g.Transform.LocalScale.X;
    /// <summary>The y of the local scale.</summary>
    public static float lsy(this Component g) => g.Transform.LocalScale.Y;
    /// <summary>The z of the local scale.</summary>
    public static float lsz(this Component g) => g.Transform.LocalScale.Z;

    /// <summary>Sets the x of the local scale.</summary>
    public static void lsx(this Component g, float v) { Transform t = g.Transform; t.LocalScale = t.LocalScale with { X = v }; }
    /// <summary>Sets the y of the local scale.</summary>
    public static void lsy(this Component g, float v) { Transform t = g.Transform; t.LocalScale = t.LocalScale with { Y = v }; }
    /// <summary>Sets the z of the local scale.</summary>
    public static void lsz(this Component g, float v) { Transform t = g.Transform; t.LocalScale = t.LocalScale with { Z = v }; }

    /// <summary>The x and y of the vector.</summary>
    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);
    /// <summary>The x and z of the vector.</summary>
    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);
    /// <summary>The y and z of the vector.</summary>
    public static Vector2 yz(this Vector3 v) => new(v.Y, v.Z);

    /// <summary>The distance between the world positions of two components.</summary>
    public static float Distance(this Component a, Component b) => Vector3.Distance(a.Transform.Position, b.Transform.Position);
}
