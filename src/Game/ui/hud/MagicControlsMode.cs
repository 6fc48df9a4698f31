namespace Spellwright.Game.UI.Hud;

/// <summary>Which of the two casting controls the player sees in a level.</summary>
public enum MagicControlsMode
{
    /// <summary>The four move buttons: spells are entered as move sequences (the default).</summary>
    MoveButtons = 0,

    /// <summary>The spell-icon row: the selected spell is cast with one tap.</summary>
    SpellIcons = 1,
}
