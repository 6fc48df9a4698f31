using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Content;
using Spellwright.Game.DevConsole;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The developer console over the first level in a real portrait window: a dark translucent panel with its gold
/// title, rows of buttons, a selector and a slider with its gold fill, and the gear that closes it. The picture is saved ("console-open").
/// </summary>
[Collection("Window")]
public sealed class ConsoleDrawingTests(WindowThread window)
{
    [Fact]
    public void The_open_console_is_a_dark_panel_with_a_gold_title_and_blue_rows_over_the_level()
    {
        HyperConsole? console = null;
        Rect panel = default, title = default, firstRow = default, gear = default, fill = default, handle = default;
        var result = WindowRun.Run(window, 540, 960, engine =>
        {
            File.Delete(Path.Combine(Application.PersistentDataPath, "GameModel.save"));
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { Ads = "debug", Console = true });
            entry.Boot(engine);
            return entry;
        }, 60, (engine, host, frame) =>
        {
            console ??= EngineObject.FindObjectOfType<HyperConsole>();
            if (frame == 20) console!.Show();
            if (frame != 58) return;
            Canvas.ForceUpdateCanvases();
            panel = console!.Container!.GetComponent<RectTransform>()!.GetScreenRect();
            title = console.Container.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            firstRow = console.Content!.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            gear = console.ActivateButtonView!.RectTransform.GetScreenRect();
            ConsoleSlider slider = console.Content.GameObject.GetComponentInChildren<ConsoleSlider>()!;
            fill = slider.Slider!.FillRect!.GetScreenRect();
            handle = slider.Slider.HandleRect!.GetScreenRect();
        });
        string saved = result.Picture.Save("console-open");
        Assert.True(console!.IsOpen, saved);
        Picture p = result.Picture;
        // The panel's empty bottom part: dark, whatever the level behind it.
        var bottom = new Rect(panel.X + 20, panel.Y + 20, panel.Width - 40, 60);
        int dark = p.Count(bottom, c => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B < 60);
        Assert.True(dark > bottom.Width * bottom.Height * 0.9f, $"expected a dark panel at {bottom}, {dark} dark pixels ({saved})");
        static bool Gold(Color32 c) => c.R > 180 && c.G > 130 && c.B < 120;
        Assert.True(p.Count(title, Gold) > 200, $"expected the gold title in {title} ({saved})");
        Assert.True(p.Count(gear, Gold) > 200, $"expected the gold gear in {gear} ({saved})");
        // The time-scale slider's fill, from its left end to the value (1 of 0..2): a gold bar.
        Assert.True(fill.Width > 100 && p.Count(fill, Gold) > fill.Width * fill.Height * 0.5f, $"expected a gold slider fill at {fill} ({saved})");
        // On the groove's line: the handle's centre is level with the fill's.
        Assert.True(MathF.Abs(fill.Y + fill.Height / 2 - (handle.Y + handle.Height / 2)) < 2f, $"fill {fill} and handle {handle} are not on one line ({saved})");
        int blue = p.Count(firstRow, c => c.B > c.R + 40 && c.B > 90);
        Assert.True(blue > firstRow.Width * firstRow.Height * 0.4f, $"expected a blue button row at {firstRow}, {blue} blue pixels ({saved})");
    }
}
