using Spellwright.Engine.Physics;

namespace Spellwright.Engine;

public abstract partial class Component
{
    /// <summary>Called after the physics step in which one of this object's colliders (or its body's) began touching another.</summary>
    /// <remarks>The <see cref="Collision"/> is reused after the call: copy what you keep.</remarks>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called after every physics step while the contact lasts (not while both bodies sleep).</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Called after the physics step in which the contact ended (also when the other side left the world).</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called after the physics step in which a collider entered a trigger (this object's, or this object's collider entered the other's trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called after every physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>Called after the physics step in which the overlap ended.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called in the frame the pointer ray first hits one of this object's colliders.</summary>
    protected virtual void OnMouseEnter() { }

    /// <summary>Called every frame while the pointer ray hits one of this object's colliders.</summary>
    protected virtual void OnMouseOver() { }

    /// <summary>Called in the frame the pointer ray stops hitting this object's colliders.</summary>
    protected virtual void OnMouseExit() { }

    /// <summary>Called when the primary button goes down while the pointer is over one of this object's colliders.</summary>
    protected virtual void OnMouseDown() { }

    /// <summary>Called when the primary button is released after an <see cref="OnMouseDown"/> on this object, wherever the pointer is.</summary>
    protected virtual void OnMouseUp() { }
}
