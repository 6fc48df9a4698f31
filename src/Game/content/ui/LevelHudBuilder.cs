using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the in-level display: the level progress bar with the current and next level numbers across the top
/// (<see cref="HyperProgressBar"/>), the score under it (<see cref="GameScore"/>) and the coin counter with its coin at
/// the top right (<see cref="CoinCounterView"/>), level with the spell book's top edge on the left.
/// </summary>
public static class LevelHudBuilder
{
    /// <summary>Width of the bar's trough in canvas units.</summary>
    public const float BarWidth = 440f;

    /// <summary>The views built: the progress bar and the coin counter.</summary>
    public readonly record struct Parts(HyperProgressBar ProgressBar, CoinCounterView Coins, GameScore Score);

    /// <summary>Builds the display into <paramref name="layer"/>, a full-screen layer of the HUD canvas.</summary>
    public static Parts Build(Transform layer, SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(sprites);
        RectTransform safe = HudSafeArea.Under(layer);
        (HyperProgressBar bar, GameScore score) = BuildProgressBar(safe.Transform, sprites);
        CoinCounterView coins = BuildCoinCounter(safe.Transform, sprites);
        return new Parts(bar, coins, score);
    }

    private static (HyperProgressBar, GameScore) BuildProgressBar(Transform parent, SpriteAtlas sprites)
    {
        RectTransform root = SpellHudParts.Stretch("LevelProgress", parent);
        RectTransform content = SpellHudParts.Rect("Content", root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -52f), new Vector2(BarWidth + 240f, 120f));

        // The trough and the fill share one rectangle, so the fill's width is the track the marker runs on.
        RectTransform trough = SpellHudParts.Rect("Trough", content.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(BarWidth + 16f, 50f));
        SpellHudParts.Panel(trough, sprites.Get(SpriteNames.Pill), HudPalette.Panel).RaycastTarget = false;
        RectTransform fillRect = SpellHudParts.Rect("Fill", content.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(BarWidth, 26f));
        Image back = fillRect.GameObject.AddComponent<Image>();
        back.Sprite = sprites.Get(SpriteNames.Pill);
        back.Type = ImageType.Sliced;
        back.Color = HudPalette.Trough;
        back.RaycastTarget = false;
        RectTransform valueRect = SpellHudParts.Stretch("Value", fillRect.Transform);
        Image value = valueRect.GameObject.AddComponent<Image>();
        // Flat: a shaped sprite would be stretched along the bar and taper at its ends.
        value.Sprite = null;
        value.Type = ImageType.Filled;
        value.FillMethod = FillMethod.Horizontal;
        value.Color = HudPalette.Gold;
        value.RaycastTarget = false;
        Image marker = SpellHudParts.Picture("Marker", valueRect.Transform, sprites.Get(SpriteNames.RoundRect8), new Vector2(16f, 52f),
            SpellHudParts.Ink);
        marker.PreserveAspect = false;
        marker.Type = ImageType.Sliced;
        marker.RaycastTarget = false;

        Label current = LevelBadge(content.Transform, sprites, "Current", -(BarWidth / 2f + 62f), HudPalette.Mint);
        Label next = LevelBadge(content.Transform, sprites, "Next", BarWidth / 2f + 62f, new Color(0.55f, 0.5f, 0.72f));

        // The score under the bar, a star and the number, right of the middle: clear of the spell book however wide it grows.
        RectTransform scoreRow = SpellHudParts.Rect("Score", content.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(120f, -86f),
            new Vector2(260f, 60f));
        SpellHudParts.Picture("Star", scoreRow.Transform, sprites.Get(SpriteNames.Star), new Vector2(44f), HudPalette.LightGold,
            new Vector2(-50f, 2f)).RaycastTarget = false;
        RectTransform scoreText = SpellHudParts.Rect("Value", scoreRow.Transform, new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(-20f, 0f),
            new Vector2(200f, 60f));
        Label scoreLabel = SpellHudParts.Text(scoreText.GameObject, "0", 46f, TextAnchor.MiddleLeft);
        Outline(scoreLabel);
        GameScore score = scoreText.GameObject.AddComponent<GameScore>();

        HyperProgressBar bar = root.GameObject.AddComponent<HyperProgressBar>();
        bar.ValueSprite = value;
        bar.VerticalSprite = marker;
        bar.CurrentLevelText = current;
        bar.NextLevelText = next;
        return (bar, score);
    }

    private static Label LevelBadge(Transform parent, SpriteAtlas sprites, string name, float x, Color face)
    {
        RectTransform badge = SpellHudParts.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(100f));
        SpellHudParts.Picture("Shadow", badge.Transform, sprites.Get(SpriteNames.ShadowCircle), new Vector2(124f), new Color(0f, 0f, 0f, 0.4f),
            new Vector2(0f, -6f)).RaycastTarget = false;
        SpellHudParts.Picture("Rim", badge.Transform, sprites.Get(SpriteNames.Circle), new Vector2(100f), HudPalette.Outline).RaycastTarget = false;
        SpellHudParts.Picture("Face", badge.Transform, sprites.Get(SpriteNames.Circle), new Vector2(84f), face).RaycastTarget = false;
        SpellHudParts.Picture("Gloss", badge.Transform, sprites.Get(SpriteNames.RadialGradient), new Vector2(56f), new Color(1f, 1f, 1f, 0.3f),
            new Vector2(-10f, 14f)).RaycastTarget = false;
        RectTransform text = SpellHudParts.Stretch("Number", badge.Transform);
        Label label = SpellHudParts.Text(text.GameObject, "1", 48f, TextAnchor.MiddleCenter);
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = 48f;
        label.Wrap = false;
        Outline(label);
        return label;
    }

    private static CoinCounterView BuildCoinCounter(Transform parent, SpriteAtlas sprites)
    {
        RectTransform root = SpellHudParts.Stretch("CoinCounter", parent);
        RectTransform pill = SpellHudParts.Rect("Content", root.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-28f, -190f),
            new Vector2(300f, 92f));
        SpellHudParts.Panel(pill, sprites.Get(SpriteNames.Pill), HudPalette.Panel).RaycastTarget = false;
        SpellHudParts.Picture("CoinShadow", pill.Transform, sprites.Get(SpriteNames.ShadowCircle), new Vector2(104f), new Color(0f, 0f, 0f, 0.35f),
            new Vector2(-100f, -5f)).RaycastTarget = false;
        SpellHudParts.Picture("Coin", pill.Transform, sprites.Get(SpriteNames.Coin), new Vector2(84f), HudPalette.Gold,
            new Vector2(-100f, 0f)).RaycastTarget = false;
        RectTransform text = SpellHudParts.Rect("Count", pill.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 0f),
            new Vector2(170f, 80f));
        Label label = SpellHudParts.Text(text.GameObject, "0", 54f, TextAnchor.MiddleRight);
        label.AutoSize = true;
        label.MinFontSize = 30f;
        label.MaxFontSize = 54f;
        label.Color = HudPalette.LightGold;
        label.Wrap = false;

        CoinCounterView view = root.GameObject.AddComponent<CoinCounterView>();
        view.Text = label;
        return view;
    }

    private static void Outline(Label label)
    {
        label.OutlineColor = HudPalette.Outline;
        label.OutlineWidth = 4f;
    }
}
