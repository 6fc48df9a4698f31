using Spellwright.Engine;

namespace Spellwright.Game.Magic;

/// <summary>
/// Ties a move to its picture. One asset exists per move; the move controls and the spell book hold a list of them
/// and take the first asset whose <see cref="type"/> matches the move they show.
/// </summary>
public sealed class MagicMove : DataAsset
{
    /// <summary>The move this asset describes.</summary>
    public MagicMoveType type;

    /// <summary>
    /// Template of the small picture of the move; a copy is spawned for every move shown in the sequence display and in
    /// a spell-book entry.
    /// </summary>
    public GameObject? sequenceObject;

    /// <summary>The first asset of <paramref name="moves"/> describing <paramref name="moveType"/>, or null when none does.</summary>
    public static MagicMove? Find(IReadOnlyList<MagicMove> moves, MagicMoveType moveType)
    {
        for (int i = 0; i < moves.Count; i++)
            if (moves[i].type == moveType) return moves[i];
        return null;
    }
}
