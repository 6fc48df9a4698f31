
namespace Spellwright.Engine;

/// <summary>Input of the engine current on this thread.</summary>
public static class Input
{
    private static InputState State => GameEngine.Require().Input;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public static System.Numerics.Vector3 MousePosition => State.MousePosition;
    /// <summary>Wheel movement this frame.</summary>
    public static float ScrollDelta => State.ScrollDelta;
    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <summary>True while any key or button is held.</summary>
    public static bool AnyKey => State.AnyKey;
    /// <summary>True in the frame any key or button went down.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;
    /// <summary>True while the pointer button is held.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    /// <summary>True in the frame the pointer button went down.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    /// <summary>True in the frame the pointer button went up.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>Number of touches (the emulated pointer touch on the desktop).</summary>
    public static int TouchCount => State.TouchCount;
    /// <summary>A touch by index.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    /// <summary>A named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel").</summary>
    public static float GetAxis(string name) => State.GetAxis(name);
    /// <summary>A named axis without smoothing.</summary>
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    /// <summary>Whether the system pointer is drawn.</summary>
    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
