using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the start menu (<see cref="StartView"/>): a full-screen tap area (<see cref="StartScreenPanel"/>), "tap to
/// play" pulsing over the lower half, the shop button at the bottom right and, at the top, "LEVEL n" over the world
/// progress bar (<see cref="WorldProgressBarView"/>): the icon of this world, one marker per level of it, the icon of
/// the next.
/// </summary>
public static class StartScreenBuilder
{
    /// <summary>The invitation to begin.</summary>
    public const string TapToPlayText = "tap to play";

    /// <summary>Side of the shop button in canvas units.</summary>
    public const float ShopButtonSize = 200f;

    /// <summary>Side of a world icon on the bar.</summary>
    public const float WorldIconSize = 150f;

    /// <summary>How far below the top the world bar begins: under the folded spell book, which shows on the menu too.</summary>
    public const float SpellBookClearance = 300f;

    /// <summary>Builds the menu into <paramref name="layer"/>, a full-screen layer of the HUD canvas.</summary>
    public static StartView Build(Transform layer, SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(sprites);
        RectTransform root = SpellHudParts.Stretch("Start", layer);
        RectTransform content = SpellHudParts.Stretch("Content", root.Transform);

        // The tap area under everything else of the menu: a press anywhere but on the shop button begins play.
        RectTransform panel = SpellHudParts.Stretch("TapArea", content.Transform);
        panel.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        panel.GameObject.AddComponent<StartScreenPanel>();

        RectTransform safe = HudSafeArea.Under(content.Transform);
        BuildWorldBar(safe.Transform, sprites);
        BuildTapToPlay(safe.Transform);
        Button shop = BuildShopButton(safe.Transform, sprites);

        StartView view = root.GameObject.AddComponent<StartView>();
        view.ShopButton = shop;
        shop.OnClick.AddPersistentCall(view, nameof(StartView.ShopButton_Clicked));
        return view;
    }

    private static void BuildTapToPlay(Transform parent)
    {
        RectTransform rect = SpellHudParts.Rect("TapToPlay", parent, new Vector2(0.5f, 0.3f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 140f));
        Label label = SpellHudParts.Text(rect.GameObject, TapToPlayText, 96f, TextAnchor.MiddleCenter);
        label.Wrap = false;
        label.OutlineColor = HudPalette.Outline;
        label.OutlineWidth = 6f;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        label.ShadowOffset = new Vector2(0f, -8f);
        rect.Transform.TweenScale(1.1f, 0.65f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();
    }

    private static Button BuildShopButton(Transform parent, SpriteAtlas sprites)
    {
        RectTransform root = SpellHudParts.Rect("ShopButton", parent, new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-70f - ShopButtonSize / 2f, 150f + ShopButtonSize / 2f),
            new Vector2(ShopButtonSize));
        SpellHudParts.Picture("Shadow", root.Transform, sprites.Get(SpriteNames.ShadowCircle), new Vector2(ShopButtonSize * 1.22f), new Color(0f, 0f, 0f, 0.45f),
            new Vector2(0f, -10f)).RaycastTarget = false;
        SpellHudParts.Picture("Lip", root.Transform, sprites.Get(SpriteNames.Circle), new Vector2(ShopButtonSize), Color.FromHex(0x4B2C86),
            new Vector2(0f, -10f)).RaycastTarget = false;
        Image face = SpellHudParts.Picture("Face", root.Transform, sprites.Get(SpriteNames.Circle), new Vector2(ShopButtonSize), HudPalette.Violet);
        SpellHudParts.Picture("Rim", face.Transform, sprites.Get(SpriteNames.Ring), new Vector2(ShopButtonSize - 20f), new Color(1f, 1f, 1f, 0.3f)).RaycastTarget = false;
        SpellHudParts.Picture("Gloss", face.Transform, sprites.Get(SpriteNames.RadialGradient), new Vector2(ShopButtonSize * 0.6f), new Color(1f, 1f, 1f, 0.3f),
            new Vector2(-ShopButtonSize * 0.16f, ShopButtonSize * 0.2f)).RaycastTarget = false;
        SpellHudParts.Picture("Cart", face.Transform, sprites.Get(SpriteNames.Cart), new Vector2(ShopButtonSize * 0.56f), SpellHudParts.Ink,
            new Vector2(0f, 4f)).RaycastTarget = false;
        RectTransform caption = SpellHudParts.Rect("Caption", root.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(260f, 60f));
        Label label = SpellHudParts.Text(caption.GameObject, "SHOP", 46f, TextAnchor.MiddleCenter);
        label.Color = HudPalette.LightGold;
        label.OutlineColor = HudPalette.Outline;
        label.OutlineWidth = 4f;

        Button button = face.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;
        button.Colors = new ColorBlock(Color.White, new Color(1.08f, 1.08f, 1.08f), new Color(0.8f, 0.8f, 0.86f),
            new Color(0.55f, 0.55f, 0.62f, 0.75f), 1f, 0.08f);
        return button;
    }

    private static void BuildWorldBar(Transform parent, SpriteAtlas sprites)
    {
        RectTransform root = SpellHudParts.Stretch("WorldProgress", parent);
        RectTransform content = SpellHudParts.Rect("Content", root.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -SpellBookClearance),
            new Vector2(980f, 360f));

        RectTransform levelRect = SpellHudParts.Rect("Level", content.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 130f));
        Label level = SpellHudParts.Text(levelRect.GameObject, WorldProgressBarView.LevelPrefix + "1", 104f, TextAnchor.MiddleCenter);
        level.Color = HudPalette.LightGold;
        level.Wrap = false;
        level.OutlineColor = HudPalette.Outline;
        level.OutlineWidth = 7f;
        level.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        level.ShadowOffset = new Vector2(0f, -8f);

        RectTransform band = SpellHudParts.Rect("Band", content.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 96f));
        SpellHudParts.Panel(band, sprites.Get(SpriteNames.Pill), HudPalette.Panel).RaycastTarget = false;
        RectTransform markers = SpellHudParts.Rect("Levels", band.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 80f));
        HorizontalLayoutGroup row = markers.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        Image current = WorldIcon(content.Transform, sprites, "CurrentWorld", new Vector2(-420f, -218f));
        Image next = WorldIcon(content.Transform, sprites, "NextWorld", new Vector2(420f, -218f));
        next.Color = new Color(0.82f, 0.8f, 0.9f);

        WorldProgressBarView view = root.GameObject.AddComponent<WorldProgressBarView>();
        view.CurrentLevelText = level;
        view.LevelsContainer = markers;
        view.CurrentWorldSprite = current;
        view.NextWorldSprite = next;
        view.LevelMarkerPrefab = MarkerTemplate(sprites);
        // The first level of the list is the tutorial: the bar shows from the second level on.
        view.NumTutorialLevels = 0;
    }

    private static Image WorldIcon(Transform parent, SpriteAtlas sprites, string name, Vector2 at)
    {
        RectTransform rect = SpellHudParts.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f), at, new Vector2(WorldIconSize));
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprites.Get(SpriteNames.Circle);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>One level's marker: a dark socket in a faint ring, filled gold when finished and by a larger mint disc when current.</summary>
    private static GameObject MarkerTemplate(SpriteAtlas sprites)
    {
        GameObject template = GameObject.CreateTemplate("LevelMarker");
        RectTransform rect = RectTransform.GetOrAdd(template);
        rect.SizeDelta = new Vector2(58f);
        SpellHudParts.Picture("Socket", template.Transform, sprites.Get(SpriteNames.Circle), new Vector2(50f), new Color(0.02f, 0.01f, 0.08f, 0.55f)).RaycastTarget = false;
        SpellHudParts.Picture("Ring", template.Transform, sprites.Get(SpriteNames.RingThin), new Vector2(50f), new Color(1f, 1f, 1f, 0.35f)).RaycastTarget = false;
        // Each state is one picture: a marker's status turns whole images on and off.
        Image finished = SpellHudParts.Picture("Finished", template.Transform, sprites.Get(SpriteNames.Circle), new Vector2(42f), HudPalette.Gold);
        finished.RaycastTarget = false;
        Image active = SpellHudParts.Picture("Active", template.Transform, sprites.Get(SpriteNames.Circle), new Vector2(58f), HudPalette.Mint);
        active.RaycastTarget = false;
        WorldMarker marker = template.AddComponent<WorldMarker>();
        marker.Active = active;
        marker.Finished = finished;
        return template;
    }
}
