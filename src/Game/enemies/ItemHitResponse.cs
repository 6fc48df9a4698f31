using Spellwright.Engine;
using Spellwright.Engine.Animation;

namespace Spellwright.Game.Enemies;

/// <summary>
/// Looks up, when created, the <see cref="Enemy"/> on its object and the index of the animation layer
/// <see cref="HitLayerName"/>; the hit reaction itself is the enemy's.
/// </summary>
public class ItemHitResponse : Behaviour
{
    /// <summary>The name of the animation layer that carries the hit reaction.</summary>
    public const string HitLayerName = "Hit";

    [NonSerialized] private Enemy? _enemy;
    [NonSerialized] private int _hitLayerIndex = -1;

    /// <summary>The enemy on this object, found when it was created (null when there is none).</summary>
    public Enemy? Enemy => _enemy;

    /// <summary>The index of the "Hit" layer of the enemy's animator, or −1 when it has none.</summary>
    public int HitLayerIndex => _hitLayerIndex;

    /// <inheritdoc />
    protected override void Awake()
    {
        _enemy = GetComponent<Enemy>();
        Animator? animator = _enemy is not null && _enemy.animator.IsAlive() ? _enemy.animator : GetComponentInChildren<Animator>();
        _hitLayerIndex = animator.IsAlive() ? animator.GetLayerIndex(HitLayerName) : -1;
    }
}
