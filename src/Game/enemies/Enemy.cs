using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Core;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Enemies;

/// <summary>
/// The facade of an enemy, on the enemy's root object: what spells, the level controller and the game model talk to.
/// It switches the behaviour states by name, holds whether the enemy has been neutralised, switches the ragdoll, passes
/// speech to the presentation components, and plays the hit reaction when a thrown object strikes one of its bones.
/// </summary>
/// <remarks>
/// The anchors, the push body and its factor are public because freezing moves them to the ice statue. Every operation
/// tolerates a missing or destroyed part (machine, animator, view) and then does what is left of it, so code that still
/// acts on an enemy that has gone (a tween, a delayed call, a joint's contact) never throws.
/// </remarks>
public class Enemy : Behaviour, ICollisionListener
{
    /// <summary>The message sent to the components of the root object when the enemy is neutralised.</summary>
    public const string NeutralizedMessage = "OnNeutralized";

    /// <summary>The message (with the phrase) sent to the components of the root object when the enemy speaks.</summary>
    public const string SayMessage = "OnSay";

    /// <summary>The message sent to the components of the root object when a phrase's time is up.</summary>
    public const string ShutUpMessage = "OnShutUp";

    /// <summary>The physics layer of thrown objects; only contacts with objects on it are hits.</summary>
    public const string BulletLayerName = "Bullet";

    /// <summary>The contact impulse a hit must exceed to cause a reaction.</summary>
    public const float HitImpulse = 5f;

    /// <summary>How long the hit reaction fades, in seconds.</summary>
    public const float HitDuration = 0.6f;

    /// <summary>The animation layer that carries the hit reaction.</summary>
    public const int HitLayer = 2;

    /// <summary>The trigger of the hit reaction.</summary>
    public static readonly int HitTrigger = Animator.StringToHash("Hit");

    /// <summary>The visible body: hidden by swapping and freezing, lifted by levitation.</summary>
    public Transform? view;

    /// <summary>The enemy's behaviour machine.</summary>
    public EnemyStateMachine? stateMachine;

    /// <summary>Drives the body; disabled while the enemy is a ragdoll.</summary>
    public Animator? animator;

    /// <summary>The point the wizard turns to and throws at.</summary>
    public Transform? lookAnchor;

    /// <summary>The point where the frost effect is shown.</summary>
    public Transform? hitAnchor;

    /// <summary>The body that receives push forces from magic effects.</summary>
    public Rigidbody? pushBody;

    /// <summary>Factor that magic effects apply to their push forces.</summary>
    public float pushMult = 1f;

    /// <summary>The head, scaled by the big-head effect.</summary>
    public Transform? headBone;

    /// <summary>When false, requests for the "walk" state are ignored.</summary>
    public bool canWalk = true;

    /// <summary>When false, <see cref="Say"/> does nothing.</summary>
    public bool canSpeak = true;

    [NonSerialized] private bool _isNeutralized;
    [NonSerialized] private Tween _t;
    [NonSerialized] private float _hitWeight;
    [NonSerialized] private readonly List<Rigidbody> _bodies = new();

    /// <summary>True once <see cref="Neutralize"/> has been called; never undone.</summary>
    public bool IsNeutralized => _isNeutralized;

    /// <summary>The running hit-reaction tween (a stale handle when none runs).</summary>
    public Tween HitTween => _t;

    /// <summary>Switches the ragdoll off and turns to face the wizard, once, before the first frame.</summary>
    protected override void Start()
    {
        SetRagDollActive(false);
        Player? player = FindObjectOfType<Player>();
        if (player is not null) FaceTowards(player.Transform.Position);
    }

    /// <summary>Turns the enemy about the vertical axis so that it looks at <paramref name="point"/>.</summary>
    public void FaceTowards(Vector3 point)
    {
        Vector3 d = point - Transform.Position;
        d.Y = 0f;
        // Standing on the point gives no direction: keep the current heading.
        if (d.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Rotations.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>
    /// Switches the behaviour state by name. "walk" is ignored while <see cref="canWalk"/> is false, and "attack" once
    /// the enemy is neutralised (a neutralised enemy never attacks, whatever state its last effect left it in).
    /// </summary>
    public void SetState(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state == EnemyStateBase.Walk && !canWalk) return;
        if (state == EnemyStateBase.Attack && _isNeutralized) return;
        if (stateMachine.IsAlive()) stateMachine.SetState(state);
    }

    /// <summary>True when the current state's name is one of <paramref name="stateNames"/>.</summary>
    public bool IsState(string[] stateNames) => stateMachine.IsAlive() && stateMachine.IsState(stateNames);

    /// <summary>
    /// Marks the enemy neutralised, then sends <see cref="NeutralizedMessage"/> (no argument) to the components of its
    /// root object, which grey it out and silence it. A second call sends the message again.
    /// </summary>
    public void Neutralize()
    {
        _isNeutralized = true;
        GameObject.SendMessage(NeutralizedMessage);
    }

    /// <summary>
    /// Switches the ragdoll: on, the animator stops and every rigid body on the enemy's object and its active
    /// descendants falls under physics; off, the animator runs and those bodies are kinematic.
    /// </summary>
    public void SetRagDollActive(bool value)
    {
        if (animator.IsAlive()) animator.Enabled = !value;
        GameObject.GetComponentsInChildren(includeInactive: false, _bodies);
        foreach (Rigidbody body in _bodies)
            body.IsKinematic = !value;
        _bodies.Clear();
    }

    /// <summary>
    /// Sends <see cref="SayMessage"/> with <paramref name="phrase"/> to the components of the root object, then
    /// <see cref="ShutUpMessage"/> after <paramref name="duration"/> seconds of real time. Nothing happens when
    /// <see cref="canSpeak"/> is false or there is no phrase (an empty phrase list gives none).
    /// </summary>
    /// <remarks>Each phrase schedules its own end: a new phrase within the time of an earlier one is hidden when the earlier one's time runs out.</remarks>
    public void Say(string? phrase, float duration)
    {
        if (!canSpeak || string.IsNullOrEmpty(phrase)) return;
        GameObject.SendMessage(SayMessage, phrase);
        // Linked to the enemy: if it is gone by then, the call ends quietly.
        Tween.DelayedCall(duration, ShutUp, ignoreTimeScale: true).SetLink(this);
    }

    private void ShutUp()
    {
        if (this.IsAlive()) GameObject.SendMessage(ShutUpMessage);
    }

    /// <summary>
    /// Breaks the enemy's ice statue at once (no delay, whether or not contacts may break it), when the first
    /// <see cref="IceShatter"/> on the enemy's object or its active descendants exists; otherwise does nothing.
    /// </summary>
    public void Shatter() => GetComponentInChildren<IceShatter>(includeInactive: false)?.Shatter();

    /// <summary>
    /// The hit reaction: a contact with an object on the "Bullet" layer with an impulse above <see cref="HitImpulse"/>
    /// moves that object to the default layer (so its further contacts, with other bones, are not hits), restarts the
    /// weight of the hit layer at 1 fading to 0 over <see cref="HitDuration"/> and fires the "Hit" trigger.
    /// </summary>
    public void OnContact(GameObject other, Vector3 impulse)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.IsAlive() || other.Layer != LayerMask.NameToLayer(BulletLayerName)) return;
        if (impulse.Length() <= HitImpulse) return;
        other.Layer = PhysicsLayers.Default;
        if (_t.IsActive) _t.Kill(complete: true);
        _t = default;
        _hitWeight = 1f;
        ApplyHitWeight();
        // The enemy is the target: its destruction ends the tween quietly.
        _t = Tween.To(this, static e => e._hitWeight, static (e, w) => { e._hitWeight = w; e.ApplyHitWeight(); }, 0f, HitDuration);
        if (animator.IsAlive()) animator.TriggerAnimation(HitTrigger);
    }

    private void ApplyHitWeight()
    {
        if (animator.IsAlive() && animator.LayerCount > HitLayer) animator.SetLayerWeight(HitLayer, _hitWeight);
    }
}
