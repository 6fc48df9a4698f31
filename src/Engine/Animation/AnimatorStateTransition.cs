namespace Spellwright.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, if it has one, its
/// exit time is reached; the two states are then cross-faded over <see cref="Duration"/> seconds.
/// </summary>
/// <remarks>A transition needs at least one condition or an exit time. Triggers it tests are reset when it is taken.</remarks>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private float _exitTime = 1f;
    private float _duration = 0.25f;
    private float _offset;
    private bool _hasExitTime;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState? destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    internal AnimatorController Controller { get; }

    /// <summary>Indices of the tested parameters in the controller, one per condition (set when the controller is bound).</summary>
    internal int[] ParameterIndices = [];

    /// <summary>The state the transition leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    /// <summary>The state it goes to, or null for an exit (back to the layer's default state).</summary>
    public AnimatorState? Destination { get; }
    /// <summary>True for a transition to the exit, which returns to the layer's default state.</summary>
    public bool IsExit => Destination is null;
    /// <summary>True for a transition from any state.</summary>
    public bool IsAnyState => Source is null;
    /// <summary>The tests, all of which must pass.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>True when the transition waits for the source state to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime
    {
        get => _hasExitTime;
        set
        {
            _hasExitTime = value;
            Controller.Touch();
        }
    }

    /// <summary>Normalised time of the source state at which the transition may be taken (below 1: in every loop).</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float ExitTime
    {
        get => _exitTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"An exit time must be 0 or more, got {value}.");
            _exitTime = value;
            Controller.Touch();
        }
    }

    /// <summary>Length of the cross-fade in seconds (0: a cut).</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A cross-fade duration must be 0 or more, got {value}.");
            _duration = value;
        }
    }

    /// <summary>Normalised time at which the destination starts.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float Offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"A start offset must be 0 or more, got {value}.");
            _offset = value;
        }
    }

    /// <summary>For a transition from any state: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Adds a condition on a bool or trigger being set.</summary>
    public AnimatorStateTransition If(string parameter) => Add(AnimatorConditionMode.If, parameter, 0f);
    /// <summary>Adds a condition on a bool or trigger being unset.</summary>
    public AnimatorStateTransition IfNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0f);
    /// <summary>Adds a condition on a float or int being greater than a threshold.</summary>
    public AnimatorStateTransition Greater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);
    /// <summary>Adds a condition on a float or int being less than a threshold.</summary>
    public AnimatorStateTransition Less(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);
    /// <summary>Adds a condition on an int being equal to a value.</summary>
    public AnimatorStateTransition Equal(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);
    /// <summary>Adds a condition on an int being different from a value.</summary>
    public AnimatorStateTransition NotEqual(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Makes the transition wait for a normalised exit time of the source state.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    /// <summary>Sets the cross-fade duration in seconds.</summary>
    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    /// <summary>Sets the normalised time at which the destination starts.</summary>
    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    /// <summary>Adds a condition.</summary>
    /// <exception cref="ArgumentException">The controller has no such parameter, or the test does not fit its kind.</exception>
    public AnimatorStateTransition Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        AnimatorControllerParameter p = Controller.FindParameter(parameter)
            ?? throw new ArgumentException($"Controller '{Controller.Name}' has no parameter '{parameter}'; add it before the transitions that test it.", nameof(parameter));
        bool fits = mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => p.Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.Type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
            _ => p.Type == AnimatorControllerParameterType.Int,
        };
        if (!fits)
            throw new ArgumentException($"Controller '{Controller.Name}': a '{mode}' condition cannot test {p}.", nameof(mode));
        _conditions.Add(new AnimatorCondition(mode, p.Name, threshold));
        Controller.Touch();
        return this;
    }

    /// <inheritdoc />
    public override string ToString() =>
        $"{Source?.Name ?? "Any State"} -> {Destination?.Name ?? "Exit"}";
}
