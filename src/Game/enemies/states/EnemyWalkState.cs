using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Enemies;

/// <summary>
/// The "walk" state: fires the animator trigger "Walk" on entry, then each frame moves the enemy over the ground
/// towards the wizard at <see cref="speed"/>; within <see cref="minDistance"/> it attacks and hits the wizard.
/// </summary>
public class EnemyWalkState : EnemyStateBase
{
    /// <summary>Walking speed, in world units per second.</summary>
    public float speed = 1f;

    /// <summary>The horizontal distance to the wizard at which the enemy attacks.</summary>
    public float minDistance = 1f;

    [NonSerialized] private Player? _player;

    /// <summary>The wizard this state walks to, found when the state was created.</summary>
    public Player? Player => _player;

    /// <inheritdoc />
    protected override void Awake()
    {
        _player = FindObjectOfType<Player>();
    }

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        // An enemy made before the wizard did not find him when it was created.
        if (!_player.IsAlive()) _player = FindObjectOfType<Player>();
        Trigger(WalkTrigger);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Enemy? enemy = Context;
        if (!enemy.IsAlive() || !_player.IsAlive()) return;
        if (enemy.IsNeutralized)
        {
            // Left walking by its last effect: a neutralised enemy never reaches the wizard to attack him.
            enemy.SetState(Idle);
            return;
        }
        Transform t = enemy.Transform;
        Vector3 d = _player.Transform.Position - t.Position;
        d.Y = 0f;
        float distance = d.Length();
        if (distance > 0f) t.Position += d / distance * (Time.DeltaTime * speed);
        if (distance <= minDistance)
        {
            // Attacking first: the wizard's death sends every enemy not in "attack" to "idle".
            enemy.SetState(Attack);
            _player.TakeDamage();
        }
    }
}
