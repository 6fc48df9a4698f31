/*
 * Drives a real window from the before-frame callback, with a resize, a scripted click or a
 * screenshot request, and checks the outcome once the run has ended. The object returned by the
 * build callback comes back as the run's Value, which is how the showcase tests reach the HUD
 * afterwards. Frames count from 0, and each script acts early enough to leave frames for its
 * effect to show.
 */
using System.Numerics;
using Spellwright.App.Showcase;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Render.Tests.Window;

/// <summary>The showcase screen in a real window: anchoring under resize, button reaction, screenshots.</summary>
[Collection("Window")]
public sealed class AppWindowTests(WindowThread window)
{
    [Fact]
    public void Resizing_the_window_keeps_the_play_button_at_the_bottom_centre()
    {
        Rect before = default;
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            ShowcaseScene.Handles scene = ShowcaseScene.Build(new ShowcaseSetup { Blades = 50, Sparkles = 10, Fireflies = 0 });
            return scene.Hud;
        }, frames: 8, beforeFrame: (engine, host, frame) =>
        {
            if (frame == 2)
            {
                // Must be read before the resize, which moves the button; the remaining frames let
                // the layout follow the new size.
                before = EngineObject.FindObjectOfType<ShowcaseHud>()!.PlayButtonRect;
                host.ResizeWindow(800, 600);
            }
        });
        Picture p = run.Picture;
        Rect after = run.Value.PlayButtonRect;
        Assert.Equal(800, p.Width);
        Assert.Equal(600, p.Height);
        // Half of each window width: 540 / 2 = 270 before and 800 / 2 = 400 after, within one
        // pixel.
        Assert.Equal(270f, before.Center.X, 1f);
        Assert.Equal(400f, after.Center.X, 1f);
        // Y grows upwards from the bottom edge, so the button's lower edge must lie between 0 and
        // 120.
        Assert.True(after.Y < 0.2f * 600 && after.Y > 0f, $"the button should sit near the bottom, got {after}");
        // Off the label, inside the button: its green face.
        Vector3 face = p.Mean(new Vector2(after.X + after.Width * 0.1f, after.Center.Y - after.Height * 0.15f), 1);
        Assert.True(face.Y > 0.6f && face.Y > face.X + 0.2f && face.Y > face.Z + 0.3f, $"expected the green button face, got {face} ({p.Save("resized")})");
    }

    [Fact]
    public void Clicking_play_reacts_and_counts_coins()
    {
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            ShowcaseScene.Handles scene = ShowcaseScene.Build(new ShowcaseSetup { Blades = 0, Sparkles = 10, Fireflies = 0 });
            engine.InputSource = null;
            return scene.Hud;
        }, frames: 6, beforeFrame: (engine, host, frame) =>
        {
            // Script the pointer: press on the button in frame 3, release in frame 4.
            engine.InputSource = new PressAt(EngineObject.FindObjectOfType<ShowcaseHud>()!.PlayButtonRect.Center, pressFrame: 3, releaseFrame: 4, frame);
        });
        Assert.Equal(1, run.Value.Clicks);
        Assert.Equal(1260, run.Value.Coins);
    }

    [Fact]
    public void A_requested_screenshot_is_a_png_of_the_window_at_that_frame()
    {
        string path = Path.Combine(Path.GetTempPath(), $"spellwright-shot-{Guid.NewGuid():N}.png");
        WindowRun.Run(window, 300, 200, engine =>
        {
            TestScene.Camera(new Vector3(0, 0, -3), Vector3.Zero, new Color(1f, 0.5f, 0f));
            return 0;
        }, frames: 4, beforeFrame: (engine, host, frame) =>
        {
            // Asks at frame 0 for frame 3, the last of the four, so the request is in place well
            // before the frame it names.
            if (frame == 0) host.RequestScreenshot(path, 3);
        });
        byte[] png = File.ReadAllBytes(path);
        // Deleted before the asserts, so a failing check leaves no file behind.
        File.Delete(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG's width follows the 8-byte signature and the header chunk's 4-byte length and
        // 4-byte type, high byte first. A width of 300 is stored as 0, 0, 1, 44, and 1 * 256 + 44
        // = 300.
        int width = png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19];
        int height = png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23];
        Assert.Equal((300, 200), (width, height));
    }

    /// <summary>
    /// A fresh instance is installed before every frame and carries that frame's number, so Poll
    /// ignores its own second argument. With press 3 and release 4 the button is down in frame 3
    /// only, which makes one click.
    /// </summary>
    private sealed class PressAt(Vector2 point, int pressFrame, int releaseFrame, int frame) : IInputSource
    {
        public void Poll(InputState input, int _)
        {
            input.SetPointer(point);
            input.SetButton(0, frame >= pressFrame && frame < releaseFrame);
        }
    }
}
