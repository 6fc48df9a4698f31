using Spellwright.Game.Core;

namespace Spellwright.Game.UI.Hud;

/// <summary>The player's choice of casting controls, kept across launches in its own save file.</summary>
public sealed class MagicControlsChoice : HyperModel
{
    /// <summary>The controls shown in a level; <see cref="MagicControlsMode.MoveButtons"/> until the player switches.</summary>
    [SaveMe] public MagicControlsMode Mode;

    /// <summary>Back to the move buttons.</summary>
    public override void Reset() => Mode = MagicControlsMode.MoveButtons;
}
