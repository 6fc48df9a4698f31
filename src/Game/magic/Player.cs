using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Game.Core;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// The wizard: holds the enemy that spells are cast at, keeps easing towards it (and back to his starting orientation
/// when there is none), gives the point projectiles start from and dies when an enemy reaches him.
/// </summary>
/// <remarks>
/// One wizard lives in the level scene; others find him by type. His animation controller, on the same object, offers
/// the trigger <see cref="DeathTrigger"/>. Nothing resets him after <see cref="TakeDamage"/>; a further call raises
/// <see cref="DeathEvent"/> again.
/// </remarks>
public class Player : Behaviour
{
    /// <summary>The trigger of the wizard's animation controller fired when he is hit.</summary>
    public const string DeathTrigger = "Death";

    /// <summary>The point where fireballs and thrown objects start.</summary>
    public Transform? wandTip;

    /// <summary>Turning rate towards the target, per second, as an interpolation factor (clamped to 1 per frame).</summary>
    public float lookSpeed = 1f;

    [NonSerialized] private Enemy? _target;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Quaternion _startRotation = Quaternion.Identity;

    /// <summary>Raised when the wizard is hit, while <see cref="Target"/> is still set.</summary>
    public event Action? DeathEvent;

    /// <summary>The enemy spells are cast at; a destroyed enemy reads as none.</summary>
    public Enemy? Target
    {
        get => _target.IsAlive() ? _target : null;
        set => _target = value;
    }

    /// <summary>The wizard's own animation controller, found on his object when he was created.</summary>
    public Animator? Animator => _animator;

    /// <summary>The rotation the wizard had when he started; he turns back to it without a target.</summary>
    public Quaternion StartRotation => _startRotation;

    /// <inheritdoc />
    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _startRotation = Transform.Rotation;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Quaternion desired = _startRotation;
        Enemy? target = Target;
        if (target is not null)
        {
            Vector3 look = LookPoint(target) - Transform.Position;
            // Standing on the anchor itself gives no direction: keep the current heading rather than snap to identity.
            desired = look.LengthSquared() > 1e-10f ? Rotations.LookRotation(look, Vector3.UnitY) : Transform.Rotation;
        }
        Transform.Rotation = Rotations.Nlerp(Transform.Rotation, desired, Time.DeltaTime * lookSpeed);
    }

    /// <summary>
    /// Called by an enemy that reaches the wizard: raises <see cref="DeathEvent"/>, then clears the target, then fires
    /// <see cref="DeathTrigger"/> (every other trigger reset first).
    /// </summary>
    public void TakeDamage()
    {
        DeathEvent?.Invoke();
        _target = null;
        if (_animator.IsAlive())
            _animator.TriggerAnimation(DeathTrigger);
    }

    /// <summary>The point of <paramref name="target"/> the wizard turns to: its look anchor, or its root without one.</summary>
    private static Vector3 LookPoint(Enemy target) =>
        target.lookAnchor.IsAlive() ? target.lookAnchor.Position : target.Transform.Position;
}
