using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Game.Enemies;

/// <summary>Receives the contacts that a <see cref="ProToParent"/> passes up from a child collider (a ragdoll bone).</summary>
public interface ICollisionListener
{
    /// <summary>A contact began between a collider below the listener and <paramref name="other"/>.</summary>
    /// <param name="other">The object on the other side of the contact.</param>
    /// <param name="impulse">The impulse of the contact.</param>
    void OnContact(GameObject other, Vector3 impulse);
}
