using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// The rectangle of a UI element, a component beside the object's <see cref="Transform"/>: anchors in the parent's
/// rectangle, a pivot, an anchored position and a size delta. Units are the canvas's reference pixels.
/// </summary>
/// <remarks>
/// <para>How it drives the Transform: the pivot of the rectangle sits at <c>Transform.LocalPosition</c> (x, y), in the
/// parent's space whose origin is the parent's pivot. <c>LocalPosition.xy = reference + AnchoredPosition</c>, where
/// the reference is the point between the two anchor corners (placed in the parent's rectangle) picked by this pivot.
/// Writing the Transform directly (a tween of the local height, a hand cursor following the pointer) moves
/// <see cref="AnchoredPosition"/> by the same amount; z is never touched. A new rectangle takes its anchored position
/// from the Transform's local position at its first use.</para>
/// <para>Size = (AnchorMax − AnchorMin) × parent size + SizeDelta. Reads of <see cref="Rect"/>, <see cref="Size"/> and
/// <see cref="AnchoredPosition"/> are always current. When a parent's size changes, the children's Transforms follow at
/// the next layout pass (the UI runs one before pointer events and one before drawing; <see cref="UISystem.UpdateLayout"/>
/// runs one on demand). Layout groups and fitters write these same fields.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    // The local x, y last written into the Transform: a difference later means the Transform was moved directly.
    // Copied with the component, so a copy keeps the pair consistent with its copied Transform.
    [SerializeField] private Vector2 _writtenLocal;
    [SerializeField] private bool _written;

    // Layout pass state and the UI components of this object; run-time only.
    [NonSerialized] internal bool LayoutDirty = true;
    [NonSerialized] internal bool ChildLayoutDirty;
    [NonSerialized] internal Rect LayoutRect;
    [NonSerialized] internal bool DrivenByCanvas;
    [NonSerialized] internal Graphic? Graphic;
    [NonSerialized] internal CanvasGroup? Group;
    [NonSerialized] internal LayoutGroup? LayoutGroup;
    [NonSerialized] internal ILayoutDriver? ExternalDriver;
    [NonSerialized] internal ContentSizeFitter? Fitter;
    [NonSerialized] internal LayoutElement? Element;
    [NonSerialized] internal Canvas? Canvas;
    [NonSerialized] internal int ClipCount;

    /// <summary>The rectangle of an object, added when it has none (a GameObject has at most one).</summary>
    public static RectTransform GetOrAdd(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return Of(gameObject) ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) { Sync(); _anchorMin = value; Changed(true); } }
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) { Sync(); _anchorMax = value; Changed(true); } }
    }

    /// <summary>The point the rectangle is placed, turned and scaled about, as a fraction of its size from the bottom left.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (value != _pivot) { Sync(); _pivot = value; Changed(false); } }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            if (value == _anchoredPosition) return;
            _anchoredPosition = value;
            Changed(false);
        }
    }

    /// <summary>Size added to the anchors' span: the size itself when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (value != _sizeDelta) { Sync(); _sizeDelta = value; Changed(true); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Changed(true);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Changed(true);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size => ComputeSize(ParentSize());

    /// <summary>The rectangle in its own space: the pivot is at (0, 0).</summary>
    public Rect Rect => RectFor(Size);

    /// <summary>The parent's rectangle component, or null when the parent has none.</summary>
    public RectTransform? ParentRect => Transform.Parent is { } p ? Of(p) : null;

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        Vector2 parent = ParentSize();
        Vector2 d = _sizeDelta;
        if (i == 0) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Stretches the rectangle over the whole parent: anchors (0, 0)–(1, 1), no offsets.</summary>
    public void StretchToParent()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Changed(true);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right (screen pixels under an overlay canvas).</summary>
    /// <exception cref="ArgumentException">The span holds fewer than four entries.</exception>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need a span of at least four.", nameof(corners));
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The corners of the rectangle as the last layout pass left it (what is drawn and hit).</summary>
    internal void GetLaidOutWorldCorners(Span<Vector3> corners)
    {
        Rect r = LayoutRect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The four corners in world space, as a new array (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The axis-aligned bounds of the rectangle in screen pixels (for an overlay canvas: the world corners).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return Bounds(c);
    }

    /// <summary>Converts a screen point (pixels, bottom-left origin) into this rectangle's own space; false when the element is flattened to nothing.</summary>
    public bool ScreenToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 inv))
        {
            localPoint = default;
            return false;
        }
        Vector3 p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when a screen point lies inside the rectangle as drawn (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return QuadContains(c, screenPoint);
    }

    /// <summary>Marks this rectangle and the layout groups above it for a new layout pass (after a change of preferred size).</summary>
    public void MarkLayoutForRebuild()
    {
        MarkLayoutDirty();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (Component c in GameObject.ComponentList)
            if (c is RectTransform other && !ReferenceEquals(other, this) && !other.IsDestroyed)
                throw new InvalidOperationException($"'{Name}' already has a RectTransform; an object has at most one.");
    }

    /// <inheritdoc />
    protected override void OnEnable() => MarkLayoutDirty();

    /// <inheritdoc />
    protected override void OnDisable() => MarkParentLayoutDirty();

    /// <inheritdoc />
    protected override void OnTransformParentChanged() => MarkLayoutDirty();

    /// <inheritdoc />
    protected override void OnTransformChildrenChanged()
    {
        LayoutDirty = true;
        PropagateUp();
    }

    internal static RectTransform? Of(GameObject go)
    {
        List<Component> list = go.ComponentList;
        for (int i = 1; i < list.Count; i++)
            if (list[i] is RectTransform r && !r.IsDestroyed) return r;
        return null;
    }

    internal static RectTransform? Of(Transform t) => Of(t.GameObject);

    internal Vector2 ComputeSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    internal Rect RectFor(Vector2 size) => new(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

    internal Vector2 ParentSize()
    {
        Transform? p = Transform.Parent;
        if (p is null) return Vector2.Zero;
        RectTransform? pr = Of(p);
        return pr is null ? Vector2.Zero : pr.Size;
    }

    /// <summary>Brings the anchored position up to date with a Transform that was moved directly.</summary>
    internal void Sync()
    {
        if (DrivenByCanvas) return;
        if (!_written)
        {
            RectTransform? parent = ParentRect;
            Vector2 parentSize = parent?.Size ?? Vector2.Zero;
            Vector2 local = LocalXY();
            _anchoredPosition = local - Reference(parentSize, parent?._pivot ?? Vector2.Zero);
            _writtenLocal = local;
            _written = true;
            return;
        }
        Vector2 now = LocalXY();
        if (now != _writtenLocal)
        {
            _anchoredPosition += now - _writtenLocal;
            _writtenLocal = now;
        }
    }

    /// <summary>Writes the Transform's local x, y from the anchored position, for a parent of this size and pivot.</summary>
    internal void WriteLocal(Vector2 parentSize, Vector2 parentPivot)
    {
        if (DrivenByCanvas) return;
        Sync();
        Vector2 local = Reference(parentSize, parentPivot) + _anchoredPosition;
        if (local == _writtenLocal && LocalXY() == local) return;
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, p.Z);
        _writtenLocal = local;
    }

    /// <summary>Sets fields from the layout pass (groups, fitters, the canvas) without the immediate Transform write.</summary>
    internal void SetDriven(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        if (anchorMin == _anchorMin && anchorMax == _anchorMax && anchoredPosition == _anchoredPosition && sizeDelta == _sizeDelta) return;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Changed(true);
    }

    internal Vector2 PivotValue => _pivot;

    /// <summary>Makes this the rectangle of a root overlay canvas: a fixed size, the pivot at its centre; the canvas places the Transform.</summary>
    internal bool SetAsCanvasRoot(Vector2 size)
    {
        DrivenByCanvas = true;
        if (_sizeDelta == size && _anchorMin == Vector2.Zero && _anchorMax == Vector2.Zero && _pivot == new Vector2(0.5f, 0.5f)) return false;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = size;
        LayoutDirty = true;
        return true;
    }

    private Vector2 Reference(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 parentMin = -parentPivot * parentSize;
        Vector2 a = parentMin + _anchorMin * parentSize;
        Vector2 b = parentMin + _anchorMax * parentSize;
        return a + (b - a) * _pivot;
    }

    private Vector2 LocalXY()
    {
        Vector3 p = Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    private void Changed(bool sizeMayChange)
    {
        if (!IsAttached) return;
        UISystem? ui = Engine.UIOrNull;
        if (ui is not null && ui.InLayoutPass)
        {
            // The pass visits this node after its controller ran; it writes the Transform then.
            LayoutDirty = true;
            return;
        }
        if (sizeMayChange) MarkLayoutDirty();
        else
        {
            LayoutDirty = true;
            PropagateUp();
        }
        RectTransform? parent = ParentRect;
        WriteLocal(parent?.Size ?? Vector2.Zero, parent?._pivot ?? Vector2.Zero);
    }

    /// <summary>Marks this node dirty, and every ancestor that lays out its children (their input changed).</summary>
    internal void MarkLayoutDirty()
    {
        LayoutDirty = true;
        PropagateUp();
        MarkParentLayoutDirty();
    }

    internal void MarkParentLayoutDirty()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            RectTransform? r = Of(t);
            if (r is null) break;
            if (r.LayoutGroup is null && r.ExternalDriver is null && r.Fitter is null) break;
            r.LayoutDirty = true;
            r.PropagateUp();
        }
    }

    /// <summary>Tells the ancestors that something below them needs layout, stopping at one that knows already.</summary>
    internal void PropagateUp()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            RectTransform? r = Of(t);
            if (r is null) continue;
            if (r.ChildLayoutDirty) return;
            r.ChildLayoutDirty = true;
        }
    }

    internal static Rect Bounds(ReadOnlySpan<Vector3> c)
    {
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Point in a convex quad given in order; a quad flattened to no area contains nothing.</summary>
    internal static bool QuadContains(ReadOnlySpan<Vector3> c, Vector2 p)
    {
        float area = Cross(c[0], c[1], c[2]) + Cross(c[0], c[2], c[3]);
        if (MathF.Abs(area) < 1e-6f) return false;
        float s = MathF.Sign(area);
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = c[i], b = c[(i + 1) & 3];
            float e = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (e * s < 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
