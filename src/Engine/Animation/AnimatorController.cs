namespace Spellwright.Engine.Animation;

/// <summary>
/// The state machines of an animated character, authored in code: parameters, and layers of states with clips and
/// transitions. One controller is shared by every animator that uses it; each animator keeps its own values and states.
/// </summary>
/// <remarks>
/// Build a controller once (for example in a static field of the content code) and hand it to animators. Changing it
/// (or one of its clips) later makes the animators that use it bind again and restart from the default states.
/// </remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorControllerLayer> _layers = [];
    private CompiledController? _compiled;
    private int _failedVersion = -1;

    /// <summary>Makes a controller with an empty base layer.</summary>
    public AnimatorController(string name = "")
    {
        Name = name;
        _layers.Add(new AnimatorControllerLayer(this, 0, "Base Layer", 1f));
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Grows on every structural change.</summary>
    internal int Version { get; private set; }

    /// <summary>The parameters in creation order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>The layers; index 0 is the base layer.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>The base layer (index 0).</summary>
    public AnimatorControllerLayer BaseLayer => _layers[0];

    /// <summary>Adds a parameter.</summary>
    /// <exception cref="ArgumentException">The name is empty, already used, or shares its identifier with another name.</exception>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        int hash = Animator.StringToHash(name);
        foreach (AnimatorControllerParameter p in _parameters)
        {
            if (p.Name == name) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
            if (p.NameHash == hash) throw new ArgumentException($"Controller '{Name}': parameters '{p.Name}' and '{name}' have the same identifier; rename one.", nameof(name));
        }
        var param = new AnimatorControllerParameter(name, type);
        _parameters.Add(param);
        Touch();
        return param;
    }

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        AnimatorControllerParameter p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    /// <summary>Adds an int parameter.</summary>
    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        AnimatorControllerParameter p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    /// <summary>Adds a float parameter.</summary>
    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        AnimatorControllerParameter p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    /// <summary>The parameter of a name, or null.</summary>
    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (AnimatorControllerParameter p in _parameters) if (p.Name == name) return p;
        return null;
    }

    /// <summary>Adds a layer on top of the others.</summary>
    /// <param name="name">Name, unique in the controller.</param>
    /// <param name="defaultWeight">Weight it starts with, 0 to 1.</param>
    /// <param name="maskPath">A bone path: when given, the layer affects only that bone and its subtree.</param>
    /// <exception cref="ArgumentException">The name is empty or already used.</exception>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f, string? maskPath = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        foreach (AnimatorControllerLayer l in _layers)
            if (l.Name == name) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorControllerLayer(this, _layers.Count, name, defaultWeight);
        if (maskPath is not null) layer.AddMask(maskPath);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>The index of a layer by name, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Count; i++) if (_layers[i].Name == name) return i;
        return -1;
    }

    internal void Touch() => Version++;

    /// <summary>The bound form of the controller, rebuilt when the controller or one of its clips changed.</summary>
    /// <exception cref="InvalidOperationException">The controller is inconsistent (for example a transition that can never be taken).</exception>
    internal CompiledController Compile()
    {
        if (_compiled is not null && _compiled.IsCurrent(this)) return _compiled;
        try
        {
            _compiled = CompiledController.Build(this);
            _failedVersion = -1;
            return _compiled;
        }
        catch
        {
            _compiled = null;
            _failedVersion = Version;
            throw;
        }
    }

    /// <summary>True when the last bind of this version failed (so animators do not retry every frame).</summary>
    internal bool FailedAtCurrentVersion => _failedVersion == Version;

    /// <inheritdoc />
    public override string ToString() => $"AnimatorController '{Name}' ({_layers.Count} layers, {_parameters.Count} parameters)";
}
