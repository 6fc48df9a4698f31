namespace Spellwright.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from an element (a negative value leaves the element's own value), or
/// takes the element out of its group's layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    [SerializeField] private bool _ignoreLayout;
    [SerializeField] private float _minWidth = -1f, _minHeight = -1f;
    [SerializeField] private float _preferredWidth = -1f, _preferredHeight = -1f;
    [SerializeField] private float _flexibleWidth = -1f, _flexibleHeight = -1f;
    [NonSerialized] private RectTransform? _rect;

    /// <summary>True leaves the element where it is: the parent group neither places it nor counts it.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    /// <summary>Minimum width; negative to use the element's own.</summary>
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    /// <summary>Minimum height; negative to use the element's own.</summary>
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    /// <summary>Preferred width; negative to use the element's own.</summary>
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    /// <summary>Preferred height; negative to use the element's own.</summary>
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    /// <summary>Share of spare width relative to siblings; negative to use the element's own (0).</summary>
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    /// <summary>Share of spare height relative to siblings; negative to use the element's own (0).</summary>
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _rect = RectTransform.GetOrAdd(GameObject);
        _rect.Element = this;
        _rect.MarkLayoutDirty();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_rect is not null && ReferenceEquals(_rect.Element, this))
        {
            _rect.Element = null;
            _rect.MarkLayoutDirty();
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsActiveAndEnabled) _rect?.MarkLayoutDirty();
    }
}
