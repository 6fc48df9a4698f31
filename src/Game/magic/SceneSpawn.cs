using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Game.Magic;

/// <summary>Copies of templates that belong to the scene of the object that asks for them.</summary>
internal static class SceneSpawn
{
    /// <summary>
    /// Spawns a copy of <paramref name="template"/> at the top level, at <paramref name="position"/> and
    /// <paramref name="rotation"/>, into the scene of <paramref name="owner"/> — not the active scene, which may be the
    /// boot scene that lives for the whole run — so the copy goes when the owner's level is unloaded.
    /// </summary>
    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation, Component owner) where T : EngineObject
    {
        T copy = EngineObject.Instantiate(template, position, rotation);
        Transform t = copy switch
        {
            GameObject g => g.Transform,
            Component c => c.Transform,
            _ => throw new ArgumentException("Only objects and components are spawned.", nameof(template)),
        };
        if (!ReferenceEquals(t.GameObject.Scene, owner.GameObject.Scene))
        {
            // Parenting moves an object into its parent's scene; leaving the parent keeps the scene.
            t.SetParent(owner.Transform, true);
            t.SetParent(null, true);
        }
        return copy;
    }
}
