namespace Spellwright.Game.Magic;

/// <summary>
/// The four moves a spell is spelled with. The numeric value is also the move index the wand's animation controller
/// receives, so the values are fixed.
/// </summary>
public enum MagicMoveType
{
    /// <summary>The first move button.</summary>
    Move01 = 0,
    /// <summary>The second move button.</summary>
    Move02 = 1,
    /// <summary>The third move button.</summary>
    Move03 = 2,
    /// <summary>The fourth move button.</summary>
    Move04 = 3,
}
