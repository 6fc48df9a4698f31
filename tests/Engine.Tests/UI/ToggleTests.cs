/*
 * Checks that toggles, their checkmarks and an optional group stay in step when changed by a
 * click, from code, by activation or by copying. NewToggle builds each toggle and makes it write
 * to the shared _events log, so a test can compare the states as well as the order of events.
 * Clicks and Press raise OnValueChanged; setting IsOn from code updates states and checkmarks
 * silently, so setup leaves the log empty.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class ToggleTests : UIFixture
{
    private readonly Canvas _canvas;
    private readonly List<string> _events = [];

    public ToggleTests()
    {
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    private static Vector2 At(float x) => new(540 + x, 960);

    // A toggle at x: a background image with a checkmark image as its child; events go to the shared log.
    private Toggle NewToggle(string name, float x, ToggleGroup? group = null, Transform? parent = null)
    {
        Image back = Add<Image>(parent ?? _canvas.Transform, name, new Vector2(x, 0), new Vector2(100, 100));
        Toggle t = back.GameObject.AddComponent<Toggle>();
        Image mark = Add<Image>(back.Transform, name + "Mark", Vector2.Zero, new Vector2(60, 60));
        // The mark covers the centre, where the tests tap. It must not take the hit, so that the
        // click lands on the background that carries the toggle.
        mark.RaycastTarget = false;
        t.Checkmark = mark;
        t.Group = group;
        t.OnValueChanged.AddListener(on => _events.Add($"{name}:{(on ? "on" : "off")}"));
        return t;
    }

    private static string States(params Toggle[] toggles) => string.Join(",", toggles.Select(t => t.IsOn ? "on" : "off"));

    /// <summary>
    /// A starts on, set from code. The toggle that loses its place reports off before the new one
    /// reports on, so C then B logs A:off C:on C:off B:on. Clicking the toggle that is on does
    /// nothing unless the group allows switching off; then B twice leaves none on and ActiveToggle
    /// is null.
    /// </summary>
    [Theory]
    [InlineData(false, "B", "off,on,off", "A:off B:on")]
    [InlineData(false, "B B", "off,on,off", "A:off B:on")]
    [InlineData(false, "A", "on,off,off", "")]
    [InlineData(false, "C B", "off,on,off", "A:off C:on C:off B:on")]
    [InlineData(true, "B B", "off,off,off", "A:off B:on B:off")]
    [InlineData(true, "A A", "on,off,off", "A:off A:on")]
    public void Clicks_in_a_group_keep_at_most_one_on(bool allowSwitchOff, string clicks, string states, string events)
    {
        ToggleGroup group = _canvas.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        Toggle a = NewToggle("A", -300, group), b = NewToggle("B", 0, group), c = NewToggle("C", 300, group);
        a.IsOn = true;
        Frames(1);
        var where = new Dictionary<string, float> { ["A"] = -300, ["B"] = 0, ["C"] = 300 };
        foreach (string name in clicks.Split(' ')) Tap(At(where[name]));

        Assert.Equal(states, States(a, b, c));
        Assert.Equal(events, string.Join(" ", _events));
        Assert.Equal(a.IsOn ? a : b.IsOn ? b : c.IsOn ? c : null, group.ActiveToggle);
        // Each checkmark is shown exactly while its toggle is on.
        Assert.All(new[] { a, b, c }, t => Assert.Equal(t.IsOn, t.Checkmark!.Enabled));
    }

    [Fact]
    public void Setting_from_code_moves_the_group_and_the_checkmarks_without_events()
    {
        ToggleGroup group = _canvas.GameObject.AddComponent<ToggleGroup>();
        Toggle a = NewToggle("A", -300, group), b = NewToggle("B", 0, group);
        Frames(1);
        Assert.False(a.Checkmark!.Enabled);

        a.IsOn = true;
        b.SetIsOnWithoutNotify(true);
        Assert.Equal("off,on", States(a, b));
        Assert.False(a.Checkmark.Enabled);
        Assert.True(b.Checkmark!.Enabled);

        // Code may leave a group with none on; the user then picks one.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn);
        Tap(At(-300));
        Assert.Equal("on,off", States(a, b));
        // One entry in all: the changes from code were silent, and B was already off when A was
        // tapped.
        Assert.Equal("A:on", string.Join(" ", _events));
    }

    [Fact]
    public void A_lone_toggle_flips_on_clicks_only_while_interactable()
    {
        Toggle t = NewToggle("Music", 0);
        Frames(1);
        Tap(At(0));
        Assert.True(t.IsOn);
        t.Interactable = false;
        Tap(At(0));
        // Press obeys Interactable just as a tap does, so neither of them logs anything.
        t.Press();
        Assert.True(t.IsOn);
        t.Interactable = true;
        t.Press();
        Assert.False(t.IsOn);
        Assert.Equal("Music:on Music:off", string.Join(" ", _events));
        // A hidden checkmark is not drawn: only the background's quad remains.
        Frames(1);
        Assert.Equal(1, UI.DrawList.QuadCount);
    }

    [Fact]
    public void Only_enabled_toggles_take_part_and_one_coming_back_on_wins()
    {
        ToggleGroup group = _canvas.GameObject.AddComponent<ToggleGroup>();
        Toggle a = NewToggle("A", -300, group), b = NewToggle("B", 0, group);
        a.IsOn = true;
        b.GameObject.SetActive(false);
        // An inactive toggle is outside the group, so it can be on while A is on too. The clash is
        // settled when it becomes active again: B stays on, A goes off and no event is raised.
        b.IsOn = true;
        Assert.Equal("on,on", States(a, b));
        Assert.Equal(new[] { a }, group.Toggles);

        b.GameObject.SetActive(true);
        Assert.Equal("off,on", States(a, b));
        Assert.Empty(_events);
    }

    [Fact]
    public void Copies_of_a_template_each_get_their_own_group()
    {
        GameObject template = GameObject.CreateTemplate("Choices");
        RectTransform.GetOrAdd(template);
        ToggleGroup group = template.AddComponent<ToggleGroup>();
        // The group reference points inside the template, so in a copy it leads to that copy's own
        // group. A press in the first copy therefore leaves the second alone.
        NewToggle("A", -300, group, template.Transform).IsOn = true;
        NewToggle("B", 0, group, template.Transform);

        GameObject first = EngineObject.Instantiate(template, _canvas.Transform);
        GameObject second = EngineObject.Instantiate(template, _canvas.Transform);
        // The toggles come in the order they were added to the template, so index 1 is B.
        Toggle[] one = first.GetComponentsInChildren<Toggle>(), two = second.GetComponentsInChildren<Toggle>();
        Assert.Same(first.GetComponent<ToggleGroup>(), one[1].Group);

        one[1].Press();
        Assert.Equal("off,on", States(one));
        Assert.Equal("on,off", States(two));
        Assert.Equal(one[1], first.GetComponent<ToggleGroup>()!.ActiveToggle);
    }
}
