using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Content.Ice;
using Spellwright.Game.Enemies;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// Whole headless engine frames of eight enemies of the game's template (19 bones, skinned body, speech bubble):
/// all freezing (the line held half-way up, so every frame pins the frozen bones over the animation), all turned into
/// statues (physical, the line still rising), or all talking (each says a phrase again every second, so bubbles pop,
/// type out and shrink all the time). Goal: 0 bytes per frame; the first phrase, the first freeze and the statues are
/// made in the setup.
/// </summary>
[MemoryDiagnoser]
public class FreezeSpeechBenchmarks
{
    private const int Count = 8;
    private GameEngine _engine = null!;
    private readonly Enemy[] _enemies = new Enemy[Count];
    private readonly Cheating[] _speakers = new Cheating[Count];
    private int _frame;

    /// <summary>What the eight do.</summary>
    [Params("Freezing", "Statues", "Talking")]
    public string Case = "Freezing";

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 8f, -14f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();

        var templates = new EnemyTemplates(SpriteAtlas.CreateDefault());
        for (int i = 0; i < Count; i++)
        {
            float angle = i * MathF.Tau / Count;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 5f;
            _enemies[i] = templates.Spawn(EnemyLook.Standard[i % 3], at, Quaternion.Identity, IceShatterEffect.Create());
            _speakers[i] = _enemies[i].GetComponent<Cheating>()!;
        }
        _engine.Tick(1 / 60f);
        foreach (Enemy e in _enemies)
        {
            if (Case == "Talking") e.SetState("idle");
            else e.SetState("freeze");
        }
        for (int i = 0; i < 200; i++)
        {
            if (Case == "Freezing" && i == 25)
                foreach (Enemy e in _enemies) e.GetComponentInChildren<EnemyFreezeState>()!.freezeSpeed = 0f;
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One frame (the talkers each start a phrase once a second, one enemy per 7–8 frames).</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        if (Case == "Talking" && _frame % 8 == 0) _speakers[(_frame / 8) % Count].Say((_frame / 8) % 9);
        _engine.Tick(1 / 60f);
    }
}
