namespace Spellwright.Engine.Animation;

/// <summary>A named value of a controller that transitions test: float, int, bool or trigger.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }
    /// <summary>The identifier of the name (<see cref="Animator.StringToHash"/>), for per-frame calls.</summary>
    public int NameHash { get; }
    /// <summary>The kind of value.</summary>
    public AnimatorControllerParameterType Type { get; }
    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat { get; set; }
    /// <summary>Starting value of an int parameter.</summary>
    public int DefaultInt { get; set; }
    /// <summary>Starting value of a bool parameter (triggers start unset).</summary>
    public bool DefaultBool { get; set; }

    /// <inheritdoc />
    public override string ToString() => $"{Type} '{Name}'";
}
