using Spellwright.Engine;

namespace Spellwright.Game.Content.UI;

/// <summary>The colours of the HUD and the menu screens, shared with the spell book's dark violet panels and warm ink.</summary>
internal static class HudPalette
{
    /// <summary>The dark violet of the panels, a little see-through over the level.</summary>
    public static readonly Color Panel = new(0.09f, 0.06f, 0.2f, 0.72f);

    /// <summary>The deep violet behind the loading screen.</summary>
    public static readonly Color Night = Color.FromHex(0x231642);

    /// <summary>The outline of labels drawn straight over the level.</summary>
    public static readonly Color Outline = Color.FromHex(0x2A1B4D);

    /// <summary>Gold: coins, the fill of progress, the finished levels.</summary>
    public static readonly Color Gold = Color.FromHex(0xFFC93C);

    /// <summary>A lighter gold for titles.</summary>
    public static readonly Color LightGold = Color.FromHex(0xFFD36B);

    /// <summary>The trough of a bar.</summary>
    public static readonly Color Trough = new(0.05f, 0.03f, 0.12f, 0.6f);

    /// <summary>The mint of the level being played.</summary>
    public static readonly Color Mint = Color.FromHex(0x5EE0B0);

    /// <summary>The violet of the shop button's face.</summary>
    public static readonly Color Violet = Color.FromHex(0x8F5CD6);
}
