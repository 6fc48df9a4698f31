namespace Spellwright.Game.Core;

/// <summary>What an <see cref="AssertAttribute"/> expects of a setting in a shipped game.</summary>
public enum AssertionConditionType
{
    /// <summary>The setting is true.</summary>
    True = 0,
    /// <summary>The setting is false.</summary>
    False = 1,
    /// <summary>The setting is empty.</summary>
    Null = 2,
    /// <summary>The setting is set.</summary>
    NonNull = 3,
    /// <summary>The setting equals <see cref="AssertAttribute.Value"/>.</summary>
    Equals = 4,
}
