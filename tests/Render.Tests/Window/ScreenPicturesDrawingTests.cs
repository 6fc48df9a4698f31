using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Game.Ads;
using Spellwright.Game.Content;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// Every screen of the loop in a real 540×960 window, reached the way a player reaches it: loading, the start menu,
/// the HUD in play, the shop, victory (the unlock progress filled), loss, the item unlocked and the ad network's
/// overlay over the victory screen. The pictures are saved ("screen-" and the screen's name) for the docs.
/// </summary>
[Collection("Window")]
public sealed class ScreenPicturesDrawingTests(WindowThread window)
{
    private sealed class Run
    {
        public SpellwrightGame Entry = null!;
        public GameModel Model => Entry.Content!.GameModel;
        public GameController Controller => EngineObject.FindObjectOfType<GameController>()!;
        public ShopController Shop => EngineObject.FindObjectOfType<ShopController>()!;
        public int Step;
        public float StepAt;
        public bool AdShown;
        public string DataFolder = "";

        /// <summary>Seconds of real time since the last step was taken.</summary>
        public float SinceStep => Time.UnscaledTime - StepAt;

        /// <summary>Seconds the picture waits after the last step.</summary>
        public float Hold;

        /// <summary>The screen is reached: the picture is taken after <paramref name="hold"/> seconds.</summary>
        public void Done(float hold)
        {
            Step = 10;
            StepAt = Time.UnscaledTime;
            Hold = hold;
        }

        /// <summary>True once the picture can be taken.</summary>
        public bool Finished => Step == 10 && SinceStep > Hold;

        /// <summary>Takes the next step now.</summary>
        public void Next()
        {
            Step++;
            StepAt = Time.UnscaledTime;
        }
    }

    /// <summary>Deletes the saves a screen picture depends on, so every picture starts from a fresh installation.</summary>
    private static void DeleteSaves(string folder)
    {
        foreach (string file in Directory.GetFiles(folder, "*.save")) File.Delete(file);
    }

    /// <summary>Drives the game to <paramref name="screen"/>: each step waits for its state and for the screen's tweens.</summary>
    private static void Drive(Run run, string screen)
    {
        GameModel model = run.Model;
        switch (run.Step)
        {
            case 0 when model.State == GameState.StartMenu && run.SinceStep > 0.8f:
                if (screen == "start")
                {
                    // The third level: the world bar shows its finished, current and coming levels.
                    model.SetLevel(2);
                    run.Controller.LoadGame();
                    run.Step = 5;
                    run.StepAt = Time.UnscaledTime;
                    return;
                }
                if (screen == "shop") { run.Controller.Shop(); run.Done(1.2f); return; }
                if (screen == "unlock") run.Shop.GetCurrentUnlockableItem()!.UnlockProgress = 50;
                run.Controller.BeginGame();
                run.Next();
                return;
            case 5 when model.State == GameState.StartMenu && run.SinceStep > 1.5f:
                run.Done(0f);
                return;
            case 1 when model.State == GameState.Game && run.SinceStep > 0.6f:
                if (screen == "hud") { run.Done(0f); return; }
                run.Controller.FinishLevel(screen != "loss", 1);
                run.Next();
                return;
            case 2 when model.State is GameState.LevelCompleted or GameState.LevelFailed && run.SinceStep > 2.6f:
                if (screen is "victory" or "loss") { run.Done(0f); return; }
                if (screen == "ad")
                {
                    run.AdShown = EngineObject.FindObjectOfType<HyperRewarded>()!.ShowRewarded("ExtraCoins", _ => { });
                    run.Done(1.5f);
                    return;
                }
                run.Controller.ItemUnlocked();
                run.Done(1.8f);
                return;
        }
    }

    public static TheoryData<string, GameState> Screens => new()
    {
        { "loading", GameState.Loading },
        { "start", GameState.StartMenu },
        { "hud", GameState.Game },
        { "shop", GameState.Shop },
        { "victory", GameState.LevelCompleted },
        { "loss", GameState.LevelFailed },
        { "unlock", GameState.ItemUnlocked },
        { "ad", GameState.LevelCompleted },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_draws_in_its_state(string screen, GameState state)
    {
        Run? run = null;
        int frames = screen == "loading" ? 2 : 900;
        var result = WindowRun.Run(window, 540, 960, engine =>
        {
            DeleteSaves(Application.PersistentDataPath);
            run = new Run { Entry = new SpellwrightGame(), DataFolder = Application.PersistentDataPath };
            run.Entry.Register(engine, new GameLaunchOptions { Ads = screen == "ad" ? "simulated" : "debug" });
            run.Entry.Boot(engine);
            engine.NotifyFocus(true);
            return run;
        }, frames, (engine, host, frame) =>
        {
            if (frame == 0) run!.StepAt = Time.UnscaledTime;
            Drive(run!, screen);
        }, stopWhen: () => run is not null && run.Finished);
        string saved = result.Picture.Save("screen-" + screen);
        Assert.True(result.Value.Model.State == state, $"expected {state}, got {result.Value.Model.State} ({saved})");
        if (screen == "ad") Assert.True(result.Value.AdShown, $"the simulated network had a video ({saved})");
        DeleteSaves(result.Value.DataFolder);
    }
}
