using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Game.Core;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// The sheep the swap effect puts in an enemy's place. A sheep that appears under a levitating enemy floats: it sits
/// <see cref="flyOffset"/> higher, plays "Fly" and tumbles slowly at a random rate; on the ground it stands still.
/// </summary>
/// <remarks>The enemy's state is read on creation, while the swap is still spawning the sheep and before it sets "idle".</remarks>
public sealed class Sheep : Behaviour
{
    /// <summary>The trigger of the sheep's animation controller fired when it floats.</summary>
    public const string FlyTrigger = "Fly";

    /// <summary>The sheep's animation controller.</summary>
    public Animator? animator;

    /// <summary>Added to the sheep's local position when it appears in the air.</summary>
    public Vector3 flyOffset = Vector3.UnitY;

    /// <summary>Spins the sheep while it floats.</summary>
    public Rotate? rotateComponent;

    [NonSerialized] private Enemy? _parent;
    [NonSerialized] private bool _isInAir;

    /// <summary>The enemy above the sheep in the hierarchy, if any.</summary>
    public Enemy? Parent => _parent;

    /// <summary>True when the enemy was levitating as the sheep appeared.</summary>
    public bool IsInAir => _isInAir;

    /// <summary>Finds the enemy above and whether it is levitating.</summary>
    protected override void Awake()
    {
        _parent = GetComponentInParent<Enemy>();
        _isInAir = _parent is not null && _parent.IsState(EffectPoints.LevitationState);
    }

    /// <summary>Floats and tumbles when in the air; on the ground keeps the spin off.</summary>
    protected override void Start()
    {
        if (rotateComponent.IsAlive()) rotateComponent.Enabled = _isInAir;
        if (!_isInAir) return;
        if (rotateComponent.IsAlive())
        {
            rotateComponent.Transform.Rotation = Random.Rotation;
            rotateComponent.Speed = new Vector3(Random.Range(10, 20), Random.Range(10, 20), Random.Range(10, 20));
        }
        if (animator.IsAlive()) animator.TriggerAnimation(FlyTrigger);
        Transform.LocalPosition += flyOffset;
    }
}
