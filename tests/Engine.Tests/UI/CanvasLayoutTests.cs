/*
 * Checks the path from anchors, offsets and pivots to screen pixels. A canvas scales a layout of
 * 1080 × 1920 units to the screen, and UpdateLayout, called directly or by way of a frame, brings
 * rectangles up to date after a change of screen size. Sizes and anchored positions are in canvas
 * units, whereas GetScreenRect and world positions are in pixels with Y pointing up. The expected
 * numbers are therefore canvas units times the scale factor, which is 0.5 at 540 × 960 and 1 at
 * 1080 × 1920.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class CanvasLayoutTests : UIFixture
{
    /// <summary>
    /// On an 800 × 600 screen the width ratio is 800/1080 = 0.7407 and the height ratio 600/1920 =
    /// 0.3125. Weight 0 takes the first, weight 1 the second, and 0.5 their geometric mean,
    /// √(0.7407 × 0.3125) = 0.4811. The canvas size is the screen divided by the scale: 800/0.4811
    /// ≈ 1662.8.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 0.5f, 1f, 1080f, 1920f)]
    [InlineData(800, 600, 0f, 0.740741f, 1080f, 810f)]
    [InlineData(800, 600, 1f, 0.3125f, 2560f, 1920f)]
    [InlineData(800, 600, 0.5f, 0.481125f, 1662.77f, 1247.08f)]
    public void Scaler_matches_width_or_height_by_weight(int w, int h, float match, float scale, float canvasW, float canvasH)
    {
        Engine.Screen.SetSize(w, h);
        Canvas canvas = NewCanvas();
        canvas.MatchWidthOrHeight = match;
        UI.UpdateLayout();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Vector2 size = canvas.RectTransform.Size;
        Assert.Equal(canvasW, size.X, 0.05f);
        Assert.Equal(canvasH, size.Y, 0.05f);
        // The canvas covers the screen exactly: world units below it are screen pixels.
        Rect r = canvas.RectTransform.GetScreenRect();
        Assert.Equal(0f, r.X, 0.01f);
        Assert.Equal(0f, r.Y, 0.01f);
        Assert.Equal(w, r.XMax, 0.01f);
        Assert.Equal(h, r.YMax, 0.01f);
    }

    /// <summary>
    /// Each row gives the screen size, the layout's name and the expected left, bottom, right and
    /// top in pixels. At 800 × 600 the scale is 0.481125, so the bar starts at 50 × 0.481125 =
    /// 24.056 and ends at 350 × 0.481125 = 168.394.
    /// </summary>
    public static TheoryData<int, int, string, float, float, float, float> Anchoring => new()
    {
        // Bottom bar: stretched across, 300 high, 50 above the bottom edge.
        { 540, 960, "bottomBar", 0f, 25f, 540f, 175f },
        { 1080, 1920, "bottomBar", 0f, 50f, 1080f, 350f },
        { 800, 600, "bottomBar", 0f, 24.056f, 800f, 168.394f },
        // Button in the top-right corner, 20 in from both edges.
        { 540, 960, "topRight", 430f, 900f, 530f, 950f },
        { 1080, 1920, "topRight", 860f, 1800f, 1060f, 1900f },
        { 800, 600, "topRight", 694.152f, 542.265f, 790.378f, 590.378f },
        // A 400x200 panel in the centre.
        { 540, 960, "centre", 170f, 430f, 370f, 530f },
        { 1080, 1920, "centre", 340f, 860f, 740f, 1060f },
        { 800, 600, "centre", 303.775f, 251.888f, 496.225f, 348.113f },
        // Stretched over the whole canvas with insets left 10, bottom 20, right 30, top 40.
        { 540, 960, "insets", 5f, 10f, 525f, 940f },
        { 1080, 1920, "insets", 10f, 20f, 1050f, 1880f },
        { 800, 600, "insets", 4.811f, 9.623f, 785.566f, 580.755f },
    };

    [Theory]
    [MemberData(nameof(Anchoring))]
    public void Anchored_rectangles_land_on_screen_pixels(int w, int h, string layout, float x0, float y0, float x1, float y1)
    {
        Engine.Screen.SetSize(w, h);
        Canvas canvas = NewCanvas();
        Transform root = canvas.Transform;
        // The vectors are the lower and upper anchor, the anchored position, the size relative to
        // the anchored area, and the pivot, which is the centre when left out. A size of 0 across
        // stretched anchors therefore means the full width.
        RectTransform rt = layout switch
        {
            "bottomBar" => NewRect(root, layout, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 50), new Vector2(0, 300), new Vector2(0.5f, 0)),
            "topRight" => NewRect(root, layout, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100), new Vector2(1, 1)),
            "centre" => NewRect(root, layout, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200)),
            _ => Insets(root),
        };
        UI.UpdateLayout();
        Rect r = rt.GetScreenRect();
        Assert.Equal(x0, r.X, 0.01f);
        Assert.Equal(y0, r.Y, 0.01f);
        Assert.Equal(x1, r.XMax, 0.01f);
        Assert.Equal(y1, r.YMax, 0.01f);

        static RectTransform Insets(Transform root)
        {
            RectTransform rt = NewRect(root, "insets", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            rt.OffsetMin = new Vector2(10, 20);
            // The upper offset is measured from the top-right anchor, so insets on the right and
            // at the top are negative.
            rt.OffsetMax = new Vector2(-30, -40);
            return rt;
        }
    }

    [Fact]
    public void Resizing_the_screen_moves_anchored_children_at_the_next_pass()
    {
        Canvas canvas = NewCanvas();
        RectTransform bar = NewRect(canvas.Transform, "bar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -10), new Vector2(0, 100), new Vector2(0.5f, 1));
        Frames(1);
        // At scale 0.5 the top edge lies 5 pixels below 960, at 955, and the bar is 50 pixels
        // high, so its bottom is at 905.
        Assert.Equal(new Rect(0, 905, 540, 50), bar.GetScreenRect());

        Engine.Screen.SetSize(1080, 1920);
        Frames(1);
        Assert.Equal(new Rect(0, 1810, 1080, 100), bar.GetScreenRect());
        Assert.Equal(new Vector2(0, -10), bar.AnchoredPosition);
    }

    [Fact]
    public void Local_height_of_the_transform_and_the_anchored_position_move_together()
    {
        Engine.Screen.SetSize(1080, 1920);
        Canvas canvas = NewCanvas();
        RectTransform panel = NewRect(canvas.Transform, "panel", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(600, 300), new Vector2(0.5f, 0));

        // The pivot sits at the local position; the parent's pivot (the canvas centre) is the origin.
        float rest = panel.Transform.LocalPosition.Y;
        Assert.Equal(-960f + 100f, rest, 0.001f);

        // A slide-out writes the Transform's local height directly, as a tween does.
        Vector3 p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(p.X, rest - 180f, p.Z);
        // The local height is now -860 - 180 = -1040, which is 80 below the canvas's bottom edge
        // at -960. The anchored position has to show this at once, before a layout pass.
        Assert.Equal(new Vector2(0, -80), panel.AnchoredPosition);
        Frames(1);
        Assert.Equal(-80f, panel.GetScreenRect().Y, 0.001f);

        // The anchored position holds across a screen change; the local height follows the new canvas size.
        Engine.Screen.SetSize(540, 960);
        Frames(1);
        Assert.Equal(new Vector2(0, -80), panel.AnchoredPosition);
        // Both screens give a canvas of 1080 × 1920 units, so the local height comes to -1040
        // again; only the pixels halve, from -80 to -40.
        Assert.Equal(-960f - 80f, panel.Transform.LocalPosition.Y, 0.001f);
        Assert.Equal(-40f, panel.GetScreenRect().Y, 0.001f);
    }

    [Fact]
    public void Rectangle_reports_its_rect_offsets_and_corners()
    {
        Engine.Screen.SetSize(1080, 1920);
        Canvas canvas = NewCanvas();
        RectTransform parent = NewRect(canvas.Transform, "parent", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        RectTransform child = NewRect(parent.Transform, "child", new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(5, 0), new Vector2(-20, 10), new Vector2(0, 0));

        // The anchors span the parent's full width and lower half, 400 × 100; adding (-20, 10)
        // gives 380 × 110. With the pivot at the lower left, the lower offset equals the anchored
        // position, and the upper one is (5 - 20, 0 + 10).
        Assert.Equal(new Vector2(380, 110), child.Size);
        Assert.Equal(new Rect(0, 0, 380, 110), child.Rect);
        Assert.Equal(new Vector2(5, 0), child.OffsetMin);
        Assert.Equal(new Vector2(-15, 10), child.OffsetMax);
        Frames(1);
        Vector3[] c = child.GetWorldCorners();
        // The parent's lower-left corner is at (540 - 200, 960 - 100) = (340, 860), and the child
        // starts 5 further right. Corners run from the bottom left to the top left, top right and
        // bottom right.
        Assert.Equal(new Vector3(345, 860, 0), c[0]);
        Assert.Equal(new Vector3(345, 970, 0), c[1]);
        Assert.Equal(new Vector3(725, 970, 0), c[2]);
        Assert.Equal(new Vector3(725, 860, 0), c[3]);
    }

    [Fact]
    public void Safe_area_change_counts_as_a_screen_change()
    {
        Canvas canvas = NewCanvas();
        RectTransform safe = NewRect(canvas.Transform, "safe", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Frames(1);
        // Read after the first frame has done the initial layout; two idle frames must then touch
        // nothing.
        long before = UI.LayoutTouchedTotal;
        Frames(2);
        Assert.Equal(before, UI.LayoutTouchedTotal);

        // The game's fitter reads the safe area and sets anchors; the UI notices the screen's version.
        Engine.Screen.SimulateNotch(top: 96f);
        Rect area = Engine.Screen.SafeArea;
        // Anchors are fractions of the parent, so pixels are divided by the screen size: the top
        // becomes 864/960 = 0.9.
        safe.AnchorMin = new Vector2(area.X / 540f, area.Y / 960f);
        safe.AnchorMax = new Vector2(area.XMax / 540f, area.YMax / 960f);
        Frames(1);
        Assert.Equal(new Rect(0, 0, 540, 864), safe.GetScreenRect());
    }

    [Fact]
    public void An_element_placed_at_the_pointer_sits_under_it_and_turns_about_its_pivot()
    {
        Canvas canvas = NewCanvas();
        RectTransform hand = NewRect(canvas.Transform, "Hand", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80, 120), new Vector2(0.5f, 1f));
        PointerFrame(new Vector2(123, 456), false);
        // World positions under an overlay canvas are screen pixels, the pointer's frame.
        hand.Transform.Position = Engine.Input.MousePosition;
        UI.UpdateLayout();
        Rect r = hand.GetScreenRect();
        Assert.Equal(123f, r.Center.X, 0.001f);
        Assert.Equal(456f, r.YMax, 0.001f);

        // Half a turn about the screen axis flips the rectangle below the pivot upwards.
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, -180);
        r = hand.GetScreenRect();
        Assert.Equal(456f, r.Y, 0.01f);
        Assert.Equal(456f + 60f, r.YMax, 0.01f);
    }
}
