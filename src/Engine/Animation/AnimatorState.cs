namespace Spellwright.Engine.Animation;

/// <summary>A state of a controller layer: a clip played at a speed, the transitions out of it and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = [];
    private readonly List<StateMachineBehaviour> _behaviours = [];
    private AnimationClip? _clip;
    private float _speed = 1f;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        _clip = clip;
    }

    /// <summary>The layer this state belongs to.</summary>
    public AnimatorControllerLayer Layer { get; }
    /// <summary>The state's name, unique in its layer.</summary>
    public string Name { get; }
    /// <summary>The identifier of the name (<see cref="Animator.StringToHash"/>).</summary>
    public int NameHash { get; }
    /// <summary>A free label, tested with <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>The clip played, or null for a state that poses nothing.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Layer.Controller.Touch();
        }
    }

    /// <summary>Playback speed: 1 plays the clip at its own pace.</summary>
    /// <exception cref="ArgumentOutOfRangeException">On a negative or non-finite value.</exception>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), $"State '{Name}': a speed must be 0 or more, got {value}.");
            _speed = value;
        }
    }

    /// <summary>The transitions out of this state, tested in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;
    /// <summary>The behaviours told of this state's enter, update and exit.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>Clip track index to controller bone index (set when the controller is bound).</summary>
    internal int[] TrackBones = [];
    /// <summary>Index of the clip's track of the animator's own object (root motion), or −1.</summary>
    internal int RootTrack = -1;

    /// <summary>Adds a transition to another state of the same layer.</summary>
    /// <exception cref="ArgumentException">The destination is in another layer.</exception>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException($"State '{destination.Name}' is in layer '{destination.Layer.Name}', not '{Layer.Name}'.", nameof(destination));
        var t = new AnimatorStateTransition(Layer.Controller, this, destination);
        _transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }

    /// <summary>Adds a transition to the exit: the layer goes back to its default state.</summary>
    public AnimatorStateTransition AddExitTransition()
    {
        var t = new AnimatorStateTransition(Layer.Controller, this, null);
        _transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }

    /// <summary>Attaches a behaviour.</summary>
    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return behaviour;
    }

    /// <summary>Attaches a new behaviour of a type.</summary>
    public T AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(new T());

    /// <inheritdoc />
    public override string ToString() => $"State '{Name}' ({_clip?.Name ?? "no clip"})";
}
