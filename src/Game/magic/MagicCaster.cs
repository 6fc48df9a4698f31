using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;

namespace Spellwright.Game.Magic;

/// <summary>
/// Turns an announced spell into action: spawns a fresh copy of every effect of the spell, runs the copies one after
/// another at the wizard's current target, tells the game model about the cast and about every effect that starts,
/// and neutralises the target when a neutralising spell has run to its end. While a chain runs, further casts are
/// refused (and not remembered).
/// </summary>
/// <remarks>
/// <para>One caster lives with the wizard in the level scene; it finds the handler, the wizard and the game controller
/// by type when it is created. Each effect starts in the frame its predecessor completes, inside the completion event.
/// A spell without effects ends at once.</para>
/// <para>A chain whose target goes meanwhile (destroyed, or cleared because the wizard was hit or the enemy was
/// neutralised) ends cleanly: no further effect starts without a target, the copies not started are destroyed, and a
/// running effect that has not completed <see cref="OrphanTimeout"/> seconds (real time) after its target went is
/// let go; either way the caster accepts the next cast. A copy destroyed while it runs ends its chain the same way.</para>
/// <para>Copies are spawned into the caster's own scene, so they go with the level. The caster never destroys the last
/// effect of the previous spell before the next cast has called its <see cref="MagicBase.Clear"/>; copies of chains
/// older than the previous one are retired when a cast is accepted — cleared, then destroyed
/// <see cref="RetireDelay"/> seconds later — so at most two chains' copies stay alive for long.</para>
/// </remarks>
public sealed class MagicCaster : Behaviour
{
    /// <summary>Seconds (real time) a running effect may go on after its target went before the chain is let go.</summary>
    public const float OrphanTimeout = 3f;

    /// <summary>Seconds an old copy lives on after it is retired and cleared, so what it clears can go smoothly.</summary>
    public const float RetireDelay = 1f;

    [NonSerialized] private MagicHandler? _magicHandler;
    [NonSerialized] private Queue<MagicBase> _magicQueue = new();
    [NonSerialized] private Player? _player;
    [NonSerialized] private Spell? _lastSpell;
    [NonSerialized] private MagicBase? _lastMagic;
    [NonSerialized] private GameController? _gameController;
    [NonSerialized] private bool _inAction;

    // The effect that runs now (started, not yet completed), and how long it has run without a target.
    [NonSerialized] private MagicBase? _running;
    [NonSerialized] private float _orphanedFor;
    // Copies of the current chain and of the previous one; older ones are destroyed at the next accepted cast.
    [NonSerialized] private List<MagicBase> _chainCopies = [];
    [NonSerialized] private List<MagicBase> _previousCopies = [];
    // The previous spell's last effect as it was cleared at the last accepted cast: retiring its chain clears it no more.
    [NonSerialized] private MagicBase? _clearedAtLastCast;
    [NonSerialized] private Action<MagicBase>? _onComplete;
    [NonSerialized] private Action<Spell>? _onCast;

    /// <summary>True from the moment a cast is accepted until its chain has ended.</summary>
    public bool InAction => _inAction;

    /// <summary>The spell whose chain runs or ran last, or null before the first accepted cast.</summary>
    public Spell? LastSpell => _lastSpell;

    /// <summary>The effect that started last; null before the first and after a neutralising chain has ended.</summary>
    public MagicBase? LastMagic => _lastMagic;

    /// <summary>The number of effect copies of the current spell not yet started.</summary>
    public int QueuedCount => _magicQueue.Count;

    /// <inheritdoc />
    protected override void Awake()
    {
        _magicQueue = new Queue<MagicBase>();
        _chainCopies = [];
        _previousCopies = [];
        _onComplete = MagicOnCompleteEvent;
        _onCast = MagicHandlerOnCastEvent;
        _magicHandler = FindObjectOfType<MagicHandler>();
        _player = FindObjectOfType<Player>();
        _gameController = FindObjectOfType<GameController>();
        if (_magicHandler is not null)
        {
            _magicHandler.CastEvent += _onCast;
            _magicHandler.FailEvent += _onCast;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_magicHandler is not null && _onCast is not null)
        {
            _magicHandler.CastEvent -= _onCast;
            _magicHandler.FailEvent -= _onCast;
        }
        if (_running is not null && _onComplete is not null) _running.CompleteEvent -= _onComplete;
        _magicHandler = null;
    }

    /// <summary>
    /// The cast routine of <see cref="MagicHandler.CastEvent"/> and <see cref="MagicHandler.FailEvent"/>: refused
    /// without a target, while a chain runs or while copies wait in the queue; otherwise clears the previous spell's
    /// last effect, queues a copy of each effect of <paramref name="spell"/>, reports the cast and starts the first.
    /// </summary>
    public void MagicHandlerOnCastEvent(Spell spell)
    {
        ArgumentNullException.ThrowIfNull(spell);
        if (!_player.IsAlive() || _player.Target is null || _inAction || _magicQueue.Count > 0) return;
        _inAction = true;
        MagicBase? cleared = _lastMagic.IsAlive() ? _lastMagic : null;
        cleared?.Clear();
        _magicQueue.Clear();
        _lastSpell = spell;
        RetireOldCopies();
        _clearedAtLastCast = cleared;

        for (int i = 0; i < spell.effectSequence.Count; i++)
        {
            MagicBase template = spell.effectSequence[i];
            MagicBase copy = SceneSpawn.Spawn(template, template.Transform.Position, template.Transform.Rotation, this);
            copy.CompleteEvent += _onComplete;
            _magicQueue.Enqueue(copy);
            _chainCopies.Add(copy);
        }
        _gameController?.CastSpell(spell);
        NextMagic();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_inAction || _running is null) return;
        if (!_running.IsAlive())
        {
            // Destroyed while it ran: it will never complete.
            _running = null;
            AbandonChain();
            return;
        }
        if (_player.IsAlive() && _player.Target is not null)
        {
            _orphanedFor = 0f;
            return;
        }
        _orphanedFor += Time.UnscaledDeltaTime;
        if (_orphanedFor < OrphanTimeout) return;
        _running.CompleteEvent -= _onComplete;
        _running = null;
        AbandonChain();
    }

    private void MagicOnCompleteEvent(MagicBase magic)
    {
        magic.CompleteEvent -= _onComplete;
        if (!ReferenceEquals(magic, _running)) return;
        _running = null;
        NextMagic();
    }

    /// <summary>Starts the next queued copy, or ends the chain when none is left (or there is no target to cast at).</summary>
    private void NextMagic()
    {
        if (_magicQueue.Count == 0)
        {
            _inAction = false;
            if (_lastSpell is { neutralizing: true })
            {
                Enemy? target = _player.IsAlive() ? _player.Target : null;
                target?.Neutralize();
                _lastMagic = null;
            }
            return;
        }
        if (!_player.IsAlive() || _player.Target is null)
        {
            AbandonChain();
            return;
        }
        MagicBase next = _magicQueue.Dequeue();
        _running = next;
        _orphanedFor = 0f;
        _lastMagic = next;
        next.Cast(_player);
        // The effect may have completed inside its own start; the model still hears of it, once, after the start.
        _gameController?.PerformMagic(next);
    }

    /// <summary>Ends a chain that lost its target or its running effect: nothing more starts and nothing is neutralised.</summary>
    private void AbandonChain()
    {
        while (_magicQueue.Count > 0)
        {
            MagicBase left = _magicQueue.Dequeue();
            left.CompleteEvent -= _onComplete;
            if (left.IsAlive()) Destroy(left.GameObject);
        }
        _inAction = false;
        _orphanedFor = 0f;
    }

    /// <summary>
    /// Retires the copies of the chain before the previous one (each cleared once — not again if it was that spell's
    /// last effect, already cleared — then destroyed a little later: a disco ball shrinks away instead of vanishing);
    /// the previous chain's copies become the old ones.
    /// </summary>
    private void RetireOldCopies()
    {
        for (int i = 0; i < _previousCopies.Count; i++)
        {
            MagicBase old = _previousCopies[i];
            if (!old.IsAlive() || ReferenceEquals(old, _lastMagic)) continue;
            if (!ReferenceEquals(old, _clearedAtLastCast)) old.Clear();
            Destroy(old.GameObject, RetireDelay);
        }
        _previousCopies.Clear();
        (_previousCopies, _chainCopies) = (_chainCopies, _previousCopies);
    }
}
