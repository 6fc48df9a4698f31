using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Benchmarks.UI;

/// <summary>A shop-like screen of about 300 UI elements: a header, a grid of 100 tiles (image + label each), a row of buttons and a list.</summary>
public static class UIScreenBuilder
{
    /// <summary>Builds the screen on a new 1080x1920 engine and runs two frames; returns the labels of the grid tiles.</summary>
    public static GameEngine Build(out List<Label> tileLabels, out int elements)
    {
        var engine = new GameEngine(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        engine.Log.Sink = null;
        tileLabels = [];
        elements = 0;

        var root = new GameObject("Canvas");
        Canvas canvas = root.AddComponent<Canvas>();

        Image bg = Stretch(canvas.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Color = new Color(0.15f, 0.2f, 0.35f);
        elements++;

        RectTransform header = Box(canvas.Transform, "Header", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(1000, 200));
        header.GameObject.AddComponent<Image>();
        Label title = Box(header.Transform, "Title", new Vector2(0.5f), Vector2.Zero, new Vector2(900, 120)).GameObject.AddComponent<Label>();
        title.Text = "SHOP";
        title.FontSize = 80;
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineWidth = 3;
        elements += 3;

        RectTransform grid = Box(canvas.Transform, "Grid", new Vector2(0.5f), new Vector2(0, 100), new Vector2(1000, 1100));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(96, 106);
        g.Spacing = new Vector2(4, 4);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 10;
        elements++;
        for (int i = 0; i < 100; i++)
        {
            RectTransform tile = Box(grid.Transform, "Tile", new Vector2(0.5f), Vector2.Zero, new Vector2(96, 106));
            Image img = tile.GameObject.AddComponent<Image>();
            img.Color = new Color(1f, 0.8f, 0.3f);
            Label price = Stretch(tile.Transform, "Price").GameObject.AddComponent<Label>();
            price.Text = (i * 25).ToString(System.Globalization.CultureInfo.InvariantCulture);
            price.FontSize = 28;
            price.Alignment = TextAnchor.LowerCenter;
            tileLabels.Add(price);
            elements += 3;
        }

        RectTransform row = Box(canvas.Transform, "Buttons", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(1000, 140));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        elements++;
        for (int i = 0; i < 4; i++)
        {
            RectTransform b = Box(row.Transform, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(220, 120));
            b.GameObject.AddComponent<Image>();
            b.GameObject.AddComponent<Button>();
            Label l = Stretch(b.Transform, "Text").GameObject.AddComponent<Label>();
            l.Text = "Tab " + i;
            l.Alignment = TextAnchor.MiddleCenter;
            elements += 3;
        }

        RectTransform list = Box(canvas.Transform, "List", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1000, 180));
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        elements++;
        while (elements < 300)
        {
            Label line = Box(list.Transform, "Line", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 8)).GameObject.AddComponent<Label>();
            line.Text = "x";
            line.FontSize = 8;
            elements++;
        }

        engine.Tick(1f / 60f);
        engine.Tick(1f / 60f);
        return engine;
    }

    private static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = RectTransform.GetOrAdd(go);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    private static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = RectTransform.GetOrAdd(go);
        rt.StretchToParent();
        return rt;
    }
}
