using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.Magic;

/// <summary>
/// Animates the wand: a move gesture for every move (and for the gesture of an icon cast), a cast gesture for every
/// effect that starts, and a trail and a charge sparkle while the handler's charge timer runs.
/// </summary>
/// <remarks>
/// The wand's animation controller offers the triggers "Cast" and "Move" and the int "MoveIndex" (0 to 3); every
/// trigger is fired through <see cref="AnimatorEx.TriggerAnimation(Animator, int)"/>, which resets the others first.
/// The wand finds the handler and the game controller by type when it is created; without them it only idles.
/// </remarks>
public sealed class Wand : Behaviour
{
    /// <summary>The trigger fired for every effect that starts.</summary>
    public static readonly int CastTrigger = Animator.StringToHash("Cast");

    /// <summary>The trigger fired for every move.</summary>
    public static readonly int MoveTrigger = Animator.StringToHash("Move");

    /// <summary>The int parameter that picks the move gesture: the move's value, 0 to 3.</summary>
    public static readonly int MoveIndexParam = Animator.StringToHash("MoveIndex");

    /// <summary>The sparkle that plays while the charge timer runs.</summary>
    public ParticleSystem? changeFx;

    /// <summary>The wand's animation controller.</summary>
    public Animator? animator;

    /// <summary>The trail that emits while the charge timer runs.</summary>
    public TrailRenderer? moveTrail;

    [NonSerialized] private MagicHandler? _magicHandler;
    [NonSerialized] private GameController? _gameController;
    [NonSerialized] private GameModel? _model;
    [NonSerialized] private Action<MagicMoveType>? _onMove;
    [NonSerialized] private Action<MagicBase>? _onPerform;

    /// <inheritdoc />
    protected override void Awake()
    {
        _onMove = MagicHandlerOnMoveEvent;
        _onPerform = GameModelOnPerformMagicEvent;
        _magicHandler = FindObjectOfType<MagicHandler>();
        _gameController = FindObjectOfType<GameController>();
        if (_magicHandler is not null)
        {
            _magicHandler.MoveAddedEvent += _onMove;
            _magicHandler.MovePerformedEvent += _onMove;
        }
        _model = _gameController?.GameModel;
        if (_model is not null) _model.PerformMagicEvent += _onPerform;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_magicHandler is not null)
        {
            _magicHandler.MoveAddedEvent -= _onMove;
            _magicHandler.MovePerformedEvent -= _onMove;
        }
        if (_model is not null) _model.PerformMagicEvent -= _onPerform;
        _magicHandler = null;
        _model = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        bool charging = _magicHandler.IsAlive() && _magicHandler.IsCharging;
        if (moveTrail.IsAlive()) moveTrail.Emitting = charging;
        if (!changeFx.IsAlive()) return;
        if (charging && !changeFx.IsPlaying) changeFx.Play();
        else if (!charging && changeFx.IsPlaying) changeFx.Stop();
    }

    private void MagicHandlerOnMoveEvent(MagicMoveType move)
    {
        if (!animator.IsAlive()) return;
        animator.SetInteger(MoveIndexParam, (int)move);
        animator.TriggerAnimation(MoveTrigger);
    }

    private void GameModelOnPerformMagicEvent(MagicBase magic)
    {
        if (animator.IsAlive()) animator.TriggerAnimation(CastTrigger);
    }
}
