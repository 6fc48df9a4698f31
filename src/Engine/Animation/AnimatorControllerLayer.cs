namespace Spellwright.Engine.Animation;

/// <summary>
/// A layer of a controller: its own state machine whose pose overrides the layers below it, by the layer's weight,
/// optionally only on the subtrees named by its mask.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateTransition> _anyState = [];
    private readonly List<string> _mask = [];
    private AnimatorState? _default;
    private float _defaultWeight;

    internal AnimatorControllerLayer(AnimatorController controller, int index, string name, float defaultWeight)
    {
        Controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = defaultWeight;
    }

    /// <summary>The controller this layer belongs to.</summary>
    public AnimatorController Controller { get; }
    /// <summary>Position of the layer; 0 is the base layer, which always has full weight.</summary>
    public int Index { get; }
    /// <summary>The layer's name (<see cref="Animator.GetLayerIndex"/>).</summary>
    public string Name { get; }

    /// <summary>Weight the layer starts with, 0 to 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a value outside 0..1.</exception>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"Layer '{Name}': a weight must be in 0..1, got {value}.");
            _defaultWeight = value;
        }
    }

    /// <summary>When true, the animator's object components get <c>OnAnimatorIK(layerIndex)</c> for this layer.</summary>
    public bool IKPass { get; set; } = true;

    /// <summary>The states in creation order.</summary>
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions tested from whatever state plays, before the state's own ones, also during a cross-fade.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;
    /// <summary>Bone paths whose subtrees the layer affects; empty means the whole skeleton.</summary>
    public IReadOnlyList<string> Mask => _mask;

    /// <summary>The state the layer starts in and returns to on exit (the first state added unless set).</summary>
    /// <exception cref="ArgumentException">On a state of another layer.</exception>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            if (value is not null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' is not in layer '{Name}'.", nameof(value));
            _default = value;
            Controller.Touch();
        }
    }

    /// <summary>Adds a state.</summary>
    /// <exception cref="ArgumentException">The name is empty or already used in this layer.</exception>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        int hash = Animator.StringToHash(name);
        foreach (AnimatorState s in _states)
        {
            if (s.Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
            if (s.NameHash == hash) throw new ArgumentException($"Layer '{Name}': state names '{s.Name}' and '{name}' have the same identifier; rename one.", nameof(name));
        }
        var state = new AnimatorState(this, name, clip) { Speed = speed };
        _states.Add(state);
        _default ??= state;
        Controller.Touch();
        return state;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    /// <exception cref="ArgumentException">The destination is in another layer.</exception>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException($"State '{destination.Name}' is not in layer '{Name}'.", nameof(destination));
        var t = new AnimatorStateTransition(Controller, null, destination);
        _anyState.Add(t);
        Controller.Touch();
        return t;
    }

    /// <summary>Limits the layer to a bone and everything below it (call again to add more subtrees).</summary>
    public AnimatorControllerLayer AddMask(string bonePath)
    {
        ArgumentNullException.ThrowIfNull(bonePath);
        _mask.Add(bonePath.Trim('/'));
        Controller.Touch();
        return this;
    }

    /// <summary>The state of a name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The state of a name identifier, or null.</summary>
    public AnimatorState? FindState(int nameHash)
    {
        foreach (AnimatorState s in _states) if (s.NameHash == nameHash) return s;
        return null;
    }

    /// <summary>True when a bone path lies in the mask (always without a mask).</summary>
    internal bool MaskIncludes(string bonePath)
    {
        if (_mask.Count == 0) return true;
        foreach (string m in _mask)
        {
            if (m.Length == 0 || bonePath == m) return true;
            if (bonePath.Length > m.Length && bonePath[m.Length] == '/' && bonePath.StartsWith(m, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <inheritdoc />
    public override string ToString() => $"Layer {Index} '{Name}' ({_states.Count} states)";
}
