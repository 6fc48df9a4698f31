/*
 * Drives UI.PressFromCode and UI.ReleaseFromCode and checks their effect on button states, on the
 * order of events and on a press the pointer holds. xUnit builds a new instance for each test
 * case, so _log and _canvas start fresh. NewButton puts a PointerProbe beside the Button, and the
 * probe writes "name:event" entries into the shared _log. PressFromCode returns the object that
 * took the press, or null if none did, and the tests hand that object to ReleaseFromCode.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

/// <summary>Presses made from code (a key standing for a button) go through the same handlers as the pointer's.</summary>
public sealed class CodePressTests : UIFixture
{
    private readonly List<string> _log = [];
    private readonly Canvas _canvas;

    public CodePressTests()
    {
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    /// <summary>
    /// Turns an offset from the screen's centre into a screen position: half of 1080x1920 is (540,
    /// 960), so At(0, 300) is (540, 1260).
    /// </summary>
    private static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    private Button NewButton(string name, float x = 0, float y = 0)
    {
        Image img = Add<Image>(_canvas.Transform, name, new Vector2(x, y), new Vector2(300, 120));
        img.GameObject.AddComponent<PointerProbe>().Log = _log;
        return img.GameObject.AddComponent<Button>();
    }

    [Theory]
    [InlineData(true, new[] { "Cast:down", "Cast:up", "Cast:click" }, 1)]
    [InlineData(false, new[] { "Cast:down", "Cast:up" }, 0)]
    public void A_press_from_code_shows_the_pressed_state_and_its_release_clicks_when_asked(bool click, string[] events, int clicks)
    {
        Button b = NewButton("Cast");
        int clicked = 0;
        b.OnClick.AddListener(() => clicked++);
        Frames(1);

        GameObject? pressed = UI.PressFromCode(b.GameObject);
        Assert.Same(b.GameObject, pressed);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        Assert.True(b.IsPressed);
        // The pointer itself holds nothing: a key press is not a pointer press.
        Assert.Null(UI.PressedObject);

        UI.ReleaseFromCode(pressed!, click);
        Assert.Equal(SelectionState.Normal, b.CurrentState);
        Assert.Equal(events, _log);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void The_press_goes_to_the_nearest_object_above_the_target_that_takes_presses()
    {
        Button b = NewButton("Panel");
        // The icon gets neither a Button nor a probe, so the press has to climb to the parent, and
        // the log names Panel alone.
        Image icon = Add<Image>(b.Transform, "Icon", Vector2.Zero, new Vector2(50, 50));
        Frames(1);

        GameObject? pressed = UI.PressFromCode(icon.GameObject);
        Assert.Same(b.GameObject, pressed);
        UI.ReleaseFromCode(pressed!);
        Assert.Equal(["Panel:down", "Panel:up", "Panel:click"], _log);
    }

    [Fact]
    public void An_inactive_target_or_one_without_an_enabled_press_handler_takes_no_press()
    {
        Button b = NewButton("Cast");
        Image bare = Add<Image>(_canvas.Transform, "Bare", new Vector2(0, 400), new Vector2(100, 100));
        Frames(1);

        Assert.Null(UI.PressFromCode(bare.GameObject));

        b.GameObject.SetActive(false);
        Assert.Null(UI.PressFromCode(b.GameObject));

        b.GameObject.SetActive(true);
        // Button and probe both handle presses on this object, so both are disabled; with one left
        // enabled there would still be a handler to find.
        b.Enabled = false;
        b.GetComponent<PointerProbe>()!.Enabled = false;
        Assert.Null(UI.PressFromCode(b.GameObject));
        Assert.Empty(_log);
    }

    [Fact]
    public void The_release_reaches_a_handler_disabled_since_the_press_but_clicks_nothing_disabled()
    {
        Button b = NewButton("Cast");
        int clicked = 0;
        b.OnClick.AddListener(() => clicked++);
        Frames(1);

        GameObject pressed = UI.PressFromCode(b.GameObject)!;
        // Disabled between press and release: the probe must still log "up" so that the press is
        // closed, while neither the probe's click nor OnClick may follow.
        b.GetComponent<PointerProbe>()!.Enabled = false;
        b.Enabled = false;
        UI.ReleaseFromCode(pressed);

        Assert.Equal(["Cast:down", "Cast:up"], _log);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void A_code_press_leaves_a_held_pointer_press_alone()
    {
        Button held = NewButton("Held", 0, 300);
        Button keyed = NewButton("Keyed", 0, -300);
        Frames(1);

        PointerFrame(At(0, 300), true);
        GameObject pressed = UI.PressFromCode(keyed.GameObject)!;
        UI.ReleaseFromCode(pressed);
        // A second frame with the pointer still down shows that the code press and release in
        // between did not end or restart Held's press.
        PointerFrame(At(0, 300), true);
        Assert.Same(held.GameObject, UI.PressedObject);
        Assert.Equal(SelectionState.Pressed, held.CurrentState);

        PointerFrame(At(0, 300), false);
        // Hover events are filtered out because moving the pointer onto Held logs them too, and
        // this test compares presses alone.
        Assert.Equal(["Held:down", "Keyed:down", "Keyed:up", "Keyed:click", "Held:up", "Held:click"],
            _log.Where(e => !e.Contains("enter") && !e.Contains("exit")));
    }
}
