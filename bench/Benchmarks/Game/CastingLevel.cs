using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The game's first level in play with eight enemies walking at the wizard from a ring, and the caster never idle:
/// whenever a chain ends, the next enemy in turn becomes the target, is stood up again where it started, and the next
/// spell of a round of five (fireball, disco, levitation, thrown crate, ground slap — particles, ragdolls, tweens,
/// physics props, the disco ball's lights) is cast at it through the real caster. The bench's spells are the
/// content's chains made non-neutralising, so the level is never won; walkers that come within reach go back to
/// their start, so it is never lost. Frost and swap are left out: they leave a statue or a sheep that cannot be stood
/// up again.
/// </summary>
internal sealed class CastingLevel
{
    public const int Count = 8;
    // Spells of the content whose chains are one effect each, in the order they are cast.
    private static readonly string[] Sources = ["Fireball", "Disco Fever", "Levitate", "Crate Toss", "Ground Slap"];

    private readonly Enemy[] _enemies = new Enemy[Count];
    private readonly Vector3[] _starts = new Vector3[Count];
    private readonly Quaternion[] _facing = new Quaternion[Count];
    private readonly Spell[] _spells;
    private readonly Player _wizard;
    private readonly MagicCaster _caster;
    private readonly Scene _scene;
    private int _next;
    private int _lastRoots;
    private bool _changedBefore;
    private bool _started;

    /// <param name="controller">The game controller, at the level's start menu.</param>
    /// <param name="only">Names of the spells to cast (of the round of five); all of them when null.</param>
    public CastingLevel(GameController controller, IReadOnlyCollection<string>? only = null)
    {
        _wizard = EngineObject.FindObjectOfType<Player>() ?? throw new InvalidOperationException("The level has no wizard.");
        _caster = EngineObject.FindObjectOfType<MagicCaster>() ?? throw new InvalidOperationException("The level has no caster.");
        _scene = _wizard.GameObject.Scene;
        Vector3 wizard = _wizard.Transform.Position;
        Enemy[] own = EngineObject.FindObjectsOfType<Enemy>();
        if (own.Length == 0) throw new InvalidOperationException("The level has no enemy.");
        for (int i = 0; i < Count; i++)
        {
            float angle = ((i + 0.5f) / Count - 0.5f) * MathF.PI * 0.9f;
            _starts[i] = wizard + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 7f;
            _facing[i] = Rotations.LookRotation(new Vector3(-MathF.Sin(angle), 0f, -MathF.Cos(angle)));
            Enemy e = i < own.Length ? own[i] : EngineObject.Instantiate(own[i % own.Length].GameObject).GetComponent<Enemy>()!;
            e.Transform.Position = _starts[i];
            e.Transform.Rotation = _facing[i];
            e.canSpeak = i % 2 == 0;
            _enemies[i] = e;
        }
        MagicHandler handler = EngineObject.FindObjectOfType<MagicHandler>() ?? throw new InvalidOperationException("The game has no move handler.");
        string[] names = only is null ? Sources : [.. Sources.Where(only.Contains)];
        if (names.Length == 0) throw new ArgumentException("None of the spells asked for is in the round: " + string.Join(", ", Sources), nameof(only));
        _spells = new Spell[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            Spell source = handler.spells.Find(s => s.name == names[i]) ?? throw new InvalidOperationException($"The content has no spell {names[i]}.");
            var spell = DataAsset.CreateInstance<Spell>("Bench" + i);
            spell.name = source.name;
            spell.neutralizing = false;
            spell.effectSequence = [.. source.effectSequence];
            _spells[i] = spell;
        }
        controller.BeginGame();
    }

    /// <summary>
    /// True when the last frame or the one before it spawned or removed top-level objects, or the last one started a
    /// chain: a new copy allocates in its first frame as well (particle buffers, collider shapes are made then).
    /// </summary>
    public bool SpawnFrame { get; private set; }

    /// <summary>Objects at the top level of the level scene now: flat over a long run when what casts leave goes again.</summary>
    public int LevelRoots => _scene.RootCount;

    /// <summary>Casts accepted so far.</summary>
    public int Casts { get; private set; }

    /// <summary>The work done after each frame: walkers in reach go back, an idle caster gets the next cast.</summary>
    public void AfterFrame()
    {
        int roots = _scene.RootCount;
        bool changed = roots != _lastRoots;
        SpawnFrame = changed || _changedBefore;
        _changedBefore = changed;
        for (int i = 0; i < Count; i++)
        {
            Enemy e = _enemies[i];
            if (e.IsState(WalkOnly) && Vector3.DistanceSquared(e.Transform.Position, _wizard.Transform.Position) < 9f)
                e.Transform.Position = _starts[i];
        }
        if (!_started)
        {
            for (int i = 0; i < Count; i++) _enemies[i].SetState(EnemyStateBase.Walk);
            _started = true;
        }
        if (!_caster.InAction)
        {
            int index = _next % Count;
            Enemy target = _enemies[index];
            StandUp(target, index);
            _wizard.Target = target;
            _caster.MagicHandlerOnCastEvent(_spells[_next % _spells.Length]);
            _next++;
            Casts++;
            SpawnFrame = true;
            _changedBefore = true;
        }
        _lastRoots = _scene.RootCount;
    }

    private static readonly string[] WalkOnly = [EnemyStateBase.Walk];

    private void StandUp(Enemy e, int index)
    {
        e.SetRagDollActive(false);
        if (e.view.IsAlive() && !e.view.GameObject.ActiveSelf) e.view.GameObject.SetActive(true);
        e.Transform.Position = _starts[index];
        e.Transform.Rotation = _facing[index];
        e.SetState(EnemyStateBase.Walk);
    }

    /// <summary>True while the level is being played (it must stay so for the measurement to mean anything).</summary>
    public static bool Playing(GameModel model) => model.State == GameState.Game;
}
