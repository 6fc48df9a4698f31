/*
 * Exercises Button, the colour and scale transitions, Slider and OptionSelector through simulated
 * pointer input and through direct property changes. A test builds its control on the shared
 * _canvas, runs a frame, then drives it with Tap or PointerFrame at positions computed by At.
 * Listeners count or record the events raised, which separates changes made by the user from those
 * made in code. The expected numbers rest on the 1080x1920 screen set in the constructor.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class ControlTests : UIFixture
{
    private readonly Canvas _canvas;

    public ControlTests()
    {
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    /// <summary>
    /// Offset from the screen's centre, in the same units the controls are placed with, so At(400,
    /// 300) hits a button created at (400, 300).
    /// </summary>
    private static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    private Button NewButton(string name, float x = 0, float y = 0)
    {
        Image img = Add<Image>(_canvas.Transform, name, new Vector2(x, y), new Vector2(300, 120));
        return img.GameObject.AddComponent<Button>();
    }

    [Fact]
    public void Button_clicks_only_while_interactable()
    {
        Button b = NewButton("Play");
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Frames(1);
        Tap(At(0, 0));
        Assert.Equal(1, clicks);

        b.Interactable = false;
        Tap(At(0, 0));
        Assert.Equal(1, clicks);

        // The button's own flag is restored first, so that the group above it is the one thing
        // left that can block the next tap.
        b.Interactable = true;
        CanvasGroup group = _canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(At(0, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);

        group.Interactable = true;
        // Press() clicks without any pointer input, which takes the count from 1 to 2.
        b.Press();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Colour_tint_follows_the_state_over_its_fade_in_real_time()
    {
        Button b = NewButton("Play");
        b.Colors = ColorBlock.Default with { Pressed = new Color(0.5f, 0.5f, 0.5f), FadeDuration = 0.1f };
        Image img = b.GetComponent<Image>()!;
        img.Color = new Color(1f, 0.5f, 0f);
        // With game time stopped, the fade can finish only if it runs on real time.
        Engine.Time.TimeScale = 0f;
        Frames(1);

        PointerFrame(At(0, 0), true);
        Frames(10);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        // The tint multiplies the image's own colour, which game code still owns.
        Color32 v = UI.DrawList.Vertices[0].Color;
        // Image colour times pressed tint is (0.5, 0.25, 0), which becomes 128, 64, 0 in bytes;
        // alpha stays full.
        Assert.Equal(new Color32(128, 64, 0, 255), v);
        Assert.Equal(new Color(1f, 0.5f, 0f), img.Color);

        b.Interactable = false;
        Frames(10);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        // The image itself is opaque, so the halved alpha comes from the Disabled colour kept from
        // ColorBlock.Default.
        Assert.Equal(128, UI.DrawList.Vertices[0].Color.A);
    }

    [Fact]
    public void Scale_transition_presses_the_target_down_and_back_to_its_rest_scale()
    {
        Button b = NewButton("Cast");
        b.Transition = SelectableTransition.Scale;
        b.Scales = new ScaleBlock(1f, 1f, 0.8f, 1f, 0.05f);
        b.Transform.LocalScale = new Vector3(2, 2, 1);
        Frames(1);
        PointerFrame(At(0, 0), true);
        Frames(5);
        // The pressed factor 0.8 multiplies the rest scale on all three axes: (2, 2, 1) becomes
        // (1.6, 1.6, 0.8). Releasing must restore the rest scale, not (1, 1, 1).
        Assert.Equal(new Vector3(1.6f, 1.6f, 0.8f), b.Transform.LocalScale);
        PointerFrame(At(0, 0), false);
        Frames(5);
        Assert.Equal(new Vector3(2, 2, 1), b.Transform.LocalScale);
    }

    /// <summary>
    /// Builds a track 500 wide, centred on the canvas, so it runs from x = -250 to 250. Fill and
    /// handle start anchored at the left edge over the full height; the slider moves their anchors
    /// to the value's fraction of the range.
    /// </summary>
    private Slider NewSlider(out RectTransform fill, out RectTransform handle)
    {
        Image track = Add<Image>(_canvas.Transform, "Slider", Vector2.Zero, new Vector2(500, 40));
        Slider s = track.GameObject.AddComponent<Slider>();
        fill = NewRect(track.Transform, "Fill", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        handle = NewRect(track.Transform, "Handle", new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(40, 0));
        handle.GameObject.AddComponent<Image>();
        s.FillRect = fill;
        s.HandleRect = handle;
        return s;
    }

    [Fact]
    public void Slider_follows_the_pointer_and_raises_only_user_changes()
    {
        Slider s = NewSlider(out RectTransform fill, out RectTransform handle);
        s.MinValue = 0;
        s.MaxValue = 10;
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        Frames(1);

        // Pressing a fifth of the way along sets 2 at once; dragging to 60 % sets 6.
        PointerFrame(At(-150, 0), true);
        Assert.Equal(2f, s.Value, 3);
        PointerFrame(At(50, 0), true);
        PointerFrame(At(50, 0), false);
        Assert.Equal(6f, s.Value, 3);
        // The release happens where the drag ended, so it adds no third event.
        Assert.Equal([2f, 6f], heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(new Vector2(0.6f, 1f), fill.AnchorMax);
        Assert.Equal(0.6f, handle.AnchorMin.X, 4);

        // From code: moves, raises nothing.
        s.Value = 7.5f;
        s.SetValueWithoutNotify(3f);
        // Lowering the maximum below the current 3 pulls the value down to 2, again without an
        // event.
        s.MaxValue = 2f;
        Assert.Equal(2f, s.Value);
        Assert.Equal(2, heard.Count);

        s.MaxValue = 10f;
        s.WholeNumbers = true;
        // (-99 + 250) / 500 is 0.302, or 3.02 on the 0 to 10 range, which WholeNumbers rounds to
        // exactly 3.
        PointerFrame(At(-99, 0), true);
        PointerFrame(At(-99, 0), false);
        Assert.Equal(3f, s.Value);
        Assert.Equal(3f, heard[^1]);
    }

    [Fact]
    public void Option_selector_steps_with_its_buttons_and_wraps()
    {
        Label label = Add<Label>(_canvas.Transform, "Value", Vector2.Zero, new Vector2(300, 80));
        Button prev = NewButton("Prev", -400, 300), next = NewButton("Next", 400, 300);
        var go = new GameObject("Quality", _canvas.Transform);
        OptionSelector sel = go.AddComponent<OptionSelector>();
        sel.Label = label;
        sel.PreviousButton = prev;
        sel.NextButton = next;
        // The placeholders take the option's text, its position counted from 1, and the number of
        // options.
        sel.Format = "{0} ({1}/{2})";
        sel.SetOptions(["Low", "Medium", "High"], 1);
        var heard = new List<int>();
        sel.OnValueChanged.AddListener(heard.Add);
        Frames(1);
        Assert.Equal("Medium (2/3)", label.Text);

        // Starting from index 1, two steps forward give 2 and then wrap to 0; the step back wraps
        // to 2 again.
        Tap(At(400, 300));
        Tap(At(400, 300));
        Assert.Equal(0, sel.Index);
        Assert.Equal("Low (1/3)", label.Text);
        Tap(At(-400, 300));
        Assert.Equal([2, 0, 2], heard);

        // Wrapping applies to indices set in code as well: 7 modulo 3 options is 1. No event is
        // raised, so heard still has three entries at the end.
        sel.Index = 7;
        Assert.Equal(1, sel.Index);
        sel.Wrap = false;
        sel.Index = 0;
        // Without wrapping there is nothing before index 0, so the selector disables its previous
        // button and the tap below changes nothing.
        Assert.False(prev.Interactable);
        Tap(At(-400, 300));
        Assert.Equal(0, sel.Index);
        Assert.Equal(3, heard.Count);
    }
}
