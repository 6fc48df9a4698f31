namespace Spellwright.Game.Content.Spells;

/// <summary>
/// Names of the effect kinds the spells are made of; each names the template of that effect and the effect's component
/// class.
/// </summary>
public static class EffectKinds
{
    /// <summary>A fireball flies at the target and explodes.</summary>
    public const string Fireball = "Fireball";
    /// <summary>The target freezes into an ice statue.</summary>
    public const string Frost = "Frost";
    /// <summary>The target floats up.</summary>
    public const string Levitation = "Levitation";
    /// <summary>The target's body is replaced by another object, a sheep.</summary>
    public const string Swap = "Swap";
    /// <summary>The target dances under a disco ball.</summary>
    public const string Disco = "Disco";
    /// <summary>The target's head grows.</summary>
    public const string BigHead = "BigHead";
    /// <summary>The target is slammed into the ground.</summary>
    public const string GroundSlap = "GroundSlap";
    /// <summary>An object is thrown at the target.</summary>
    public const string ThrowObject = "ThrowObject";

    /// <summary>Every effect kind, in the order above.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Fireball, Frost, Levitation, Swap, Disco, BigHead, GroundSlap, ThrowObject];
}
