using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>Sizes its own rectangle to its content's minimum or preferred size (a label's text, a layout group's children), per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    [SerializeField] private FitMode _horizontalFit;
    [SerializeField] private FitMode _verticalFit;
    [NonSerialized] private RectTransform? _rect;

    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set { if (_horizontalFit != value) { _horizontalFit = value; Dirty(); } }
    }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit
    {
        get => _verticalFit;
        set { if (_verticalFit != value) { _verticalFit = value; Dirty(); } }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _rect = RectTransform.GetOrAdd(GameObject);
        _rect.Fitter = this;
        _rect.MarkLayoutDirty();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_rect is not null && ReferenceEquals(_rect.Fitter, this))
        {
            _rect.Fitter = null;
            _rect.MarkLayoutDirty();
        }
    }

    /// <summary>Sets one axis of the rectangle during a layout pass.</summary>
    internal void Fit(RectTransform rect, int axis, Vector2 parentSize)
    {
        FitMode mode = axis == 0 ? _horizontalFit : _verticalFit;
        if (mode == FitMode.Unconstrained) return;
        LayoutUtility.GetSizes(rect, axis, out float min, out float preferred, out _);
        float size = mode == FitMode.MinSize ? min : preferred;
        Vector2 d = rect.SizeDelta;
        Vector2 span = rect.AnchorMax - rect.AnchorMin;
        if (axis == 0) d.X = size - parentSize.X * span.X;
        else d.Y = size - parentSize.Y * span.Y;
        rect.SetDriven(rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, d);
    }

    private void Dirty()
    {
        if (IsActiveAndEnabled) _rect?.MarkLayoutDirty();
    }
}
