using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Magic;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// One row of the spell book: the pictures of a spell's moves, in the order of its moves, followed by the row's own
/// children (the name label).
/// </summary>
public sealed class SpellBookEntry : Behaviour
{
    /// <summary>The move assets whose pictures the row shows; must cover all four moves.</summary>
    public List<MagicMove> availableMoves = [];

    /// <summary>Shows the spell's name.</summary>
    public Label? spellName;

    /// <summary>
    /// Fills the row: the label shows the spell's name, and for each move of the spell, in order, a copy of its picture
    /// is spawned under the row at the move's position, at scale 1.
    /// </summary>
    /// <exception cref="InvalidOperationException">A move of the spell has no asset in <see cref="availableMoves"/>, or one without a picture.</exception>
    public void SetSpell(Spell spell)
    {
        if (spellName.IsAlive()) spellName.Text = spell.name;
        for (int i = 0; i < spell.moves.Count; i++)
        {
            MagicMoveType move = spell.moves[i];
            MagicMove asset = MagicMove.Find(availableMoves, move)
                ?? throw new InvalidOperationException($"Spell book row '{Name}' has no picture of {move} (spell '{spell.Name}').");
            GameObject template = asset.sequenceObject.IsAlive()
                ? asset.sequenceObject
                : throw new InvalidOperationException($"The move asset '{asset.Name}' has no picture to show in the spell book.");
            GameObject picture = Instantiate(template, Transform);
            picture.Transform.SetSiblingIndex(i);
            picture.Transform.LocalScale = Vector3.One;
        }
    }
}
