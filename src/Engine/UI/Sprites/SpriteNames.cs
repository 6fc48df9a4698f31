namespace Spellwright.Engine.UI;

/// <summary>Names of the sprites in the default UI atlas (<see cref="SpriteAtlas.CreateDefault"/>).</summary>
/// <remarks>Shapes are white (tint them with the image colour) unless noted; shadows are black.</remarks>
public static class SpriteNames
{
    /// <summary>Rounded rectangle, corner radius 8 px, 9-sliced.</summary>
    public const string RoundRect8 = "roundrect.8";
    /// <summary>Rounded rectangle, corner radius 16 px, 9-sliced.</summary>
    public const string RoundRect16 = "roundrect.16";
    /// <summary>Rounded rectangle, corner radius 32 px, 9-sliced.</summary>
    public const string RoundRect32 = "roundrect.32";
    /// <summary>Rounded rectangle, corner radius 48 px, 9-sliced.</summary>
    public const string RoundRect48 = "roundrect.48";
    /// <summary>Outline of a rounded rectangle (radius 24 px, 6 px line), 9-sliced: selection frames.</summary>
    public const string Frame = "frame";
    /// <summary>Pill (fully rounded ends), 9-sliced: stretch it sideways.</summary>
    public const string Pill = "pill";
    /// <summary>Casual-game button: a rounded face on a darker lip, 9-sliced.</summary>
    public const string Button = "button";
    /// <summary>Soft black shadow of a rounded rectangle, 9-sliced: put it under panels and buttons.</summary>
    public const string ShadowRoundRect = "shadow.roundrect";
    /// <summary>Soft black shadow of a disc: under round buttons and characters.</summary>
    public const string ShadowCircle = "shadow.circle";
    /// <summary>Soft white glow fading to nothing.</summary>
    public const string Glow = "glow";
    /// <summary>Radial gradient: opaque in the centre, transparent at the edge.</summary>
    public const string RadialGradient = "gradient.radial";
    /// <summary>Filled disc.</summary>
    public const string Circle = "circle";
    /// <summary>Thick ring.</summary>
    public const string Ring = "ring";
    /// <summary>Thin ring.</summary>
    public const string RingThin = "ring.thin";
    /// <summary>Five-pointed star, rounded tips.</summary>
    public const string Star = "star";
    /// <summary>Outline of the five-pointed star (an unearned star).</summary>
    public const string StarOutline = "star.outline";
    /// <summary>Coin with a rim and a star mark, shaded in greys: tint it gold.</summary>
    public const string Coin = "coin";
    /// <summary>Heart.</summary>
    public const string Heart = "heart";
    /// <summary>Padlock with a keyhole.</summary>
    public const string Lock = "lock";
    /// <summary>Check mark.</summary>
    public const string Check = "check";
    /// <summary>Cross: close buttons.</summary>
    public const string Cross = "cross";
    /// <summary>Arrow pointing left.</summary>
    public const string ArrowLeft = "arrow.left";
    /// <summary>Arrow pointing right.</summary>
    public const string ArrowRight = "arrow.right";
    /// <summary>Arrow pointing up.</summary>
    public const string ArrowUp = "arrow.up";
    /// <summary>Arrow pointing down.</summary>
    public const string ArrowDown = "arrow.down";
    /// <summary>Pointing hand with a dark outline (pivot at the fingertip): tutorial cursor, raised.</summary>
    public const string Hand = "hand";
    /// <summary>The pointing hand pressing, with tap ripples (pivot at the fingertip).</summary>
    public const string HandPress = "hand.press";
    /// <summary>Play triangle.</summary>
    public const string Play = "play";
    /// <summary>Gear: settings.</summary>
    public const string Gear = "gear";
    /// <summary>Open book in two greys: the spell book.</summary>
    public const string Book = "book";
    /// <summary>Shopping cart: the shop.</summary>
    public const string Cart = "cart";
    /// <summary>Move 1 symbol: a lightning bolt.</summary>
    public const string Move01 = "move.01";
    /// <summary>Move 2 symbol: a spiral swirl.</summary>
    public const string Move02 = "move.02";
    /// <summary>Move 3 symbol: two waves.</summary>
    public const string Move03 = "move.03";
    /// <summary>Move 4 symbol: a four-pointed sparkle.</summary>
    public const string Move04 = "move.04";
    /// <summary>Round badge behind a spell icon: rim, face and gloss in greys, tinted by the icon's background colour.</summary>
    public const string SpellFrame = "spell.frame";
    /// <summary>Spell symbol: flame (fireball).</summary>
    public const string SpellFire = "spell.fire";
    /// <summary>Spell symbol: snowflake (frost).</summary>
    public const string SpellFrost = "spell.frost";
    /// <summary>Spell symbol: rising chevrons (levitation).</summary>
    public const string SpellLevitate = "spell.levitate";
    /// <summary>Spell symbol: two arrows in a circle (swap).</summary>
    public const string SpellSwap = "spell.swap";
    /// <summary>Spell symbol: disco ball.</summary>
    public const string SpellDisco = "spell.disco";
    /// <summary>Spell symbol: a big head on a small body.</summary>
    public const string SpellBigHead = "spell.bighead";
    /// <summary>Spell symbol: an impact burst on the ground (ground slap).</summary>
    public const string SpellSlap = "spell.slap";
    /// <summary>Spell symbol: a crate flying along a dashed arc (thrown objects).</summary>
    public const string SpellThrow = "spell.throw";

    /// <summary>The four move symbols, in move order (index 0 is move 1).</summary>
    public static IReadOnlyList<string> Moves { get; } = new[] { Move01, Move02, Move03, Move04 };
}
