/*
 * Checks which element gets a pointer event, and in what order enter, press, drag, release and
 * click arrive. Element builds an image with a PointerProbe, and its probes write to the one list
 * in _log. A test runs Frames once to lay the elements out, sends input with Tap or PointerFrame,
 * and compares the log with the expected sequence. Some tests leave out enter and exit lines to
 * look at the press alone.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class PointerRoutingTests : UIFixture
{
    private readonly List<string> _log = [];
    private readonly Canvas _canvas;

    public PointerRoutingTests()
    {
        // At adds its offsets to (540, 960), which is the screen centre only at this size.
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    // An image with a probe; positions are relative to the screen centre (540, 960) at scale 1.
    private PointerProbe Element(Transform parent, string name, float x, float y, float w = 300, float h = 300)
    {
        // The name given here is also what the probe writes in front of each event.
        Image img = Add<Image>(parent, name, new Vector2(x, y), new Vector2(w, h));
        PointerProbe p = img.GameObject.AddComponent<PointerProbe>();
        p.Log = _log;
        return p;
    }

    private static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    private string[] Events(string filter) => _log.Where(e => e.EndsWith(filter, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Later_sibling_takes_the_pointer_where_siblings_overlap()
    {
        Element(_canvas.Transform, "A", 0, 0);
        Element(_canvas.Transform, "B", 200, 0);
        Frames(1);

        // A covers x -150 to 150 and B 50 to 350, so 120 lies in both and -100 only in A.
        Tap(At(120, 0));
        Assert.Equal(["B:down", "B:up", "B:click"], _log.Where(e => !e.Contains("enter") && !e.Contains("exit")));
        _log.Clear();
        Tap(At(-100, 0));
        Assert.Equal(["A:down", "A:up", "A:click"], _log.Where(e => !e.Contains("enter") && !e.Contains("exit")));
    }

    [Fact]
    public void Events_bubble_from_the_hit_graphic_to_the_nearest_handler_above()
    {
        PointerProbe parent = Element(_canvas.Transform, "Parent", 0, 0, 400, 400);
        // The icon has no handler of its own, so its events go up to the parent's probe. Raycast
        // still reports the icon, because it returns the graphic that was hit and not the one that
        // handles the event.
        Add<Image>(parent.Transform, "Icon", Vector2.Zero, new Vector2(100, 100));
        Frames(1);
        Tap(At(0, 0));
        Assert.Equal(["Parent:down", "Parent:up", "Parent:click"], _log.Where(e => !e.Contains("enter")));
        Assert.Equal("Icon", UI.Raycast(At(0, 0))!.Name);
    }

    [Fact]
    public void Canvases_take_the_pointer_by_sort_order()
    {
        Canvas top = NewCanvas("Top", sortOrder: 5);
        Element(top.Transform, "OnTop", 0, 0);
        Element(_canvas.Transform, "Below", 0, 0);
        Frames(1);
        Assert.Equal("OnTop", UI.Raycast(At(0, 0))!.Name);

        // No frame runs before the next raycast, so a new sort order must count immediately.
        // RaycastAll lists the hits from front to back.
        top.SortOrder = -1;
        Assert.Equal("Below", UI.Raycast(At(0, 0))!.Name);

        var all = new List<Graphic>();
        UI.RaycastAll(At(0, 0), all);
        Assert.Equal(["Below", "OnTop"], all.Select(g => g.Name));
    }

    /// <summary>
    /// Each name selects a case of the switch below. A name without a case would leave Top able to
    /// take the tap, and the test would fail.
    /// </summary>
    public static TheoryData<string> HiddenWays => ["disabled", "inactive", "noRaycast", "groupPassThrough", "scaledToZero", "clipped"];

    [Theory]
    [MemberData(nameof(HiddenWays))]
    public void Pointer_passes_elements_that_cannot_take_it(string how)
    {
        Element(_canvas.Transform, "Below", 0, 0);
        PointerProbe top = Element(_canvas.Transform, "Top", 0, 0);
        switch (how)
        {
            case "disabled": top.GetComponent<Image>()!.Enabled = false; break;
            case "inactive": top.GameObject.SetActive(false); break;
            case "noRaycast": top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "groupPassThrough": top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "scaledToZero": top.Transform.LocalScale = Vector3.Zero; break;
            case "clipped":
                // The mask covers x 350 to 450 from the centre, so the tap at 0 falls outside it
                // and the clipped part of Top can't be hit there.
                RectTransform mask = NewRect(_canvas.Transform, "Mask", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 0), new Vector2(100, 100));
                mask.GameObject.AddComponent<RectMask>();
                top.Transform.SetParent(mask.Transform, true);
                break;
        }
        Frames(1);
        Tap(At(0, 0));
        Assert.Equal(["Below:down", "Below:up", "Below:click"], _log.Where(e => !e.Contains("enter")));
    }

    [Fact]
    public void A_transparent_element_still_takes_the_pointer()
    {
        Element(_canvas.Transform, "Below", 0, 0);
        PointerProbe top = Element(_canvas.Transform, "Invisible", 0, 0);
        // Both the colour and the group are fully transparent. Visibility plays no part in hit
        // testing; that is what RaycastTarget and BlocksRaycasts are for.
        top.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0);
        top.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Frames(1);
        Tap(At(0, 0));
        Assert.Contains("Invisible:click", _log);
        Assert.DoesNotContain("Below:down", _log);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_element()
    {
        Element(_canvas.Transform, "A", -300, 0, 200, 200);
        Element(_canvas.Transform, "B", 300, 0, 200, 200);
        Frames(1);
        // Press on A, move to B while held, release on B. The move yields exit, enter and the
        // start of a drag that belongs to A, though the pointer is over B.
        PointerFrame(At(-300, 0), true);
        PointerFrame(At(300, 0), true);
        PointerFrame(At(300, 0), false);
        // The release goes to A, which got the press; nobody gets a click.
        Assert.Equal(["A:enter", "A:down", "A:exit", "B:enter", "A:begindrag", "A:drag", "A:up", "A:enddrag"], _log);
    }

    [Fact]
    public void The_release_reaches_the_pressed_element_even_when_it_was_disabled_meanwhile()
    {
        PointerProbe bump = Element(_canvas.Transform, "Bump", 0, 0);
        Frames(1);
        PointerFrame(At(0, 0), true);
        // Only the probe is disabled and the image stays. The release still arrives, so a handler
        // can undo what it did on the press, but no click follows.
        bump.Enabled = false;
        PointerFrame(At(0, 0), false);
        Assert.Equal(["Bump:enter", "Bump:down", "Bump:up"], _log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_over_parents_and_children()
    {
        PointerProbe parent = Element(_canvas.Transform, "P", 0, 0, 600, 600);
        PointerProbe child = Element(parent.Transform, "C", 0, 0, 100, 100);
        Frames(1);
        // At 200 the pointer is over P only and at 0 over C inside P. Moving onto the child is no
        // exit from the parent, and moving back is no second enter, so P gets one of each.
        PointerFrame(At(200, 0), false);
        PointerFrame(At(0, 0), false);
        PointerFrame(At(200, 0), false);
        PointerFrame(At(900, 0), false);
        Assert.Equal(["P:enter", "C:enter", "C:exit", "P:exit"], _log);
        _ = child;
    }

    [Fact]
    public void Pointer_over_the_UI_is_reported_for_the_3D_dispatch()
    {
        Assert.False(Engine.IsPointerOverUI);
        Element(_canvas.Transform, "Panel", 0, 0);
        Frames(1);
        PointerFrame(At(0, 0), false);
        Assert.True(Engine.IsPointerOverUI);
        // The panel reaches 150 from its centre, so (500, 500) is clear of it.
        PointerFrame(At(500, 500), false);
        Assert.False(Engine.IsPointerOverUI);

        // A press that began on the UI keeps the pointer while it is held, even off the element.
        PointerFrame(At(0, 0), true);
        PointerFrame(At(500, 500), true);
        Assert.True(Engine.IsPointerOverUI);
        // The release ends the hold within the same frame, and the pointer is off the panel, so
        // the flag drops.
        PointerFrame(At(500, 500), false);
        Assert.False(Engine.IsPointerOverUI);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        // The expected error is declared before the tap that causes it.
        ExpectLog(LogLevel.Error, "IPointerClickHandler of Thrower");
        PointerProbe p = Element(_canvas.Transform, "P", 0, 0);
        p.GameObject.AddComponent<Thrower>();
        // The thrower sits between two probes on one object. Both write "P:click", so a count of 2
        // shows that the exception stopped neither.
        PointerProbe second = p.GameObject.AddComponent<PointerProbe>();
        second.Log = _log;
        Frames(1);
        int errors = Engine.Log.ErrorCount;
        Tap(At(0, 0));
        Assert.Equal(2, _log.Count(e => e == "P:click"));
        Assert.True(Engine.Log.ErrorCount > errors);
    }

    /// <summary>
    /// Fails on each click, standing in for a faulty handler.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
