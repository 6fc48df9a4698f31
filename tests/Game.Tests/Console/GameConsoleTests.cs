/*
 * Launches the whole game and checks the console against it, from its absence without the option
 * to its effect on the running level. LaunchWithConsole turns the option on, goes to the start
 * menu and returns the console from the scene; Press feeds a key to the host and steps the game.
 * The tests then read the result from the model, the controller or the panel's own widgets.
 */
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.DevConsole;
using Spellwright.Game.Game;
using Spellwright.Game.Tests.Flow;

namespace Spellwright.Game.Tests.Console;

/// <summary>The console in the whole game: there with the option only, collecting the boot scene's commands, keys acting on the game.</summary>
public sealed class GameConsoleTests : FlowFixture
{
    private HyperConsole LaunchWithConsole()
    {
        // The option is set in the configure callback because the console must already be in the
        // scene when the launch returns.
        LaunchToStartMenu(configure: c => c.Console = true);
        return EngineObject.FindObjectOfType<HyperConsole>()!;
    }

    private void Press(KeyCode key)
    {
        // The press is stamped for the coming frame, as the current count belongs to a frame
        // already begun; the two frames then carry the game past it.
        Host.Input.Press(Engine.Time.FrameCount + 1, key);
        Frames(2);
    }

    [Fact]
    public void Without_the_option_the_console_is_not_in_the_scene()
    {
        LaunchToStartMenu();
        // Inactive objects are searched too, so a console that is merely switched off fails the
        // test.
        Assert.Null(EngineObject.FindObjectOfType<HyperConsole>(includeInactive: true));
        // W wins a level only while one is being played, so the game must be in that state for the
        // unchanged result to mean anything.
        Model.BeginGame(Model.Level);
        Press(KeyCode.W);
        Assert.Equal(GameState.Game, Model.State);
    }

    [Fact]
    public void With_the_option_it_collects_the_boot_scenes_commands()
    {
        HyperConsole console = LaunchWithConsole();
        Assert.True(console.Enabled);
        // The controller comes first in the scene, so its commands lead the list.
        Assert.Equal(["Win level", "Lose level", "Open shop", "Status", "Level"], console.Commands.Take(5).Select(e => e.Name));
        Assert.Contains(console.Commands, e => e.Name == "Time scale" && e.Owner is Spellwright.Game.Core.HyperCore);
        // The move handler's slider is there exactly when the boot scene holds a move handler.
        bool handler = EngineObject.FindObjectOfType<Spellwright.Game.Magic.MagicHandler>() is not null;
        Assert.Equal(handler, console.Commands.Any(e => e.Name == "Charge time"));
        Assert.Equal([KeyCode.W, KeyCode.L, KeyCode.S], console.Commands.Take(3).Select(e => e.Command!.Key!.Value));
        Assert.Same(Controller, console.Commands[0].Owner);
    }

    public static TheoryData<KeyCode, GameState> Keys() => new()
    {
        { KeyCode.W, GameState.LevelCompleted },
        { KeyCode.L, GameState.LevelFailed },
        { KeyCode.S, GameState.Shop },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_controllers_keys_act_on_the_game_with_the_panel_closed(KeyCode key, GameState state)
    {
        HyperConsole console = LaunchWithConsole();
        Controller.BeginGame();
        Frames(2);
        Press(key);
        Assert.Equal(state, Model.State);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void The_status_label_follows_the_game_and_the_level_selector_loads_the_chosen_level()
    {
        HyperConsole console = LaunchWithConsole();
        Press(KeyCode.BackQuote);
        Assert.True(console.IsOpen);
        // Single also checks that the boot scene yields exactly one label.
        Label status = console.Labels.Single().Value;
        Assert.Equal("Level 1 · StartMenu · 0 coins", status.Text);
        Controller.BeginGame();
        Frames(1);
        Assert.Equal("Level 1 · Game · 0 coins", status.Text);

        ConsoleSelector level = console.Content!.GameObject.GetComponentsInChildren<ConsoleSelector>().Single(c => c.GameObject.Name == "Selector: Level");
        Frames(1);
        Assert.Equal("Level - 1 · Tutorial", level.actionText!.Text);
        // Two steps right go from index 0 to 2, and the action button then applies the choice.
        // Levels count from 0 but are shown from 1, so Model.Level 2 reads " 3 · ".
        level.rightButton!.Press();
        level.rightButton.Press();
        level.actionButton!.Press();
        // The game was in play, so coming back to the start menu marks the end of the load; the
        // level is checked only after that.
        Until(GameState.StartMenu);
        Assert.Equal(2, Model.Level);
        Assert.Equal(Entry.Content!.LevelList[2].scene, Controller.LevelLoader!.CurrentLevel!.scene);
        Assert.Contains(" 3 · ", level.actionText.Text);
    }

    [Fact]
    public void The_time_scale_slider_changes_the_games_time_scale()
    {
        HyperConsole console = LaunchWithConsole();
        console.Show();
        ConsoleSlider slider = console.Content!.GameObject.GetComponentsInChildren<ConsoleSlider>().Single(c => c.GameObject.Name == "Slider: Time scale");
        Assert.Equal("1.00", slider.Value!.Text);
        // Raising the change event stands in for a drag; its listeners must both set the time
        // scale and rewrite the text with two decimals.
        slider.Slider!.OnValueChanged.Invoke(0.5f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal("0.50", slider.Value.Text);
    }
}
