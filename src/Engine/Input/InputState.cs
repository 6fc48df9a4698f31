using System.Numerics;

namespace Spellwright.Engine;

/// <summary>
/// Input of the current frame: keys, pointer buttons, pointer position (pixels, origin at the bottom left, y up, the
/// same frame as the safe area), wheel and named axes. A source writes it each frame; game code reads it.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _keysBefore = new bool[(int)KeyCode.Count];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsBefore = new bool[ButtonCount];
    private Vector2 _pointer;
    private Vector2 _pointerBefore;
    private bool _pointerSeen;

    /// <summary>Pointer position in pixels, origin bottom-left; z is 0.</summary>
    public Vector3 MousePosition => new(_pointer.X, _pointer.Y, 0f);
    /// <summary>Pointer movement since the last frame in pixels.</summary>
    public Vector2 PointerDelta => _pointer - _pointerBefore;
    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; private set; }
    /// <summary>True when the system pointer should be drawn.</summary>
    public bool CursorVisible { get; set; } = true;
    /// <summary>Emulate a touch from the primary pointer button (true on the desktop).</summary>
    public bool SimulateTouchWithMouse { get; set; } = true;

    /// <summary>Moves this frame's values into last frame's; called by the engine at the start of a frame.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(_buttons, _buttonsBefore, _buttons.Length);
        _pointerBefore = _pointer;
        ScrollDelta = 0f;
    }

    /// <summary>Sets whether a key is held this frame.</summary>
    public void SetKey(KeyCode key, bool held) => _keys[(int)key] = held;
    /// <summary>Sets whether a pointer button (0 primary, 1 secondary, 2 middle) is held this frame.</summary>
    public void SetButton(int button, bool held) => _buttons[button] = held;
    /// <summary>Sets the pointer position in pixels, origin bottom-left.</summary>
    public void SetPointer(Vector2 position)
    {
        if (!_pointerSeen)
        {
            _pointerBefore = position;
            _pointerSeen = true;
        }
        _pointer = position;
    }
    /// <summary>Adds wheel movement for this frame.</summary>
    public void AddScroll(float delta) => ScrollDelta += delta;
    /// <summary>Releases every key and button (e.g. when the window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
    }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => _keys[(int)key];
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => _keys[(int)key] && !_keysBefore[(int)key];
    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _keysBefore[(int)key];
    /// <summary>True in any frame a key is held.</summary>
    public bool AnyKey
    {
        get
        {
            foreach (bool k in _keys) if (k) return true;
            foreach (bool b in _buttons) if (b) return true;
            return false;
        }
    }
    /// <summary>True in the frame any key or button went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 0; i < _keys.Length; i++) if (_keys[i] && !_keysBefore[i]) return true;
            for (int i = 0; i < ButtonCount; i++) if (_buttons[i] && !_buttonsBefore[i]) return true;
            return false;
        }
    }

    /// <summary>True while a pointer button is held (0 primary, 1 secondary, 2 middle).</summary>
    public bool GetMouseButton(int button) => (uint)button < ButtonCount && _buttons[button];
    /// <summary>True in the frame the button went down.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _buttons[button] && !_buttonsBefore[button];
    /// <summary>True in the frame the button went up.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && !_buttons[button] && _buttonsBefore[button];

    /// <summary>Number of touches: the emulated pointer touch while the primary button is held or just released.</summary>
    public int TouchCount => SimulateTouchWithMouse && (_buttons[0] || _buttonsBefore[0]) ? 1 : 0;

    /// <summary>A touch by index (only 0 exists on the desktop).</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"There is no touch {index}; {TouchCount} touch(es) this frame.");
        TouchPhase phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, _pointer, PointerDelta, phase);
    }

    /// <summary>A named axis: "Horizontal" and "Vertical" (arrows and WASD, −1..1), "Mouse X" and "Mouse Y" (pointer movement), "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D),
        "Vertical" => Axis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W),
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => ScrollDelta * 0.1f,
        _ => throw new ArgumentException($"Unknown input axis '{name}'. Known: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel.", nameof(name)),
    };

    /// <summary>The axis without smoothing (same as <see cref="GetAxis"/>: the engine does not smooth axes).</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    private float Axis(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        float v = 0f;
        if (_keys[(int)neg1] || _keys[(int)neg2]) v -= 1f;
        if (_keys[(int)pos1] || _keys[(int)pos2]) v += 1f;
        return v;
    }
}
