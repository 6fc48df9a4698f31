using Spellwright.Engine.UI;
using Spellwright.Game.Core;

namespace Spellwright.Game.Magic;

/// <summary>
/// A spell: its display name, the move sequence that casts it, the chain of effects it casts and whether it
/// neutralises its target. A persisted model: whether the player has discovered it and its place in the spell book
/// are saved in its own file, named after the asset.
/// </summary>
/// <remarks>
/// Only <see cref="isKnown"/> and <see cref="order"/> are saved; everything else comes with the content. The spell
/// has no reset values of its own: its starting state is its content state, so a spell without a save file keeps the
/// content's <see cref="order"/>.
/// </remarks>
public sealed class Spell : HyperModel
{
    /// <summary>The display name, shown by the move controls and the spell book; independent of the asset name.</summary>
    public string name = "";

    /// <summary>The move sequence that casts this spell; spells may differ in length.</summary>
    public List<MagicMoveType> moves = [];

    /// <summary>Templates of the effects cast one after another when the spell is cast.</summary>
    public List<MagicBase> effectSequence = [];

    /// <summary>The picture on the spell-icon button, or null for none.</summary>
    public Sprite? icon;

    /// <summary>When true the target is neutralised after the last effect, and the move controls slide away at the cast.</summary>
    public bool neutralizing = true;

    /// <summary>The player has discovered this spell; set by the game model the first time it is cast.</summary>
    [SaveMe] public bool isKnown;

    /// <summary>The spell's place in the spell book; set by the game model on discovery.</summary>
    [SaveMe] public int order;

    /// <summary>True when <paramref name="compare"/> holds exactly <see cref="moves"/>: the same length and the same move at every position.</summary>
    public bool CompareMoves(IReadOnlyList<MagicMoveType> compare)
    {
        if (compare.Count != moves.Count) return false;
        return SamePrefix(compare);
    }

    /// <summary>
    /// True when <paramref name="compare"/> is a prefix of <see cref="moves"/>: an empty list is a prefix of every spell,
    /// a list longer than the spell never is, and a list equal to <see cref="moves"/> is.
    /// </summary>
    public bool CompareIncompleteMoves(IReadOnlyList<MagicMoveType> compare)
    {
        if (compare.Count > moves.Count) return false;
        return SamePrefix(compare);
    }

    private bool SamePrefix(IReadOnlyList<MagicMoveType> compare)
    {
        for (int i = 0; i < compare.Count; i++)
            if (compare[i] != moves[i]) return false;
        return true;
    }
}
