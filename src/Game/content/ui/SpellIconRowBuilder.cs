using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the spell-icon row on the HUD canvas: a band along the bottom of the portrait screen with one round icon per
/// spell, the selected one in the middle under a soft glow, the others smaller and faded to either side, and arrow
/// buttons at the ends (the arrow keys do the same).
/// </summary>
/// <remarks>
/// Each icon is a point in the row's layout (no width): the layout group puts them <see cref="IconSpacing"/> apart and
/// the row's x = 0 puts the first icon at the band's centre, so the view's scroll to −(spacing × index) centres the
/// selected icon. Its pictures (badge, symbol, corner symbol, name) are children centred on that point.
/// </remarks>
public static class SpellIconRowBuilder
{
    /// <summary>Distance from icon to icon in canvas units.</summary>
    public const float IconSpacing = 240f;

    /// <summary>Diameter of an icon's round badge in canvas units.</summary>
    public const float IconSize = 196f;

    /// <summary>Height of the band in canvas units.</summary>
    public const float BandHeight = 330f;

    /// <summary>Bottom margin of the band in canvas units, clear of the screen's edge.</summary>
    public const float BottomMargin = 40f;

    /// <summary>
    /// Builds the row under <paramref name="canvas"/> (the HUD's overlay canvas) with one icon per spell of
    /// <paramref name="spells"/>, in order. The returned view's object is the row's root: hiding or deactivating it
    /// takes the whole row away.
    /// </summary>
    public static IconMagicControlsView Build(Transform canvas, SpriteAtlas sprites, SpellSet spells)
    {
        RectTransform root = SpellHudParts.Rect("SpellIcons", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, BottomMargin), new Vector2(0f, BandHeight));
        root.AnchorMin = new Vector2(0f, 0f);
        root.AnchorMax = new Vector2(1f, 0f);
        root.SizeDelta = new Vector2(0f, BandHeight);

        // The content comes first: the view shows and hides its first child.
        RectTransform content = SpellHudParts.Stretch("Content", root.Transform);
        RectTransform band = SpellHudParts.Stretch("Band", content.Transform);
        band.OffsetMin = new Vector2(24f, 36f);
        band.OffsetMax = new Vector2(-24f, -36f);
        SpellHudParts.Panel(band, sprites.Get(SpriteNames.RoundRect48), new Color(0.09f, 0.06f, 0.2f, 0.55f)).RaycastTarget = false;
        Image focus = SpellHudParts.Picture("Focus", content.Transform, sprites.Get(SpriteNames.Glow),
            new Vector2(IconSize * 1.75f), new Color(1f, 0.86f, 0.45f, 0.8f), new Vector2(0f, 18f));
        focus.RaycastTarget = false;

        // The icons scroll inside the band and are cut at its edges.
        RectTransform viewport = SpellHudParts.Stretch("Viewport", content.Transform);
        viewport.OffsetMin = new Vector2(24f, 0f);
        viewport.OffsetMax = new Vector2(-24f, 0f);
        viewport.GameObject.AddComponent<RectMask>();

        RectTransform rowRect = SpellHudParts.Rect("Row", viewport.Transform, new Vector2(0.5f), new Vector2(0f, 0.5f),
            Vector2.Zero, new Vector2(0f, BandHeight));
        HorizontalLayoutGroup row = rowRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.Spacing = IconSpacing;

        for (int i = 0; i < spells.Spells.Count; i++)
            BuildIcon(rowRect.Transform, sprites, spells.Spells[i], SpellIconStyle.For(spells.Spells[i], i));

        IconMagicControlsView view = root.GameObject.AddComponent<IconMagicControlsView>();
        view.View = content.GameObject;
        view.buttonContainer = row;
        view.iconsSpacing = IconSpacing;

        BuildArrow(content.Transform, sprites, view, SpriteNames.ArrowLeft, -1, new Vector2(0f, 0.5f), new Vector2(70f, 18f));
        BuildArrow(content.Transform, sprites, view, SpriteNames.ArrowRight, 1, new Vector2(1f, 0.5f), new Vector2(-70f, 18f));
        return view;
    }

    private static SpellButton BuildIcon(Transform row, SpriteAtlas sprites, Spell spell, SpellIconStyle style)
    {
        RectTransform icon = SpellHudParts.Rect("Icon " + spell.name, row, new Vector2(0f, 1f), new Vector2(0.5f),
            Vector2.Zero, new Vector2(0f, BandHeight));
        CanvasGroup group = icon.GameObject.AddComponent<CanvasGroup>();

        SpellHudParts.Picture("Shadow", icon.Transform, sprites.Get(SpriteNames.ShadowCircle), new Vector2(IconSize * 1.12f),
            new Color(0f, 0f, 0f, 0.45f), new Vector2(0f, 4f)).RaycastTarget = false;
        Image badge = SpellHudParts.Picture("Badge", icon.Transform, sprites.Get(SpriteNames.SpellFrame), new Vector2(IconSize),
            style.Background, new Vector2(0f, 18f));
        SpellHudParts.Picture("SymbolShade", icon.Transform, spell.icon, new Vector2(IconSize * 0.58f),
            SpellHudParts.Shade, new Vector2(0f, 12f)).RaycastTarget = false;
        Image symbol = SpellHudParts.Picture("Symbol", icon.Transform, null, new Vector2(IconSize * 0.58f), Color.White,
            new Vector2(0f, 18f));
        symbol.RaycastTarget = false;

        if (style.Corner is not null)
        {
            Vector2 at = new(IconSize * 0.34f, IconSize * 0.34f + 18f);
            SpellHudParts.Picture("CornerBadge", icon.Transform, sprites.Get(SpriteNames.Circle), new Vector2(IconSize * 0.4f),
                Color.FromHex(0x2A1B4D), at).RaycastTarget = false;
            SpellHudParts.Picture("CornerSymbol", icon.Transform, sprites.Get(style.Corner), new Vector2(IconSize * 0.26f),
                Color.White, at).RaycastTarget = false;
        }

        RectTransform nameRect = SpellHudParts.Rect("Name", icon.Transform, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(0f, -IconSize * 0.5f - 20f), new Vector2(IconSpacing + 40f, 44f));
        SpellHudParts.Text(nameRect.GameObject, spell.name, 32f, TextAnchor.MiddleCenter);

        SpellButton button = icon.GameObject.AddComponent<SpellButton>();
        button.spell = spell;
        button.bgColor = style.Background;
        button.bgImage = badge;
        button.iconImage = symbol;
        button.canvas = group;
        return button;
    }

    private static void BuildArrow(Transform content, SpriteAtlas sprites, IconMagicControlsView view, string sprite, int step,
        Vector2 anchor, Vector2 position)
    {
        RectTransform rect = SpellHudParts.Rect(step < 0 ? "Previous" : "Next", content, anchor, new Vector2(0.5f), position,
            new Vector2(96f, 96f));
        Image disc = rect.GameObject.AddComponent<Image>();
        disc.Sprite = sprites.Get(SpriteNames.Circle);
        disc.Color = new Color(1f, 1f, 1f, 0.92f);
        SpellHudParts.Picture("Arrow", rect.Transform, sprites.Get(sprite), new Vector2(52f), Color.FromHex(0x3A2A6B)).RaycastTarget = false;
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentCall(view, nameof(IconMagicControlsView.ShiftIndex), step);
    }
}
