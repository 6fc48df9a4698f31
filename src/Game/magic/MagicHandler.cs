using Spellwright.Engine;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Magic;

/// <summary>
/// Turns move-button presses into casts. Accepted moves collect in the sequence, up to the length of the longest spell;
/// every accepted move restarts the charge timer, and when the timer runs out the sequence is matched against
/// <see cref="spells"/>: the matching spell is announced with <see cref="CastEvent"/>, or <see cref="failSpell"/> with
/// <see cref="FailEvent"/> when nothing matches. A spell picked from an icon is cast after a short fixed charge.
/// </summary>
/// <remarks>
/// The handler casts nothing itself: the caster runs the announced spell's chain, the move controls draw the sequence
/// and the timer, the wand animates each move. One handler lives in the game scene; the others find it by type.
/// Configuration requirements, not tested at run time: <see cref="spells"/> holds at least one spell and no empty
/// entry, and <see cref="failSpell"/> is set.
/// </remarks>
public sealed class MagicHandler : Behaviour
{
    /// <summary>Charge of an icon cast, in seconds; fixed, independent of <see cref="chargeTime"/>.</summary>
    public const float SingleSpellChargeTime = 0.5f;

    /// <summary>The castable spells; list order is the priority order of matching.</summary>
    public List<Spell> spells = [];

    /// <summary>The spell announced when a completed sequence matches no spell.</summary>
    public Spell? failSpell;

    /// <summary>Full duration of the charge timer in seconds, restarted by every accepted move.</summary>
    public float chargeTime = 1f;

    /// <summary>Console: <see cref="chargeTime"/>, in seconds.</summary>
    [DevConsole.ConsoleCommand("Charge time", 0.2f, 3f)]
    private float ChargeTime_Cmd
    {
        get => chargeTime;
        set => chargeTime = value;
    }

    [NonSerialized] private List<MagicMoveType> _moveSequence = [];
    [NonSerialized] private float _chargeTimeLeft;
    [NonSerialized] private int _maxSpellLength;
    // Reused by HasPossibleSpellsWith, which the move controls ask for every button after every change.
    [NonSerialized] private readonly List<MagicMoveType> _probe = [];

    /// <summary>Raised with the spell to cast: the sequence matched it at expiry, or an icon cast came due.</summary>
    public event Action<Spell>? CastEvent;

    /// <summary>Raised with <see cref="failSpell"/> when the sequence matched no spell at expiry.</summary>
    public event Action<Spell>? FailEvent;

    /// <summary>Raised with the live sequence when a move was accepted and when the sequence was cleared at expiry.</summary>
    public event Action<IReadOnlyList<MagicMoveType>>? SequenceUpdateEvent;

    /// <summary>Raised with the move when a move was accepted.</summary>
    public event Action<MagicMoveType>? MoveAddedEvent;

    /// <summary>Raised with the move gesture shown while an icon cast charges.</summary>
    public event Action<MagicMoveType>? MovePerformedEvent;

    /// <summary>Seconds left on the charge timer; 0 or below when it is not running.</summary>
    public float ChargeTimeLeft => _chargeTimeLeft;

    /// <summary>True while the charge timer runs.</summary>
    public bool IsCharging => _chargeTimeLeft > 0f;

    /// <summary>
    /// The live sequence, oldest move first. It is cleared in place at expiry, so a listener that needs the moves later
    /// copies them.
    /// </summary>
    public IReadOnlyList<MagicMoveType> Sequence => _moveSequence;

    /// <summary>The longest move count over <see cref="spells"/>, taken when the handler was created: the sequence limit.</summary>
    public int MaxSpellLength => _maxSpellLength;

    /// <inheritdoc />
    protected override void Awake()
    {
        _moveSequence = [];
        _maxSpellLength = 0;
        for (int i = 0; i < spells.Count; i++)
            _maxSpellLength = Math.Max(_maxSpellLength, spells[i].moves.Count);
    }

    /// <summary>
    /// Accepts one move: appends it, raises <see cref="SequenceUpdateEvent"/> then <see cref="MoveAddedEvent"/>, then
    /// restarts the charge timer. A move beyond the longest spell is dropped without notice and restarts nothing.
    /// Accepted while an icon cast charges, too.
    /// </summary>
    public void AddMove(MagicMoveType moveType)
    {
        if (_moveSequence.Count >= _maxSpellLength) return;
        _moveSequence.Add(moveType);
        InvokeSequence();
        InvokeNewMove(moveType);
        _chargeTimeLeft = chargeTime;
    }

    /// <summary>
    /// Casts <paramref name="spell"/> directly, as a spell icon does: shows a random move gesture (<see cref="MagicMoveType.Move01"/>
    /// to <see cref="MagicMoveType.Move03"/>) at once and raises <see cref="CastEvent"/> <see cref="SingleSpellChargeTime"/>
    /// seconds later in real time. Ignored while the charge timer runs. The sequence is not touched.
    /// </summary>
    public void HandleSingleSpell(Spell spell)
    {
        if (_chargeTimeLeft > 0f) return;
        var gesture = (MagicMoveType)Random.Range((int)MagicMoveType.Move01, (int)MagicMoveType.Move04);
        MovePerformedEvent?.Invoke(gesture);
        _chargeTimeLeft = SingleSpellChargeTime;
        // Linked to the handler: a game scene unloaded within the charge takes the pending cast with it.
        Tween.DelayedCall(SingleSpellChargeTime, () => CastEvent?.Invoke(spell), ignoreTimeScale: true).SetLink(this);
    }

    /// <summary>
    /// The spell the current sequence casts: the first of <see cref="spells"/> whose moves equal the sequence exactly,
    /// or null for an empty sequence or when none matches. The fail spell takes no part.
    /// </summary>
    public Spell? SequenceToSpell()
    {
        if (_moveSequence.Count == 0) return null;
        for (int i = 0; i < spells.Count; i++)
            if (spells[i].CompareMoves(_moveSequence)) return spells[i];
        return null;
    }

    /// <summary>Whether pressing <paramref name="move"/> next still leads towards some spell; the sequence is not changed.</summary>
    public bool HasPossibleSpellsWith(MagicMoveType move)
    {
        _probe.Clear();
        _probe.AddRange(_moveSequence);
        _probe.Add(move);
        for (int i = 0; i < spells.Count; i++)
            if (spells[i].CompareIncompleteMoves(_probe)) return true;
        return false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_chargeTimeLeft <= 0f) return;
        _chargeTimeLeft -= Time.DeltaTime;
        if (_chargeTimeLeft > 0f) return;
        // Expired: the cast is announced while Sequence still holds the completed moves; the timer keeps its value.
        HandleSequence();
        _moveSequence.Clear();
        InvokeSequence();
    }

    private void HandleSequence()
    {
        if (_moveSequence.Count == 0) return;
        Spell? spell = SequenceToSpell();
        if (spell is not null) CastEvent?.Invoke(spell);
        else FailEvent?.Invoke(failSpell ?? throw new InvalidOperationException($"The magic handler on {Name} has no fail spell."));
    }

    private void InvokeSequence() => SequenceUpdateEvent?.Invoke(_moveSequence);

    private void InvokeNewMove(MagicMoveType move) => MoveAddedEvent?.Invoke(move);
}
