using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// Lays children out in a row or a column with spacing, padding and alignment. By default children keep their own
/// sizes; <c>ChildControl*</c> sets their sizes from their minimum, preferred and flexible sizes, and
/// <c>ChildForceExpand*</c> shares spare space out among them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childControlWidth;
    [SerializeField] private bool _childControlHeight;
    [SerializeField] private bool _childForceExpandWidth;
    [SerializeField] private bool _childForceExpandHeight;

    internal HorizontalOrVerticalLayoutGroup()
    {
    }

    /// <summary>Space between neighbouring children along the main axis.</summary>
    public float Spacing
    {
        get => _spacing;
        set { if (_spacing != value) { _spacing = value; SetDirty(); } }
    }

    /// <summary>True sets the children's widths (else each keeps its own).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set { if (_childControlWidth != value) { _childControlWidth = value; SetDirty(); } }
    }

    /// <summary>True sets the children's heights (else each keeps its own).</summary>
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set { if (_childControlHeight != value) { _childControlHeight = value; SetDirty(); } }
    }

    /// <summary>True gives every child at least a flexible width of 1, so spare width is shared out.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set { if (_childForceExpandWidth != value) { _childForceExpandWidth = value; SetDirty(); } }
    }

    /// <summary>True gives every child at least a flexible height of 1, so spare height is shared out.</summary>
    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set { if (_childForceExpandHeight != value) { _childForceExpandHeight = value; SetDirty(); } }
    }

    /// <summary>The axis children follow one another along: 0 for a row, 1 for a column.</summary>
    internal abstract int MainAxis { get; }

    /// <inheritdoc />
    protected override void CalculateLayoutSizes(RectAxis along, out float min, out float preferred, out float flexible)
    {
        int axis = (int)along;
        RectTransform node = RectTransform;
        float pad = PaddingAlong(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        bool alongOther = axis != MainAxis;
        // Each group has its own reused list, and a tree never asks a group about itself while it works.
        List<RectTransform> children = Children(node);
        int n = children.Count;
        for (int i = 0; i < n; i++)
        {
            ChildSizes(children[i], axis, out float cmin, out float cpref, out float cflex);
            if (alongOther)
            {
                totalMin = MathF.Max(cmin + pad, totalMin);
                totalPref = MathF.Max(cpref + pad, totalPref);
                totalFlex = MathF.Max(cflex, totalFlex);
            }
            else
            {
                totalMin += cmin + _spacing;
                totalPref += cpref + _spacing;
                totalFlex += cflex;
            }
        }
        if (!alongOther && n > 0)
        {
            totalMin -= _spacing;
            totalPref -= _spacing;
        }
        min = totalMin;
        preferred = MathF.Max(totalMin, totalPref);
        flexible = totalFlex;
    }

    /// <inheritdoc />
    protected override void SetLayoutAlongAxis(Vector2 size, RectAxis along)
    {
        int axis = (int)along;
        RectTransform node = RectTransform;
        float full = axis == 0 ? size.X : size.Y;
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        float align = AlignmentOn(axis);
        if (axis != MainAxis)
        {
            float inner = full - PaddingAlong(axis);
            List<RectTransform> others = Children(node);
            for (int i = 0; i < others.Count; i++)
            {
                RectTransform child = others[i];
                ChildSizes(child, axis, out float cmin, out float cpref, out float cflex);
                float required = Mathf.Clamp(inner, cmin, cflex > 0f ? full : cpref);
                float start = StartOffset(size, axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * align, null);
                }
            }
            return;
        }

        CalculateSizes(axis, out float totalMin, out float totalPref, out float totalFlex);
        float pos = PaddingStart(axis);
        float flexMultiplier = 0f;
        float surplus = full - totalPref;
        if (surplus > 0f)
        {
            if (totalFlex <= 0f) pos = StartOffset(size, axis, totalPref - PaddingAlong(axis));
            else flexMultiplier = surplus / totalFlex;
        }
        float minMaxLerp = totalMin != totalPref ? Mathf.Clamp01((full - totalMin) / (totalPref - totalMin)) : 0f;
        List<RectTransform> children = Children(node);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            ChildSizes(child, axis, out float cmin, out float cpref, out float cflex);
            float childSize = Mathf.LerpUnclamped(cmin, cpref, minMaxLerp) + cflex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align, null);
            }
            pos += childSize + _spacing;
        }
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
