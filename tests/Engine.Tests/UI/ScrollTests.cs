/*
 * Drives PagedScrollRect and ScrollRect through the frame loop with a scripted pointer and wheel,
 * then checks where the content ends up on screen. Pages builds the paged view and PageLeft reads
 * a page's left edge; a page is in view when that edge is at 240, the viewport's own left. The
 * usual path is one frame for layout, then a gesture or GoToPage, then 60 frames for the snap to
 * finish. CurrentPage changes at once while the content may still be sliding, so it can be checked
 * before that wait.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class ScrollTests : UIFixture
{
    private readonly Canvas _canvas;

    public ScrollTests()
    {
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    // A 600x400 paged view centred on the screen (240..840, 760..1160) with pages under its content.
    private PagedScrollRect Pages(int count, out RectTransform content, out RectTransform dots)
    {
        Image view = Add<Image>(_canvas.Transform, "Shop", Vector2.Zero, new Vector2(600, 400));
        PagedScrollRect snap = view.GameObject.AddComponent<PagedScrollRect>();
        // The sizes given to the content and pages do not last, as the paged view sets its own:
        // 10x10 pages come out as 600x400, and three of them make the content 1800 wide.
        content = NewRect(view.Transform, "Content", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        snap.Content = content;
        for (int i = 0; i < count; i++)
        {
            RectTransform page = NewRect(content.Transform, "Page" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            page.GameObject.AddComponent<Image>();
        }
        dots = NewRect(_canvas.Transform, "Dots", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -300), new Vector2(200, 40));
        dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < count; i++) Add<Image>(dots.Transform, "Dot" + i, Vector2.Zero, new Vector2(30, 30));
        snap.PageIndicators = dots;
        return snap;
    }

    /// <summary>
    /// The child index serves as the page number, so anything else parented to the content would
    /// shift the numbers.
    /// </summary>
    private static float PageLeft(RectTransform content, int page) => content.Transform.GetChild(page).GetComponent<RectTransform>()!.GetScreenRect().X;

    [Fact]
    public void Pages_are_laid_out_side_by_side_the_size_of_the_viewport()
    {
        PagedScrollRect snap = Pages(3, out RectTransform content, out _);
        Frames(1);
        Assert.Equal(3, snap.PageCount);
        Assert.Equal(new Rect(240, 760, 600, 400), content.Transform.GetChild(0).GetComponent<RectTransform>()!.GetScreenRect());
        Assert.Equal(840f, PageLeft(content, 1));
        Assert.Equal(new Vector2(1800, 400), content.Size);
    }

    /// <summary>
    /// 360 px is 0.6 of a 600 px page, so it passes the halfway mark at 300, while 12 px a frame
    /// keeps the drag slow.
    /// </summary>
    [Fact]
    public void Dragging_past_half_a_page_snaps_to_the_next_page_once()
    {
        PagedScrollRect snap = Pages(3, out RectTransform content, out RectTransform dots);
        var changes = new List<int>();
        snap.OnPageChanged.AddListener(changes.Add);
        Frames(1);

        // A slow drag of 360 px to the left over 30 frames, then release.
        Drag(new Vector2(700, 960), new Vector2(340, 960), 30);
        Assert.Equal(1, snap.CurrentPage);
        // The event comes with the release; the same check after the snap shows that arriving does
        // not raise it again.
        Assert.Equal([1], changes);
        Frames(60);
        Assert.Equal(240f, PageLeft(content, 1), 0.5f);
        Assert.False(snap.IsSnapping);
        Assert.Equal([1], changes);
        Assert.Equal(Color.White, dots.Transform.GetChild(1).GetComponent<Image>()!.Color);
        Assert.Equal(snap.IndicatorColor, dots.Transform.GetChild(0).GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// 100 px is a sixth of a page and the pointer moves 2.5 px a frame, so neither distance nor
    /// speed turns the page.
    /// </summary>
    [Fact]
    public void A_short_slow_drag_springs_back_without_a_page_change()
    {
        PagedScrollRect snap = Pages(3, out RectTransform content, out _);
        var changes = new List<int>();
        snap.OnPageChanged.AddListener(changes.Add);
        Frames(1);
        Drag(new Vector2(700, 960), new Vector2(600, 960), 40);
        Frames(60);
        Assert.Equal(0, snap.CurrentPage);
        Assert.Empty(changes);
        Assert.Equal(240f, PageLeft(content, 0), 0.5f);
    }

    /// <summary>
    /// 140 px is short of the halfway mark at 300, but about 47 px a frame is fast enough to turn
    /// the page.
    /// </summary>
    [Fact]
    public void A_quick_swipe_turns_the_page_even_when_short()
    {
        PagedScrollRect snap = Pages(3, out RectTransform content, out _);
        Frames(1);
        Drag(new Vector2(700, 960), new Vector2(560, 960), 3);
        Assert.Equal(1, snap.CurrentPage);
        Frames(60);
        Assert.Equal(240f, PageLeft(content, 1), 0.5f);
    }

    [Fact]
    public void Dragging_past_the_last_page_stays_on_it()
    {
        PagedScrollRect snap = Pages(2, out RectTransform content, out _);
        Frames(1);
        // Starts the drag from the last page, so there is no further page for the leftward pull to
        // reach.
        snap.GoToPage(1, animate: false);
        Drag(new Vector2(700, 960), new Vector2(200, 960), 10);
        Frames(60);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(240f, PageLeft(content, 1), 0.5f);
    }

    [Fact]
    public void Go_to_page_clamps_raises_once_and_arrives()
    {
        PagedScrollRect snap = Pages(4, out RectTransform content, out _);
        var changes = new List<int>();
        snap.OnPageChanged.AddListener(changes.Add);
        Frames(1);
        snap.GoToPage(9);
        // Nine is clamped to the last index, 3. Asking for 3 again is no change, so the list holds
        // a single 3.
        Assert.Equal(3, snap.CurrentPage);
        snap.GoToPage(3);
        Frames(60);
        Assert.Equal(240f, PageLeft(content, 3), 0.5f);
        Assert.Equal([3], changes);

        snap.GoToPage(0, animate: false);
        // No frame runs between the jump and this check, so an unanimated move has to place the
        // content straight away.
        Assert.Equal(240f, PageLeft(content, 0), 0.5f);
        Assert.Equal([3, 0], changes);
    }

    /// <summary>
    /// A negative notch goes forward and a positive one back. Notches come one frame apart and add
    /// up by page: -1, -1, 1 goes to 1, 2 and back to 1. Turns stop at both ends, so four forward
    /// notches stay on page 2, and a scroll of 3 on the first page stays on 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { -1f }, 1)]
    [InlineData(new float[] { -1f, -1f, -1f, -1f }, 2)]
    [InlineData(new float[] { -1f, -1f, 1f }, 1)]
    [InlineData(new float[] { 3f }, 0)]
    public void A_turn_of_the_wheel_goes_one_page_per_notch_and_lands_on_it(float[] notches, int page)
    {
        PagedScrollRect snap = Pages(3, out RectTransform content, out _);
        Frames(1);
        foreach (float notch in notches)
        {
            Host.Input.At(Engine.Time.FrameCount, i => { i.SetPointer(new Vector2(540, 960)); i.AddScroll(notch); });
            Frames(1);
        }
        Frames(60);
        Assert.Equal(page, snap.CurrentPage);
        // On the page, not between two: the wheel turns pages as a swipe does.
        Assert.Equal(240f, PageLeft(content, page), 0.5f);
    }

    [Fact]
    public void Pages_spawned_after_start_are_reachable_at_once()
    {
        PagedScrollRect snap = Pages(0, out RectTransform content, out _);
        Frames(1);
        Assert.Equal(0, snap.PageCount);
        for (int i = 0; i < 3; i++) NewRect(content.Transform, "New" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        // With no frame since the spawning, GoToPage itself has to take in the new pages and lay
        // them out.
        snap.GoToPage(2, animate: false);
        Assert.Equal(240f, PageLeft(content, 2), 0.5f);
    }

    [Fact]
    public void Scroll_view_drags_glides_and_springs_back_inside_its_clipping_viewport()
    {
        Image view = Add<Image>(_canvas.Transform, "List", Vector2.Zero, new Vector2(400, 400));
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchored and pivoted at the top, so an anchored Y of 0 is the top of the list and a
        // larger Y shows lower rows. The 1200 px content hangs from 1160 down to -40, which puts
        // the row wholly under the viewport's lower edge at 760.
        RectTransform content = NewRect(view.Transform, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 1200), new Vector2(0.5f, 1));
        scroll.Content = content;
        Image row = Add<Image>(content.Transform, "Far", new Vector2(0, -100), new Vector2(100, 100));
        Frames(1);
        // Rows below the viewport are clipped away and cannot be hit.
        Assert.Null(UI.Raycast(new Vector2(540, 760 - 200)));
        Assert.True(UI.DrawList.Commands[^1].Clipped);
        Assert.Equal(new Rect(340, 760, 400, 400), UI.DrawList.Commands[^1].Clip);

        // A flick upwards keeps moving after the release, then slows to a stop.
        Drag(new Vector2(540, 900), new Vector2(540, 1000), 2);
        float released = content.AnchoredPosition.Y;
        Frames(10);
        float glided = content.AnchoredPosition.Y;
        // The flick moves 50 px a frame; once the pointer is up, further movement comes from that
        // speed alone.
        Assert.True(glided > released + 10f);
        Frames(300);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Pulled down past the top, it springs back to the top.
        Drag(new Vector2(540, 1000), new Vector2(540, 600), 10);
        Frames(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.5f);
        // Normalised Y counts from the bottom, so 1 is the top.
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        _ = row;
    }
}
