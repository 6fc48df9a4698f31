namespace Spellwright.Engine.UI;

/// <summary>
/// An on/off control (a check box, or one choice of a <see cref="ToggleGroup"/>): a click flips <see cref="IsOn"/>,
/// a checkmark graphic is shown while it is on, and <see cref="OnValueChanged"/> tells of the user's changes.
/// </summary>
/// <remarks>
/// <see cref="OnValueChanged"/> is the user's event, as for the slider: setting <see cref="IsOn"/> from code changes
/// the toggle (and the checkmark, and the others of its group) without raising it, so a settings panel can show what
/// it read back without hearing itself. In a group, turning a toggle on turns the others off; when the user turns one
/// on, the ones it turns off raise their event too. The checkmark is shown by enabling its graphic (and hidden by
/// disabling it), so a hidden checkmark is neither drawn nor hit.
/// </remarks>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private Graphic? _checkmark;
    [SerializeField] private ToggleGroup? _group;
    [SerializeField] private UIEvent<bool> _onValueChanged = new();

    /// <summary>On or off. Setting it raises no event (see <see cref="OnValueChanged"/>); turning it on turns the others of its group off.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, false);
    }

    /// <summary>The graphic shown while the toggle is on (a tick, a filled dot); null for none.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>
    /// The group this toggle is one choice of (null for a lone check box). A toggle takes part while it is enabled on
    /// an active object; joining while on turns the group's other toggles off.
    /// </summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            if (IsActiveAndEnabled && _group.IsAlive()) _group.Remove(this);
            _group = value;
            if (IsActiveAndEnabled) JoinGroup();
        }
    }

    /// <summary>Raised with the new state when the user flips the toggle, or when turning another of its group on turned it off (not when code sets it).</summary>
    public UIEvent<bool> OnValueChanged
    {
        get => _onValueChanged;
        set { ThrowIfDestroyed(); _onValueChanged = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Sets the state without raising the event (the same as setting <see cref="IsOn"/>).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>
    /// Flips the toggle as a click would, when interactable, raising the event. The toggle that is on in a group that
    /// does not allow all off stays on.
    /// </summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        if (_isOn && ActiveGroup is { AllowSwitchOff: false }) return;
        Set(!_isOn, true);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
        JoinGroup();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (_group.IsAlive()) _group.Remove(this);
    }

    /// <summary>The group while this toggle takes part in it, else null.</summary>
    private ToggleGroup? ActiveGroup => IsActiveAndEnabled && _group.IsAlive() ? _group : null;

    private void JoinGroup()
    {
        if (!_group.IsAlive()) return;
        _group.Add(this);
        if (_isOn) _group.TurnOthersOff(this, false);
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowCheckmark();
        if (value) ActiveGroup?.TurnOthersOff(this, notify);
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (_checkmark.IsAlive()) _checkmark.Enabled = _isOn;
    }
}
