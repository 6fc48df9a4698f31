using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// How one spell's icon looks: the colour of its round badge and, for a spell whose chain adds a second kind of magic
/// to its main symbol, the symbol of that second kind on a small corner badge (so Frost and Shatter, which share the
/// snowflake, tell apart).
/// </summary>
/// <param name="Background">Colour of the icon's badge.</param>
/// <param name="Corner">Sprite name of the corner symbol, or null for none.</param>
internal readonly record struct SpellIconStyle(Color Background, string? Corner)
{
    // One hue per spell, by asset name; spells of one family share a hue family (frost blues, sheep greens) but no
    // two share a colour. Saturated mid tones: white symbols read on all of them.
    private static readonly Dictionary<string, SpellIconStyle> Styles = new(StringComparer.Ordinal)
    {
        ["SpellFireball"] = new(Color.FromHex(0xF0642C), null),
        ["SpellFrost"] = new(Color.FromHex(0x3FA9E8), null),
        ["SpellShatter"] = new(Color.FromHex(0x2F6FD6), SpriteNames.SpellFire),
        ["SpellLevitate"] = new(Color.FromHex(0x9B6BEA), null),
        ["SpellSheep"] = new(Color.FromHex(0x5DBB4A), null),
        ["SpellFlyingSheep"] = new(Color.FromHex(0x2FAE8E), SpriteNames.SpellLevitate),
        ["SpellDisco"] = new(Color.FromHex(0xE9489A), null),
        ["SpellBigHead"] = new(Color.FromHex(0xF2B02A), null),
        ["SpellPartyHead"] = new(Color.FromHex(0xE07A1F), SpriteNames.SpellDisco),
        ["SpellGroundSlap"] = new(Color.FromHex(0xA8693A), null),
        ["SpellSkyDrop"] = new(Color.FromHex(0x7B55C9), SpriteNames.SpellLevitate),
        ["SpellCrateToss"] = new(Color.FromHex(0x8C9A2E), null),
        ["SpellBarrage"] = new(Color.FromHex(0xD43F3F), SpriteNames.SpellFire),
    };

    // Spells the table does not know (content added later) take these in turn, by their place in the row.
    private static readonly Color[] Fallback =
    [
        Color.FromHex(0x4C8FD9), Color.FromHex(0xD9594C), Color.FromHex(0x52B86A), Color.FromHex(0xC98A2E),
        Color.FromHex(0x8F5CD6), Color.FromHex(0x2FA6A6),
    ];

    /// <summary>The style of <paramref name="spell"/>, the icon at <paramref name="index"/> of its row.</summary>
    public static SpellIconStyle For(Spell spell, int index) =>
        Styles.TryGetValue(spell.Name, out SpellIconStyle style) ? style : new(Fallback[index % Fallback.Length], null);
}
