namespace Spellwright.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number with a fraction.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>A flag that stays as set.</summary>
    Bool,
    /// <summary>A flag that a transition resets when it uses it.</summary>
    Trigger,
}
