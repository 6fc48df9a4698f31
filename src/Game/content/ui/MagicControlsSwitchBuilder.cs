using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the switch between the two casting controls: a canvas group over each, and a small round toggle on the
/// right, above both controls, showing the symbol of the controls it switches to and the hint of its key.
/// </summary>
public static class MagicControlsSwitchBuilder
{
    /// <summary>Name of the switch's layer on the canvas (the view's object).</summary>
    public const string ObjectName = "ControlsSwitch";

    /// <summary>Asset name of the saved choice (also its save file's name).</summary>
    public const string ChoiceAssetName = "MagicControlsChoice";

    /// <summary>Diameter of the toggle in canvas units.</summary>
    public const float ToggleSize = 112f;

    // From the bottom-right corner: above the icon band and the move panel's rows, clear of the spell name's middle.
    private static readonly Vector2 TogglePosition = new(-86f, 478f);

    private static readonly Color Ink = new(0.23f, 0.16f, 0.42f);

    /// <summary>
    /// Builds the switch on <paramref name="canvas"/> over the move panel's object <paramref name="moveControls"/> and
    /// the icon row's object <paramref name="iconControls"/> (each gets the canvas group the switch fades).
    /// </summary>
    /// <returns>The switch (its toggle hidden until the game state is <see cref="Game.GameState.Game"/>).</returns>
    public static MagicControlsSwitch Build(Canvas canvas, SpriteAtlas sprites, GameObject moveControls, GameObject iconControls)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(moveControls);
        ArgumentNullException.ThrowIfNull(iconControls);

        RectTransform layer = HudCanvas.AddLayer(canvas, ObjectName);
        layer.GameObject.SetActive(false);
        var contentObject = new GameObject("Content", layer.Transform);
        RectTransform.GetOrAdd(contentObject).StretchToParent();

        var toggleObject = new GameObject("Toggle", contentObject.Transform);
        RectTransform toggle = RectTransform.GetOrAdd(toggleObject);
        toggle.AnchorMin = toggle.AnchorMax = new Vector2(1f, 0f);
        toggle.Pivot = new Vector2(0.5f, 0.5f);
        toggle.SizeDelta = new Vector2(ToggleSize, ToggleSize);
        toggle.AnchoredPosition = TogglePosition;

        Image hit = toggleObject.AddComponent<Image>();
        hit.Sprite = sprites.Get(SpriteNames.Circle);
        hit.Color = Color.Clear;
        Picture(toggle.Transform, "Shadow", sprites.Get(SpriteNames.ShadowCircle), new Color(0f, 0f, 0f, 0.4f), ToggleSize * 1.2f,
            new Vector2(0f, -8f));
        Image face = Picture(toggle.Transform, "Face", sprites.Get(SpriteNames.Circle), new Color(1f, 1f, 1f, 0.94f), ToggleSize,
            Vector2.Zero);
        Image symbol = Picture(face.Transform, "Symbol", null, Ink, ToggleSize * 0.56f, Vector2.Zero);
        symbol.PreserveAspect = true;

        // The key hint hangs under the toggle like a tag.
        Image tag = Picture(toggle.Transform, "KeyHint", sprites.Get(SpriteNames.Pill), Ink, 0f, new Vector2(0f, -ToggleSize * 0.56f));
        tag.Type = ImageType.Sliced;
        tag.RectTransform.SizeDelta = new Vector2(78f, 38f);
        RectTransform keyRect = RectTransform.GetOrAdd(new GameObject("Key", tag.Transform));
        keyRect.StretchToParent();
        Label key = keyRect.GameObject.AddComponent<Label>();
        key.Text = "Tab";
        key.FontSize = 26f;
        key.Alignment = TextAnchor.MiddleCenter;
        key.Wrap = false;
        key.Color = Color.White;
        key.RaycastTarget = false;

        Button button = toggleObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;

        MagicControlsSwitch view = layer.GameObject.AddComponent<MagicControlsSwitch>();
        button.OnClick.AddPersistentCall(view, nameof(MagicControlsSwitch.Toggle_Clicked));
        view.View = contentObject;
        view.choice = DataAsset.CreateInstance<MagicControlsChoice>(ChoiceAssetName);
        view.moveControls = GroupOn(moveControls);
        view.iconControls = GroupOn(iconControls);
        view.toggleIcon = symbol;
        view.moveButtonsSymbol = sprites.Get(SpriteNames.Move01);
        view.spellIconsSymbol = sprites.Get(SpriteNames.SpellFire);
        layer.GameObject.SetActive(true);
        return view;
    }

    private static CanvasGroup GroupOn(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    private static Image Picture(Transform parent, string name, Sprite? sprite, Color color, float size, Vector2 position)
    {
        RectTransform rect = RectTransform.GetOrAdd(new GameObject(name, parent));
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = position;
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
