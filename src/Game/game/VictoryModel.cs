using Spellwright.Game.Core;

namespace Spellwright.Game.Game;

/// <summary>A small model the game carries for level-end screens; nothing in the game reads or writes it yet.</summary>
public sealed class VictoryModel : HyperModel
{
    /// <summary>Coins earned in the level just finished; not saved.</summary>
    public int MoneyEarned;

    /// <summary>Sets <see cref="MoneyEarned"/> to 0.</summary>
    public override void Reset() => MoneyEarned = 0;
}
