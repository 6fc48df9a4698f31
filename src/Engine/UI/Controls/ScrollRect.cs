using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> when dragged (or with the wheel),
/// keeps moving with inertia after a flick, springs back past the ends (elastic) or stops there (clamped), and the
/// viewport clips what lies outside it.
/// </summary>
/// <remarks>Motion runs in real time after LateUpdate. The content is moved through its anchored position.</remarks>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private ScrollMovement _movementType = ScrollMovement.Elastic;
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 40f;
    [SerializeField] private bool _clipContent = true;
    [SerializeField] private UIEvent<Vector2> _onValueChanged = new();

    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _previous;
    [NonSerialized] private bool _hasPrevious;
    [NonSerialized] private RectTransform? _clipped;

    /// <summary>The moving rectangle (usually a child of the viewport).</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            _hasPrevious = false;
            ContentChanged();
        }
    }

    /// <summary>The visible window; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set { _viewport = value; UpdateClip(); }
    }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get => _horizontal; set { ThrowIfDestroyed(); _horizontal = value; } }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get => _vertical; set { ThrowIfDestroyed(); _vertical = value; } }

    /// <summary>Behaviour at the ends.</summary>
    public ScrollMovement MovementType { get => _movementType; set { ThrowIfDestroyed(); _movementType = value; } }

    /// <summary>Time in seconds an elastic spring-back takes, roughly.</summary>
    public float Elasticity { get => _elasticity; set { ThrowIfDestroyed(); _elasticity = MathF.Max(0.001f, value); } }

    /// <summary>Keeps moving after a drag ends.</summary>
    public bool Inertia { get => _inertia; set { ThrowIfDestroyed(); _inertia = value; } }

    /// <summary>Fraction of the speed left after one second of inertia (0.135 by default).</summary>
    public float DecelerationRate { get => _decelerationRate; set { ThrowIfDestroyed(); _decelerationRate = Mathf.Clamp01(value); } }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set { ThrowIfDestroyed(); _scrollSensitivity = value; } }

    /// <summary>Clips drawing and the pointer to the viewport (true by default).</summary>
    public bool ClipContent
    {
        get => _clipContent;
        set { _clipContent = value; UpdateClip(); }
    }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged
    {
        get => _onValueChanged;
        set { ThrowIfDestroyed(); _onValueChanged = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set { ThrowIfDestroyed(); _velocity = value; } }

    /// <summary>True while the user drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The scroll position, 0..1 per axis (0 = left / bottom end shown).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (_content is null || !IsActiveAndEnabled) return;
        if (!ViewRect.ScreenToLocalPoint(eventData.Position, out _pointerStart)) return;
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content is null) return;
        if (!ViewRect.ScreenToLocalPoint(eventData.Position, out Vector2 local)) return;
        Vector2 pos = _contentStart + (local - _pointerStart);
        if (!_horizontal) pos.X = _content.AnchoredPosition.X;
        if (!_vertical) pos.Y = _content.AnchoredPosition.Y;
        Vector2 offset = Offset(pos - _content.AnchoredPosition);
        pos += offset;
        if (_movementType == ScrollMovement.Elastic)
        {
            Vector2 view = ViewBounds().Size;
            if (offset.X != 0f) pos.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) pos.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(pos);
    }

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc />
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (_content is null) return;
        Vector2 pos = _content.AnchoredPosition;
        float d = eventData.ScrollDelta * _scrollSensitivity;
        if (_vertical) pos.Y -= d;
        else if (_horizontal) pos.X += d;
        if (_movementType == ScrollMovement.Clamped) pos += Offset(pos - _content.AnchoredPosition);
        SetContentPosition(pos);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Engine.UI.AddScrollRect(this);
        UpdateClip();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Engine.UI.RemoveScrollRect(this);
        _dragging = false;
        _velocity = Vector2.Zero;
        UpdateClip();
    }

    /// <summary>The viewport's rectangle (the scroll view's own when no viewport is set).</summary>
    protected RectTransform ViewRect => _viewport is { IsDestroyed: false } v ? v : RectTransform.GetOrAdd(GameObject);

    /// <summary>Moves by real time: spring-back, inertia and the value-changed event.</summary>
    internal virtual void Step(float dt)
    {
        if (_content is not { IsDestroyed: false } content) return;
        Vector2 pos = content.AnchoredPosition;
        Vector2 offset = Offset(Vector2.Zero);
        if (!_dragging && !MotionSuspended && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (_movementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = Mathf.SmoothDamp(p, p + o, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (_inertia)
                {
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { pos.X = p; _velocity.X = v; }
                else { pos.Y = p; _velocity.Y = v; }
            }
            if (_movementType == ScrollMovement.Clamped) pos += Offset(pos - content.AnchoredPosition);
            SetContentPosition(pos);
        }
        // The release speed is tracked even without inertia: a paged view reads it to tell a swipe.
        if (_dragging && dt > 0f && _hasPrevious)
        {
            Vector2 now = (content.AnchoredPosition - _previous) / dt;
            _velocity = Vector2.Lerp(_velocity, now, MathF.Min(1f, dt * 10f));
        }
        Vector2 current = content.AnchoredPosition;
        if (_hasPrevious && current != _previous) _onValueChanged.Invoke(NormalizedPosition);
        _previous = current;
        _hasPrevious = true;
    }

    /// <summary>Called when <see cref="Content"/> is replaced.</summary>
    protected virtual void ContentChanged()
    {
    }

    /// <summary>True while a derived view moves the content itself (spring-back and inertia wait).</summary>
    protected virtual bool MotionSuspended => false;

    /// <summary>Moves the content (only along the enabled axes).</summary>
    protected void SetContentPosition(Vector2 pos)
    {
        if (_content is null) return;
        Vector2 now = _content.AnchoredPosition;
        if (!_horizontal) pos.X = now.X;
        if (!_vertical) pos.Y = now.Y;
        _content.AnchoredPosition = pos;
    }

    /// <summary>The viewport's rectangle in its own space.</summary>
    protected Rect ViewBounds() => ViewRect.Rect;

    /// <summary>The content's rectangle in the viewport's space, at least as large as the viewport (placed by the content's pivot).</summary>
    protected Rect ContentBounds()
    {
        if (_content is null) return default;
        RectTransform view = ViewRect;
        Rect cr = _content.Rect;
        Matrix4x4 toView = _content.Transform.LocalToWorldMatrix * view.Transform.WorldToLocalMatrix;
        Vector3 a = Vector3.Transform(new Vector3(cr.X, cr.Y, 0f), toView);
        Vector3 b = Vector3.Transform(new Vector3(cr.XMax, cr.YMax, 0f), toView);
        Vector2 min = new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        Vector2 max = new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        Rect vr = view.Rect;
        Vector2 pivot = _content.Pivot;
        Vector2 grow = vr.Size - (max - min);
        if (grow.X > 0f) { min.X -= grow.X * pivot.X; max.X += grow.X * (1f - pivot.X); }
        if (grow.Y > 0f) { min.Y -= grow.Y * pivot.Y; max.Y += grow.Y * (1f - pivot.Y); }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to be back inside its limits.</summary>
    protected Vector2 Offset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (_movementType == ScrollMovement.Unrestricted || _content is null) return offset;
        Rect view = ViewBounds();
        Rect c = ContentBounds();
        if (_horizontal)
        {
            float min = c.X + delta.X, max = c.XMax + delta.X;
            if (min > view.X + 0.001f) offset.X = view.X - min;
            else if (max < view.XMax - 0.001f) offset.X = view.XMax - max;
        }
        if (_vertical)
        {
            float min = c.Y + delta.Y, max = c.YMax + delta.Y;
            if (max < view.YMax - 0.001f) offset.Y = view.YMax - max;
            else if (min > view.Y + 0.001f) offset.Y = view.Y - min;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float GetNormalized(int axis)
    {
        Rect view = ViewBounds(), c = ContentBounds();
        float hidden = axis == 0 ? c.Width - view.Width : c.Height - view.Height;
        if (hidden <= 0f) return 0f;
        return axis == 0 ? (view.X - c.X) / hidden : (view.Y - c.Y) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (_content is null) return;
        Rect view = ViewBounds(), c = ContentBounds();
        float hidden = axis == 0 ? c.Width - view.Width : c.Height - view.Height;
        float targetMin = (axis == 0 ? view.X : view.Y) - value * hidden;
        float delta = targetMin - (axis == 0 ? c.X : c.Y);
        Vector2 pos = _content.AnchoredPosition;
        if (axis == 0) pos.X += delta;
        else pos.Y += delta;
        _content.AnchoredPosition = pos;
    }

    private void UpdateClip()
    {
        if (!IsAttached) return;
        RectTransform? want = _clipContent && IsActiveAndEnabled ? ViewRect : null;
        if (ReferenceEquals(want, _clipped)) return;
        if (_clipped is not null && _clipped.ClipCount > 0) _clipped.ClipCount--;
        _clipped = want;
        if (want is not null) want.ClipCount++;
    }
}
