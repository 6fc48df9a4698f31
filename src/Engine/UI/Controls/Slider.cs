using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum that the user sets by pressing or dragging along the slider; a fill
/// rectangle and a handle show it.
/// </summary>
/// <remarks>
/// <see cref="OnValueChanged"/> is the user's event: it is raised only when the pointer changes the value. Setting
/// <see cref="Value"/>, <see cref="MinValue"/> or <see cref="MaxValue"/> from code moves the slider without raising it
/// (a settings panel can set what it then reads back without hearing its own change). The pointer is mapped onto the
/// handle's parent rectangle (else the fill's parent, else the slider's own).
/// </remarks>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    [SerializeField] private SliderDirection _direction = SliderDirection.LeftToRight;
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private UIEvent<float> _onValueChanged = new();

    /// <summary>The smallest value; the value is clamped when it changes (no event).</summary>
    public float MinValue
    {
        get => _minValue;
        set { if (_minValue != value) { _minValue = value; Set(_value, false, true); } }
    }

    /// <summary>The largest value; the value is clamped when it changes (no event).</summary>
    public float MaxValue
    {
        get => _maxValue;
        set { if (_maxValue != value) { _maxValue = value; Set(_value, false, true); } }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers != value) { _wholeNumbers = value; Set(_value, false, true); } }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); setting it raises no event.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, false, false);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.LerpUnclamped(_minValue, _maxValue, Mathf.Clamp01(value));
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; UpdateVisuals(); } }
    }

    /// <summary>The rectangle stretched from the minimum end to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>The rectangle placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Raised with the new value when the user moves the slider (not when code sets it).</summary>
    public UIEvent<float> OnValueChanged
    {
        get => _onValueChanged;
        set { ThrowIfDestroyed(); _onValueChanged = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Sets the value without raising the event (the same as setting <see cref="Value"/>).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false, false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform track = _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform.GetOrAdd(GameObject);
        if (!track.ScreenToLocalPoint(screen, out Vector2 local)) return;
        Rect r = track.Rect;
        float t = Horizontal
            ? (r.Width > 0f ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f);
        t = Mathf.Clamp01(t);
        if (Reversed) t = 1f - t;
        Set(Mathf.LerpUnclamped(_minValue, _maxValue, t), true, false);
    }

    private void Set(float value, bool notify, bool force)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(value)) value = lo;
        value = Mathf.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        if (changed || force) UpdateVisuals();
        if (changed && notify) _onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            Vector2 amin = fill.AnchorMin, amax = fill.AnchorMax;
            if (Reversed) { Set(ref amin, axis, 1f - t); Set(ref amax, axis, 1f); }
            else { Set(ref amin, axis, 0f); Set(ref amax, axis, t); }
            fill.AnchorMin = amin;
            fill.AnchorMax = amax;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            float at = Reversed ? 1f - t : t;
            Vector2 amin = handle.AnchorMin, amax = handle.AnchorMax;
            Set(ref amin, axis, at);
            Set(ref amax, axis, at);
            handle.AnchorMin = amin;
            handle.AnchorMax = amax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
