using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The move panel of a level: the move buttons, a row with the pictures of the moves entered so far, a timer image
/// filled by the charge time left, and a label typing out the name of the spell the current sequence casts. The
/// buttons slide away when a neutralising spell is cast and back when the next target is acquired; with
/// <see cref="checkPossibleSpells"/> set, buttons whose move leads to no spell are disabled.
/// </summary>
/// <remarks>
/// Shown in state <see cref="GameState.Game"/>, hidden in every other state. Subscriptions to the scene's
/// <see cref="MagicHandler"/> and to the game model are made when the view is created and removed when it is
/// destroyed. The scene places the <see cref="MoveButton"/>s under <see cref="buttonsContainer"/>.
/// </remarks>
public class MagicControlsView : HyperView
{
    /// <summary>How far below its rest height the slid-out panel sits, in its parent's units.</summary>
    public const float SlideDistance = 180f;

    /// <summary>Seconds of a slide out or in.</summary>
    public const float SlideDuration = 0.19f;

    /// <summary>Seconds a new move picture takes to pop in.</summary>
    public const float PicturePopDuration = 0.25f;

    /// <summary>Seconds the spell name takes to type out.</summary>
    public const float NameTypeDuration = 0.25f;

    /// <summary>The move assets whose pictures the sequence row shows; must cover every move.</summary>
    public List<MagicMove> availableMoves = [];

    /// <summary>The parent of the move buttons: the part of the panel that slides.</summary>
    public RectTransform? buttonsContainer;

    /// <summary>The row under which the pictures of the entered moves are spawned.</summary>
    public RectTransform? sequenceContainer;

    /// <summary>Filled by the fraction of charge time left.</summary>
    public Image? timerImage;

    /// <summary>Shows the name of the spell the current sequence matches.</summary>
    public Label? spellName;

    /// <summary>When set, move buttons whose move leads to no spell are disabled after every sequence change.</summary>
    public bool checkPossibleSpells;

    [NonSerialized] private MagicHandler? _magicHandler;
    [NonSerialized] private List<GameObject> _moveSequence = [];
    [NonSerialized] private GameController? _gameController;
    [NonSerialized] private List<MoveButton> _buttons = [];
    [NonSerialized] private float _startButtonsPosY;
    [NonSerialized] private GameModel? _model;

    /// <summary>The handler found at creation; null when the loaded scenes hold none.</summary>
    public MagicHandler? MagicHandler => _magicHandler;

    /// <summary>The move buttons found under <see cref="buttonsContainer"/> at creation, in hierarchy order.</summary>
    public IReadOnlyList<MoveButton> Buttons => _buttons;

    /// <summary>The pictures shown in the sequence row, one per entered move, oldest first.</summary>
    public IReadOnlyList<GameObject> SequencePictures => _moveSequence;

    /// <summary>The rest height of <see cref="buttonsContainer"/> in its parent's coordinates, taken at creation.</summary>
    public float StartButtonsPosY => _startButtonsPosY;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _moveSequence = [];
        _magicHandler = FindObjectOfType<MagicHandler>();
        if (_magicHandler.IsAlive()) _magicHandler.SequenceUpdateEvent += MagicHandlerOnSequenceUpdateEvent;
        if (spellName.IsAlive()) spellName.Text = "";
        _buttons = [];
        // The buttons lie in the content, which the base has just hidden: they are looked up among inactive objects.
        if (buttonsContainer.IsAlive()) buttonsContainer.GameObject.GetComponentsInChildren(includeInactive: true, _buttons);
        _gameController = GameController;
        _model = GameModel;
        if (_model is not null)
        {
            _model.StateChangedEvent += GameModelOnStateChangedEvent;
            _model.CastSpellEvent += GameModelOnCastSpellEvent;
            _model.TargetAcquiredEvent += GameModelOnTargetAcquiredEvent;
            _model.PerformMagicEvent += GameModelOnPerformMagicEvent;
        }
        if (buttonsContainer.IsAlive()) _startButtonsPosY = buttonsContainer.Transform.LocalPosition.Y;
    }

    /// <inheritdoc />
    protected override void Start() => CheckAvailableSpells();

    /// <inheritdoc />
    protected override void Update()
    {
        if (!timerImage.IsAlive() || !_magicHandler.IsAlive()) return;
        float left = _magicHandler.ChargeTimeLeft;
        timerImage.FillAmount = left > 0f ? left / _magicHandler.chargeTime : 0f;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_magicHandler is not null) _magicHandler.SequenceUpdateEvent -= MagicHandlerOnSequenceUpdateEvent;
        if (_model is not null)
        {
            _model.StateChangedEvent -= GameModelOnStateChangedEvent;
            _model.CastSpellEvent -= GameModelOnCastSpellEvent;
            _model.TargetAcquiredEvent -= GameModelOnTargetAcquiredEvent;
            _model.PerformMagicEvent -= GameModelOnPerformMagicEvent;
        }
    }

    /// <summary>Brings the buttons' looks in line with their enabled flags, which may have changed while the panel was hidden.</summary>
    protected override void OnShow()
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].IsAlive()) _buttons[i].RefreshLook();
    }

    /// <summary>Slides the panel back to its rest height and enables every move button.</summary>
    public void Activate()
    {
        Slide(_startButtonsPosY, Ease.OutBack);
        SetButtonsEnabled(true);
    }

    /// <summary>Slides the panel <see cref="SlideDistance"/> units below its rest height and disables every move button.</summary>
    public void Deactivate()
    {
        Slide(_startButtonsPosY - SlideDistance, Ease.InBack);
        SetButtonsEnabled(false);
    }

    /// <summary>
    /// When <see cref="checkPossibleSpells"/> is set, enables exactly the move buttons whose move still leads towards
    /// some spell; otherwise does nothing.
    /// </summary>
    public void CheckAvailableSpells()
    {
        if (!checkPossibleSpells || !_magicHandler.IsAlive()) return;
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].IsAlive()) _buttons[i].Enabled = _magicHandler.HasPossibleSpellsWith(_buttons[i].moveType);
    }

    /// <summary>Destroys every child of <see cref="sequenceContainer"/> and empties the row's list.</summary>
    public void ClearSequence()
    {
        if (sequenceContainer.IsAlive())
        {
            Transform row = sequenceContainer.Transform;
            for (int i = row.ChildCount - 1; i >= 0; i--) Destroy(row.GetChild(i).GameObject);
        }
        _moveSequence.Clear();
    }

    /// <summary>The first asset of <see cref="availableMoves"/> describing <paramref name="type"/>.</summary>
    /// <exception cref="InvalidOperationException">No asset describes it: the panel's content misses a move.</exception>
    public MagicMove FindMoveByType(MagicMoveType type) =>
        MagicMove.Find(availableMoves, type)
        ?? throw new InvalidOperationException($"The move panel '{Name}' has no picture of {type}: add its move asset to availableMoves.");

    private void MagicHandlerOnSequenceUpdateEvent(IReadOnlyList<MagicMoveType> sequence)
    {
        CheckAvailableSpells();
        if (sequence.Count == 0) ClearSequence();
        for (int i = _moveSequence.Count; i < sequence.Count; i++)
        {
            GameObject? template = FindMoveByType(sequence[i]).sequenceObject;
            if (template is null || !sequenceContainer.IsAlive()) continue;
            GameObject picture = Instantiate(template, sequenceContainer.Transform);
            // Pops from nothing to the picture's own scale.
            picture.Transform.TweenScale(Vector3.Zero, PicturePopDuration).From().SetEase(Ease.OutBack);
            _moveSequence.Add(picture);
        }
        ShowSpellName(_magicHandler.IsAlive() ? _magicHandler.SequenceToSpell() : null);
    }

    private void ShowSpellName(Spell? spell)
    {
        if (!spellName.IsAlive()) return;
        // A name typing out when the sequence changes again stops, so two typings never write the count at once.
        Tween.Kill(spellName);
        if (spell is null)
        {
            spellName.Text = "";
            return;
        }
        spellName.Text = spell.name;
        spellName.VisibleCharacters = 0;
        spellName.TweenVisibleCharacters(spell.name.Length, NameTypeDuration);
    }

    private void Slide(float height, Ease ease)
    {
        if (!buttonsContainer.IsAlive()) return;
        Transform t = buttonsContainer.Transform;
        Tween.Kill(t);
        t.TweenLocalPositionY(height, SlideDuration).SetEase(ease);
    }

    private void SetButtonsEnabled(bool value)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].IsAlive()) _buttons[i].Enabled = value;
    }

    private void GameModelOnStateChangedEvent()
    {
        if (_model!.State == GameState.Game) Show();
        else Hide();
    }

    private void GameModelOnCastSpellEvent(Spell spell)
    {
        if (spell.neutralizing) Deactivate();
    }

    private void GameModelOnTargetAcquiredEvent(Enemy target) => Activate();

    private void GameModelOnPerformMagicEvent(MagicBase magic)
    {
        // The panel shows nothing of a starting effect; the subscription is kept so it can.
    }
}
