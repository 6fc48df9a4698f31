using Spellwright.Engine;
using Spellwright.Engine.Physics;

namespace Spellwright.Game.Enemies;

/// <summary>
/// On a child collider (a ragdoll bone): passes every contact of its object to each <see cref="ICollisionListener"/>
/// on the object itself and its active ancestors, nearest first, so hits on any bone reach the <see cref="Enemy"/>.
/// </summary>
public class ProToParent : Behaviour
{
    // Reused for every contact: a falling ragdoll touches the ground with many bones at once.
    [NonSerialized] private readonly List<ICollisionListener> _onObject = new();
    [NonSerialized] private readonly List<ICollisionListener> _listeners = new();

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        _listeners.Clear();
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveInHierarchy) continue;
            t.GameObject.GetComponents(_onObject);
            _listeners.AddRange(_onObject);
        }
        GameObject other = collision.GameObject;
        System.Numerics.Vector3 impulse = collision.Impulse;
        // Collected first: a listener may change the hierarchy (a ragdoll switch, a destroy) while it handles the contact.
        foreach (ICollisionListener listener in _listeners)
        {
            if (listener is EngineObject o && !o.IsAlive()) continue;
            listener.OnContact(other, impulse);
        }
        _listeners.Clear();
    }
}
