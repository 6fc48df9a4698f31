using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// Base of the controls (button, slider): an interactable flag, a state from the pointer (normal, highlighted,
/// pressed, disabled) and colour-tint and scale transitions of a target graphic, run in real time by the UI.
/// </summary>
/// <remarks>
/// A control is interactable when its own flag is set, it is enabled on an active object, and no canvas group above
/// it turns interaction off. The tint multiplies the graphic's own colour, so game code may still set that colour.
/// The scale transition writes the target's local scale (rest scale × state factor) only while a state change plays.
/// A game's own control derives from this class; <see cref="OnSelectionStateChanged"/> tells it of every state
/// change (to swap a sprite, play a sound), and the pointer handlers may be overridden (call the base first).
/// </remarks>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private SelectableTransition _transition = SelectableTransition.ColorTint;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;
    [SerializeField] private ScaleBlock _scales = ScaleBlock.Default;

    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private SelectionState _state;
    [NonSerialized] private bool _stateShown;
    [NonSerialized] internal bool Animating;
    [NonSerialized] private Color _tintFrom = Color.White, _tintTo = Color.White;
    [NonSerialized] private float _tintTime, _tintDuration;
    [NonSerialized] private float _scaleFrom = 1f, _scaleTo = 1f, _scaleNow = 1f;
    [NonSerialized] private float _scaleTime, _scaleDuration;
    [NonSerialized] private Vector3 _restScale;
    [NonSerialized] private bool _hasRestScale;
    [NonSerialized] private bool _scaleRunning;

    /// <summary>Made by <see cref="GameObject.AddComponent{T}"/> of a derived control.</summary>
    protected Selectable()
    {
    }

    /// <summary>False turns the control off: it shows the disabled state and ignores the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState(false);
        }
    }

    /// <summary>Which transitions play (colour tint by default).</summary>
    public SelectableTransition Transition
    {
        get => _transition;
        set
        {
            if (_transition == value) return;
            _transition = value;
            RefreshState(true);
        }
    }

    /// <summary>The graphic tinted and scaled; by default the graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (ReferenceEquals(_targetGraphic, value)) return;
            if (_targetGraphic is not null && !_targetGraphic.IsDestroyed) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            _hasRestScale = false;
            RefreshState(true);
        }
    }

    /// <summary>Tints per state.</summary>
    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; RefreshState(true); }
    }

    /// <summary>Scale factors per state.</summary>
    public ScaleBlock Scales
    {
        get => _scales;
        set { _scales = value; RefreshState(true); }
    }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState => _state;

    /// <summary>True while the pointer is held down on the control.</summary>
    public bool IsPressed => _pointerDown && IsInteractable();

    /// <summary>True when the control responds: its flag, enabled on an active object, and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        RefreshState(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshState(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState(false);
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => RefreshState(true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        Engine.UI.StopAnimating(this);
        if (_targetGraphic is not null && !_targetGraphic.IsDestroyed) _targetGraphic.Tint = Color.White;
        if ((_transition & SelectableTransition.Scale) != 0 && _hasRestScale && ScaleTarget is { } t && !t.IsDestroyed)
            t.LocalScale = _restScale;
        _scaleNow = 1f;
        _scaleRunning = false;
        _hasRestScale = false;
        _stateShown = false;
    }

    /// <summary>Re-reads the state and starts the transition to it (at once when <paramref name="instant"/>).</summary>
    internal void RefreshState(bool instant)
    {
        if (!IsAttached || IsDestroyed) return;
        SelectionState s = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (s == _state && _stateShown && !instant) return;
        SelectionState previous = _state;
        _state = s;
        _stateShown = true;
        if (IsActiveAndEnabled) StartTransition(instant);
        if (previous != s) OnSelectionStateChanged(previous, s);
    }

    /// <summary>
    /// Called after the state changed (the pointer came over, pressed, left; interaction turned off or on), once per
    /// change and after the transition towards the new state started. <see cref="CurrentState"/> is already
    /// <paramref name="current"/>. Nothing is called for the state a control starts in (<see cref="SelectionState.Normal"/>).
    /// </summary>
    /// <param name="previous">The state before.</param>
    /// <param name="current">The state now.</param>
    protected virtual void OnSelectionStateChanged(SelectionState previous, SelectionState current)
    {
    }

    private Transform? ScaleTarget => _targetGraphic is { IsDestroyed: false } g ? g.Transform : Transform;

    private void StartTransition(bool instant)
    {
        Color tint = _state switch
        {
            SelectionState.Highlighted => _colors.Highlighted,
            SelectionState.Pressed => _colors.Pressed,
            SelectionState.Disabled => _colors.Disabled,
            _ => _colors.Normal,
        } * _colors.Multiplier;
        float factor = _state switch
        {
            SelectionState.Highlighted => _scales.Highlighted,
            SelectionState.Pressed => _scales.Pressed,
            SelectionState.Disabled => _scales.Disabled,
            _ => _scales.Normal,
        };
        bool tintOn = (_transition & SelectableTransition.ColorTint) != 0 && _targetGraphic is { IsDestroyed: false };
        bool scaleOn = (_transition & SelectableTransition.Scale) != 0 && ScaleTarget is not null;
        if (tintOn)
        {
            _tintFrom = _targetGraphic!.Tint;
            _tintTo = tint;
            _tintTime = 0f;
            _tintDuration = instant ? 0f : _colors.FadeDuration;
        }
        else if (_targetGraphic is { IsDestroyed: false } g)
        {
            g.Tint = Color.White;
        }
        if (scaleOn)
        {
            // While no scale change plays, the target's scale may have been set by others: read the rest scale again.
            if (!_hasRestScale || !_scaleRunning)
            {
                Vector3 now = ScaleTarget!.LocalScale;
                _restScale = _hasRestScale && _scaleNow != 0f ? now / _scaleNow : now;
                if (!_hasRestScale) _scaleNow = 1f;
                _hasRestScale = true;
            }
            _scaleFrom = _scaleNow;
            _scaleTo = factor;
            _scaleTime = 0f;
            _scaleDuration = instant ? 0f : _scales.Duration;
        }
        if (!tintOn && !scaleOn) return;
        if (StepTransition(0f)) Engine.UI.StartAnimating(this);
        else Engine.UI.StopAnimating(this);
    }

    /// <summary>Advances the transitions by real time; false when they are done.</summary>
    internal bool StepTransition(float dt)
    {
        bool running = false;
        if ((_transition & SelectableTransition.ColorTint) != 0 && _targetGraphic is { IsDestroyed: false } g)
        {
            _tintTime += dt;
            float t = _tintDuration <= 0f ? 1f : Mathf.Clamp01(_tintTime / _tintDuration);
            g.Tint = Color.Lerp(_tintFrom, _tintTo, t);
            running |= t < 1f;
        }
        if ((_transition & SelectableTransition.Scale) != 0 && _hasRestScale && ScaleTarget is { IsDestroyed: false } st)
        {
            _scaleTime += dt;
            float t = _scaleDuration <= 0f ? 1f : Mathf.Clamp01(_scaleTime / _scaleDuration);
            _scaleNow = Mathf.Lerp(_scaleFrom, _scaleTo, t);
            st.LocalScale = _restScale * _scaleNow;
            _scaleRunning = t < 1f;
            running |= t < 1f;
        }
        return running;
    }
}
