using System.Collections;
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Game;

/// <summary>
/// Supervises play in a level scene: sets the enemies walking when play begins, keeps the wizard aimed at the nearest
/// enemy still fighting, wins the level when none is left and loses it when the wizard dies, lets a random enemy speak
/// every 4 or 5 seconds, and plays the particle effects on its own object and below it on a win.
/// </summary>
/// <remarks>
/// The enemies and the wizard are those of the loaded scenes when the controller starts; enemies added later are not
/// seen. The level ends once: after its end nothing the controller does (a late death, a last neutralisation) calls
/// the game controller again, so the result and the level's coins stay as they were.
/// </remarks>
public class LevelController : Behaviour
{
    /// <summary>Seconds a phrase stays up.</summary>
    public const float PhraseDuration = 2f;

    /// <summary>The enemy state names the wizard's death leaves alone (the enemy that reached him goes on attacking).</summary>
    private static readonly string[] AttackStateNames = [EnemyStateBase.Attack];

    /// <summary>Enemies speak during play.</summary>
    public bool useSpeech = true;

    /// <summary>The phrases enemies say; an empty list gives no phrase, and the enemy stays silent.</summary>
    public List<string> enemySpeech = [];

    [NonSerialized] private GameController? _gameController;
    [NonSerialized] private List<Enemy> _enemies = [];
    [NonSerialized] private Player? _player;
    [NonSerialized] private GameModel? _model;
    [NonSerialized] private bool _ended;
    // Reused by the speech routine, which picks among the enemies that may speak.
    [NonSerialized] private readonly List<Enemy> _speakers = [];
    // The two waits the routine draws from (4 or 5 s), made once so the routine allocates nothing while it runs.
    [NonSerialized] private readonly WaitForSeconds[] _waits = [new(4f), new(5f)];

    /// <summary>Points a neutralised enemy adds to the level's score.</summary>
    public const int ScorePerEnemy = 100;

    // How many enemies the level's progress and score already count as out of the fight.
    [NonSerialized] private int _reportedOut;

    /// <summary>The enemies found when the controller started, in the order of the scene lookup.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    /// <summary>The wizard found when the controller started.</summary>
    public Player? Player => _player;

    /// <summary>True once this controller ended the level (won or lost it) or saw it end.</summary>
    public bool HasEnded => _ended;

    /// <inheritdoc />
    protected override void Start()
    {
        _gameController = FindObjectOfType<GameController>();
        _enemies = [.. FindObjectsOfType<Enemy>()];
        _player = FindObjectOfType<Player>();
        if (_player is not null) _player.DeathEvent += PlayerOnDeathEvent;
        _model = _gameController?.GameModel;
        if (_model is not null) _model.StateChangedEvent += GameModelOnStateChangedEvent;
        if (useSpeech) StartCoroutine(SpeechRoutine());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_model is not null) _model.StateChangedEvent -= GameModelOnStateChangedEvent;
        if (_player is not null) _player.DeathEvent -= PlayerOnDeathEvent;
        _model = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_model is null || _model.State != GameState.Game || !_player.IsAlive() || _ended) return;
        ReportProgress();

        Enemy? target = _player.Target;
        if (target is not null && target.IsNeutralized)
        {
            _player.Target = null;
            target = null;
        }
        if (target is not null) return;

        Enemy? nearest = Nearest(_enemies, _player.Transform.Position);
        if (nearest is not null)
        {
            _player.Target = nearest;
            _gameController!.TargetAcquired(nearest);
            return;
        }
        _player.Target = null;
        End(victory: true);
    }

    /// <summary>
    /// Shows the fight's progress on the level's bar and score: the share of the enemies neutralised (or gone) and
    /// <see cref="ScorePerEnemy"/> points each, reported when the count grows. The game model resets both when play
    /// begins; without this the bar would stay empty and the score 0 all level.
    /// </summary>
    private void ReportProgress()
    {
        int total = _enemies.Count;
        if (total == 0) return;
        int outOfFight = 0;
        for (int i = 0; i < total; i++)
            if (!_enemies[i].IsAlive() || _enemies[i].IsNeutralized) outOfFight++;
        if (outOfFight <= _reportedOut) return;
        _model!.AddScore(ScorePerEnemy * (outOfFight - _reportedOut));
        _reportedOut = outOfFight;
        _model.SetProgress(outOfFight / (float)total);
    }

    /// <summary>
    /// The enemy of <paramref name="enemies"/> still fighting (alive and not neutralised) nearest to
    /// <paramref name="point"/> by squared distance; of equal distances the earlier one; null when none is left.
    /// </summary>
    public static Enemy? Nearest(IReadOnlyList<Enemy> enemies, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        Enemy? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < enemies.Count; i++)
        {
            Enemy enemy = enemies[i];
            if (!enemy.IsAlive() || enemy.IsNeutralized) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, point);
            // Strictly smaller: an equal distance keeps the earlier enemy.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }

    private void GameModelOnStateChangedEvent()
    {
        if (_model is null) return;
        switch (_model.State)
        {
            case GameState.Game:
                _ended = false;
                for (int i = 0; i < _enemies.Count; i++)
                    if (_enemies[i].IsAlive()) _enemies[i].SetState(EnemyStateBase.Walk);
                break;
            case GameState.LevelCompleted:
                _ended = true;
                ParticleEffects.PlayAll(GameObject);
                break;
            case GameState.LevelFailed:
                _ended = true;
                break;
        }
    }

    private void PlayerOnDeathEvent()
    {
        // A death after the end (a last enemy still swinging on the victory screen) changes nothing.
        if (_model is not null && _model.State == GameState.Game && !_ended) End(victory: false);
        for (int i = 0; i < _enemies.Count; i++)
        {
            Enemy enemy = _enemies[i];
            if (enemy.IsAlive() && !enemy.IsNeutralized && !enemy.IsState(AttackStateNames))
                enemy.SetState(EnemyStateBase.Idle);
        }
    }

    private void End(bool victory)
    {
        _ended = true;
        _gameController?.FinishLevel(victory, 1);
    }

    private IEnumerator SpeechRoutine()
    {
        while (true)
        {
            yield return _waits[Random.Range(4, 6) - 4];
            if (_model is null || _model.State != GameState.Game) continue;
            _speakers.Clear();
            for (int i = 0; i < _enemies.Count; i++)
            {
                Enemy enemy = _enemies[i];
                if (enemy.IsAlive() && !enemy.IsNeutralized && enemy.canSpeak) _speakers.Add(enemy);
            }
            if (_speakers.Count == 0) continue;
            Enemy speaker = _speakers[Random.Range(0, _speakers.Count)];
            string? phrase = enemySpeech.Count > 0 ? enemySpeech[Random.Range(0, enemySpeech.Count)] : null;
            speaker.Say(phrase, PhraseDuration);
        }
    }
}
