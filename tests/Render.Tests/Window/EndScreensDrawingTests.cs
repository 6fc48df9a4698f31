/*
 * Plays the whole game from a clean save to one of three level-end screens and looks for the green
 * button on it. Play boots the game and hands each frame to the test, which drives the controller
 * by frame number and stores what it measures in the shared Run. Hold stops game time once the
 * screen has had time to animate, and the button's place is measured before the last frame. The
 * pixel count follows when the run is over.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Content;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The three level-end screens in a real portrait window over the first level: the victory with an item one win from
/// done (filled, glowing), the loss, and the item-unlocked screen. The pictures are saved ("end-victory", "end-lose",
/// "end-unlock"); each check finds the green face of the screen's rewarded offer where its button is.
/// </summary>
[Collection("Window")]
public sealed class EndScreensDrawingTests(WindowThread window)
{
    private sealed class Run
    {
        public SpellwrightGame Entry = null!;
        public GameModel Model => Entry.Content!.GameModel;
        public GameController Controller => EngineObject.FindObjectOfType<GameController>()!;
        public Vector2 OfferAt;
        /// <summary>
        /// Unscaled time of the first Hold call; negative means that Hold has not been called yet.
        /// </summary>
        public float Since = -1f;
    }

    /// <summary>
    /// The setup callback assigns run before any frame callback uses it. Save files are deleted
    /// before Boot, so progress left by another run cannot change the level or the item on offer.
    /// </summary>
    private WindowRun.Result<Run> Play(int frames, Action<Run, int> beforeFrame)
    {
        Run? run = null;
        return WindowRun.Run(window, 540, 960, engine =>
        {
            foreach (string f in Directory.GetFiles(Application.PersistentDataPath, "*.save")) File.Delete(f);
            run = new Run { Entry = new SpellwrightGame() };
            run.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            run.Entry.Boot(engine);
            return run;
        }, frames, (engine, host, frame) => beforeFrame(run!, frame));
    }

    private static Vector2 Centre(GameObject button) =>
        button.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>
    /// Measures in unscaled time, which keeps running after TimeScale becomes 0. Called every
    /// frame, it therefore goes on setting the scale to 0 once the delay has passed.
    /// </summary>
    private static void Hold(Run run, float seconds)
    {
        if (run.Since < 0f) run.Since = Time.UnscaledTime;
        if (Time.UnscaledTime - run.Since >= seconds) Time.TimeScale = 0f;
    }

    [Theory]
    [InlineData("end-victory", true, false)]
    [InlineData("end-lose", false, false)]
    [InlineData("end-unlock", true, true)]
    public void Each_screen_draws_its_panel_and_its_green_offer(string name, bool win, bool unlock)
    {
        var result = Play(260, (run, frame) =>
        {
            // The steps are spaced by frames: the item is prepared before play begins, the level
            // ends at frame 42, the unlock screen is asked for at 44, and Hold starts counting at
            // 45.
            if (frame == 40)
            {
                ItemModel item = EngineObject.FindObjectOfType<ShopController>()!.GetCurrentUnlockableItem()!;
                item.UnlockProgress = 90;
                item.UnlockAmount = 25;
                run.Controller.BeginGame();
            }
            if (frame == 42) run.Controller.FinishLevel(win, 1);
            if (frame == 44 && unlock) run.Controller.ItemUnlocked();
            if (frame > 44) Hold(run, 2.4f);
            if (frame == 259)
            {
                // Lays the UI out now, so that the button's rectangle is up to date when Centre
                // reads it.
                GameEngine.Require().UI.UpdateLayout();
                GameObject offer = !win
                    ? EngineObject.FindObjectOfType<LoseViewRvHandler>()!.btnRevive!
                    : unlock
                        ? EngineObject.FindObjectOfType<UnlockView>()!.View!.Transform.Find("SafeArea/Panel/Claim")!.GameObject
                        : EngineObject.FindObjectOfType<VictoryViewRvHandler>()!.btnGetMul!;
                run.OfferAt = Centre(offer);
            }
        });
        string saved = result.Picture.Save(name);
        Vector2 at = result.Value.OfferAt;
        // The box holds 240 × 50 = 12,000 pixels, so about an eighth must be green. A pixel of
        // (60, 200, 90) counts; white does not, since its green does not exceed its red.
        int green = result.Picture.Count(new Rect(at.X - 120, at.Y - 25, 240, 50), c => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 30);
        Assert.True(green > 1500, $"expected the offer's green face around {at}, found {green} green pixels ({saved})");
    }
}
