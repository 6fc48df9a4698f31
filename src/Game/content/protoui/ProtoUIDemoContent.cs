using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using static Spellwright.Game.Content.ProtoUI.ProtoUIWidgets;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>
/// Builds the prototype UI demo: an object with <see cref="ProtoUIDemo"/> (the console's "Prototype UI demo") and,
/// inactive until opened, a canvas with a light backdrop, a panel of buttons at the bottom (each bound to a
/// <see cref="DemoHelper"/> operation, the manager or the demo) and the kit itself above it.
/// </summary>
public static class ProtoUIDemoContent
{
    /// <summary>Name of the demo's object in the boot scene.</summary>
    public const string Name = "PrototypeUIDemo";

    /// <summary>Sort order of the demo's canvas: above the game's screens and HUD.</summary>
    public const int SortOrder = 50;

    /// <summary>The message the demo's first button shows until hidden.</summary>
    public const string AlwaysMessage = "Tap to start!";

    /// <summary>The message the demo's second button shows for 2 seconds.</summary>
    public const string TimedMessage = "Great combo!";

    private static readonly Vector2 PanelSize = new(1000f, 700f);

    /// <summary>Builds the demo into the scene being built and returns its component.</summary>
    public static ProtoUIDemo Build(SpriteAtlas sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var demoObject = new GameObject(Name);
        ProtoUIDemo demo = demoObject.AddComponent<ProtoUIDemo>();

        var canvasObject = new GameObject("ProtoUICanvas", demoObject.Transform);
        // Inactive before anything is added: nothing of the kit wakes up before the demo is opened.
        canvasObject.SetActive(false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        Cover(canvasObject.Transform, "Backdrop", ProtoUIStyle.Backdrop);
        RectTransform safe = Stretch(canvasObject.Transform, "DemoSafeArea");
        safe.GameObject.AddComponent<SafeArea>();
        RectTransform panel = Rect(safe.Transform, "DemoPanel", new Vector2(0.5f, 0f), PanelSize, new Vector2(0f, 30f), new Vector2(0.5f, 0f));
        DemoHelper helper = panel.GameObject.AddComponent<DemoHelper>();

        // The kit over the panel: its result screens dim the panel too, and their buttons lead back.
        ProtoUIManager manager = ProtoUIKitContent.Build(canvasObject.Transform, sprites);
        manager.onNextLevelEvent.AddPersistentCall(demo, nameof(ProtoUIDemo.NextLevel_Clicked));
        manager.onRestartLevelEvent.AddPersistentCall(demo, nameof(ProtoUIDemo.RestartLevel_Clicked));
        BuildPanel(panel, sprites, helper, manager, demo);

        demo.demoRoot = canvasObject;
        demo.manager = manager;
        return demo;
    }

    private static void BuildPanel(RectTransform panel, SpriteAtlas sprites, DemoHelper helper, ProtoUIManager manager, ProtoUIDemo demo)
    {
        Picture(panel.Transform, "Shadow", sprites.Get(SpriteNames.ShadowRoundRect), Color.Black.WithAlpha(0.4f), PanelSize + new Vector2(60f, 60f), new Vector2(0f, -10f));
        Image face = Picture(panel.Transform, "Face", sprites.Get(SpriteNames.RoundRect48), ProtoUIStyle.Panel, PanelSize, Vector2.Zero);
        // The panel takes the pointer between its buttons, so a press there never reaches the game.
        face.RaycastTarget = true;
        Headline(panel.Transform, "Title", "PROTOTYPE UI", 50f, new Vector2(700f, 70f), new Vector2(0f, PanelSize.Y / 2f - 62f));

        Button close = Button(panel.Transform, "CloseButton", "", ProtoUIStyle.Red, new Vector2(96f, 96f),
            new Vector2(PanelSize.X / 2f - 72f, PanelSize.Y / 2f - 62f), sprites);
        Picture(close.Transform, "Cross", sprites.Get(SpriteNames.Cross), Color.White, new Vector2(52f, 52f), new Vector2(0f, 4f));
        close.OnClick.AddPersistentCall(demo, nameof(ProtoUIDemo.Close_Clicked));

        RectTransform grid = Rect(panel.Transform, "Buttons", new Vector2(0.5f, 0.5f), new Vector2(PanelSize.X - 60f, 520f), new Vector2(0f, -60f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(298f, 112f);
        layout.Spacing = new Vector2(18f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        Transform g = grid.Transform;
        Add(g, "Message", ProtoUIStyle.Blue, sprites).OnClick.AddPersistentCall(helper, nameof(DemoHelper.ShowMessageAlways), AlwaysMessage);
        Add(g, "Message 2 s", ProtoUIStyle.Blue, sprites).OnClick.AddPersistentCall(helper, nameof(DemoHelper.ShowMessage2s), TimedMessage);
        Add(g, "Hide message", ProtoUIStyle.Blue, sprites).OnClick.AddPersistentCall(manager, nameof(ProtoUIManager.HideMessage));
        Add(g, "Slide hint", ProtoUIStyle.Violet, sprites).OnClick.AddPersistentCall(helper, nameof(DemoHelper.ShowSlideTutorial));
        Add(g, "Swipe hint", ProtoUIStyle.Violet, sprites).OnClick.AddPersistentCall(helper, nameof(DemoHelper.ShowSwipeTutorial));
        Add(g, "Swerve hint", ProtoUIStyle.Violet, sprites).OnClick.AddPersistentCall(helper, nameof(DemoHelper.ShowSwerveTutorial));
        Add(g, "Hide hint", ProtoUIStyle.Violet, sprites).OnClick.AddPersistentCall(manager, nameof(ProtoUIManager.HideTutorial));
        Add(g, "Level won", ProtoUIStyle.Green, sprites).OnClick.AddPersistentCall(demo, nameof(ProtoUIDemo.ShowLevelWon_Clicked));
        Add(g, "Level lost", ProtoUIStyle.Red, sprites).OnClick.AddPersistentCall(demo, nameof(ProtoUIDemo.ShowLevelLost_Clicked));
        Add(g, "Confetti", ProtoUIStyle.Orange, sprites).OnClick.AddPersistentCall(manager, nameof(ProtoUIManager.Confetti));
        Add(g, "+10 coins", ProtoUIStyle.Gold, sprites).OnClick.AddPersistentCall(demo, nameof(ProtoUIDemo.AddCoins_Clicked));
        Add(g, "Progress", ProtoUIStyle.Gold, sprites).OnClick.AddPersistentCall(demo, nameof(ProtoUIDemo.AdvanceProgress_Clicked));
    }

    private static Button Add(Transform grid, string caption, Color color, SpriteAtlas sprites) =>
        Button(grid, caption, caption, color, new Vector2(298f, 112f), Vector2.Zero, sprites, 42f);
}
