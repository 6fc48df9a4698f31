using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

/// <summary>
/// Code that still acts on an enemy after it, or a part of it, has gone — a tween, a delayed call, a contact on a
/// bone — ends quietly: no exception, nothing logged (the fixture fails a test on any logged error or warning).
/// </summary>
public sealed class EnemyLifetimeTests : GameFixture
{
    [Theory]
    [InlineData("levitation", "enemy")]
    [InlineData("levitation", "view")]
    [InlineData("hit", "enemy")]
    [InlineData("hit", "animator")]
    [InlineData("hit", "body")]
    [InlineData("say", "enemy")]
    [InlineData("walk", "wizard")]
    [InlineData("walk", "machine")]
    [InlineData("falldeath", "enemy")]
    public void Destroying_the_enemy_or_a_part_while_something_acts_on_it_never_throws(string action, string destroyed)
    {
        EnemyRig.Wizard(new Vector3(0, 0, -6));
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), Vector3.Zero);
        Frames(1);
        switch (action)
        {
            case "levitation": enemy.SetState("levitation"); break;
            case "hit": enemy.OnContact(new GameObject("Thrown") { Layer = 8 }, new Vector3(0, 0, 20)); break;
            case "say": enemy.Say("Later!", 0.5f); break;
            default: enemy.SetState(action); break;
        }
        Frames(5);
        Transform view = enemy.view!;
        Animator animator = enemy.animator!;
        EngineObject victim = destroyed switch
        {
            "enemy" => enemy.GameObject,
            "view" => view.GameObject,
            "animator" => animator,
            "body" => animator.GameObject,
            "wizard" => EngineObject.FindObjectOfType<Spellwright.Game.Magic.Player>()!.GameObject,
            _ => enemy.stateMachine!,
        };
        EngineObject.Destroy(victim);

        Seconds(1.5f);

        // What is left of the enemy still answers its operations.
        if (enemy.IsAlive())
        {
            enemy.SetState("dance");
            enemy.SetState("levitation");
            enemy.SetRagDollActive(true);
            enemy.SetRagDollActive(false);
            _ = enemy.IsState(["walk"]);
            enemy.OnContact(new GameObject("Thrown") { Layer = 8 }, new Vector3(0, 0, 20));
            enemy.Say("Still here", 0.1f);
            Seconds(0.5f);
        }
        Assert.False(victim.IsAlive());
    }
}
