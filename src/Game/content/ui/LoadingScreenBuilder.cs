/*
 * Assembles the loading screen from back to front, since later siblings draw over earlier ones:
 * backdrop, glow, logo, then progress bar. Build owns the layout and hands the logo's rectangle to
 * BuildLogo, which places its pieces from the centre of whatever parent it gets. Nothing is
 * animated frame by frame here: endless tweens move the logo, and LoadingProgress drives the bar's
 * fill from elapsed time, not from real loading progress.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the loading screen (<see cref="LoadingView"/>): a deep violet screen with the game's logo — a wand whose star
/// glows and sparkles over the title "Spellwright" — and a progress bar below it.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>The title of the logo.</summary>
    public const string Title = "Spellwright";

    /// <summary>Builds the screen into <paramref name="layer"/>, a full-screen layer of the HUD canvas.</summary>
    public static LoadingView Build(Transform layer, SpriteAtlas sprites)
    {
        // Both checks run before any object is made, so a null argument leaves nothing half built
        // in the layer.
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(sprites);
        RectTransform root = SpellHudParts.Stretch("Loading", layer);
        RectTransform content = SpellHudParts.Stretch("Content", root.Transform);
        // Opaque: the screen hides the level being put together, and takes the pointer so nothing under it is pressed.
        content.GameObject.AddComponent<Image>().Color = HudPalette.Night;
        Image glow = SpellHudParts.Picture("Glow", content.Transform, sprites.Get(SpriteNames.RadialGradient), new Vector2(1500f),
            new Color(0.45f, 0.3f, 0.85f, 0.45f), new Vector2(0f, 180f));
        glow.RaycastTarget = false;

        // Only the logo and the bar keep to the safe area; the backdrop and glow hang on the
        // content itself, so they still reach the screen edges.
        RectTransform safe = HudSafeArea.Under(content.Transform);
        RectTransform logo = SpellHudParts.Rect("Logo", safe.Transform, new Vector2(0.5f, 0.56f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 700f));
        BuildLogo(logo.Transform, sprites);

        RectTransform bar = SpellHudParts.Rect("Progress", safe.Transform, new Vector2(0.5f, 0.26f), new Vector2(0.5f), Vector2.Zero, new Vector2(580f, 44f));
        SpellHudParts.Panel(bar, sprites.Get(SpriteNames.Pill), new Color(0.05f, 0.03f, 0.12f, 0.8f)).RaycastTarget = false;
        // The fill is smaller than its 580 by 44 trough, leaving a rim of 12 units at each end and
        // 10 above and below.
        RectTransform fillRect = SpellHudParts.Rect("Fill", bar.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(556f, 24f));
        Image fill = fillRect.GameObject.AddComponent<Image>();
        // Flat: a shaped sprite would be stretched along the bar and taper at its ends.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = HudPalette.Gold;
        fill.RaycastTarget = false;
        // LoadingProgress writes the fill amount each frame while the fill is alive. At its
        // default rate the bar stands at about 0.65 after 0.4 seconds.
        bar.GameObject.AddComponent<LoadingProgress>().Fill = fill;

        return root.GameObject.AddComponent<LoadingView>();
    }

    /// <summary>The logo: the wand rising to the upper right, its star in a glow with sparkles, and the title under it.</summary>
    public static void BuildLogo(Transform parent, SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(sprites);
        // The shared anchor of the wand's end, halo, star and sparkles: change it and they move
        // together, while the title stays put.
        var tip = new Vector2(120f, 210f);
        // The pivot is the wand's right end, so the 42 degree turn swings the handle and leaves
        // the tip under the star. The handle's end lands near (-162, -44), just above the title's
        // box, whose top is at -55.
        RectTransform wand = SpellHudParts.Rect("Wand", parent, new Vector2(0.5f), new Vector2(1f, 0.5f), tip, new Vector2(380f, 30f));
        wand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 42f * MathF.PI / 180f);
        Image stick = wand.GameObject.AddComponent<Image>();
        stick.Sprite = sprites.Get(SpriteNames.Pill);
        stick.Type = ImageType.Sliced;
        stick.Color = Color.FromHex(0x7A4E2E);
        stick.RaycastTarget = false;
        RectTransform handle = SpellHudParts.Rect("Handle", wand.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(130f, 36f));
        SpellHudParts.Panel(handle, sprites.Get(SpriteNames.Pill), Color.FromHex(0x4A2F1E)).RaycastTarget = false;
        // Centred at 136 and 16 wide, the band spans 128 to 144 and so covers the joint where the
        // 130-long handle stops.
        RectTransform band = SpellHudParts.Rect("Band", wand.Transform, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(136f, 0f), new Vector2(16f, 38f));
        SpellHudParts.Panel(band, sprites.Get(SpriteNames.RoundRect8), HudPalette.Gold).RaycastTarget = false;

        Image halo = SpellHudParts.Picture("Halo", parent, sprites.Get(SpriteNames.Glow), new Vector2(420f), new Color(1f, 0.85f, 0.4f, 0.75f), tip);
        halo.RaycastTarget = false;
        halo.Transform.TweenScale(1.12f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
        Image star = SpellHudParts.Picture("Star", parent, sprites.Get(SpriteNames.Star), new Vector2(190f), HudPalette.LightGold, tip);
        star.RaycastTarget = false;
        // A plain turn to 360 degrees would count as no turn at all, hence FastBeyond360. Linear
        // easing keeps the speed even where one loop meets the next.
        star.Transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), 6f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1).SetIgnoreTimeScale();
        // A child of the star, so it turns with it and needs no tween of its own.
        Image core = SpellHudParts.Picture("Core", star.Transform, sprites.Get(SpriteNames.Star), new Vector2(110f), new Color(1f, 0.98f, 0.88f));
        core.RaycastTarget = false;

        (Vector2 at, float size, float delay)[] sparkles =
        [
            (tip + new Vector2(-150f, 40f), 54f, 0f),
            (tip + new Vector2(130f, 90f), 42f, 0.35f),
            (tip + new Vector2(110f, -120f), 34f, 0.7f),
            (tip + new Vector2(-60f, 150f), 30f, 1.05f),
        ];
        // A sparkle's full cycle is 1.4 seconds, 0.7 each way, so delays 0.35 apart spread the
        // four evenly over it.
        foreach ((Vector2 at, float size, float delay) in sparkles)
        {
            Image sparkle = SpellHudParts.Picture("Sparkle", parent, sprites.Get(SpriteNames.Star), new Vector2(size), new Color(1f, 0.95f, 0.8f), at);
            sparkle.RaycastTarget = false;
            // Set before the tween, which grows from the current scale to 1; starting at 1 there
            // would be no twinkle.
            sparkle.Transform.LocalScale = new Vector3(0.4f);
            sparkle.Transform.TweenScale(1f, 0.7f).SetDelay(delay).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
        }

        RectTransform title = SpellHudParts.Rect("Title", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(900f, 190f));
        Label label = SpellHudParts.Text(title.GameObject, Title, 138f, TextAnchor.MiddleCenter);
        label.Color = HudPalette.LightGold;
        label.Wrap = false;
        label.OutlineColor = HudPalette.Outline;
        label.OutlineWidth = 7f;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        label.ShadowOffset = new Vector2(0f, -10f);
    }
}
