/*
 * Builds a fixed, repeatable shop screen in a fresh engine for the UI benchmarks. Build creates
 * the canvas first and hangs each section under it, using Box for elements of a set size and
 * Stretch for those that fill their parent. A running count of elements decides how many filler
 * lines the last section gets, so adding to an earlier section shortens the list. The caller owns
 * the returned engine and has to dispose it.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Benchmarks.UI;

/// <summary>A shop-like screen of 300 UI elements with sprites from the default atlas: a header, a grid of 80 tiles (9-sliced frame, coin icon, price label), a row of buttons and a list of labels.</summary>
public static class UIScreenBuilder
{
    /// <summary>
    /// Kept across calls, so only the first Build pays for painting the atlas.
    /// </summary>
    private static SpriteAtlas? s_atlas;

    /// <summary>Builds the screen on a new 1080x1920 engine and runs two frames; returns the labels of the grid tiles and the buttons.</summary>
    public static GameEngine Build(out List<Label> tileLabels, out List<RectTransform> buttons, out int elements)
    {
        SpriteAtlas atlas = s_atlas ??= SpriteAtlas.CreateDefault();
        buttons = [];
        // The engine comes before any GameObject, since those are created without being given one.
        var engine = new GameEngine(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        engine.Log.Sink = null;
        tileLabels = [];
        elements = 0;

        var root = new GameObject("Canvas");
        Canvas canvas = root.AddComponent<Canvas>();

        Image bg = Stretch(canvas.Transform, "Background").GameObject.AddComponent<Image>();
        bg.Color = new Color(0.15f, 0.2f, 0.35f);
        elements++;

        // Anchored to the top centre of the canvas; the negative y moves it down from that edge.
        RectTransform header = Box(canvas.Transform, "Header", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(1000, 200));
        Image headerImage = header.GameObject.AddComponent<Image>();
        headerImage.Sprite = atlas.Get(SpriteNames.RoundRect32);
        headerImage.Type = ImageType.Sliced;
        Label title = Box(header.Transform, "Title", new Vector2(0.5f), Vector2.Zero, new Vector2(900, 120)).GameObject.AddComponent<Label>();
        title.Text = "SHOP";
        title.FontSize = 80;
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineWidth = 3;
        elements += 3;

        RectTransform grid = Box(canvas.Transform, "Grid", new Vector2(0.5f), new Vector2(0, 100), new Vector2(1000, 1100));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(120, 130);
        g.Spacing = new Vector2(5, 5);
        g.Constraint = GridConstraint.FixedColumnCount;
        // Eight columns of 120 with seven gaps of 5 take 995 of the grid's 1000 width, and 80
        // tiles make ten rows.
        g.ConstraintCount = 8;
        elements++;
        for (int i = 0; i < 80; i++)
        {
            RectTransform tile = Box(grid.Transform, "Tile", new Vector2(0.5f), Vector2.Zero, new Vector2(120, 130));
            Image img = tile.GameObject.AddComponent<Image>();
            img.Sprite = atlas.Get(SpriteNames.RoundRect16);
            img.Type = ImageType.Sliced;
            img.Color = new Color(0.3f, 0.35f, 0.6f);
            Image coin = Box(tile.Transform, "Coin", new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(64, 64)).GameObject.AddComponent<Image>();
            coin.Sprite = atlas.Get(SpriteNames.Coin);
            coin.Color = new Color(1f, 0.8f, 0.2f);
            Label price = Stretch(tile.Transform, "Price").GameObject.AddComponent<Label>();
            // Prices run from 0 to 1975 in steps of 25; the invariant culture keeps the text, and
            // so the glyphs drawn, the same on every machine.
            price.Text = (i * 25).ToString(System.Globalization.CultureInfo.InvariantCulture);
            price.FontSize = 28;
            price.Alignment = TextAnchor.LowerCenter;
            // Labels are added in tile order, so index 42 is the tile priced 1050, which the
            // benchmarks rely on when they flip that text.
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
            // Four buttons of 220 with three gaps of 20 need 940, which fits the row's 1000.
            RectTransform b = Box(row.Transform, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(220, 120));
            Image face = b.GameObject.AddComponent<Image>();
            face.Sprite = atlas.Get(SpriteNames.Button);
            face.Type = ImageType.Sliced;
            b.GameObject.AddComponent<Button>();
            buttons.Add(b);
            Label l = Stretch(b.Transform, "Text").GameObject.AddComponent<Label>();
            l.Text = "Tab " + i;
            l.Alignment = TextAnchor.MiddleCenter;
            elements += 3;
        }

        RectTransform list = Box(canvas.Transform, "List", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1000, 180));
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        elements++;
        // The count stands at 259 here (1 + 3 + 1 + 240 + 1 + 12 + 1), so 41 lines bring it to
        // 300.
        while (elements < 300)
        {
            Label line = Box(list.Transform, "Line", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 8)).GameObject.AddComponent<Label>();
            line.Text = "x";
            line.FontSize = 8;
            elements++;
        }

        // Two frames run before returning, so the caller's measurements do not include the
        // screen's first layout and drawing.
        engine.Tick(1f / 60f);
        engine.Tick(1f / 60f);
        return engine;
    }

    /// <summary>
    /// Both anchors are set to the same point, so the size delta is the element's own size and the
    /// position is an offset from that point.
    /// </summary>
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

    /// <summary>
    /// Takes no size or position because the element follows its parent's rectangle, as the
    /// background and the labels inside tiles and buttons do.
    /// </summary>
    private static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = RectTransform.GetOrAdd(go);
        rt.StretchToParent();
        return rt;
    }
}
