namespace Spellwright.Engine;

/// <summary>The lifecycle and event hooks a component type may override.</summary>
[Flags]
public enum Hooks
{
    /// <summary>No hook.</summary>
    None = 0,
    /// <summary>Awake.</summary>
    Awake = 1 << 0,
    /// <summary>OnEnable.</summary>
    OnEnable = 1 << 1,
    /// <summary>Start.</summary>
    Start = 1 << 2,
    /// <summary>Update.</summary>
    Update = 1 << 3,
    /// <summary>FixedUpdate.</summary>
    FixedUpdate = 1 << 4,
    /// <summary>LateUpdate.</summary>
    LateUpdate = 1 << 5,
    /// <summary>OnDisable.</summary>
    OnDisable = 1 << 6,
    /// <summary>OnDestroy.</summary>
    OnDestroy = 1 << 7,
    /// <summary>OnApplicationFocus.</summary>
    OnApplicationFocus = 1 << 8,
    /// <summary>OnApplicationPause.</summary>
    OnApplicationPause = 1 << 9,
    /// <summary>OnApplicationQuit.</summary>
    OnApplicationQuit = 1 << 10,
    /// <summary>OnCollisionEnter.</summary>
    OnCollisionEnter = 1 << 11,
    /// <summary>OnCollisionStay.</summary>
    OnCollisionStay = 1 << 12,
    /// <summary>OnCollisionExit.</summary>
    OnCollisionExit = 1 << 13,
    /// <summary>OnTriggerEnter.</summary>
    OnTriggerEnter = 1 << 14,
    /// <summary>OnTriggerStay.</summary>
    OnTriggerStay = 1 << 15,
    /// <summary>OnTriggerExit.</summary>
    OnTriggerExit = 1 << 16,
    /// <summary>OnAnimatorIK.</summary>
    OnAnimatorIK = 1 << 17,
    /// <summary>OnAnimatorMove.</summary>
    OnAnimatorMove = 1 << 18,
    /// <summary>OnMouseOver (pointer over the object's collider).</summary>
    OnMouseOver = 1 << 19,
    /// <summary>OnMouseDown.</summary>
    OnMouseDown = 1 << 20,
    /// <summary>OnMouseUp.</summary>
    OnMouseUp = 1 << 21,
    /// <summary>OnMouseEnter.</summary>
    OnMouseEnter = 1 << 22,
    /// <summary>OnMouseExit.</summary>
    OnMouseExit = 1 << 23,
}
