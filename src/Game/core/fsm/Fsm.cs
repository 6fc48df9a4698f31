using Spellwright.Engine;
using Spellwright.Engine.Physics;

namespace Spellwright.Game.Core;

/// <summary>
/// A finite-state machine made of components: every state is an <typeparamref name="TState"/> on the machine's object
/// or on an active child. The machine finds its states when it is created, keeps exactly one of them enabled (the
/// current state) and switches between them by object or by name.
/// </summary>
/// <typeparam name="TState">The state type of this machine.</typeparam>
/// <typeparam name="TContext">The context object every state receives as its <see cref="FsmState{T}.Context"/>.</typeparam>
/// <remarks>
/// The machine does nothing by itself each frame: a concrete machine decides when <see cref="HandleInput"/> runs.
/// Contacts, trigger entries and inverse-kinematics passes reach it from outside (an <see cref="FsmUser{TMachine, TState, TContext}"/>,
/// or a bridge on the animated object). Until its creation step has finished every change and forward is ignored.
/// Main thread only.
/// </remarks>
public abstract class Fsm<TState, TContext> : Behaviour
    where TState : FsmState<TContext>
{
    /// <summary>What <see cref="CurrentState"/> reports while no state is current.</summary>
    public const string NoStateSet = "No state set";

    /// <summary>The state entered when the machine is created; one of its own states.</summary>
    public TState? startingState;

    /// <summary>The object every state receives as its context.</summary>
    public TContext? context;

    [NonSerialized] private TState? _currentState;
    [NonSerialized] private bool _inited;
    [NonSerialized] private readonly List<TState> _availableStates = new();
    // Names already reported as unknown, so a caller that keeps asking for a missing state logs one line, not one per frame.
    [NonSerialized] private HashSet<string>? _reportedUnknownNames;

    /// <summary>Raised after every completed state change (not for the starting state).</summary>
    [field: NonSerialized]
    public event Action? OnStateChangedEvent;

    /// <summary>The object name of the current state ("WalkState", not its state name "walk"), or <see cref="NoStateSet"/>.</summary>
    public string CurrentState => _currentState is null ? NoStateSet : ((Component)_currentState).Name;

    /// <summary>Every state found at creation, in the engine's depth-first order.</summary>
    public IReadOnlyList<TState> AvailableStates => _availableStates;

    /// <summary>The creation step: finds the states, hands them the context, disables them and enters the starting state.</summary>
    /// <remarks>
    /// States on inactive objects are not found; disabled states on active objects are. The starting state's
    /// <see cref="FsmState{T}.Enter()"/> runs before the machine counts as created, so a change asked for from inside
    /// it is ignored, and no <see cref="OnStateChangedEvent"/> is raised for it. Subclasses call the base first.
    /// </remarks>
    protected override void Awake()
    {
        _availableStates.Clear();
        _availableStates.AddRange(GetComponentsInChildren<TState>(includeInactive: false));
        foreach (TState state in _availableStates)
        {
            state.Context = context;
            state.Enabled = false;
        }
        _currentState = startingState;
        if (_currentState is not null)
        {
            _currentState.Enabled = true;
            _currentState.Enter();
        }
        _inited = true;
    }

    /// <summary>
    /// Makes <paramref name="state"/> current: exit and disable the current state, enter the new one (with
    /// <paramref name="info"/> when given), enable whichever state is current after that, raise
    /// <see cref="OnStateChangedEvent"/>.
    /// </summary>
    /// <remarks>
    /// Ignored before the machine is created, and when <paramref name="state"/> is already current unless that
    /// state's <see cref="FsmState{T}.canChangeToItself"/> is set. The new state is still disabled while it enters; a
    /// change made from inside its <c>Enter</c> completes first, and this call then enables that newer state and
    /// raises the event a second time.
    /// </remarks>
    /// <exception cref="ArgumentNullException">When <paramref name="state"/> is null.</exception>
    public virtual void SetState(TState state, IEnterStateInfo? info)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_inited) return;
        if (ReferenceEquals(state, _currentState) && !_currentState.canChangeToItself) return;
        if (_currentState is not null)
        {
            _currentState.Exit();
            _currentState.Enabled = false;
        }
        _currentState = state;
        if (info is not null) state.Enter(info);
        else state.Enter();
        _currentState.Enabled = true;
        OnStateChangedEvent?.Invoke();
    }

    /// <summary>Makes <paramref name="state"/> current without extra data.</summary>
    public void SetState(TState state) => SetState(state, null);

    /// <summary>
    /// Makes current the first found state whose <see cref="FsmState{T}.Name"/> equals <paramref name="stateName"/>
    /// (exact, case-sensitive).
    /// </summary>
    /// <remarks>A name no state has is ignored; it is logged as a warning once per machine and name.</remarks>
    public void SetState(string stateName, IEnterStateInfo? info)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!_inited) return;
        TState? found = Find(stateName);
        if (found is null)
        {
            ReportUnknown(stateName);
            return;
        }
        SetState(found, info);
    }

    /// <summary>Makes current the first found state of that name, without extra data.</summary>
    public void SetState(string stateName) => SetState(stateName, null);

    /// <summary>True when <paramref name="state"/> is the current state object.</summary>
    public bool IsState(TState state) => _currentState is not null && ReferenceEquals(_currentState, state);

    /// <summary>True when the current state's <see cref="FsmState{T}.Name"/> equals <paramref name="stateName"/>.</summary>
    public bool IsState(string stateName) => _currentState is not null && _currentState.Name == stateName;

    /// <summary>True when the current state's name equals any of <paramref name="stateNames"/>; false for an empty array.</summary>
    public bool IsState(string[] stateNames)
    {
        ArgumentNullException.ThrowIfNull(stateNames);
        if (_currentState is null) return false;
        string name = _currentState.Name;
        foreach (string candidate in stateNames)
            if (name == candidate) return true;
        return false;
    }

    /// <summary>Calls the current state's <see cref="FsmState{T}.HandleInput"/>, once the machine is created.</summary>
    public virtual void HandleInput()
    {
        if (_inited) _currentState?.HandleInput();
    }

    /// <summary>Passes a contact to the current state, once the machine is created.</summary>
    public virtual void HandleContact(Collision collision)
    {
        if (_inited) _currentState?.HandleContact(collision);
    }

    /// <summary>Passes a trigger entry to the current state, once the machine is created.</summary>
    public virtual void HandleTriggerEntry(Collider collider)
    {
        if (_inited) _currentState?.HandleTriggerEntry(collider);
    }

    /// <summary>Passes the inverse-kinematics pass of an animation layer to the current state, once the machine is created.</summary>
    public virtual void HandleIkPass(int layerIndex)
    {
        if (_inited) _currentState?.HandleIkPass(layerIndex);
    }

    /// <summary>True once the creation step has finished.</summary>
    public bool CheckInited() => _inited;

    private TState? Find(string stateName)
    {
        foreach (TState state in _availableStates)
            if (state.Name == stateName) return state;
        return null;
    }

    private void ReportUnknown(string stateName)
    {
        _reportedUnknownNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_reportedUnknownNames.Add(stateName)) return;
        Debug.LogWarning($"State machine '{Name}' ({GetType().Name}) has no state named \"{stateName}\"; the change is ignored.");
    }
}
