/*
 * Checks where row, column and grid layout groups put their children, how a ContentSizeFitter
 * sizes a group, and how little is laid out again after a change. Group and Child build the tree,
 * Frames runs the layout, and Place turns the resulting screen rectangles into offsets from the
 * group's top-left corner. Children are laid out in sibling order, which is creation order until a
 * test changes it. The last test reads the UI's running counter of touched elements instead of
 * positions.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class LayoutGroupTests : UIFixture
{
    private readonly Canvas _canvas;

    public LayoutGroupTests()
    {
        // Expected offsets are in layout units but Place measures screen pixels; the two agree
        // because the canvas has scale 1 at this size.
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    /// <summary>
    /// The group is centred on the canvas and returned as its rectangle, so tests that set group
    /// properties fetch the component from it afterwards.
    /// </summary>
    private RectTransform Group<T>(Vector2 size) where T : LayoutGroup, new()
    {
        RectTransform rt = NewRect(_canvas.Transform, typeof(T).Name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        rt.GameObject.AddComponent<T>();
        return rt;
    }

    /// <summary>
    /// The centred position is only a starting value, as the group moves the child. The size counts
    /// where the group doesn't control child sizes.
    /// </summary>
    private static RectTransform Child(RectTransform group, string name, float w, float h) =>
        NewRect(group.Transform, name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));

    // A child's rectangle relative to the group's top-left corner, y downwards: (left, top, width, height).
    private static Vector4 Place(RectTransform child, RectTransform group)
    {
        // Screen y grows upwards, so the distance from the top is the difference between the two
        // upper edges.
        Rect g = group.GetScreenRect(), c = child.GetScreenRect();
        return new Vector4(c.X - g.X, g.YMax - c.YMax, c.Width, c.Height);
    }

    /// <summary>
    /// The children and two gaps take 100 + 150 + 80 + 40 = 370 of the 580 inside the padding,
    /// leaving 210. Left alignment starts at 10, centre at 10 + 105 = 115 and right at 10 + 210 =
    /// 220. Vertically each child is aligned by itself within 90 units: the 50-high one starts at
    /// 5, 25 or 45.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 130f, 300f, 5f, 5f, 5f)]
    [InlineData(TextAnchor.MiddleCenter, 115f, 235f, 405f, 25f, 20f, 30f)]
    [InlineData(TextAnchor.LowerRight, 220f, 340f, 510f, 45f, 35f, 55f)]
    public void Row_places_children_with_padding_spacing_and_alignment(TextAnchor align, float x0, float x1, float x2, float y0, float y1, float y2)
    {
        RectTransform row = Group<HorizontalLayoutGroup>(new Vector2(600, 100));
        var g = row.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        g.Padding = new RectPadding(10, 10, 5, 5);
        g.Spacing = 20;
        g.ChildAlignment = align;
        RectTransform a = Child(row, "a", 100, 50), b = Child(row, "b", 150, 60), c = Child(row, "c", 80, 40);
        Frames(1);

        Assert.Equal(new Vector4(x0, y0, 100, 50), Place(a, row));
        Assert.Equal(new Vector4(x1, y1, 150, 60), Place(b, row));
        Assert.Equal(new Vector4(x2, y2, 80, 40), Place(c, row));
    }

    [Fact]
    public void Column_controls_and_expands_child_sizes_by_flexible_share()
    {
        RectTransform col = Group<VerticalLayoutGroup>(new Vector2(300, 600));
        var g = col.GameObject.GetComponent<VerticalLayoutGroup>()!;
        g.Padding = RectPadding.All(10);
        g.Spacing = 10;
        // The children are created with size 0, so they would have no area unless the group set
        // both sizes. Width has no preferred value here and comes from the forced expansion: 300 -
        // 20 = 280.
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        g.ChildForceExpandWidth = true;
        RectTransform a = Child(col, "a", 0, 0), b = Child(col, "b", 0, 0), c = Child(col, "c", 0, 0);
        // This child has no flexible height, so it stays at 100 and takes nothing of the spare
        // space.
        a.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        var eb = b.GameObject.AddComponent<LayoutElement>();
        eb.PreferredHeight = 50;
        eb.FlexibleHeight = 1;
        var ec = c.GameObject.AddComponent<LayoutElement>();
        ec.PreferredHeight = 50;
        ec.FlexibleHeight = 3;
        Frames(1);

        // 580 inside, 20 of spacing, 200 preferred: 360 spare shared 1:3.
        Assert.Equal(new Vector4(10, 10, 280, 100), Place(a, col));
        // One share is 360 / 4 = 90, so this child is 50 + 90 = 140 high and the next 50 + 270 =
        // 320. The tops follow from the 10-unit gaps: 10 + 100 + 10 = 120, then 120 + 140 + 10 =
        // 270.
        Assert.Equal(new Vector4(10, 120, 280, 140), Place(b, col));
        Assert.Equal(new Vector4(10, 270, 280, 320), Place(c, col));
    }

    [Fact]
    public void Grid_fills_rows_of_fixed_columns_from_the_start_corner()
    {
        RectTransform grid = Group<GridLayoutGroup>(new Vector2(400, 400));
        var g = grid.GameObject.GetComponent<GridLayoutGroup>()!;
        // Cell size and spacing give steps of 110 across and 100 down. Cell 4 is in the second row
        // and column, at (110, 100), and cell 6 opens the third row at (0, 200). The children's
        // own 10 by 10 size is replaced.
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 20);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 7; i++) cells.Add(Child(grid, "cell" + i, 10, 10));
        Frames(1);

        Assert.Equal(new Vector4(0, 0, 100, 80), Place(cells[0], grid));
        Assert.Equal(new Vector4(220, 0, 100, 80), Place(cells[2], grid));
        Assert.Equal(new Vector4(110, 100, 100, 80), Place(cells[4], grid));
        Assert.Equal(new Vector4(0, 200, 100, 80), Place(cells[6], grid));

        // The two settings do different jobs: the start corner reverses the filling order, while
        // the alignment moves the block by 400 - 320 = 80 and 400 - 280 = 120. The first cell then
        // lies at 80 + 220 = 300 and 120 + 200 = 320.
        g.StartCorner = GridCorner.LowerRight;
        g.ChildAlignment = TextAnchor.LowerRight;
        Frames(1);
        // Three columns of 320 and three rows of 280 pushed to the lower-right corner; the first cell is there.
        Assert.Equal(new Vector4(300, 320, 100, 80), Place(cells[0], grid));
        // The seventh cell starts the third row, which is the top one, at the right end.
        Assert.Equal(new Vector4(300, 120, 100, 80), Place(cells[6], grid));
        Assert.Equal(new Vector4(190, 320, 100, 80), Place(cells[1], grid));
    }

    [Fact]
    public void Row_lays_out_again_when_children_are_added_reordered_hidden_or_destroyed()
    {
        RectTransform row = Group<HorizontalLayoutGroup>(new Vector2(600, 100));
        row.GameObject.GetComponent<HorizontalLayoutGroup>()!.Spacing = 10;
        RectTransform a = Child(row, "a", 100, 100), b = Child(row, "b", 100, 100);
        Frames(1);
        Assert.Equal(110f, Place(b, row).X);

        RectTransform c = Child(row, "c", 100, 100);
        // Moving the newest child to the front makes the order c, a, b, with steps of 100 + 10.
        c.Transform.SetSiblingIndex(0);
        Frames(1);
        Assert.Equal(new[] { 0f, 110f, 220f }, new[] { Place(c, row).X, Place(a, row).X, Place(b, row).X });

        // A hidden child gives up its place and its gap, so the row closes up to c, b.
        a.GameObject.SetActive(false);
        Frames(1);
        Assert.Equal(110f, Place(b, row).X);

        EngineObject.Destroy(c.GameObject);
        // Destroying gets two frames where the other changes get one, so the row need not have
        // closed up after the first.
        Frames(2);
        Assert.Equal(0f, Place(b, row).X);
    }

    [Fact]
    public void Template_copies_spawned_into_a_row_are_laid_out()
    {
        RectTransform row = Group<HorizontalLayoutGroup>(new Vector2(600, 100));
        GameObject template = GameObject.CreateTemplate("Icon");
        RectTransform.GetOrAdd(template).SizeDelta = new Vector2(50, 50);
        template.AddComponent<Image>();

        var copies = new List<GameObject>();
        for (int i = 0; i < 3; i++) copies.Add(EngineObject.Instantiate(template, row.Transform));
        Frames(1);
        // The copies take the template's width of 50 and the row has no spacing set, so the third
        // starts at 2 * 50 = 100.
        Assert.Equal(100f, Place(copies[2].GetComponent<RectTransform>()!, row).X);
    }

    [Fact]
    public void Fitter_sizes_a_row_to_its_children_and_follows_a_label()
    {
        RectTransform row = Group<HorizontalLayoutGroup>(new Vector2(10, 10));
        var g = row.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        g.Padding = new RectPadding(8, 12, 4, 6);
        g.Spacing = 5;
        // Both children are created with size 0. Control lets the row give them their preferred
        // sizes, the same values that the fitter adds up for the row itself.
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        var fitter = row.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Child(row, "icon", 0, 0).GameObject.AddComponent<LayoutElement>().PreferredWidth = 64;
        Label label = Child(row, "label", 0, 0).GameObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "Coins";
        Frames(1);

        float textWidth = UI.DefaultFont.MeasureWidth("Coins", 40);
        Assert.Equal(8 + 64 + 5 + textWidth + 12, row.Size.X, 0.01f);
        FontMetrics m = UI.DefaultFont.GetMetrics(40);
        // The icon has a preferred width only, so the label's single line decides the height, with
        // 4 above and 6 below.
        Assert.Equal(4 + m.Ascent + m.Descent + 6, row.Size.Y, 0.05f);

        // The new width must pass from the label through the row to the fitter within one frame.
        label.Text = "Coins and more";
        Frames(1);
        Assert.Equal(8 + 64 + 5 + UI.DefaultFont.MeasureWidth("Coins and more", 40) + 12, row.Size.X, 0.01f);
    }

    [Fact]
    public void One_change_relays_out_only_its_dirty_subtree()
    {
        // Ten rows of ten cells, each cell with an image and a label.
        RectTransform list = Group<VerticalLayoutGroup>(new Vector2(1000, 1500));
        var labels = new List<Label>();
        for (int r = 0; r < 10; r++)
        {
            RectTransform row = Child(list, "row" + r, 1000, 120);
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
            for (int c = 0; c < 10; c++)
            {
                RectTransform cell = Child(row, "cell", 96, 120);
                cell.GameObject.AddComponent<Image>();
                // Anchors from zero to one with no size delta make the label fill its cell, so
                // resizing the cell also resizes the label.
                RectTransform text = NewRect(cell.Transform, "text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
                Label l = text.GameObject.AddComponent<Label>();
                l.Text = "0";
                labels.Add(l);
            }
        }
        Frames(1);
        // One frame settles the entire tree, so the last pass finds nothing left to do.
        Assert.True(UI.LastLayoutPassTouched == 0);
        // The counter only adds up, so each step compares it with a value taken just before. Three
        // idle frames must add nothing.
        long before = UI.LayoutTouchedTotal;
        Frames(3);
        Assert.Equal(before, UI.LayoutTouchedTotal);

        // A label stretched in its cell: the cell has no group, so only the label itself is recomputed.
        labels[55].Text = "12";
        Frames(1);
        Assert.Equal(1, UI.LayoutTouchedTotal - before);

        // A cell that changes size makes its row re-place its ten cells (only the moved ones are touched).
        before = UI.LayoutTouchedTotal;
        // Label 55 sits in the sixth cell of the sixth row. Growing that cell from 96 to 150
        // shifts cells 7 to 10, while those on its left keep their places.
        labels[55].Transform.Parent!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(150, 120);
        Frames(1);
        long touched = UI.LayoutTouchedTotal - before;
        // The list (a row's preferred size may have changed), the row, the resized cell and its label (new
        // parent size), and the four cells to its right; the other 95 cells and 9 rows are not visited.
        Assert.Equal(8, touched);
    }
}
