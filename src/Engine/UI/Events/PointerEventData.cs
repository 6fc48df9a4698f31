using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>The state of the pointer handed to pointer handlers. One instance per event system, reused: read it inside the handler.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position in screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The pointer button (0 primary).</summary>
    public int Button { get; internal set; }
    /// <summary>Wheel movement of this frame.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>True while a drag is going on.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>The object that received the press (down handler, else click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that receives drags, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The top-most object under the pointer (a raycast target), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The raycast target hit when the button went down.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }
    /// <summary>Real time when the button went down.</summary>
    public float PressTime { get; internal set; }
    /// <summary>True until a drag begins: a release then is a click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>When false, a drag begins as soon as the pointer moves (set it in an initialise-drag handler).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
