using Spellwright.Engine;

namespace Spellwright.Game.Enemies;

/// <summary>Builds an enemy's behaviour state objects under its root, named so the naming rule gives the state names.</summary>
public static class EnemyStates
{
    /// <summary>
    /// Adds the movement states — "idle" (the starting state unless one is set), "walk", "attack", "dance",
    /// "levitation", "falldeath" — as children of <paramref name="root"/>, in that order. The "freeze" state needs the
    /// body's skin and hips, so its builder adds it after these.
    /// </summary>
    public static void AddMovementStates(GameObject root, EnemyStateMachine machine)
    {
        Add<EnemyIdleState>(root, machine, "IdleState");
        Add<EnemyWalkState>(root, machine, "WalkState");
        Add<EnemyAttackState>(root, machine, "AttackState");
        Add<EnemyDanceState>(root, machine, "DanceState");
        Add<EnemyLevitationState>(root, machine, "LevitationState");
        Add<EnemyFallDeathState>(root, machine, "FallDeathState");
    }

    /// <summary>Adds one state object named <paramref name="objectName"/> and returns its state.</summary>
    public static T Add<T>(GameObject root, EnemyStateMachine machine, string objectName) where T : EnemyStateBase, new()
    {
        T state = new GameObject(objectName, root.Transform).AddComponent<T>();
        state.ApplyNamingRule();
        machine.startingState ??= state;
        return state;
    }
}
