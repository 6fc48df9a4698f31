/*
 * Plays the first level in a real window and casts spells by feeding their moves to the move
 * handler. Play boots the game, begins it at frame 40, then feeds queued moves and calls the
 * test's own script before each frame. A script enters a spell by name, waits until the game
 * reports it as started, and freezes time at a chosen moment while noting a screen position. The
 * frozen scene is what the final picture shows, and the asserts count pixels of the expected
 * colour around that position.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The game's first level in a real portrait window, mid-cast: a fireball in flight, the frost climbing a goblin, a
/// goblin dancing under the disco ball, a goblin turned into a sheep; and the level won by casting at every goblin.
/// Spells are entered move by move on the move handler, as the move buttons do; the picture is held still (time
/// stopped) at the moment shown. The pictures are saved ("cast-fireball", "cast-frost", "cast-disco", "cast-swap",
/// "cast-win").
/// </summary>
[Collection("Window")]
public sealed class CastingDrawingTests(WindowThread window)
{
    /// <summary>
    /// Carries the run's state between the event handlers, the frame script and the asserts. The
    /// controller, wizard, handler and caster are looked up in the engine on each access, so they
    /// are for use while the window runs; the model is reached through Entry and is also read
    /// afterwards.
    /// </summary>
    private sealed class Level
    {
        public SpellwrightGame Entry = null!;
        public GameModel Model => Entry.Content!.GameModel;
        public GameController Controller => EngineObject.FindObjectOfType<GameController>()!;
        public Player Wizard => EngineObject.FindObjectOfType<Player>()!;
        public MagicHandler Handler => EngineObject.FindObjectOfType<MagicHandler>()!;
        public MagicCaster Caster => EngineObject.FindObjectOfType<MagicCaster>()!;
        public readonly Queue<MagicMoveType> Pending = new();
        /// <summary>
        /// The latest spell reported by the model, with its start in unscaled time; a StartedAt of
        /// -1 means that none has started.
        /// </summary>
        public MagicBase? Started;
        public float StartedAt = -1f;
        /// <summary>
        /// Negative until the moment to be pictured has come; the scripts test it so that they pick
        /// that moment only once.
        /// </summary>
        public float HeldSince = -1f;
        public Vector2 Spot;
        public int Casts;

        /// <summary>
        /// Only queues the moves; Feed hands them over on later frames. A name that matches no
        /// spell throws.
        /// </summary>
        public void Enter(string spellName)
        {
            Spell spell = Handler.spells.First(s => s.name == spellName);
            foreach (MagicMoveType m in spell.moves) Pending.Enqueue(m);
        }

        /// <summary>One move per few frames, as fast fingers would.</summary>
        public void Feed(int frame)
        {
            // Play calls Feed before the test's script, so moves queued at frame 50 are entered at
            // frames 52, 56, 60 and so on.
            if (Pending.Count > 0 && frame % 4 == 0) Handler.AddMove(Pending.Dequeue());
        }

        /// <summary>
        /// Stops scaled time but not the frame loop or unscaled time. Repeated calls keep the first
        /// HeldSince.
        /// </summary>
        public void Hold()
        {
            if (HeldSince < 0f) HeldSince = Time.UnscaledTime;
            Time.TimeScale = 0f;
        }
    }

    private WindowRun.Result<Level> Play(int frames, Action<Level, int> beforeFrame)
    {
        Level? level = null;
        return WindowRun.Run(window, 540, 960, engine =>
        {
            // The window runs share a data folder: an earlier win saved a later level, and every picture is of the first.
            foreach (string save in Directory.GetFiles(Application.PersistentDataPath, "*.save")) File.Delete(save);
            level = new Level { Entry = new SpellwrightGame() };
            level.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            level.Entry.Boot(engine);
            // The handlers are attached after Boot and before the first frame, so no spell can
            // start unnoticed.
            level.Model.PerformMagicEvent += m => { level.Started = m; level.StartedAt = Time.UnscaledTime; };
            level.Model.CastSpellEvent += _ => level.Casts++;
            return level;
        }, frames, (engine, host, frame) =>
        {
            // Scripts enter their first spell at frame 50 or later, which gives the level some
            // frames to begin.
            if (frame == 40) level!.Controller.BeginGame();
            if (frame > 40) level!.Feed(frame);
            beforeFrame(level!, frame);
        });
    }

    private static Vector2 Screen(Vector3 world)
    {
        // The depth in Z is dropped; X and Y serve directly as picture coordinates.
        Vector3 s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The first test matters: with StartedAt still at -1, a clock reading of 0.2 would already
    /// look like 1.2 seconds of casting.
    /// </summary>
    private static bool Seconds(Level level, float seconds) => level.StartedAt >= 0f && Time.UnscaledTime - level.StartedAt >= seconds;

    [Fact]
    public void A_fireball_flies_from_the_wand_at_its_goblin_with_a_glowing_trail()
    {
        var result = Play(400, (level, frame) =>
        {
            if (frame == 50) level.Enter("Fireball");
            // Just past the middle of the flight, and only while the ball still exists, because
            // its position is read next.
            if (level.HeldSince < 0f && level.Started is Fireball f && f.FireballObject.IsAlive() && Seconds(level, f.FlightDuration * 0.55f))
            {
                level.Hold();
                level.Spot = Screen(f.FireballObject.Transform.Position);
            }
        });
        string saved = result.Picture.Save("cast-fireball");
        Assert.True(result.Value.HeldSince >= 0f, $"the fireball flew ({saved})");
        Vector2 at = result.Value.Spot;
        // The lead of red over blue keeps white out: (255, 200, 80) counts, (255, 255, 255) does
        // not.
        int fire = result.Picture.Count(new Rect(at.X - 40, at.Y - 40, 80, 80), c => c.R > 200 && c.G > 150 && c.R >= c.B + 40);
        Assert.True(fire > 60, $"expected a bright orange ball around {at}, found {fire} warm bright pixels ({saved})");
    }

    [Fact]
    public void Frost_climbs_its_goblin_from_the_feet_up()
    {
        Enemy? target = null;
        var result = Play(400, (level, frame) =>
        {
            // The target is remembered when the spell is entered, so the position read later
            // belongs to this goblin even if the wizard's target has changed by then.
            if (frame == 50) { target = level.Wizard.Target; level.Enter("Frost"); }
            if (level.HeldSince < 0f && level.Started is Frost && Seconds(level, 0.7f))
            {
                level.Hold();
                level.Spot = Screen(target!.Transform.Position + new Vector3(0f, 0.5f, 0f));
            }
        });
        string saved = result.Picture.Save("cast-frost");
        Assert.True(result.Value.HeldSince >= 0f, $"the frost was cast ({saved})");
        Vector2 at = result.Value.Spot;
        int ice = result.Picture.Count(new Rect(at.X - 60, at.Y - 60, 120, 120), c => c.B > 200 && c.G > 170 && c.B >= c.R + 10);
        Assert.True(ice > 100, $"expected pale blue ice around {at}, found {ice} icy pixels ({saved})");
    }

    [Fact]
    public void A_goblin_dances_under_the_disco_ball()
    {
        bool ball = false;
        var result = Play(400, (level, frame) =>
        {
            if (frame == 50) level.Enter("Disco Fever");
            if (level.HeldSince < 0f && level.Started is Disco d && Seconds(level, 0.8f))
            {
                level.Hold();
                // Noted while the engine runs, for the assert after the window has closed.
                ball = d.DiscoBall is not null;
            }
        });
        string saved = result.Picture.Save("cast-disco");
        Assert.True(result.Value.HeldSince >= 0f, $"the disco was cast ({saved})");
        Assert.True(ball, $"the disco ball hangs over the goblin ({saved})");
    }

    [Fact]
    public void A_goblin_turns_into_a_woolly_sheep_in_a_puff_of_smoke()
    {
        bool sheep = false;
        var result = Play(400, (level, frame) =>
        {
            if (frame == 50) level.Enter("Sheepify");
            if (level.HeldSince < 0f && level.Started is Swap s && Seconds(level, 0.6f))
            {
                level.Hold();
                sheep = s.SwapObject.IsAlive();
                // Spot is set only for a living sheep, and the assert on sheep comes before Spot
                // is used.
                if (sheep) level.Spot = Screen(s.SwapObject!.Transform.Position);
            }
        });
        string saved = result.Picture.Save("cast-swap");
        Assert.True(sheep, $"the sheep stands where the goblin was ({saved})");
        Vector2 at = result.Value.Spot;
        int wool = result.Picture.Count(new Rect(at.X - 50, at.Y - 50, 100, 100), c => c.R > 215 && c.G > 215 && c.B > 205);
        Assert.True(wool > 80, $"expected white wool around {at}, found {wool} pixels ({saved})");
    }

    [Fact]
    public void Casting_at_every_goblin_wins_the_level()
    {
        // Indexed by the number of casts so far, wrapping around: cast 0 is a fireball, cast 3 a
        // ground slap, cast 6 a fireball again.
        string[] finishers = ["Fireball", "Disco Fever", "Sheepify", "Ground Slap", "Fireball", "Disco Fever"];
        var result = Play(2400, (level, frame) =>
        {
            if (level.Model.State == GameState.LevelCompleted)
            {
                // The first completed frame only notes the time. The win then plays for 0.8
                // seconds before time stops, so the picture shows more than its first instant.
                if (level.HeldSince < 0f) level.HeldSince = Time.UnscaledTime;
                if (Time.UnscaledTime - level.HeldSince > 0.8f) Time.TimeScale = 0f;
                return;
            }
            // The next spell waits for a target, an idle caster, a handler that is not charging
            // and an empty queue; otherwise the moves of two spells could run together.
            if (frame > 50 && level.Model.State == GameState.Game && level.Wizard.Target is not null && !level.Caster.InAction
                && !level.Handler.IsCharging && level.Pending.Count == 0)
                level.Enter(finishers[level.Casts % finishers.Length]);
        });
        string saved = result.Picture.Save("cast-win");
        Assert.True(result.Value.Model.State == GameState.LevelCompleted, $"expected the win, got {result.Value.Model.State} ({saved})");
    }
}
