using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Game.Content;
using Spellwright.Game.Content.ProtoUI;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The prototype UI demo opened over the game's first level in a real portrait window: the demo panel with the swipe
/// hint and a message, the level-completed screen with its confetti, and the level-failed screen. The pictures are
/// saved ("protoui-demo", "protoui-success", "protoui-fail").
/// </summary>
[Collection("Window")]
public sealed class ProtoUIDrawingTests(WindowThread window)
{
    private WindowRun.Result<ProtoUIDemo?> Play(int frames, Action<ProtoUIDemo, int> beforeFrame)
    {
        ProtoUIDemo? demo = null;
        return WindowRun.Run(window, 540, 960, engine =>
        {
            File.Delete(Path.Combine(Application.PersistentDataPath, "GameModel.save"));
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            entry.Boot(engine);
            demo = EngineObject.FindObjectOfType<ProtoUIDemo>();
            return demo;
        }, frames, (engine, host, frame) =>
        {
            if (frame == 20) demo!.ShowDemo_Cmd();
            beforeFrame(demo!, frame);
        });
    }

    private static bool IsPaper(Color32 c) => c.R > 235 && c.G > 225 && c.B > 200 && c.B < 240;

    [Fact]
    public void The_demo_shows_its_panel_of_buttons_a_hint_and_a_message()
    {
        var result = Play(60, (demo, frame) =>
        {
            if (frame == 22)
            {
                demo.manager!.ShowTutorial(TutorialType.Swerve);
                demo.manager.ShowMessage("Tap to start!", -1f, 0.2f);
                demo.AddCoins_Clicked();
                demo.AdvanceProgress_Clicked();
                demo.AdvanceProgress_Clicked();
            }
        });
        string saved = result.Picture.Save("protoui-demo");
        // The violet panel fills the bottom of the screen.
        int panel = result.Picture.Count(new Rect(40, 40, 460, 300), c => c.B > c.G + 30 && c.R < 120);
        Assert.True(panel > 20000, $"expected the demo's violet panel at the bottom, found {panel} pixels ({saved})");
        // Two of five segments of the level bar are green, at the top.
        int green = result.Picture.Count(new Rect(120, 860, 300, 60), c => c.G > 170 && c.R < 140 && c.B < 140);
        Assert.True(green > 200, $"expected filled progress segments at the top, found {green} green pixels ({saved})");
    }

    [Fact]
    public void The_level_completed_screen_shows_its_card_and_confetti()
    {
        // Frames take real time in the window: the picture is held still a second after the confetti was fired.
        float since = -1f;
        int confetti = 0;
        var result = Play(400, (demo, frame) =>
        {
            if (frame == 22)
            {
                demo.ShowLevelWon_Clicked();
                since = Time.UnscaledTime;
            }
            if (since >= 0f && Time.TimeScale > 0f && Time.UnscaledTime - since >= 1f)
            {
                Time.TimeScale = 0f;
                confetti = demo.manager!.ConfettiEffect!.ParticleCount;
            }
        });
        string saved = result.Picture.Save("protoui-success");
        Assert.True(confetti > 100, $"expected the confetti in the air, found {confetti} particles ({saved})");
        // Coloured squares over the upper part of the screen, above the card.
        int coloured = result.Picture.Count(new Rect(0, 700, 540, 260), c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 110);
        Assert.True(coloured > 300, $"expected confetti above the card, found {coloured} strongly coloured pixels ({saved})");
        int paper = result.Picture.Count(new Rect(120, 360, 300, 250), IsPaper);
        Assert.True(paper > 10000, $"expected the cream card in the middle, found {paper} pixels ({saved})");
        int gold = result.Picture.Count(new Rect(100, 600, 340, 120), c => c.R > 200 && c.G > 150 && c.B < 110);
        Assert.True(gold > 1500, $"expected the gold ribbon and stars, found {gold} pixels ({saved})");
    }

    [Fact]
    public void The_level_failed_screen_shows_its_card_and_reason()
    {
        var result = Play(50, (demo, frame) =>
        {
            if (frame == 22) demo.ShowLevelLost_Clicked();
        });
        string saved = result.Picture.Save("protoui-fail");
        int paper = result.Picture.Count(new Rect(120, 360, 300, 250), IsPaper);
        Assert.True(paper > 10000, $"expected the cream card in the middle, found {paper} pixels ({saved})");
        int red = result.Picture.Count(new Rect(100, 600, 340, 200), c => c.R > 200 && c.G < 120 && c.B < 120);
        Assert.True(red > 1500, $"expected the red ribbon and cross, found {red} pixels ({saved})");
    }
}
