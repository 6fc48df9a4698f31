/*
 * Boots the whole game in a portrait window, asks its ad layer for a rewarded video and checks the
 * colours in the resulting picture. Each test gives Shoot an ads mode, a request action and a stop
 * condition. Shoot repeats the request frame by frame until it sets Requested, and copies the
 * overlay's rectangles and flags into a Run. The stop condition reads that same Run while the
 * engine is alive; the asserts afterwards use only the copied values and the picture.
 */
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.UI;
using Spellwright.Game.Ads;
using Spellwright.Game.Content;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The simulated ad network's overlay over the start of the first level in a real portrait window: the spot on its
/// night sky with the gold title, the countdown ring, then the white close button; and the "no video available"
/// message. The pictures are saved ("ad-playing", "ad-close", "ad-novideo").
/// </summary>
[Collection("Window")]
public sealed class AdOverlayDrawingTests(WindowThread window)
{
    /// <summary>
    /// Shared by the per-frame callback, the stop condition and the asserts. The rectangles and
    /// flags are overwritten each frame once the overlay is found, so they end up describing the
    /// last frame seen.
    /// </summary>
    private sealed class Run
    {
        public AdOverlay? Overlay;
        public SimulatedPublisherSdk? Sdk;
        public bool Requested;
        /// <summary>
        /// MaxValue means that no deadline is set yet, so a test of the form "time &gt; Until"
        /// stays false until a test sets one.
        /// </summary>
        public float Until = float.MaxValue;
        public Rect Title, Countdown, Close, Message, Ok;
        // Read while the engine runs: its objects are gone once the window closes.
        public bool AdShowing, CloseShown, NoVideoShowing;
    }

    /// <summary>
    /// Low blue is what separates gold from white: (230, 180, 60) passes, (255, 255, 255) does not.
    /// </summary>
    private static bool Gold(Color32 c) => c.R > 180 && c.G > 130 && c.B < 140;

    /// <summary>
    /// Weighted brightness on the 0 to 255 scale, so hue matters: pure blue gives about 29 and
    /// counts as dark, pure green about 150 and does not.
    /// </summary>
    private static bool Dark(Color32 c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B < 40;

    private (Picture Picture, Run Run) Shoot(string ads, Action<Run> request, Func<Run, bool> done)
    {
        var run = new Run();
        var result = WindowRun.Run(window, 540, 960, engine =>
        {
            // A saved game would start the run at a later level; deleting a file that does not
            // exist is no error.
            File.Delete(Path.Combine(Application.PersistentDataPath, "GameModel.save"));
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { Ads = ads });
            entry.Boot(engine);
            return entry;
        }, 200_000, (engine, host, frame) =>
        {
            run.Overlay ??= EngineObject.FindObjectOfType<AdOverlay>();
            run.Sdk ??= EngineObject.FindObjectOfType<SimulatedPublisherSdk>();
            // Runs before the overlay check below, so a request does not depend on the overlay
            // having been found. An action that leaves Requested false is called again next frame.
            if (!run.Requested && frame > 5) request(run);
            if (run.Overlay is null) return;
            // Brings the layout up to date first, so the rectangles read below are not those of an
            // earlier layout.
            Canvas.ForceUpdateCanvases();
            run.Title = run.Overlay.Title!.GetScreenRect();
            run.Countdown = run.Overlay.CountdownRing!.RectTransform.GetScreenRect();
            run.Close = run.Overlay.CloseButton!.GetComponent<RectTransform>()!.GetScreenRect();
            // The message panel is reached as the direct parent of its OK button; putting another
            // object between them would change what is measured.
            run.Message = run.Overlay.NoVideoButton!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            run.Ok = run.Overlay.NoVideoButton!.GetComponent<RectTransform>()!.GetScreenRect();
            run.AdShowing = run.Overlay.IsAdShowing;
            run.CloseShown = run.Overlay.IsCloseShown;
            run.NoVideoShowing = run.Overlay.IsNoVideoShowing;
        }, stopWhen: () => done(run));
        return (result.Picture, run);
    }

    private static void RequestVideo(Run run)
    {
        Rewarded rewarded = EngineObject.FindObjectOfType<Rewarded>()!;
        // Returning without setting Requested makes Shoot try again on the next frame, until a
        // video is available.
        if (!rewarded.IsRewardedAvailable()) return;
        rewarded.GetComponent<HyperRewarded>()!.ShowRewarded("ExtraCoins");
        run.Requested = true;
    }

    [Fact]
    public void A_playing_ad_is_a_dark_screen_with_the_spot_and_a_gold_countdown_ring()
    {
        // Requested is tested first, so the countdown's value before the request cannot end the
        // run.
        var (p, run) = Shoot("simulated", RequestVideo, r => r.Requested && r.Sdk!.RemainingSeconds < 3.4f);
        string saved = p.Save("ad-playing");
        Assert.True(run.AdShowing, saved);
        // The backdrop's strip along the bottom edge, under the caption: dark whatever the level behind it.
        var strip = new Rect(10, 10, 520, 40);
        // The strip holds 520 * 40 = 20800 pixels, of which more than 18720 must be dark.
        Assert.True(p.Count(strip, Dark) > strip.Width * strip.Height * 0.9f, $"expected a dark backdrop at {strip}, centre {p.At(strip.Center)} ({saved})");
        Assert.True(p.Count(run.Title, Gold) > 300, $"expected the gold title in {run.Title} ({saved})");
        Assert.True(p.Count(run.Countdown, Gold) > 100, $"expected the gold ring in {run.Countdown} ({saved})");
    }

    [Fact]
    public void Once_the_video_has_played_a_white_close_button_takes_the_rings_place()
    {
        var (p, run) = Shoot("simulated", RequestVideo, r =>
        {
            // The deadline is set once, on the first frame that shows the button. Without the
            // MaxValue check it would move half a second ahead every frame and never pass.
            if (r.Requested && r.Overlay!.IsCloseShown && r.Until == float.MaxValue) r.Until = Time.UnscaledTime + 0.5f;
            return Time.UnscaledTime > r.Until;
        });
        string saved = p.Save("ad-close");
        Assert.True(run.CloseShown, saved);
        int white = p.Count(run.Close, c => c.R > 220 && c.G > 220 && c.B > 220);
        Assert.True(white > run.Close.Width * run.Close.Height * 0.4f, $"expected the white close button in {run.Close} ({saved})");
    }

    [Fact]
    public void A_request_without_fill_shows_the_message_with_a_gold_button()
    {
        var (p, run) = Shoot("nofill", r =>
        {
            // Goes straight to the provider, past the availability check that RequestVideo waits
            // on, so the request is made whether or not there is a video.
            EngineObject.FindObjectOfType<Rewarded>()!.Provider!.ShowRewarded();
            r.Requested = true;
            r.Until = Time.UnscaledTime + 0.3f;
        }, r => r.Requested && Time.UnscaledTime > r.Until);
        string saved = p.Save("ad-novideo");
        Assert.True(run.NoVideoShowing, saved);
        Assert.True(p.Count(run.Ok, Gold) > run.Ok.Width * run.Ok.Height * 0.4f, $"expected the gold OK button in {run.Ok} ({saved})");
        // The panel's corner above the message: the night purple, not the level.
        var top = new Rect(run.Message.X + 40, run.Message.Y + run.Message.Height - 30, run.Message.Width - 80, 16);
        // Blue must lead green by more than 30 yet stay under 140, which rules out greys and
        // bright sky colours alike.
        Assert.True(p.Count(top, c => c.B > c.G + 30 && c.B < 140) > top.Width * top.Height * 0.8f, $"expected the purple panel at {top}, centre {p.At(top.Center)} ({saved})");
    }
}
