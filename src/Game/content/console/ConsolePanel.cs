using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.DevConsole;

namespace Spellwright.Game.Content.Console;

/// <summary>
/// Builds the developer console of the boot scene: its own overlay canvas above every screen and the HUD, an
/// activation button (a gear in the top-right corner, seen only while the panel is open), and a dark translucent
/// panel with a title and a scrolling list that the console fills with one control per command. The backquote key
/// toggles the panel too.
/// </summary>
/// <remarks>Built only when the person asked for the console (<c>--console</c>); without it the console is not in the scene.</remarks>
public static class ConsolePanel
{
    /// <summary>Name of the console's object.</summary>
    public const string ObjectName = "HyperConsole";

    /// <summary>Sort order of the console's canvas: above the game's screens and HUD.</summary>
    public const int SortOrder = 1000;

    /// <summary>Height of a button row, in canvas units.</summary>
    public const float RowHeight = 104f;

    /// <summary>Height of a slider row, in canvas units.</summary>
    public const float SliderHeight = 150f;

    /// <summary>Key that toggles the panel.</summary>
    public const KeyCode ToggleKey = KeyCode.BackQuote;

    internal static readonly Color PanelColor = new(0.05f, 0.06f, 0.09f, 0.95f);
    internal static readonly Color RowColor = new(0.13f, 0.15f, 0.21f, 0.95f);
    internal static readonly Color ButtonColor = new(0.24f, 0.31f, 0.47f, 1f);
    internal static readonly Color AccentColor = new(0.98f, 0.76f, 0.3f, 1f);
    internal static readonly Color TextColor = new(0.95f, 0.96f, 1f, 1f);
    internal static readonly Color HintColor = new(0.62f, 0.66f, 0.76f, 1f);
    internal static readonly Color TrackColor = new(0.06f, 0.07f, 0.1f, 1f);

    /// <summary>Builds the console into the scene being built; returns it, enabled.</summary>
    public static HyperConsole Build(SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var root = new GameObject(ObjectName);
        // Inactive while it is put together, so the console wakes up with its references set.
        root.SetActive(false);
        var console = root.AddComponent<HyperConsole>();
        console.Enabled = true;
        console.ToggleKey = ToggleKey;

        var canvasObject = new GameObject("ConsoleCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        console.ConsoleCanvas = canvas;

        GameObject panel = Panel(canvasObject.Transform, sprites, out RectTransform content);
        console.Container = panel;
        console.Content = content;
        console.ActivateButtonView = ActivateButton(canvasObject.Transform, sprites, console);
        console.ConsoleButton = ConsoleTemplates.Button(sprites);
        console.ConsoleSlider = ConsoleTemplates.Slider(sprites);
        console.ConsoleSelector = ConsoleTemplates.Selector(sprites);
        root.SetActive(true);
        return console;
    }

    private static GameObject Panel(Transform parent, SpriteAtlas sprites, out RectTransform content)
    {
        var panel = new GameObject("Panel", parent);
        Image background = panel.AddComponent<Image>();
        background.Sprite = sprites.Get(SpriteNames.RoundRect32);
        background.Type = ImageType.Sliced;
        background.Color = PanelColor;
        RectTransform rect = background.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Below the activation button at the top, clear of the screen's edges elsewhere.
        rect.OffsetMin = new Vector2(40f, 120f);
        rect.OffsetMax = new Vector2(-40f, -200f);

        Label title = ConsoleTemplates.Text(panel.Transform, "Title", "Developer console", 54f, AccentColor, TextAnchor.MiddleLeft);
        Place(title.RectTransform, top: 24f, height: 80f, left: 40f, right: 40f);
        Label hint = ConsoleTemplates.Text(panel.Transform, "Hint", "` opens and closes · keys work while closed", 30f, HintColor, TextAnchor.MiddleLeft);
        Place(hint.RectTransform, top: 100f, height: 44f, left: 40f, right: 40f);

        var list = new GameObject("List", panel.Transform);
        RectTransform listRect = RectTransform.GetOrAdd(list);
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.One;
        listRect.OffsetMin = new Vector2(24f, 24f);
        listRect.OffsetMax = new Vector2(-24f, -164f);
        // An invisible graphic over the whole list, so a drag between controls still scrolls it.
        Image hitArea = list.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        list.AddComponent<RectMask>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.ScrollSensitivity = 60f;

        var contentObject = new GameObject("Content", list.Transform);
        content = RectTransform.GetOrAdd(contentObject);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var column = contentObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16f;
        column.Padding = RectPadding.All(16f);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        var fitter = contentObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = listRect;
        scroll.Content = content;
        return panel;
    }

    private static Image ActivateButton(Transform parent, SpriteAtlas sprites, HyperConsole console)
    {
        var buttonObject = new GameObject("ActivateButton", parent);
        Image view = buttonObject.AddComponent<Image>();
        view.Sprite = sprites.Get(SpriteNames.Gear);
        view.Color = AccentColor;
        RectTransform rect = view.RectTransform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(120f, 120f);
        rect.AnchoredPosition = new Vector2(-100f, -100f);
        var button = buttonObject.AddComponent<Button>();
        button.OnClick.AddListener(console.Show);
        return view;
    }

    private static void Place(RectTransform rect, float top, float height, float left, float right)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(left, -top - height);
        rect.OffsetMax = new Vector2(-right, -top);
    }
}
