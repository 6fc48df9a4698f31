namespace Spellwright.Engine.UI;

/// <summary>
/// A choice among named options stepped with a previous and a next button, the current option shown in a label
/// (a settings row: quality, language, ...).
/// </summary>
/// <remarks>
/// <see cref="OnValueChanged"/> is raised when the user steps (the buttons, or <see cref="Next"/> / <see cref="Previous"/>);
/// setting <see cref="Index"/> from code raises nothing. With <see cref="Wrap"/> off the buttons at the ends turn
/// non-interactable.
/// </remarks>
public sealed class OptionSelector : Behaviour
{
    [SerializeField] private List<string> _options = [];
    [SerializeField] private int _index;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private Label? _label;
    [SerializeField] private Button? _previousButton;
    [SerializeField] private Button? _nextButton;
    [SerializeField] private string _format = "{0}";
    [SerializeField] private UIEvent<int> _onValueChanged = new();

    [NonSerialized] private Action? _onPrevious;
    [NonSerialized] private Action? _onNext;
    [NonSerialized] private Button? _hookedPrevious;
    [NonSerialized] private Button? _hookedNext;

    /// <summary>The option names, in order.</summary>
    public IReadOnlyList<string> Options => _options;

    /// <summary>The current option's position; set from code it is clamped (or wrapped) and raises no event.</summary>
    public int Index
    {
        get => _index;
        set
        {
            _index = Fit(value);
            Refresh();
        }
    }

    /// <summary>The current option's name, or empty without options.</summary>
    public string Current => _options.Count == 0 ? "" : _options[_index];

    /// <summary>Stepping past an end goes round to the other end (true by default).</summary>
    public bool Wrap
    {
        get => _wrap;
        set { _wrap = value; Refresh(); }
    }

    /// <summary>The label that shows the current option.</summary>
    public Label? Label
    {
        get => _label;
        set { _label = value; Refresh(); }
    }

    /// <summary>How the label shows the option: {0} is the name, {1} the position from 1, {2} the count.</summary>
    public string Format
    {
        get => _format;
        set { _format = value ?? "{0}"; Refresh(); }
    }

    /// <summary>The button that steps back.</summary>
    public Button? PreviousButton
    {
        get => _previousButton;
        set { _previousButton = value; Hook(); Refresh(); }
    }

    /// <summary>The button that steps forward.</summary>
    public Button? NextButton
    {
        get => _nextButton;
        set { _nextButton = value; Hook(); Refresh(); }
    }

    /// <summary>Raised with the new index when the user steps.</summary>
    public UIEvent<int> OnValueChanged
    {
        get => _onValueChanged;
        set { ThrowIfDestroyed(); _onValueChanged = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Replaces the options and selects one (raising nothing).</summary>
    public void SetOptions(IEnumerable<string> options, int index = 0)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = [.. options];
        _index = Fit(index);
        Refresh();
    }

    /// <summary>Steps forward as the user would, raising the event when the index changes.</summary>
    public void Next() => Step(1);

    /// <summary>Steps back as the user would, raising the event when the index changes.</summary>
    public void Previous() => Step(-1);

    /// <inheritdoc />
    protected override void Awake()
    {
        Hook();
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_hookedPrevious is not null && _onPrevious is not null) _hookedPrevious.OnClick.RemoveListener(_onPrevious);
        if (_hookedNext is not null && _onNext is not null) _hookedNext.OnClick.RemoveListener(_onNext);
    }

    private void Step(int delta)
    {
        if (_options.Count == 0) return;
        int next = _index + delta;
        next = _wrap ? ((next % _options.Count) + _options.Count) % _options.Count : Math.Clamp(next, 0, _options.Count - 1);
        if (next == _index) return;
        _index = next;
        Refresh();
        _onValueChanged.Invoke(next);
    }

    private int Fit(int i)
    {
        int n = _options.Count;
        if (n == 0) return 0;
        return _wrap ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    private void Hook()
    {
        _onPrevious ??= Previous;
        _onNext ??= Next;
        if (!ReferenceEquals(_hookedPrevious, _previousButton))
        {
            _hookedPrevious?.OnClick.RemoveListener(_onPrevious);
            _previousButton?.OnClick.AddListener(_onPrevious);
            _hookedPrevious = _previousButton;
        }
        if (!ReferenceEquals(_hookedNext, _nextButton))
        {
            _hookedNext?.OnClick.RemoveListener(_onNext);
            _nextButton?.OnClick.AddListener(_onNext);
            _hookedNext = _nextButton;
        }
    }

    private void Refresh()
    {
        if (_label is { IsDestroyed: false } l)
            l.Text = _options.Count == 0 ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, _format, _options[_index], _index + 1, _options.Count);
        int n = _options.Count;
        if (_previousButton is { IsDestroyed: false } p) p.Interactable = n > 1 && (_wrap || _index > 0);
        if (_nextButton is { IsDestroyed: false } x) x.Interactable = n > 1 && (_wrap || _index < n - 1);
    }
}
