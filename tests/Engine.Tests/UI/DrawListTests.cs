using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class DrawListTests : UIFixture
{
    // A small screen at 540x960 (scale 0.5): a background, a panel with a title and a button, and a top canvas with a badge.
    private (Image Background, Image Panel, Label Title, Image Button, Image Badge) SmallScreen()
    {
        Canvas canvas = NewCanvas("Main");
        RectTransform bg = NewRect(canvas.Transform, "Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image background = bg.GameObject.AddComponent<Image>();
        background.Color = new Color(0.2f, 0.4f, 0.6f);
        Image panel = Add<Image>(canvas.Transform, "Panel", Vector2.Zero, new Vector2(800, 600));
        Label title = Add<Label>(panel.Transform, "Title", new Vector2(0, 200), new Vector2(700, 120));
        title.Text = "Level 2";
        title.Alignment = TextAnchor.MiddleCenter;
        Image button = Add<Image>(panel.Transform, "Button", new Vector2(0, -180), new Vector2(400, 140));
        button.GameObject.AddComponent<Button>();
        Canvas top = NewCanvas("Top", sortOrder: 10);
        Image badge = Add<Image>(top.Transform, "Badge", new Vector2(300, 700), new Vector2(100, 100));
        badge.Sprite = Sprite.FromTexture(new Texture2D(8, 8, "badge"));
        return (background, panel, title, button, badge);
    }

    [Fact]
    public void Small_screen_draws_in_order_in_batches_in_screen_pixels()
    {
        var s = SmallScreen();
        Frames(1);
        UIDrawList list = UI.DrawList;
        UIDrawCommand[] cmds = list.Commands.ToArray();

        // Background, panel and button share the white texture: the button does not overlap the title, so it joins
        // the first batch; the title's glyphs follow, then the badge of the top canvas.
        Assert.Equal(3, cmds.Length);
        Assert.Same(UI.WhiteTexture, cmds[0].Texture);
        Assert.Equal(3 * 6, cmds[0].IndexCount);
        Assert.True(cmds[1].IsText);
        Assert.Same(UI.DefaultFont.Atlas, cmds[1].Texture);
        Assert.Equal(6 * 6, cmds[1].IndexCount);
        Assert.Equal("badge", cmds[2].Texture.Name);
        Assert.All(cmds, c => Assert.False(c.Clipped));

        ReadOnlySpan<UIVertex> v = list.Vertices;
        // The background covers the window; its colour is in every vertex.
        Assert.Equal(new Vector2(0, 0), v[0].Position);
        Assert.Equal(new Vector2(540, 960), v[2].Position);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f).ToColor32(), v[0].Color);
        // The panel: 800x600 canvas units at the centre are 400x300 pixels.
        Assert.Equal(new Vector2(70, 330), v[4].Position);
        Assert.Equal(new Vector2(470, 630), v[6].Position);
        // The badge: its sprite's UVs, at (270 + 150, 480 + 350) give or take 25 px.
        int b = cmds[2].FirstIndex;
        Assert.Equal(new Vector2(395, 805), v[list.Indices[b]].Position);
        Assert.Equal(new Vector2(0, 0), v[list.Indices[b]].UV);
        _ = s;
    }

    [Fact]
    public void Overlapping_graphics_of_different_batches_keep_their_tree_order()
    {
        Canvas canvas = NewCanvas();
        Add<Image>(canvas.Transform, "Card", Vector2.Zero, new Vector2(400, 400));
        Label caption = Add<Label>(canvas.Transform, "Caption", Vector2.Zero, new Vector2(400, 100));
        caption.Text = "Ice";
        caption.Alignment = TextAnchor.MiddleCenter;
        Add<Image>(canvas.Transform, "Sticker", Vector2.Zero, new Vector2(100, 100));
        Add<Image>(canvas.Transform, "Far", new Vector2(300, 500), new Vector2(100, 100));
        Frames(1);
        UIDrawCommand[] cmds = UI.DrawList.Commands.ToArray();
        // Card and the far image (overlapping nothing) batch together; the sticker must stay above the caption.
        Assert.Equal(3, cmds.Length);
        Assert.Equal(12, cmds[0].IndexCount);
        Assert.True(cmds[1].IsText);
        Assert.Equal(6, cmds[2].IndexCount);
        long reorders = UI.BatchReorderTotal;
        Frames(3);
        Assert.Equal(reorders, UI.BatchReorderTotal);
    }

    [Fact]
    public void A_still_screen_rebuilds_nothing_and_a_change_rebuilds_only_its_graphic()
    {
        var s = SmallScreen();
        Frames(2);
        long rebuilt = UI.MeshRebuildTotal;
        UIVertex[] first = UI.DrawList.Vertices.ToArray();
        Frames(5);
        Assert.Equal(rebuilt, UI.MeshRebuildTotal);
        Assert.Equal(first, UI.DrawList.Vertices.ToArray());

        s.Title.Text = "Level 3";
        Frames(1);
        Assert.Equal(rebuilt + 1, UI.MeshRebuildTotal);

        // Moving or fading reuses the mesh: only the screen copy changes.
        s.Panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        s.Panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Frames(1);
        Assert.Equal(rebuilt + 1, UI.MeshRebuildTotal);
        Assert.Equal(new Vector2(170, 405), UI.DrawList.Vertices[4].Position);
        Assert.Equal(127, UI.DrawList.Vertices[4].Color.A);
    }

    [Fact]
    public void Hidden_and_faded_out_subtrees_and_offscreen_elements_are_not_drawn()
    {
        var s = SmallScreen();
        s.Panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        s.Badge.Enabled = false;
        s.Background.RectTransform.AnchoredPosition = new Vector2(5000, 0);
        Frames(1);
        Assert.Equal(0, UI.DrawList.QuadCount);
    }

    [Fact]
    public void Deactivated_canvas_draws_nothing_and_comes_back()
    {
        var s = SmallScreen();
        Frames(1);
        int quads = UI.DrawList.QuadCount;
        s.Badge.Transform.Parent!.GameObject.SetActive(false);
        Frames(1);
        Assert.Equal(quads - 1, UI.DrawList.QuadCount);
        s.Badge.Transform.Parent!.GameObject.SetActive(true);
        Frames(1);
        Assert.Equal(quads, UI.DrawList.QuadCount);
    }

    private sealed class FlatProjector : IUIWorldProjector
    {
        public int Version { get; set; }
        public Vector3 Offset;

        // A camera looking down +z with 100 pixels per world unit, centred on the screen.
        public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
        {
            Vector3 p = world - Offset;
            screen = new Vector2(270 + p.X * 100, 480 + p.Y * 100);
            return p.Z > -10f;
        }
    }

    [Fact]
    public void World_space_canvas_is_projected_under_the_overlays_and_takes_the_pointer_after_them()
    {
        var projector = new FlatProjector();
        UI.WorldProjector = projector;
        var bubble = new GameObject("Bubble");
        Canvas world = bubble.AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(2, 1);
        bubble.Transform.Position = new Vector3(1, 2, 5);
        RectTransform face = NewRect(bubble.Transform, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        face.GameObject.AddComponent<Image>();
        Canvas overlay = NewCanvas("Hud");
        Image hud = Add<Image>(overlay.Transform, "Hud", Vector2.Zero, new Vector2(100, 100));
        Frames(1);

        // One batch: the world canvas's quad first, the overlay's on top of it.
        UIDrawCommand cmd = Assert.Single(UI.DrawList.Commands.ToArray());
        Assert.Equal(12, cmd.IndexCount);
        ReadOnlySpan<UIVertex> v = UI.DrawList.Vertices;
        Assert.Equal(new Vector2(270, 630), v[0].Position);
        Assert.Equal(new Vector2(470, 730), v[2].Position);
        Assert.Equal(new Vector2(245, 455), v[4].Position);
        Assert.Equal("Face", UI.Raycast(new Vector2(300, 650))!.Name);

        // The camera moves: the projection's version changes and the bubble follows.
        projector.Offset = new Vector3(1, 0, 0);
        projector.Version++;
        Frames(1);
        Assert.Equal(new Vector2(170, 630), UI.DrawList.Vertices[0].Position);
        _ = hud;
    }
}
