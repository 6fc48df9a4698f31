/*
 * Checks which taps and keys may change the game's state at the start menu, during play and after
 * a level has ended. Each test launches to the start menu, schedules input for a coming frame
 * through the scripted host, then runs frames so that the input is processed before the model's
 * state or the recorded list of states is read.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Flow;

/// <summary>Taps and keys at the start menu and at a level's end in the launched game: the start menu begins play, the level-end screens take the way on.</summary>
public sealed class StartAndEndInputTests : FlowFixture
{
    /// <summary>
    /// Only schedules the click for the next frame; the caller has to run frames before it can take
    /// effect.
    /// </summary>
    private void Tap() => Host.Input.Click(Engine.Time.FrameCount + 1, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f));

    public static TheoryData<string, bool> Inputs => new()
    {
        { "click", true },
        { "Space", true },
        { "Return", true },
        { "KeypadEnter", true },
        { "Alt+Space", false },
        { "Alt+Return", false },
        { "A", false },
        { "none", false },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void At_the_start_menu_a_tap_or_Space_or_Enter_begins_play(string input, bool begins)
    {
        LaunchToStartMenu();
        Frames(2);
        int at = Engine.Time.FrameCount + 1;
        switch (input)
        {
            case "click": Host.Input.Click(at, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f)); break;
            case "none": break;
            default:
                string[] keys = input.Split('+');
                // Alt goes down in the same frame as the key and comes up two frames later, so it
                // is held when the press arrives. "Alt+Space" splits into two parts, and the press
                // below takes the last one.
                if (keys.Length == 2) Host.Input.At(at, i => i.SetKey(KeyCode.LeftAlt, true)).At(at + 2, i => i.SetKey(KeyCode.LeftAlt, false));
                Host.Input.Press(at, Enum.Parse<KeyCode>(keys[^1]));
                break;
        }
        Frames(3);
        Assert.Equal(begins ? GameState.Game : GameState.StartMenu, Model.State);
    }

    [Fact]
    public void During_play_a_tap_changes_nothing()
    {
        LaunchToStartMenu();
        Controller.BeginGame();
        Frames(1);
        int changes = States.Count;
        Host.Input.Press(Engine.Time.FrameCount + 1, KeyCode.Space);
        Frames(3);
        Assert.Equal(changes, States.Count);
        Assert.Equal(GameState.Game, Model.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_a_levels_end_taps_and_keys_leave_the_way_on_to_the_level_end_screen(bool win)
    {
        LaunchToStartMenu();
        Controller.BeginGame();
        Frames(2);
        Controller.FinishLevel(win, 1);
        Frames(1);
        GameState end = Model.State;
        Assert.Equal(win ? GameState.LevelCompleted : GameState.LevelFailed, end);

        Seconds(1.5f);                                 // long after the end is seen
        Tap();
        Frames(3);
        Host.Input.Press(Engine.Time.FrameCount + 1, KeyCode.Space);
        Frames(3);
        Assert.Equal(end, Model.State);
        // Dropping the launch's states must leave exactly two entries, so a brief change away from
        // the end state and back would fail here even though the comparison above passes.
        Assert.Equal([GameState.Game, end], States.SkipWhile(s => s != GameState.Game).ToArray());
    }
}
