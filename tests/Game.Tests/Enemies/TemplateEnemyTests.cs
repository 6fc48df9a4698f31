/*
 * Runs complete enemies, spawned from the game's templates, through walking, attacking, falling,
 * being hit and being neutralised. Most tests place a wizard, spawn a look, let a frame or two
 * pass so the enemy can set itself up, and then trigger an action through SetState, Neutralize or
 * a contact. Results are read from the outcome in the world: death events, body positions,
 * kinematic flags and animator layer weights. Where the wizard is not the subject he stands eight
 * units away, and falling bodies get a ground box whose top lies at height 0.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Enemies;

/// <summary>The behaviour states driving the game's own enemy: its 19-bone body, animator, ragdoll and looks.</summary>
public sealed class TemplateEnemyTests : GameFixture
{
    /// <summary>
    /// An unknown name throws here, so a misspelt look fails at once instead of spawning something
    /// else.
    /// </summary>
    private static EnemyLook Look(string name) => EnemyLook.Standard.First(l => l.Name == name);

    private Enemy Spawn(string look, Vector3 position)
    {
        var templates = new EnemyTemplates();
        return templates.Spawn(Look(look), position, Quaternion.Identity);
    }

    /// <summary>
    /// The enemy starts about 3.6 units away (2 across, 3 ahead) and must come within 1 unit,
    /// measured on the ground plane so that height does not count.
    /// </summary>
    [Theory]
    [InlineData("Grunt")]
    [InlineData("Brute")]
    [InlineData("Sneak")]
    public void Each_look_walks_up_to_the_wizard_and_attacks_him_once(string look)
    {
        Player wizard = EnemyRig.Wizard(Vector3.Zero);
        Enemy enemy = Spawn(look, new Vector3(2f, 0, 3f));
        int deaths = 0;
        wizard.DeathEvent += () => deaths++;
        Frames(1);
        enemy.SetState("walk");

        FramesUntil(() => deaths > 0, 600, "the wizard's death");
        // The extra two seconds give a repeated attack time to show up as a second death.
        Seconds(2f);

        Assert.Equal(1, deaths);
        Assert.True(enemy.IsState(["attack"]));
        Assert.True(new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Z).Length() <= 1f + 1e-4f);
        Assert.True(wizard.Animator!.IsTriggerSet(Player.DeathTrigger));
    }

    [Fact]
    public void Fall_death_drops_the_body_as_a_ragdoll_that_stays_in_one_piece()
    {
        EnemyRig.Wizard(new Vector3(0, 0, -8));
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        // The box is 1 unit high and centred at -0.5, which puts its surface at 0, level with the
        // enemy's feet position.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        Enemy enemy = Spawn("Grunt", Vector3.Zero);
        Frames(2);
        Rigidbody[] bodies = enemy.GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(bodies);
        // Until the fall the animator poses the body, so the physics bodies must be kinematic; the
        // same array is checked again afterwards to see that each one was released.
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Transform head = enemy.headBone!;
        float headY = head.Position.Y;

        enemy.SetState("falldeath");
        // Pushed after the state change, because until then the bodies are kinematic.
        enemy.pushBody!.AddForce(new Vector3(0, 0, 4f), ForceMode.Impulse);
        Seconds(3f);

        Assert.False(enemy.animator!.Enabled);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        // Three limits describe a sound fall: the head sinks below half its standing height, does
        // not drop through the ground, and stays within 1.5 units of the hips, which fails if the
        // joints let go.
        Assert.True(head.Position.Y < headY * 0.5f, $"the head came down from {headY} to {head.Position.Y}");
        Assert.True(head.Position.Y > -0.2f, "the body lies on the ground");
        Vector3 hips = enemy.pushBody.Transform.Position;
        Assert.True(Vector3.Distance(hips, head.Position) < 1.5f, "the joints hold the body together");
    }

    [Fact]
    public void A_thrown_ball_that_strikes_the_body_makes_one_hit_reaction_on_the_hit_layer()
    {
        EnemyRig.Wizard(new Vector3(0, 0, -8));
        Enemy enemy = Spawn("Brute", Vector3.Zero);
        Frames(2);
        var ball = new GameObject("Ball") { Layer = 8 };
        ball.Transform.Position = new Vector3(0, 1.1f, -1.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;
        // From 1.5 units away at 14 units per second the ball arrives in about a tenth of a
        // second, well inside the 40 frames watched.
        body.Velocity = new Vector3(0, 0, 14f);
        // A set of tweens counts separate reactions: one tween seen active on many frames is a
        // single entry, while a second reaction would add another.
        var reactions = new HashSet<Tween>();
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            if (enemy.HitTween.IsActive) reactions.Add(enemy.HitTween);
            peak = MathF.Max(peak, enemy.animator!.GetLayerWeight(EnemyAnimator.HitLayer));
        }

        Assert.Single(reactions);
        // The ball began on layer 8; the strike moves it to layer 0.
        Assert.Equal(0, ball.Layer);
        Assert.True(peak > 0.9f, $"the hit layer rose to {peak}");
        Seconds(1f);
        // The layer must fade out fully, or the hit pose would stay blended over later animation.
        Assert.Equal(0f, enemy.animator!.GetLayerWeight(EnemyAnimator.HitLayer));
    }

    [Fact]
    public void A_neutralized_enemy_of_the_template_stops_walking_and_never_reaches_the_wizard()
    {
        Player wizard = EnemyRig.Wizard(Vector3.Zero);
        Enemy enemy = Spawn("Sneak", new Vector3(0, 0, 2.5f));
        int deaths = 0;
        wizard.DeathEvent += () => deaths++;
        Frames(1);
        enemy.SetState("walk");
        // Five frames get the walk going without covering the 1.5 units to attack range, so
        // neutralising interrupts a real approach.
        Frames(5);
        enemy.Neutralize();
        Seconds(4f);
        Assert.Equal(0, deaths);
        Assert.True(enemy.IsState(["idle"]));
    }

    /// <summary>
    /// Each case pairs what is destroyed with what is acting on it: a bone inside the falling
    /// ragdoll, or the enemy itself during a fall, a levitation or a hit tween.
    /// </summary>
    [Theory]
    [InlineData("UpperArmL", "falldeath")]     // a joint loses its body while the ragdoll falls
    [InlineData("Chest", "falldeath")]
    [InlineData("enemy", "falldeath")]
    [InlineData("enemy", "levitation")]
    [InlineData("enemy", "hit")]
    [InlineData("Head", "hit")]
    public void Destroying_a_bone_or_the_enemy_while_its_ragdoll_or_a_tween_acts_on_it_never_throws(string destroyed, string action)
    {
        EnemyRig.Wizard(new Vector3(0, 0, -8));
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        Enemy enemy = Spawn("Grunt", Vector3.Zero);
        Frames(2);
        if (action == "hit") enemy.OnContact(new GameObject("Thrown") { Layer = 8 }, new Vector3(0, 0, 12));
        else enemy.SetState(action);
        // Ten frames put the action under way, so the destruction strikes in the middle of it.
        Frames(10);
        EngineObject victim = destroyed == "enemy" ? enemy.GameObject : enemy.Bone(destroyed).GameObject;

        EngineObject.Destroy(victim);
        Seconds(1.5f);
        // When a bone was destroyed the enemy lives on, so it is hit and sent through idle into
        // another fall, which makes the code handle a skeleton with a missing part.
        if (enemy.IsAlive())
        {
            enemy.OnContact(new GameObject("Thrown") { Layer = 8 }, new Vector3(0, 0, 12));
            enemy.SetState("idle");
            enemy.SetState("falldeath");
            Seconds(0.5f);
        }
        Assert.False(victim.IsAlive());
    }
}
