/*
 * Runs the developer console as a player would, with the panel built by ConsolePanel and input fed
 * through the test host. Launch makes the subject component first, then the console, then lets one
 * frame pass, because the console collects its commands once at the start. Show switches between
 * open and closed, and the first opening builds the controls. Helpers find controls by object name
 * and send key presses and clicks for a coming frame. Tests then compare what the controls display
 * with what the component holds, including after the component is destroyed or a command throws.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Console;
using Spellwright.Game.DevConsole;

namespace Spellwright.Game.Tests.Console;

/// <summary>The panel as the boot scene builds it: collecting, opening, the controls, keys and live labels.</summary>
public sealed class ConsolePanelTests : GameFixture
{
    /// <summary>
    /// Enabled is set before any frame runs, so a disabled console has not yet collected anything.
    /// </summary>
    private HyperConsole BuildConsole(bool enabled = true)
    {
        HyperConsole console = ConsolePanel.Build(SpriteAtlas.CreateDefault());
        console.Enabled = enabled;
        return console;
    }

    /// <summary>
    /// The subject must exist before the first frame, since components added after it are not
    /// collected.
    /// </summary>
    private (HyperConsole Console, Commands Commands) Launch()
    {
        Commands commands = new GameObject("Subject").AddComponent<Commands>();
        HyperConsole console = BuildConsole();
        Frames(1);
        return (console, commands);
    }

    private static int Controls(HyperConsole console) => console.Content!.Transform.ChildCount;

    /// <summary>
    /// Includes inactive objects, so controls are found in a closed panel too. Single demands a
    /// unique name, so this can't be used when several subjects declare the same commands.
    /// </summary>
    private static T Control<T>(HyperConsole console, string name) where T : Component =>
        console.Content!.GameObject.GetComponentsInChildren<T>(true).Single(c => c.GameObject.Name == name);

    private static Button ButtonOf(HyperConsole console, string command) =>
        Control<Button>(console, "Command: " + command);

    /// <summary>
    /// Takes the first label under the button, which is the command's text; the key hint is a
    /// second label and has to be found by its own name.
    /// </summary>
    private static Label LabelOf(HyperConsole console, string command) =>
        ButtonOf(console, command).GameObject.GetComponentInChildren<Label>(true)!;

    /// <summary>
    /// Input is scheduled for the next frame, so frames must run before the result can be seen: the
    /// first delivers the press, the second lets its effects settle.
    /// </summary>
    private void Press(KeyCode key)
    {
        Host.Input.Press(Engine.Time.FrameCount + 1, key);
        Frames(2);
    }

    /// <summary>
    /// Layout is brought up to date first, or the screen rectangle could be stale and the click
    /// miss. The across value is a fraction of the width: 0.5 is the middle, 0.75 three quarters of
    /// the way to the right.
    /// </summary>
    private void Click(RectTransform rect, float across = 0.5f)
    {
        Canvas.ForceUpdateCanvases();
        Rect r = rect.GetScreenRect();
        var point = new Vector2(r.X + r.Width * across, r.Y + r.Height * 0.5f);
        Host.Input.Click(Engine.Time.FrameCount + 1, point);
        Frames(3);
    }

    /// <summary>
    /// The layer stays active while the container is hidden, so the transparent activation button
    /// is there to be clicked. Nine commands are collected, yet no control exists before the first
    /// opening.
    /// </summary>
    [Fact]
    public void At_start_it_collects_the_live_commands_and_shows_nothing_but_an_invisible_button()
    {
        (HyperConsole console, Commands commands) = Launch();
        Assert.Equal(9, console.Commands.Count);
        Assert.All(console.Commands, e => Assert.Same(commands, e.Owner));
        Assert.True(console.ConsoleCanvas!.GameObject.ActiveSelf);
        Assert.False(console.Container!.ActiveSelf);
        Assert.Equal(0f, console.ActivateButtonView!.Color.A);
        Assert.False(console.IsBuilt);
        Assert.Equal(0, Controls(console));
        // Commands of components that appear later are not collected.
        new GameObject("Late").AddComponent<ThrowingCommands>();
        Frames(2);
        Assert.Equal(9, console.Commands.Count);
    }

    /// <summary>
    /// Each call to Show flips the state. The count of nine after the second opening shows that the
    /// controls are reused, not added again. The one entry in Labels comes from Counter, the only
    /// subject command that returns a value.
    /// </summary>
    [Fact]
    public void Opening_closing_and_opening_again_builds_the_controls_once()
    {
        (HyperConsole console, _) = Launch();
        console.Show();
        Assert.True(console.IsOpen);
        Assert.True(console.Container!.ActiveSelf);
        Assert.Equal(1f, console.ActivateButtonView!.Color.A);
        Assert.Equal(9, Controls(console));
        console.Show();
        Assert.False(console.IsOpen);
        Assert.False(console.Container.ActiveSelf);
        Assert.Equal(0f, console.ActivateButtonView.Color.A);
        console.Show();
        Assert.Equal(9, Controls(console));
        Assert.Single(console.Labels);
    }

    /// <summary>
    /// Once the turn is over the angle is 180; Abs is used because half a turn may also read as
    /// -180. Closing and reopening must start from rest, or the button would turn on from where it
    /// stopped.
    /// </summary>
    [Fact]
    public void Opening_turns_the_activation_button_half_a_turn_from_rest_every_time()
    {
        (HyperConsole console, _) = Launch();
        Transform button = console.ActivateButtonView!.Transform;
        console.Show();
        Seconds(HyperConsole.TurnDuration + 0.1f);
        Assert.Equal(180f, MathF.Abs(button.LocalEulerAngles.Z), 1f);
        console.Show();
        console.Show();
        Frames(1);
        // The turn starts again from zero: early in the bounce it is still far from the end.
        float signed = (button.LocalEulerAngles.Z + 540f) % 360f - 180f;
        // The formula brings the angle into the range from -180 up to 180: 350 gives 890 % 360 -
        // 180 = -10. A turn that had not been reset would be near 180 and fail the limit of 90.
        Assert.True(MathF.Abs(signed) is > 0f and < 90f, $"turned {signed}");
    }

    /// <summary>
    /// Clicks a button whose alpha is 0, so transparency must not stop it from receiving the
    /// pointer.
    /// </summary>
    [Fact]
    public void The_invisible_activation_button_and_the_backquote_key_open_and_close_the_panel()
    {
        (HyperConsole console, _) = Launch();
        Click(console.ActivateButtonView!.RectTransform);
        Assert.True(console.IsOpen);
        Press(KeyCode.BackQuote);
        Assert.False(console.IsOpen);
        Press(KeyCode.BackQuote);
        Assert.True(console.IsOpen);
    }

    /// <summary>
    /// Disabling has to stop each way in: the layer is hidden, nothing is collected, and neither
    /// Show nor a key may open the panel or run a command.
    /// </summary>
    [Fact]
    public void A_disabled_console_hides_its_layer_collects_nothing_and_ignores_keys_and_Show()
    {
        Commands commands = new GameObject("Subject").AddComponent<Commands>();
        HyperConsole console = BuildConsole(enabled: false);
        Frames(1);
        Assert.False(console.ConsoleCanvas!.GameObject.ActiveSelf);
        Assert.Empty(console.Commands);
        console.Show();
        Press(KeyCode.BackQuote);
        Press(KeyCode.K);
        Assert.False(console.IsOpen);
        Assert.False(console.IsBuilt);
        Assert.Equal(0, commands.KeyedRuns);
    }

    /// <summary>
    /// Here the commands were already collected while the object was active, so it is Show itself
    /// that must check for an inactive object.
    /// </summary>
    [Fact]
    public void Show_does_nothing_while_the_console_object_is_inactive()
    {
        (HyperConsole console, _) = Launch();
        console.GameObject.SetActive(false);
        console.Show();
        Assert.False(console.IsOpen);
        Assert.False(console.IsBuilt);
    }

    /// <summary>
    /// Command keys work apart from the panel's state, so the count rises by one in each of the
    /// three phases.
    /// </summary>
    [Fact]
    public void A_button_with_a_key_runs_once_per_press_before_opening_while_open_and_while_closed()
    {
        (HyperConsole console, Commands commands) = Launch();
        Press(KeyCode.K);
        Assert.Equal(1, commands.KeyedRuns);
        console.Show();
        Press(KeyCode.K);
        Assert.Equal(2, commands.KeyedRuns);
        console.Show();
        // Held for several frames: one run.
        Host.Input.At(Engine.Time.FrameCount + 1, i => i.SetKey(KeyCode.K, true));
        // The key is down from the first scheduled frame until the sixth, and eight frames run so
        // that the release is included. Reacting to the held state would add about five runs and
        // not one.
        Host.Input.At(Engine.Time.FrameCount + 6, i => i.SetKey(KeyCode.K, false));
        Frames(8);
        Assert.Equal(3, commands.KeyedRuns);
        Assert.Equal(0, commands.PlainRuns);
        Label Hint(string command) => ButtonOf(console, command).GameObject.GetComponentsInChildren<Label>(true).Single(l => l.GameObject.Name == ConsoleTemplates.KeyHintName);
        Assert.Equal("[K]", Hint("Keyed").Text);
        Assert.Equal("", Hint("Plain").Text);
    }

    /// <summary>
    /// One command is run by a real pointer click and another by calling Press on its button, which
    /// covers both the hit area and the connection to a private base operation.
    /// </summary>
    [Fact]
    public void A_button_shows_its_name_and_a_click_runs_its_operation()
    {
        (HyperConsole console, Commands commands) = Launch();
        console.Show();
        Assert.Equal("Plain", LabelOf(console, "Plain").Text);
        Click(ButtonOf(console, "Plain").GetComponent<RectTransform>()!);
        Assert.Equal(1, commands.PlainRuns);
        ButtonOf(console, "Base private").Press();
        Assert.Equal(1, commands.BaseRuns);
    }

    /// <summary>
    /// Each change to Counter is followed by a single frame, so the label must be read again in
    /// every frame, even while the container is hidden.
    /// </summary>
    [Fact]
    public void A_button_that_returns_a_value_shows_it_refreshed_every_frame_open_or_closed()
    {
        (HyperConsole console, Commands commands) = Launch();
        console.Show();
        Frames(1);
        Label label = LabelOf(console, "Counter");
        Assert.Equal("Counter: 0", label.Text);
        commands.Counter = 5;
        Frames(1);
        Assert.Equal("Counter: 5", label.Text);
        console.Show();
        commands.Counter = 6;
        Frames(1);
        Assert.Equal("Counter: 6", label.Text);
    }

    /// <summary>
    /// The range is 0 to 4, so a click at three quarters of the width should give 3. The tolerance
    /// of 0.1 allows for the handle's size and pixel positions; the text and the slider are then
    /// compared with the value actually stored.
    /// </summary>
    [Fact]
    public void A_slider_starts_at_the_value_and_moving_it_writes_the_value_and_shows_two_decimals()
    {
        (HyperConsole console, Commands commands) = Launch();
        console.Show();
        Frames(1);
        ConsoleSlider control = Control<ConsoleSlider>(console, "Slider: Speed");
        Assert.Equal("Speed", control.Name!.Text);
        Assert.Equal("1.50", control.Value!.Text);
        Assert.Equal(1.5f, control.Slider!.Value);
        Assert.Equal((0f, 4f), (control.Slider.MinValue, control.Slider.MaxValue));
        Click(control.Slider.GetComponent<RectTransform>()!, across: 0.75f);
        Assert.Equal(3f, commands.SpeedValue, 0.1f);
        Assert.Equal(commands.SpeedValue.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), control.Value.Text);
        Assert.Equal(commands.SpeedValue, control.Slider.Value);
    }

    /// <summary>
    /// The event is raised directly to give an exact 6.6. The component receives 7, while the text
    /// goes on showing the slider's own position as 6.60.
    /// </summary>
    [Fact]
    public void A_slider_on_a_whole_number_writes_the_nearest_whole_number()
    {
        (HyperConsole console, Commands commands) = Launch();
        console.Show();
        ConsoleSlider control = Control<ConsoleSlider>(console, "Slider: Steps");
        Assert.Equal("3.00", control.Value!.Text);
        control.Slider!.OnValueChanged.Invoke(6.6f);
        Assert.Equal(7, commands.IntSliderValue);
        Assert.Equal("6.60", control.Value.Text);
    }

    /// <summary>
    /// Over three options the index goes 0, 1, 2, then wraps to 0, and one step left wraps back to
    /// 2. LevelValue is still 0 after two steps, since stepping only changes what is shown; the
    /// action button writes it.
    /// </summary>
    [Fact]
    public void A_selector_steps_with_wrapping_but_only_its_action_applies_the_option()
    {
        (HyperConsole console, Commands commands) = Launch();
        console.Show();
        Frames(1);
        ConsoleSelector level = Control<ConsoleSelector>(console, "Selector: Level");
        Assert.Equal("Level - First", level.actionText!.Text);
        level.rightButton!.Press();
        level.rightButton.Press();
        Assert.Equal("Level - Third", level.actionText.Text);
        Assert.Equal(0, commands.LevelValue);
        level.rightButton.Press();
        Assert.Equal("Level - First", level.actionText.Text);
        level.leftButton!.Press();
        Assert.Equal("Level - Third", level.actionText.Text);
        level.actionButton!.Press();
        Assert.Equal(2, commands.LevelValue);

        // This selector starts at Rain, the component's current value, and not at the first
        // option. One step left reaches Sun.
        ConsoleSelector weather = Control<ConsoleSelector>(console, "Selector: Weather");
        Assert.Equal("Weather - Rain", weather.actionText!.Text);
        weather.leftButton!.Press();
        Click(weather.actionButton!.GetComponent<RectTransform>()!);
        Assert.Equal(Weather.Sun, commands.WeatherValue);
    }

    /// <summary>
    /// In these rows the selector opens at index 0. For Far and Unset the last number is the base
    /// from which the test expects one more, as its presses end one step to the right.
    /// </summary>
    public static TheoryData<string, string, int> EdgeCases() => new()
    {
        // selector, text shown, value after pressing all three buttons
        { "One", "One - Only", 0 },
        { "Empty", "Empty - (no options)", 0 },
        { "Far", "Far - A", 0 },
        { "Unset", "Unset - A", 0 },
    };

    /// <summary>
    /// Right, left, right is a net move of one step, so with two or more options the selector ends
    /// on B and the action writes 1. With fewer, the text and the value must stay as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void Selectors_at_the_edges_show_a_sound_option(string name, string text, int applied)
    {
        EdgeSelectors subject = new GameObject("Edges").AddComponent<EdgeSelectors>();
        HyperConsole console = BuildConsole();
        Frames(1);
        console.Show();
        Frames(1);
        ConsoleSelector selector = Control<ConsoleSelector>(console, "Selector: " + name);
        Assert.Equal(text, selector.actionText!.Text);
        Assert.Equal(0, selector.Index);
        int before = (int)console.Commands.Single(e => e.Name == name).GetValue()!;
        selector.rightButton!.Press();
        selector.leftButton!.Press();
        selector.rightButton.Press();
        selector.actionButton!.Press();
        int after = (int)console.Commands.Single(e => e.Name == name).GetValue()!;
        if (name is "One" or "Empty")
        {
            // Fewer than two options: the buttons do nothing.
            Assert.Equal(text, selector.actionText.Text);
            Assert.Equal(before, after);
        }
        else
        {
            Assert.Equal(name + " - B", selector.actionText.Text);
            Assert.Equal(applied + 1, after);
        }
        _ = subject;
    }

    /// <summary>
    /// Destroy takes effect at the end of a frame, so two frames pass before the controls are
    /// checked. The presses and the slider event afterwards must not throw, though the controls
    /// still refer to entries whose owner is gone.
    /// </summary>
    [Fact]
    public void A_command_whose_component_is_destroyed_later_is_greyed_out_and_its_key_does_nothing()
    {
        (HyperConsole console, Commands commands) = Launch();
        console.Show();
        Frames(1);
        EngineObject.Destroy(commands.GameObject);
        Frames(2);
        Button plain = ButtonOf(console, "Plain");
        Assert.False(plain.Interactable);
        Assert.Equal("Plain (gone)", LabelOf(console, "Plain").Text);
        Assert.Equal("Counter (gone)", LabelOf(console, "Counter").Text);
        Press(KeyCode.K);
        plain.Press();
        Control<ConsoleSelector>(console, "Selector: Level").actionButton!.Press();
        Control<ConsoleSlider>(console, "Slider: Speed").Slider!.OnValueChanged.Invoke(2f);
        Assert.Equal(0, commands.KeyedRuns);
    }

    /// <summary>
    /// The entries were collected in the first frame and keep their names, so all nine controls can
    /// still be built, with the button greyed out from the start.
    /// </summary>
    [Fact]
    public void A_component_destroyed_before_the_panel_first_opens_gives_greyed_out_controls()
    {
        (HyperConsole console, Commands commands) = Launch();
        EngineObject.DestroyImmediate(commands.GameObject);
        console.Show();
        Frames(1);
        Assert.Equal(9, Controls(console));
        Assert.False(ButtonOf(console, "Keyed").Interactable);
        Assert.Equal("Speed", Control<ConsoleSlider>(console, "Slider: Speed").Name!.Text);
    }

    /// <summary>
    /// The component has one command that throws when run and one that throws when its label is
    /// read. The two are logged with different wording, and neither may stop the panel from
    /// opening.
    /// </summary>
    [Fact]
    public void A_command_that_throws_is_logged_by_name_and_the_others_still_run()
    {
        ThrowingCommands subject = new GameObject("Thrower").AddComponent<ThrowingCommands>();
        HyperConsole console = BuildConsole();
        Frames(1);
        ExpectLog(LogLevel.Error, "console command 'Broken': InvalidOperationException: broken on purpose");
        ExpectLog(LogLevel.Error, "console label 'Broken label': InvalidOperationException: label broken on purpose");
        Press(KeyCode.B);
        Assert.Equal(1, subject.Runs);
        console.Show();
        Frames(3);
        Assert.Equal("Broken label (error)", LabelOf(console, "Broken label").Text);
        // The failing label is not asked again: one error, however many frames pass.
        Assert.Single(Engine.Log.Recent, e => e.Text.Contains("console label 'Broken label'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three subjects with nine commands each give 27 controls, more than the visible list can
    /// hold.
    /// </summary>
    [Fact]
    public void A_long_list_is_clipped_to_the_panel_and_scrolls_with_the_wheel()
    {
        for (int i = 0; i < 3; i++) new GameObject("Subject " + i).AddComponent<Commands>();
        HyperConsole console = BuildConsole();
        Frames(1);
        console.Show();
        Frames(2);
        Assert.Equal(27, Controls(console));
        RectTransform content = console.Content!;
        // The content's parent is the visible window, so its height is the limit and its centre is
        // where the pointer must be for the wheel to act on the list.
        RectTransform list = content.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        Assert.True(content.Size.Y > list.Size.Y, $"content {content.Size.Y} within the list {list.Size.Y}");
        float before = content.AnchoredPosition.Y;
        Rect r = list.GetScreenRect();
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // The pointer is placed in the same callback, before the scroll, so that the wheel
        // movement finds the list under it. A negative amount scrolls down, which moves the
        // content up and raises its Y position.
        Host.Input.At(Engine.Time.FrameCount + 1, i => { i.SetPointer(centre); i.AddScroll(-3f); });
        Frames(3);
        Assert.True(content.AnchoredPosition.Y > before, $"the list did not scroll: {before} -> {content.AnchoredPosition.Y}");
    }
}
