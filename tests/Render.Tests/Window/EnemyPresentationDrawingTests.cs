/*
 * Stages enemies in a portrait window and checks two presentations: a half-frozen enemy beside a
 * talking one, and a frozen statue being shattered. Setup fills a Stage with the live objects, and
 * the frame callbacks use it to start the states, watch the freezing and stop it at the right
 * moment. Screen positions and state values are copied into locals during the run, because the
 * assertions come after it. The picture is then sampled around those positions.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Content.Speech;
using Spellwright.Game.Enemies;

namespace Spellwright.Render.Tests.Window;

/// <summary>Enemies in a real window: one frozen half-way up, one talking in its bubble.</summary>
[Collection("Window")]
public sealed class EnemyPresentationDrawingTests(WindowThread window)
{
    /// <summary>
    /// Carries objects from setup to the frame callbacks. The shatter test fills in just Frozen and
    /// Freeze, so the talker's fields are null there.
    /// </summary>
    private sealed class Stage
    {
        public Enemy Frozen = null!, Talker = null!;
        public EnemyFreezeState Freeze = null!;
        public SpeechBubble Bubble = null!;
        public Label Text = null!;
    }

    private const string Phrase = "Nice hat, grandpa!";
    /// <summary>
    /// Lies between the two heights sampled on the body, 0.85 and 1.45. The height is checked once
    /// a frame, so the line may stop slightly above this value, and the upper sample leaves room
    /// for that.
    /// </summary>
    private const float FreezeLine = 1.0f;

    [Fact]
    public void A_half_frozen_enemy_shows_ice_below_the_line_and_a_talker_types_its_phrase_in_a_bubble()
    {
        Vector2 frozenLow = default, frozenHigh = default, bubble = default;
        // Both start at the value that fails its assertion, so the test cannot pass if the
        // last-frame reading never happens.
        bool freezing = false, baked = true;
        int visible = 0;
        Stage? stage = null;
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            TestScene.Camera(new Vector3(0f, 2.6f, -7.5f), new Vector3(0f, 1.6f, 0f), new Color(0.55f, 0.75f, 0.95f), fov: 45f);
            TestScene.Sun(new Vector3(50f, 30f, 0f));
            TestScene.Object(TestScene.Ground(), TestScene.Lit(new Color(0.45f, 0.7f, 0.35f)), Vector3.Zero);
            var sprites = SpriteAtlas.CreateDefault();
            var templates = new EnemyTemplates();
            EnemyBody parts = templates.Template.GetComponent<EnemyBody>()!;
            // The bubble is added to the template before anything is spawned, so that the spawned
            // talker has one for the search below to find.
            SpeechContent.AddTo(templates.Template, parts.speechAnchor!, sprites);
            Quaternion facingCamera = Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            var s = new Stage
            {
                Frozen = templates.Spawn(EnemyLook.Brute, new Vector3(-0.85f, 0f, 0f), facingCamera),
                Talker = templates.Spawn(EnemyLook.Grunt, new Vector3(0.85f, 0f, 0f), facingCamera),
            };
            s.Freeze = s.Frozen.GetComponentInChildren<EnemyFreezeState>()!;
            // Inactive objects are included because the bubble is looked up before the talker has
            // said anything.
            s.Bubble = s.Talker.GetComponentInChildren<SpeechBubble>(includeInactive: true)!;
            s.Text = s.Bubble.speechTextField!;
            return stage = s;
        }, frames: 160, beforeFrame: (engine, host, frame) =>
        {
            Stage s = stage!;
            if (frame == 3)
            {
                s.Frozen.SetState("freeze");
                s.Talker.GetComponent<Cheating>()!.Say(Phrase, 100f);
            }
            // Hold the line half-way up the body for the picture.
            if (s.Freeze.CurrentFreezeHeight >= FreezeLine) s.Freeze.freezeSpeed = 0f;
            // Reads everything before the last frame, when the line has stopped and the phrase has
            // had over 150 frames to type itself.
            if (frame == 159)
            {
                Camera cam = Camera.Main!;
                Vector3 at = s.Frozen.Transform.Position;
                frozenLow = Screen(cam, at + new Vector3(0f, 0.85f, 0f));
                frozenHigh = Screen(cam, at + new Vector3(0f, 1.45f, 0f));
                bubble = Screen(cam, s.Bubble.Transform.Position + new Vector3(0f, 0.4f, 0f));
                (freezing, baked, visible) = (s.Frozen.IsState(["freeze"]), s.Freeze.IsBaked, s.Text.VisibleCharacters);
            }
        });

        Picture p = run.Picture;
        string saved = p.Save("enemy-presentation");
        Assert.True(freezing, $"the freeze state is current ({saved})");
        Assert.False(baked, $"half-way, no statue yet ({saved})");
        // All 18 characters must be showing, which means the typing has finished.
        Assert.Equal(Phrase.Length, visible);

        // Below the line the body is ice: pale and blue; above it the brute keeps its own colours.
        Vector3 low = p.Mean(frozenLow, 3);
        Assert.True(low.Z > 0.6f && low.Z > low.X + 0.05f, $"expected pale blue ice at {frozenLow}, got {low} ({saved})");
        Vector3 high = p.Mean(frozenHigh, 3);
        // Ice has blue as its strongest channel, so it is enough that either red or green exceeds
        // blue here.
        Assert.True(high.Z < high.Y || high.Z < high.X, $"expected the body's own colours above the line at {frozenHigh}, got {high} ({saved})");
        // The bubble's cream paper shows over the talker, with dark letters on it.
        var box = new Rect(bubble.X - 120f, bubble.Y - 60f, 240f, 120f);
        // The upper limit on blue keeps pure white out: cream such as (250, 240, 215) counts,
        // (255, 255, 255) does not.
        int paper = p.Count(box, c => c.R > 230 && c.G > 220 && c.B > 180 && c.B < 245);
        int ink = p.Count(box, c => c.R < 90 && c.G < 80 && c.B < 100);
        Assert.True(paper > 2000, $"expected the bubble's paper around {bubble}, found {paper} pixels ({saved})");
        Assert.True(ink > 150, $"expected the phrase's letters around {bubble}, found {ink} dark pixels ({saved})");
    }

    /// <summary>
    /// Drops the depth that WorldToScreenPoint returns, leaving the pixel position.
    /// </summary>
    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The moment of breaking is not fixed: the test waits until the statue is baked, breaks it and
    /// counts frames from there.
    /// </summary>
    [Fact]
    public void A_statue_breaks_into_a_burst_of_pale_ice_shards()
    {
        Stage? stage = null;
        ParticleSystem? burst = null;
        Vector2 centre = default;
        // Frame at which the statue was broken, or -1 before that. The negative value also makes
        // sure that Shatter is called once.
        int shattered = -1;
        var run = WindowRun.Run(window, 540, 960, engine =>
        {
            TestScene.Camera(new Vector3(0f, 2.6f, -7.5f), new Vector3(0f, 1.6f, 0f), new Color(0.55f, 0.75f, 0.95f), fov: 45f);
            TestScene.Sun(new Vector3(50f, 30f, 0f));
            TestScene.Object(TestScene.Ground(), TestScene.Lit(new Color(0.45f, 0.7f, 0.35f)), Vector3.Zero);
            var templates = new EnemyTemplates();
            // The burst is made first because Spawn takes it as an argument for the enemy.
            burst = Spellwright.Game.Content.Ice.IceShatterEffect.Create();
            Quaternion facingCamera = Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            var s = new Stage { Frozen = templates.Spawn(EnemyLook.Sneak, Vector3.Zero, facingCamera, burst) };
            s.Freeze = s.Frozen.GetComponentInChildren<EnemyFreezeState>()!;
            // Set before freezing begins, so that the statue is finished well within the 120
            // frames.
            s.Freeze.freezeSpeed = 6f;
            return stage = s;
        }, frames: 120, beforeFrame: (engine, host, frame) =>
        {
            Stage s = stage!;
            if (frame == 2) s.Frozen.SetState("freeze");
            if (s.Freeze.IsBaked && shattered < 0)
            {
                s.Frozen.Shatter();
                shattered = frame;
            }
            // Six frames let the shards spread before time stops. If the statue breaks at frame
            // 50, the burst is held from frame 56 to the end.
            if (shattered >= 0 && frame == shattered + 6)
            {
                Vector3 w = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
                centre = new Vector2(w.X, w.Y);
                s.Freeze.freezeSpeed = 0f;
                engine.Time.TimeScale = 0f;   // hold the burst for the picture
            }
        });

        Picture p = run.Picture;
        string saved = p.Save("enemy-shatter");
        // Stays -1 if the statue was never baked during the run, and then the position measured
        // above is missing too.
        Assert.True(shattered > 0, $"the statue was made and broken ({saved})");
        var box = new Rect(centre.X - 150f, centre.Y - 200f, 300f, 400f);
        int ice = p.Count(box, c => c.B > 200 && c.G > 180 && c.R > 120 && c.B >= c.R);
        Assert.True(ice > 300, $"expected pale ice shards around {centre}, found {ice} pixels ({saved})");
    }
}
