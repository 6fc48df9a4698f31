using Spellwright.Engine.Physics;

namespace Spellwright.Engine;

// The hooks are protected so game code overrides them one way and cannot call them from outside; the engine calls
// them through these trampolines. Each is a plain call the JIT inlines, leaving the one virtual call.
public abstract partial class Component
{
    /// <summary>Calls <see cref="Awake"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeAwake() => Awake();
    /// <summary>Calls <see cref="OnEnable"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnEnable() => OnEnable();
    /// <summary>Calls <see cref="Start"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeStart() => Start();
    /// <summary>Calls <see cref="Update"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeUpdate() => Update();
    /// <summary>Calls <see cref="FixedUpdate"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeFixedUpdate() => FixedUpdate();
    /// <summary>Calls <see cref="LateUpdate"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeLateUpdate() => LateUpdate();
    /// <summary>Calls <see cref="OnDisable"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnDisable() => OnDisable();
    /// <summary>Calls <see cref="OnDestroy"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnDestroy() => OnDestroy();
    /// <summary>Calls <see cref="OnApplicationFocus"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    /// <summary>Calls <see cref="OnApplicationPause"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    /// <summary>Calls <see cref="OnApplicationQuit"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    /// <summary>Calls <see cref="OnTransformParentChanged"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnTransformParentChanged() => OnTransformParentChanged();
    /// <summary>Calls <see cref="OnTransformChildrenChanged"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnTransformChildrenChanged() => OnTransformChildrenChanged();
    /// <summary>Calls <see cref="OnAnimatorIK"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);
    /// <summary>Calls <see cref="OnAnimatorMove"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnAnimatorMove() => OnAnimatorMove();
    /// <summary>Calls <see cref="OnCollisionEnter"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    /// <summary>Calls <see cref="OnCollisionStay"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    /// <summary>Calls <see cref="OnCollisionExit"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    /// <summary>Calls <see cref="OnTriggerEnter"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    /// <summary>Calls <see cref="OnTriggerStay"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnTriggerStay(Collider other) => OnTriggerStay(other);
    /// <summary>Calls <see cref="OnTriggerExit"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
    /// <summary>Calls <see cref="OnMouseEnter"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnMouseEnter() => OnMouseEnter();
    /// <summary>Calls <see cref="OnMouseOver"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnMouseOver() => OnMouseOver();
    /// <summary>Calls <see cref="OnMouseExit"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnMouseExit() => OnMouseExit();
    /// <summary>Calls <see cref="OnMouseDown"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnMouseDown() => OnMouseDown();
    /// <summary>Calls <see cref="OnMouseUp"/>; the engine's way in to the protected hook.</summary>
    internal void InvokeOnMouseUp() => OnMouseUp();
}
