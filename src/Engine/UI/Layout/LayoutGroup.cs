using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// Places the active children of its rectangle (those with a rectangle that do not ignore layout), in sibling order,
/// whenever the children, their sizes or the group's own rectangle change. Children are anchored to the group's
/// top-left corner and their positions (and sizes, when the group controls them) are written at each layout pass.
/// </summary>
/// <remarks>
/// A game's own group derives from this class: <see cref="CalculateLayoutSizes"/> gives the group's sizes from its
/// children (<see cref="GetLayoutChildren"/>, <see cref="LayoutUtility.GetSizes(RectTransform, RectAxis, out float, out float, out float)"/>),
/// and <see cref="SetLayoutAlongAxis"/> places them with <see cref="SetChildAlongAxis(RectTransform, RectAxis, float, float?)"/>,
/// horizontally first, then vertically. Call <see cref="SetDirty"/> when a setting of the group changes.
/// </remarks>
public abstract class LayoutGroup : Behaviour
{
    [SerializeField] private RectPadding _padding;
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private readonly List<RectTransform> _children = [];

    /// <summary>Made by <see cref="GameObject.AddComponent{T}"/> of a derived group.</summary>
    protected LayoutGroup()
    {
    }

    /// <summary>Space kept free inside the rectangle.</summary>
    public RectPadding Padding
    {
        get => _padding;
        set { if (_padding != value) { _padding = value; SetDirty(); } }
    }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment != value) { _childAlignment = value; SetDirty(); } }
    }

    /// <summary>The group's rectangle.</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.GetOrAdd(GameObject);

    /// <summary>Asks for a layout pass of this group (and of the groups above it).</summary>
    public void SetDirty()
    {
        if (IsAttached && IsActiveAndEnabled) RectTransform.MarkLayoutDirty();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        RectTransform rt = RectTransform;
        if (rt.LayoutGroup is not null && !ReferenceEquals(rt.LayoutGroup, this) && !rt.LayoutGroup.IsDestroyed)
            Engine.Log.Write(LogLevel.Warning, $"'{Name}' has two layout groups; only the first lays out the children.");
        else
            rt.LayoutGroup = this;
        rt.MarkLayoutDirty();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_rect is not null && ReferenceEquals(_rect.LayoutGroup, this))
        {
            _rect.LayoutGroup = null;
            _rect.MarkLayoutDirty();
        }
    }

    /// <summary>
    /// The group's minimum, preferred and flexible size along an axis, from its children and padding (what a parent
    /// group or a content size fitter reads). Asked for the horizontal axis before the vertical one.
    /// </summary>
    protected abstract void CalculateLayoutSizes(RectAxis axis, out float min, out float preferred, out float flexible);

    /// <summary>
    /// Places the children along one axis for the group's current size: called with the horizontal axis, then with
    /// the vertical one (sizes along the vertical axis may depend on the widths just set).
    /// </summary>
    /// <param name="size">The group's own size now.</param>
    /// <param name="axis">The axis to place along.</param>
    protected abstract void SetLayoutAlongAxis(Vector2 size, RectAxis axis);

    /// <summary>
    /// The children that take part, in sibling order: active, with a rectangle, not ignoring layout. The list is
    /// reused by the next call; do not keep it.
    /// </summary>
    protected IReadOnlyList<RectTransform> GetLayoutChildren() => Children(RectTransform);

    /// <summary>
    /// Where content of <paramref name="required"/> size begins, from the group's left (horizontal) or top (vertical)
    /// edge: after the padding, moved by <see cref="ChildAlignment"/> within the free space.
    /// </summary>
    protected float GetStartOffset(Vector2 size, RectAxis axis, float required) => StartOffset(size, (int)axis, required);

    /// <summary>
    /// Puts a child at a distance from the group's left (horizontal) or top (vertical) edge, with a size along that
    /// axis or, when <paramref name="size"/> is null, keeping its own; the child's anchors along the axis are set to
    /// that edge. The child's rectangle is driven by the group: its own values there are overwritten every pass.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, RectAxis axis, float position, float? size)
    {
        ArgumentNullException.ThrowIfNull(child);
        SetChildAlongAxis(child, (int)axis, position, size);
    }

    internal void CalculateSizes(int axis, out float min, out float preferred, out float flexible) =>
        CalculateLayoutSizes((RectAxis)axis, out min, out preferred, out flexible);

    internal void SetLayout(Vector2 size, int axis) => SetLayoutAlongAxis(size, (RectAxis)axis);

    /// <summary>The children that take part, in sibling order (a reused list).</summary>
    internal List<RectTransform> Children(RectTransform node)
    {
        _children.Clear();
        List<Transform> list = node.Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            Transform t = list[i];
            if (!t.GameObject.ActiveInHierarchy) continue;
            RectTransform? r = RectTransform.Of(t);
            if (r is null || !LayoutUtility.TakesPart(r)) continue;
            _children.Add(r);
        }
        return _children;
    }

    internal float PaddingAlong(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    internal float PaddingStart(int axis) => axis == 0 ? _padding.Left : _padding.Top;

    internal float AlignmentOn(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.FromTop();

    /// <summary>The offset from the start edge where content of <paramref name="required"/> size begins, by the alignment.</summary>
    internal float StartOffset(Vector2 size, int axis, float required)
    {
        float surplus = (axis == 0 ? size.X : size.Y) - (required + PaddingAlong(axis));
        return PaddingStart(axis) + surplus * AlignmentOn(axis);
    }

    /// <summary>Puts a child at a distance from the group's left (axis 0) or top (axis 1) edge, with a size or keeping its own.</summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        Vector2 amin = child.AnchorMin, amax = child.AnchorMax, ap = child.AnchoredPosition, sd = child.SizeDelta;
        Vector2 pivot = child.PivotValue;
        if (axis == 0)
        {
            amin.X = 0f;
            amax.X = 0f;
            float s = size ?? sd.X;
            sd.X = s;
            ap.X = pos + s * pivot.X;
        }
        else
        {
            amin.Y = 1f;
            amax.Y = 1f;
            float s = size ?? sd.Y;
            sd.Y = s;
            ap.Y = -pos - s * (1f - pivot.Y);
        }
        child.SetDriven(amin, amax, ap, sd);
    }
}
