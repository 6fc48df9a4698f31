/*
 * Assembles the three control templates of the developer console in code: button, slider row and
 * selector row. ConsolePanel.Build calls each builder while it puts the console together and
 * stores the results on the HyperConsole; colours and row heights come back from ConsolePanel.
 * Each builder first gives its root a background and a fixed layout height, then adds children
 * placed by anchors and edge insets, so they follow the row's width. The placement helpers
 * overwrite a rectangle's anchors and offsets, so a caller's own adjustments must come after them.
 * Slider and selector hand back a control component already holding its parts, the button only its
 * object.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.DevConsole;

namespace Spellwright.Game.Content.Console;

/// <summary>
/// The templates the console spawns its controls from: a button with its name and a key hint, a slider row with its
/// name and value, a selector row with arrows on both sides of the button that applies the option.
/// </summary>
public static class ConsoleTemplates
{
    /// <summary>Name of the key hint label of a button (see <see cref="HyperConsole.KeyHintName"/>).</summary>
    public const string KeyHintName = HyperConsole.KeyHintName;

    /// <summary>A console button: a rounded bar with its name in the middle and its key, if any, on the right.</summary>
    public static GameObject Button(SpriteAtlas sprites)
    {
        GameObject root = GameObject.CreateTemplate("ConsoleButton");
        Image background = Bar(root, sprites, ConsolePanel.ButtonColor, ConsolePanel.RowHeight);
        root.AddComponent<Button>().TargetGraphic = background;
        // Text starts empty because a template belongs to no command yet. The 110 unit inset on
        // both sides keeps the name centred in the row and clear of the key hint's strip.
        Label name = Text(root.Transform, "Text", "", 40f, ConsolePanel.TextColor, TextAnchor.MiddleCenter);
        Stretch(name.RectTransform, 110f, 110f);
        Label key = Text(root.Transform, KeyHintName, "", 32f, ConsolePanel.AccentColor, TextAnchor.MiddleRight);
        Stretch(key.RectTransform, 24f, 28f);
        // Moving the left anchor to the right edge turns the stretched label into a strip there:
        // offsets of -110 and -28 leave 82 units for the key. This replaces the left inset of 24
        // set just above.
        key.RectTransform.AnchorMin = new Vector2(1f, 0f);
        key.RectTransform.OffsetMin = new Vector2(-110f, 0f);
        return root;
    }

    /// <summary>A console slider: name on the left and value on the right above a track with its fill and a round handle.</summary>
    public static ConsoleSlider Slider(SpriteAtlas sprites)
    {
        GameObject root = GameObject.CreateTemplate("ConsoleSlider");
        Bar(root, sprites, ConsolePanel.RowColor, ConsolePanel.SliderHeight);
        var control = root.AddComponent<ConsoleSlider>();

        Label name = Text(root.Transform, "Name", "", 36f, ConsolePanel.TextColor, TextAnchor.MiddleLeft);
        // The name stops 200 units before the right edge, exactly where the value label begins, so
        // a long name cannot run into the number.
        TopStrip(name.RectTransform, 28f, 200f);
        Label value = Text(root.Transform, "Value", "", 36f, ConsolePanel.AccentColor, TextAnchor.MiddleRight);
        TopStrip(value.RectTransform, 28f, 28f);
        value.RectTransform.AnchorMin = new Vector2(1f, 1f);
        // Only X changes: the strip's bottom offset is read back so that name and value stay on
        // the same line. The value gets 200 - 28 = 172 units.
        value.RectTransform.OffsetMin = new Vector2(-200f, value.RectTransform.OffsetMin.Y);

        var sliderObject = new GameObject("Slider", root.Transform);
        RectTransform sliderRect = RectTransform.GetOrAdd(sliderObject);
        sliderRect.AnchorMin = Vector2.Zero;
        sliderRect.AnchorMax = new Vector2(1f, 0f);
        sliderRect.Pivot = new Vector2(0.5f, 0f);
        // The slider takes the band from 18 to 78 units above the row's bottom. In a row of 150
        // the labels end at 150 - 66 = 84, which leaves a gap of 6. The side margins of 48 give
        // the handle room at both ends.
        sliderRect.OffsetMin = new Vector2(48f, 18f);
        sliderRect.OffsetMax = new Vector2(-48f, 78f);
        // The track is the slider's own graphic: pressing anywhere on it sets the value there.
        Image track = sliderObject.AddComponent<Image>();
        // The colour is clear because the visible groove is a separate, thinner child; this image
        // only supplies the 60 unit high area to press.
        track.Color = Color.Clear;

        Image groove = Child(sliderObject.Transform, "Track", sprites.Get(SpriteNames.Pill), ConsolePanel.TrackColor);
        // Groove and fill lie over the track, so they give up the pointer and leave presses to it.
        groove.RaycastTarget = false;
        Stretch(groove.RectTransform, 0f, 0f);
        // Both vertical anchors on the middle line make the height come from SizeDelta alone, 22
        // units, while the width still follows the slider. The fill area below repeats these
        // numbers so that the fill covers the groove exactly.
        groove.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        groove.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        groove.RectTransform.SizeDelta = new Vector2(0f, 22f);
        groove.RectTransform.AnchoredPosition = Vector2.Zero;

        var fillArea = new GameObject("FillArea", sliderObject.Transform);
        RectTransform fillAreaRect = RectTransform.GetOrAdd(fillArea);
        fillAreaRect.AnchorMin = new Vector2(0f, 0.5f);
        fillAreaRect.AnchorMax = new Vector2(1f, 0.5f);
        fillAreaRect.SizeDelta = new Vector2(0f, 22f);
        // A new rectangle keeps where its object stood; the area sits on the groove's centre line.
        fillAreaRect.AnchoredPosition = Vector2.Zero;
        Image fill = Child(fillArea.Transform, "Fill", sprites.Get(SpriteNames.Pill), ConsolePanel.AccentColor);
        fill.RaycastTarget = false;
        // The slider moves the fill's right end; top and bottom follow the groove.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        // Left and right anchors coincide and SizeDelta is zero, so the fill has no width until
        // the slider moves its right anchor.
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.SizeDelta = Vector2.Zero;

        var handleArea = new GameObject("HandleArea", sliderObject.Transform);
        RectTransform handleAreaRect = RectTransform.GetOrAdd(handleArea);
        handleAreaRect.AnchorMin = Vector2.Zero;
        handleAreaRect.AnchorMax = Vector2.One;
        handleAreaRect.OffsetMin = Vector2.Zero;
        handleAreaRect.OffsetMax = Vector2.Zero;
        Image handle = Child(handleArea.Transform, "Handle", sprites.Get(SpriteNames.Circle), ConsolePanel.TextColor);
        // A handle centred on an end of the slider reaches 56 / 2 = 28 units past it, inside the
        // 48 unit margin.
        handle.RectTransform.SizeDelta = new Vector2(56f, 56f);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;

        var slider = sliderObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;

        control.Slider = slider;
        control.Name = name;
        control.Value = value;
        return control;
    }

    /// <summary>A console selector: a left arrow, the button that shows "name - option" and applies it, a right arrow.</summary>
    public static ConsoleSelector Selector(SpriteAtlas sprites)
    {
        GameObject root = GameObject.CreateTemplate("ConsoleSelector");
        Bar(root, sprites, ConsolePanel.RowColor, ConsolePanel.RowHeight);
        var control = root.AddComponent<ConsoleSelector>();

        Button left = Arrow(root.Transform, "Left", sprites, SpriteNames.ArrowLeft, leftSide: true);
        Button right = Arrow(root.Transform, "Right", sprites, SpriteNames.ArrowRight, leftSide: false);

        var actionObject = new GameObject("Action", root.Transform);
        Image actionImage = actionObject.AddComponent<Image>();
        actionImage.Sprite = sprites.Get(SpriteNames.RoundRect16);
        actionImage.Type = ImageType.Sliced;
        actionImage.Color = ConsolePanel.ButtonColor;
        Stretch(actionImage.RectTransform, 112f, 112f);
        // Stretch supplied the anchors; these offsets keep its side insets and add 8 units above
        // and below, so the button is 104 - 16 = 88 high and the row's bar shows around it.
        actionImage.RectTransform.OffsetMin = new Vector2(112f, 8f);
        actionImage.RectTransform.OffsetMax = new Vector2(-112f, -8f);
        var action = actionObject.AddComponent<Button>();
        Label text = Text(actionObject.Transform, "Text", "", 38f, ConsolePanel.TextColor, TextAnchor.MiddleCenter);
        Stretch(text.RectTransform, 16f, 16f);

        control.leftButton = left;
        control.rightButton = right;
        control.actionButton = action;
        control.actionText = text;
        return control;
    }

    /// <summary>A one-line label under <paramref name="parent"/> that takes no pointer.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor alignment)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = false;
        // With wrapping off, a text too long for its rectangle ends in an ellipsis instead of
        // breaking into a second line that the fixed row height has no room for.
        label.Overflow = TextOverflow.Ellipsis;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Gives a row its background and its height. The console's list controls the height of its
    /// children without stretching them, so the LayoutElement decides it; equal minimum and
    /// preferred heights keep a row from being squeezed. The 900 wide size holds only until the
    /// list sets the width.
    /// </summary>
    private static Image Bar(GameObject root, SpriteAtlas sprites, Color color, float height)
    {
        Image background = root.AddComponent<Image>();
        background.Sprite = sprites.Get(SpriteNames.RoundRect16);
        background.Type = ImageType.Sliced;
        background.Color = color;
        background.RectTransform.SizeDelta = new Vector2(900f, height);
        LayoutElement element = root.AddComponent<LayoutElement>();
        element.MinHeight = height;
        element.PreferredHeight = height;
        return background;
    }

    /// <summary>
    /// Anchors a 72 unit square to one side of the row, with the offset's sign mirrored for the
    /// right. Its centre lies 56 units in, so it covers 20 to 92 and stays 20 clear of the action
    /// button, which starts at 112.
    /// </summary>
    private static Button Arrow(Transform parent, string name, SpriteAtlas sprites, string sprite, bool leftSide)
    {
        var arrowObject = new GameObject(name, parent);
        Image image = arrowObject.AddComponent<Image>();
        image.Sprite = sprites.Get(sprite);
        image.Color = ConsolePanel.AccentColor;
        image.PreserveAspect = true;
        RectTransform rect = image.RectTransform;
        rect.AnchorMin = new Vector2(leftSide ? 0f : 1f, 0.5f);
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(72f, 72f);
        rect.AnchoredPosition = new Vector2(leftSide ? 56f : -56f, 0f);
        return arrowObject.AddComponent<Button>();
    }

    /// <summary>
    /// Leaves the rectangle and the pointer setting to the caller, which must size and place the
    /// image itself.
    /// </summary>
    private static Image Child(Transform parent, string name, Sprite sprite, Color color)
    {
        Image image = new GameObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Fills the parent's full height between two side insets. Both are given as positive
    /// distances; the right one is negated because offsets count from the right anchor.
    /// </summary>
    private static void Stretch(RectTransform rect, float left, float right)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, 0f);
        rect.OffsetMax = new Vector2(-right, 0f);
    }

    /// <summary>
    /// Pins a 54 unit high strip, from 12 to 66 below the parent's top edge, so it keeps its height
    /// and place whatever the row's height.
    /// </summary>
    private static void TopStrip(RectTransform rect, float left, float right)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(left, -66f);
        rect.OffsetMax = new Vector2(-right, -12f);
    }
}
