/*
 * Checks what the host and platform side of the engine passes on to game code: scripted input,
 * focus and quit notices, the safe area, haptics and the data folder. Watcher polls input in
 * Update and notes each event with its frame, so that a test can compare the whole list. Host
 * feeds input by frame number, counted from 0, and its Run reports how many frames ran.
 */
using System.Numerics;
using Spellwright.Engine.Platform;

namespace Spellwright.Engine.Tests.Core;

public sealed class InputAndHostTests : EngineFixture
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.W)) Seen.Add($"W down @{Time.FrameCount}");
            if (Input.GetKeyUp(KeyCode.W)) Seen.Add($"W up @{Time.FrameCount}");
            if (Input.GetMouseButtonDown(0)) Seen.Add($"click {Input.MousePosition.X},{Input.MousePosition.Y} touch {Input.GetTouch(0).Phase}");
            // GetAxis is a level and not an edge, so a held key would add an entry every frame.
            if (Input.GetAxis("Horizontal") != 0) Seen.Add($"h {Input.GetAxis("Horizontal")}");
        }
        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add($"focus {hasFocus}");
        protected override void OnApplicationQuit() => Seen.Add("quit");
    }

    [Fact]
    public void Scripted_input_reaches_game_code_with_down_and_up_edges()
    {
        var w = new GameObject("w").AddComponent<Watcher>();
        // W goes down in frame 2 and comes up by itself in frame 3. The arrow key goes down in
        // frame 6, the last of the seven, which is why "h 1" appears once.
        Host.Input.Press(2, KeyCode.W).Click(4, new Vector2(100, 200)).At(6, i => i.SetKey(KeyCode.RightArrow, true));
        Frames(7);
        Assert.Equal(["W down @2", "W up @3", "click 100,200 touch Began", "h 1"], w.Seen);
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void Focus_and_quit_reach_live_components_and_listeners()
    {
        var w = new GameObject("w").AddComponent<Watcher>();
        var events = new List<string>();
        Application.FocusChanged += f => events.Add($"focus {f}");
        Application.Quitting += () => events.Add("quit");
        Engine.NotifyFocus(false);
        Engine.NotifyFocus(true);
        Engine.NotifyQuit();
        Assert.Equal(["focus False", "focus True", "quit"], w.Seen);
        Assert.Equal(["focus False", "focus True", "quit"], events);
    }

    [Fact]
    public void Quit_ends_the_headless_run_after_the_frame()
    {
        new GameObject("q").AddComponent<Quitter>();
        // Quit is called in frame 2, that frame is completed, and frames 0, 1 and 2 make 3 of the
        // 100 allowed.
        Assert.Equal(3, Host.Run(100));
    }

    private sealed class Quitter : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount == 2) Application.Quit();
        }
    }

    [Fact]
    public void Safe_area_defaults_to_the_screen_and_a_notch_can_be_simulated()
    {
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);
        Engine.Screen.SimulateNotch(top: 80, bottom: 30);
        // The rectangle starts at the bottom edge, so y is the bottom inset of 30, and the height
        // is 960 - 80 - 30 = 850.
        Assert.Equal(new Rect(0, 30, 540, 850), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Engine.Screen.SetSize(800, 600);
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
    }

    [Fact]
    public void Haptics_are_recorded_once_initialised()
    {
        // Played before Initialize, so it is dropped and not queued: the later check finds
        // LightImpact alone.
        Haptics.Play(HapticPattern.Success);
        Assert.Empty(Engine.Haptics.Played);
        Haptics.Initialize();
        Haptics.Play(HapticPattern.LightImpact);
        Assert.Equal([HapticPattern.LightImpact], Engine.Haptics.Played);
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_data_folder()
    {
        string path = ApplicationState.DefaultPersistentDataPath();
        Assert.EndsWith("spellwright", path);
        Assert.True(Path.IsPathRooted(path));
    }
}
