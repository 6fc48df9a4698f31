/*
 * Boots the whole game in a portrait window and photographs it at three moments: while loading, in
 * the start menu and during play. A save file, deleted or written before Boot, decides the level
 * and the money the game starts with. Before the last frame of each run the callback measures the
 * UI parts of interest into the shared Run. The assertions then check the model's state and count
 * coloured pixels inside those rectangles.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Content;
using Spellwright.Game.Game;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The menu screens and the level display in a real portrait window: the loading screen's logo and bar, the start
/// menu of a level past the tutorial with its world bar, and the HUD in play with coins and a half-full bar. The
/// pictures are saved ("hud-loading", "hud-start", "hud-play").
/// </summary>
[Collection("Window")]
public sealed class HudScreensDrawingTests(WindowThread window)
{
    /// <summary>
    /// Filled in by the frame callbacks and read after the run, when the rectangles can no longer
    /// be measured from live UI.
    /// </summary>
    private sealed class Run
    {
        public SpellwrightGame Entry = null!;
        public GameModel Model => Entry.Content!.GameModel;
        public Rect Coins, Fill, Band, Title;
        public int Markers;
        /// <summary>
        /// Remembers the data folder from inside the run, so that the save can be deleted once the
        /// window is done.
        /// </summary>
        public string DataFolder = "";
    }

    private static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void The_loading_screen_draws_the_logo_over_deep_violet()
    {
        Run? run = null;
        var result = WindowRun.Run(window, 540, 960, engine =>
        {
            // Without a save the game starts from its defaults. File.Delete does nothing if the
            // file itself is absent.
            File.Delete(Path.Combine(Application.PersistentDataPath, "GameModel.save"));
            run = new Run { Entry = new SpellwrightGame() };
            run.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            run.Entry.Boot(engine);
            return run;
        }, 2, (engine, host, frame) =>
        {
            // The run has just two frames, so the picture is taken while the game is still
            // loading; the state assertion below depends on that.
            if (frame != 1) return;
            var loading = EngineObject.FindObjectOfType<LoadingView>()!;
            // First throws if no label has this exact text, so changing the title on the loading
            // screen breaks the test here.
            Label title = loading.View!.GetComponentsInChildren<Label>().First(l => l.Text == "Spellwright");
            run!.Title = ScreenRect(title);
        });
        string saved = result.Picture.Save("hud-loading");
        Assert.Equal(GameState.Loading, result.Value.Model.State);
        Rect corner = new(0, 0, 60, 60);
        // The corner has 3,600 pixels, and more than five sixths must be dark and clearly bluer
        // than green. (60, 30, 110) qualifies, with a sum of 200.
        Assert.True(result.Picture.Count(corner, c => c.B > c.G + 20 && c.R + c.G + c.B < 260) > 3000, $"deep violet behind ({saved})");
        int gold = result.Picture.Count(result.Value.Title, c => c.R > 200 && c.G > 150 && c.B < 140);
        Assert.True(gold > 2000, $"the title is gold ({gold} pixels, {saved})");
    }

    [Fact]
    public void The_start_menu_past_the_tutorial_shows_the_level_the_markers_and_the_world_icons_and_play_shows_the_hud()
    {
        Run? run = null;
        var start = WindowRun.Run(window, 540, 960, engine =>
        {
            // Must be written before Boot so that the game starts with it. Level 3 gives the world
            // bar finished levels as well as a current one.
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, "GameModel.save"), "{\"Money\":1234,\"BestScore\":0,\"Level\":3}");
            run = new Run { Entry = new SpellwrightGame() };
            run.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            run.Entry.Boot(engine);
            return run;
        }, 60, (engine, host, frame) =>
        {
            if (frame != 59) return;
            var bar = EngineObject.FindObjectOfType<WorldProgressBarView>()!;
            run!.Band = ScreenRect(bar.LevelsContainer!);
            run.Title = ScreenRect(bar.CurrentLevelText!);
            run.Markers = bar.LevelsContainer!.Transform.ChildCount;
        });
        string saved = start.Picture.Save("hud-start");
        Run s = start.Value;
        Assert.Equal(GameState.StartMenu, s.Model.State);
        Assert.Equal(6, s.Markers);                                   // the first world's six levels
        // The two colour tests cannot both accept a pixel, since gold needs red above 200 and mint
        // needs it below 150.
        int gold = start.Picture.Count(s.Band, c => c.R > 200 && c.G > 150 && c.B < 120);
        int mint = start.Picture.Count(s.Band, c => c.G > 180 && c.R < 150 && c.B > 120);
        Assert.True(gold > 300, $"finished levels in gold ({gold}, {saved})");
        Assert.True(mint > 150, $"the current level in mint ({mint}, {saved})");

        // Play is a separate run with a new game. The save is written again, so this run does not
        // depend on what the first one left behind.
        var play = WindowRun.Run(window, 540, 960, engine =>
        {
            File.WriteAllText(Path.Combine(Application.PersistentDataPath, "GameModel.save"), "{\"Money\":1234,\"BestScore\":0,\"Level\":3}");
            run = new Run { Entry = new SpellwrightGame(), DataFolder = Application.PersistentDataPath };
            run.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            run.Entry.Boot(engine);
            return run;
        }, 90, (engine, host, frame) =>
        {
            // Play starts after 40 frames in the menu. The remaining frames up to 89 give the HUD
            // time to show the added money and the new progress before it is measured.
            if (frame == 40)
            {
                EngineObject.FindObjectOfType<GameController>()!.BeginGame();
                run!.Model.AddLevelMoney(50);
                run.Model.SetProgress(0.5f);
            }
            if (frame != 89) return;
            run!.Coins = ScreenRect(EngineObject.FindObjectOfType<CoinCounterView>()!.Text!);
            run.Fill = ScreenRect(EngineObject.FindObjectOfType<HyperProgressBar>()!.ValueSprite!);
        });
        // The other window runs begin at the first level.
        File.Delete(Path.Combine(play.Value.DataFolder, "GameModel.save"));
        saved = play.Picture.Save("hud-play");
        Run p = play.Value;
        Assert.Equal(GameState.Game, p.Model.State);
        // The samples avoid the middle, where the edge of a half-full bar lies, and a few pixels
        // at both ends. For a bar 200 wide starting at 0, they cover 4 to 84 and 120 to 196.
        Rect left = new(p.Fill.X + 4, p.Fill.Y, p.Fill.Width * 0.4f, p.Fill.Height);
        Rect right = new(p.Fill.X + p.Fill.Width * 0.6f, p.Fill.Y, p.Fill.Width * 0.38f, p.Fill.Height);
        bool Gold(Color32 c) => c.R > 200 && c.G > 150 && c.B < 120;
        // The limits are shares of the sampled area, over half gold on the left and under a tenth
        // on the right, so they hold for any bar size.
        Assert.True(play.Picture.Count(left, Gold) > left.Width * left.Height * 0.5f, $"the bar's first half is filled ({saved})");
        Assert.True(play.Picture.Count(right, Gold) < right.Width * right.Height * 0.1f, $"the bar's second half is empty ({saved})");
        // Blue is left unlimited here, unlike in Gold, so that the paler tint of the digits counts
        // too.
        int digits = play.Picture.Count(p.Coins, c => c.R > 200 && c.G > 170);
        Assert.True(digits > 150, $"the coin count is written in light gold ({digits}, {saved})");
    }
}
