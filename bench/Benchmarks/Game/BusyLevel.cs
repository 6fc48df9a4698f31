using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Content;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The game's first level in play with eight enemies: the level's own and copies of them in a ring around the wizard,
/// six walking at him and two fallen as ragdolls. Walkers that come within reach are put back where they started, so
/// the level is never lost; every 2 s the ragdolls are raised and dropped again, so two ragdolls are always falling or
/// settling. Nothing here allocates per frame.
/// </summary>
internal sealed class BusyLevel
{
    public const int Count = 8;
    public const int Ragdolls = 2;
    private const int DropEvery = 120;
    private readonly Enemy[] _enemies = new Enemy[Count];
    private readonly Vector3[] _starts = new Vector3[Count];
    private readonly Vector3 _wizard;
    private int _frame;

    /// <summary>Sets the level up in <paramref name="engine"/>, already at its start menu, and begins play.</summary>
    public BusyLevel(GameController controller)
    {
        Player wizard = EngineObject.FindObjectOfType<Player>() ?? throw new InvalidOperationException("The level has no wizard.");
        _wizard = wizard.Transform.Position;
        Enemy[] own = EngineObject.FindObjectsOfType<Enemy>();
        if (own.Length == 0) throw new InvalidOperationException("The level has no enemy.");
        for (int i = 0; i < Count; i++)
        {
            float angle = (i + 0.5f) / Count * MathF.Tau;
            _starts[i] = _wizard + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 7f;
            Enemy e = i < own.Length ? own[i] : EngineObject.Instantiate(own[i % own.Length].GameObject).GetComponent<Enemy>()!;
            e.Transform.Position = _starts[i];
            e.canSpeak = i % 2 == 0;                         // the level still lets some of them talk
            _enemies[i] = e;
        }
        controller.BeginGame();
    }

    /// <summary>After the first frame of play: the last two fall as ragdolls, the copies walk too.</summary>
    public void Start()
    {
        for (int i = 0; i < Count; i++)
            _enemies[i].SetState(i >= Count - Ragdolls ? EnemyStateBase.FallDeath : EnemyStateBase.Walk);
    }

    /// <summary>The work done around each frame: walkers in reach go back to their start, ragdolls are dropped anew.</summary>
    public void AfterFrame()
    {
        _frame++;
        for (int i = 0; i < Count - Ragdolls; i++)
        {
            Transform t = _enemies[i].Transform;
            if (Vector3.DistanceSquared(t.Position, _wizard) < 9f) t.Position = _starts[i];
        }
        if (_frame % DropEvery != 0) return;
        for (int i = Count - Ragdolls; i < Count; i++)
        {
            Enemy e = _enemies[i];
            e.SetRagDollActive(false);
            e.Transform.Position = _starts[i] + new Vector3(0f, 1.5f, 0f);
            e.SetRagDollActive(true);
        }
    }

    /// <summary>True while the level is being played (it must stay so for the measurement to mean anything).</summary>
    public static bool Playing(GameModel model) => model.State == GameState.Game;
}
