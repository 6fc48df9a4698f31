using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.UI.GameEnd;

namespace Spellwright.Render.Tests.Window;

/// <summary>
/// The game's first level in a real portrait window at three moments: the start menu, play with the wizard's target
/// frozen into a statue, the loss with the wizard struck down, and the win with its confetti. The pictures are saved
/// ("level-start", "level-frozen", "level-loss", "level-win").
/// </summary>
[Collection("Window")]
public sealed class LevelScreensDrawingTests(WindowThread window)
{
    private sealed class Level
    {
        public SpellwrightGame Entry = null!;
        public GameModel Model => Entry.Content!.GameModel;
        public GameController Controller => EngineObject.FindObjectOfType<GameController>()!;
        public Player Wizard => EngineObject.FindObjectOfType<Player>()!;
        public Enemy? Frozen;
        public Vector2 FrozenAt, WizardAt;
        public string WizardState = "";
        public bool LossPlayed;
        public float Since = -1f;
        public bool Baked;

        /// <summary>Holds the picture still from <paramref name="seconds"/> (real time) after the first call on: time stops.</summary>
        public void HoldAfter(float seconds)
        {
            if (Since < 0f) Since = Time.UnscaledTime;
            if (Time.UnscaledTime - Since >= seconds) Time.TimeScale = 0f;
        }
    }

    private WindowRun.Result<Level> Play(int frames, Action<Level, int> beforeFrame)
    {
        Level? level = null;
        return WindowRun.Run(window, 540, 960, engine =>
        {
            // The window runs share a data folder: an earlier win saved a later level, and every picture is of the first.
            File.Delete(Path.Combine(Application.PersistentDataPath, "GameModel.save"));
            level = new Level { Entry = new SpellwrightGame() };
            level.Entry.Register(engine, new GameLaunchOptions { Ads = "debug" });
            level.Entry.Boot(engine);
            return level;
        }, frames, (engine, host, frame) => beforeFrame(level!, frame));
    }

    private static Vector2 Screen(Vector3 world)
    {
        Vector3 s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void At_its_start_the_wizard_stands_on_his_stone_in_his_blue_robe()
    {
        var result = Play(40, (level, frame) =>
        {
            if (frame == 39) level.WizardAt = Screen(level.Wizard.Transform.Position + new Vector3(0f, 1.1f, 0f));
        });
        string saved = result.Picture.Save("level-start");
        Assert.Equal(GameState.StartMenu, result.Value.Model.State);
        Vector2 at = result.Value.WizardAt;
        int blue = result.Picture.Count(new Rect(at.X - 40, at.Y - 60, 80, 120), c => c.B > c.G + 40 && c.B > c.R + 30);
        Assert.True(blue > 400, $"expected the wizard's blue robe around {at}, found {blue} blue pixels ({saved})");
    }

    [Fact]
    public void In_play_the_frozen_target_turns_to_pale_blue_ice()
    {
        // Frames take real time in the window: the scene is held still once the statue stands, long before the
        // enemies (more than 10 s away) can reach the wizard.
        var result = Play(200, (level, frame) =>
        {
            if (frame == 40) level.Controller.BeginGame();
            // Stopped first (as a swap or a spell's pause leaves it), so the statue stands on both feet.
            if (frame == 43)
            {
                level.Frozen = level.Wizard.Target;
                level.Frozen?.SetState("idle");
            }
            if (frame == 58) level.Frozen?.SetState("freeze");
            if (frame > 58) level.HoldAfter(2.2f);
            if (frame == 199 && level.Frozen is not null)
            {
                level.FrozenAt = Screen(level.Frozen.Transform.Position + new Vector3(0f, 0.4f, 0f));
                level.Baked = level.Frozen.GetComponentInChildren<EnemyFreezeState>()!.IsBaked;
            }
        });
        string saved = result.Picture.Save("level-frozen");
        Assert.NotNull(result.Value.Frozen);
        Assert.Equal(GameState.Game, result.Value.Model.State);
        Assert.True(result.Value.Baked, $"the statue stands ({saved})");
        Vector2 at = result.Value.FrozenAt;
        int ice = result.Picture.Count(new Rect(at.X - 60, at.Y - 50, 120, 100), c => c.B > 200 && c.G > 170 && c.B >= c.R + 10);
        Assert.True(ice > 150, $"expected pale blue ice around {at}, found {ice} icy pixels ({saved})");
    }

    [Fact]
    public void When_an_enemy_reaches_him_the_wizard_falls_and_the_level_is_lost()
    {
        // Held still a second after the blow: the wizard down, the dark puff still rising.
        // The goblins walk for 11 s and more before the first reaches him: at up to 60 frames a second, 1,600 frames
        // cover the walk and the held second with room to spare.
        var result = Play(1600, (level, frame) =>
        {
            if (frame == 40) level.Controller.BeginGame();
            if (level.Model.State == GameState.LevelFailed) level.HoldAfter(1.0f);
            if (frame == 1599)
            {
                level.WizardState = level.Wizard.Animator!.GetCurrentAnimatorStateInfo(0).Name;
                level.LossPlayed = EngineObject.FindObjectOfType<LevelFailedEffects>()!.PlayCount == 1;
            }
        });
        string saved = result.Picture.Save("level-loss");
        Assert.True(result.Value.Model.State == GameState.LevelFailed, $"expected the loss, got {result.Value.Model.State} ({saved})");
        Assert.Equal("Death", result.Value.WizardState);
        Assert.True(result.Value.LossPlayed);
    }

    [Fact]
    public void When_every_enemy_is_neutralised_the_level_is_won_and_confetti_flies()
    {
        int winPlaying = 0;
        var result = Play(200, (level, frame) =>
        {
            if (frame == 40)
            {
                level.Controller.BeginGame();
                // The picture is of the level's own celebration: the victory screen over it has pictures of its own.
                EngineObject.FindObjectOfType<VictoryView>(includeInactive: true)!.GameObject.SetActive(false);
            }
            if (frame == 42)
                foreach (Enemy e in EngineObject.FindObjectsOfType<Enemy>()) { e.SetState("dance"); e.Neutralize(); }
            if (level.Model.State == GameState.LevelCompleted) level.HoldAfter(0.7f);
            if (frame == 199)
            {
                Transform win = EngineObject.FindObjectOfType<LevelController>()!.Transform;
                winPlaying = EngineObject.FindObjectsOfType<ParticleSystem>().Count(p => p.IsAlive && p.Transform.IsChildOf(win));
            }
        });
        string saved = result.Picture.Save("level-win");
        Assert.True(result.Value.Model.State == GameState.LevelCompleted, $"expected the win, got {result.Value.Model.State} ({saved})");
        Assert.True(winPlaying >= 2, $"expected the win's effects under the level controller alive, got {winPlaying} ({saved})");
        // Confetti: saturated pinks, yellows and blues against the sky and turf.
        int bright = result.Picture.Count(new Rect(0, 0, 540, 960), c => c.R > 200 && c.G < 140 && c.B < 160);
        Assert.True(bright > 30, $"expected pink confetti in the picture, found {bright} pixels ({saved})");
    }
}
