using System.Diagnostics;
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Raylib.Host;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Spellwright.Render.Tests.Window;

/// <summary>What the game changes about the window while it runs: kept aspect, full screen, cursor, frame rate.</summary>
[Collection("Window")]
public sealed class WindowControlTests(WindowThread window)
{
    // After the resize: a 960x540 window keeping 9:16 draws into 304x540 at x = 328, between two 328-pixel bars.
    private const int BarWidth = 328, ViewWidth = 304, ViewHeight = 540;

    // The pointer (window units, origin top-left, as a person points) and whether the press clicks the corner button.
    // The button reaches 40 px past the viewport's left edge, so the bar case lands inside its rectangle but off the picture.
    [Theory]
    [InlineData(BarWidth + 30, ViewHeight - 30, 1)]
    [InlineData(BarWidth - 20, ViewHeight - 30, 0)]
    [InlineData(BarWidth + ViewWidth + 10, ViewHeight - 30, 0)]
    public void A_landscape_window_keeps_the_portrait_view_inside_black_bars_and_the_corner_button_clicks_where_drawn(int pointerX, int pointerY, int clicks)
    {
        int clicked = 0;
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            TestScene.Camera(new Vector3(0, 0, -4), Vector3.Zero, new Color(0.1f, 0.5f, 0.1f));
            TestScene.Object(Primitives.Box(Vector3.One, Color.White), new Material(BuiltinShaders.Unlit) { Color = Color.White }, Vector3.Zero);
            var canvasObject = new GameObject("Canvas");
            canvasObject.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
            var buttonObject = new GameObject("Corner", canvasObject.Transform);
            RectTransform rt = RectTransform.GetOrAdd(buttonObject);
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(-40, 0);
            rt.SizeDelta = new Vector2(100, 60);
            buttonObject.AddComponent<Image>().Color = new Color(0.9f, 0.1f, 0.1f);
            buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicked++);
            return engine;
        }, frames: 9, keptAspect: 9f / 16f, beforeFrame: (engine, host, frame) =>
        {
            if (frame == 1) host.ResizeWindow(960, 540);
            if (frame == 4)
            {
                RL.SetMousePosition(pointerX, pointerY);
                engine.InputSource = new PressedOnPoll(host.Input, 2);
            }
        });
        GameEngine e = run.Value;
        Picture p = run.Picture;
        Assert.Equal((960, 540), (p.Width, p.Height));
        Assert.Equal((ViewWidth, ViewHeight, BarWidth, 0), (e.Screen.Width, e.Screen.Height, e.Screen.ViewportX, e.Screen.ViewportY));
        string saved = p.Save("kept-aspect-" + pointerX);
        foreach (int x in new[] { 2, BarWidth - 2, BarWidth + ViewWidth + 1, 957 })
            Assert.True(p.Luma(new Vector2(x, 270), 1) < 0.02f, $"expected a black bar at x = {x} ({saved})");
        Vector3 background = p.Mean(new Vector2(BarWidth + 20, 400), 2);
        Assert.True(background.Y > 0.4f && background.X < 0.2f, $"the camera's background fills the viewport, got {background} ({saved})");

        // The 1x1 box faces the camera: square on screen only if the projection has the viewport's aspect.
        int row = 270, col = BarWidth + ViewWidth / 2;
        int boxWidth = Enumerable.Range(BarWidth, ViewWidth).Count(x => p.At(x, row).R > 200);
        int boxHeight = Enumerable.Range(0, ViewHeight).Count(y => p.At(col, y).R > 200);
        Assert.True(boxWidth > 20 && Math.Abs(boxWidth - boxHeight) <= 2, $"expected a square box, got {boxWidth}x{boxHeight} ({saved})");

        // The button is drawn from the viewport's corner, not the window's.
        Vector3 button = p.Mean(new Vector2(BarWidth + 30, 30), 2);
        Assert.True(button.X > 0.8f && button.Y < 0.2f, $"expected the red button at the viewport's corner, got {button} ({saved})");
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Full_screen_turns_on_and_off_at_run_time_and_the_viewport_follows()
    {
        (bool On, int W, int H, int ViewW, int ViewH) during = default;
        int monitorW = 0, monitorH = 0;
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, new Color(1f, 0.5f, 0f));
            return engine;
        }, frames: 10, keptAspect: 9f / 16f, beforeFrame: (engine, host, frame) =>
        {
            if (frame == 1) Screen.FullScreen = true;
            if (frame == 5)
            {
                during = (host.IsFullScreen, engine.Screen.WindowWidth, engine.Screen.WindowHeight, engine.Screen.Width, engine.Screen.Height);
                monitorW = RL.GetMonitorWidth(RL.GetCurrentMonitor());
                monitorH = RL.GetMonitorHeight(RL.GetCurrentMonitor());
                Screen.FullScreen = false;
            }
        });
        Assert.True(during.On);
        Assert.Equal((monitorW, monitorH), (during.W, during.H));
        (int _, int _, int fitW, int fitH) = Engine.Platform.ScreenState.Fit(monitorW, monitorH, 9f / 16f);
        Assert.Equal((fitW, fitH), (during.ViewW, during.ViewH));
        Assert.Equal((540, 960), (run.Picture.Width, run.Picture.Height));
        Assert.Equal((540, 960), (run.Value.Screen.Width, run.Value.Screen.Height));
        Assert.False(run.Value.Screen.FullScreen);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_kept_aspect_that_is_no_shape_is_refused_before_a_window_opens(float aspect)
    {
        var e = window.Run(() =>
        {
            using var engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-render-tests") });
            return Assert.Throws<ArgumentOutOfRangeException>(() => RaylibHost.Open(engine, new WindowOptions { KeptAspect = aspect, Hidden = true, Mute = true }));
        });
        Assert.Contains("width / height", e.Message);
        // No window was left open: the next one opens as usual.
        var run = WindowRun.Run(window, 120, 90, engine => 0, frames: 1);
        Assert.Equal((120, 90), (run.Picture.Width, run.Picture.Height));
    }

    [Fact]
    public void The_windows_own_capture_lands_in_a_private_folder_that_goes_with_the_window()
    {
        // Raylib's built-in F12 capture saves next to the working directory it saw when the window opened; that must not
        // be wherever the person started the game (a checkout, their home), and the working directory stays theirs.
        string cwd = Directory.GetCurrentDirectory();
        string name = "capture-probe-" + Guid.NewGuid().ToString("N") + ".png";
        string? folder = null;
        bool landed = false;
        window.Run(() =>
        {
            using var engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-render-tests") });
            using (RaylibHost host = RaylibHost.Open(engine, new WindowOptions { Width = 64, Height = 64, Hidden = true, Mute = true }))
            {
                Assert.Equal(cwd, Directory.GetCurrentDirectory());
                folder = host.CaptureFolder;
                host.StepFrame();
                RL.TakeScreenshot(name); // what raylib does on F12
                landed = File.Exists(Path.Combine(folder!, name));
            }
            return 0;
        });
        Assert.True(landed, "raylib's capture did not land in the window's private folder");
        Assert.False(File.Exists(Path.Combine(cwd, name)), "raylib's capture landed in the working directory");
        Assert.False(Directory.Exists(folder), "the window's private folder outlived the window");
    }

    [Fact]
    public void Hiding_and_showing_the_cursor_reaches_the_window()
    {
        var seen = new List<bool>();
        WindowRun.Run(window, 200, 200, engine => 0, frames: 6, beforeFrame: (engine, host, frame) =>
        {
            seen.Add(host.IsCursorShown);
            if (frame == 1) Input.CursorVisible = false;
            if (frame == 3) Input.CursorVisible = true;
        });
        // Each wish shows from the frame after it was made.
        Assert.Equal([true, true, false, false, true, true], seen);
    }

    [Fact]
    public void The_target_frame_rate_paces_frames_from_the_next_frame_and_minus_one_gives_the_window_its_own()
    {
        const int paced = 6;
        double pacedSeconds = 0;
        int applied = 0, after = -1;
        var clock = new Stopwatch();
        WindowRun.Run(window, 200, 200, engine => 0, frames: paced + 5, beforeFrame: (engine, host, frame) =>
        {
            if (frame == 1) Application.TargetFrameRate = 20;
            if (frame == 3) clock.Start();
            if (frame == 3 + paced)
            {
                pacedSeconds = clock.Elapsed.TotalSeconds;
                applied = host.AppliedFrameRate;
                Application.TargetFrameRate = -1;
            }
            if (frame == 3 + paced + 1) after = host.AppliedFrameRate;
        });
        Assert.Equal(20, applied);
        Assert.Equal(0, after);
        // At 20 frames per second no frame is shorter than 50 ms; unpaced, these frames take a few milliseconds.
        Assert.True(pacedSeconds >= paced * 0.05 * 0.9, $"{paced} frames at 20 fps took only {pacedSeconds:0.000} s");
    }

    /// <summary>The window's own input (the real pointer, mapped into the viewport) with the primary button held for one poll.</summary>
    private sealed class PressedOnPoll(RaylibInput real, int pressed) : IInputSource
    {
        private int _polls;

        public void Poll(InputState input, int frame)
        {
            real.Poll(input, frame);
            input.SetButton(0, ++_polls == pressed);
        }
    }
}
