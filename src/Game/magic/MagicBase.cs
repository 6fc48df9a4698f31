using Spellwright.Engine;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Magic;

/// <summary>
/// Base of every magic effect. A spell's chain holds effect templates; the caster spawns a fresh copy of each, starts
/// the copies one after another with <see cref="CastStart"/> and moves on when a copy raises <see cref="CompleteEvent"/>.
/// </summary>
/// <remarks>
/// A copy is started once, finishes once (raising <see cref="CompleteEvent"/> exactly once) and may later get one
/// <see cref="Clear"/>, when the next spell is cast. Copies are never restarted.
/// </remarks>
public abstract class MagicBase : Behaviour
{
    /// <summary>Optional particle-effect template spawned where the effect strikes (<see cref="ShowCastFx"/>).</summary>
    public GameObject? castFx;

    /// <summary>
    /// The wizard; set by <see cref="Cast"/> (the caster's start of the effect) just before <see cref="CastStart"/>.
    /// The effect's target is <c>_player.Target</c>, read when the effect needs it.
    /// </summary>
    [NonSerialized] protected Player? _player;

    // The finish handed to delayed calls, made once per copy so a delayed finish allocates no new delegate.
    [NonSerialized] private Action? _delayedFinish;

    /// <summary>Raised with the effect itself when it is done; the caster waits for it.</summary>
    public event Action<MagicBase>? CompleteEvent;

    /// <summary>Begins the effect.</summary>
    public abstract void CastStart();

    /// <summary>Ends the effect; every effect ends by raising <see cref="CompleteEvent"/> (<see cref="InvokeComplete"/>).</summary>
    public abstract void CastFinish();

    /// <summary>
    /// Removes what the effect left behind. The caster calls it on the last effect of the previous spell when the next
    /// spell is cast. Does nothing here.
    /// </summary>
    public virtual void Clear() { }

    /// <summary>The wizard the effect was cast by, or null before it was cast.</summary>
    public Player? Wizard => _player;

    /// <summary>Sets the wizard to <paramref name="player"/>, then begins the effect (<see cref="CastStart"/>).</summary>
    public void Cast(Player player)
    {
        _player = player;
        CastStart();
    }

    /// <summary>Raises <see cref="CompleteEvent"/> with this effect.</summary>
    public void InvokeComplete() => CompleteEvent?.Invoke(this);

    /// <summary>
    /// Spawns a copy of <see cref="castFx"/> at <paramref name="position"/>, with the template's own rotation, at the top
    /// level of the effect's own scene (so it goes with the level); does nothing when no cast effect is set.
    /// </summary>
    /// <returns>The spawned copy, or null when there is no cast effect.</returns>
    protected GameObject? ShowCastFx(System.Numerics.Vector3 position)
    {
        if (!castFx.IsAlive()) return null;
        return SceneSpawn.Spawn(castFx, position, castFx.Transform.Rotation, this);
    }

    /// <summary>
    /// Schedules <see cref="CastFinish"/> <paramref name="delay"/> seconds from now in real time (unaffected by the
    /// time scale). The call is linked to this effect, so an effect destroyed meanwhile (its scene unloaded) never
    /// finishes.
    /// </summary>
    protected Tween CallDelayedFinish(float delay)
    {
        _delayedFinish ??= CastFinish;
        return Tween.DelayedCall(delay, _delayedFinish, ignoreTimeScale: true).SetLink(this);
    }
}
