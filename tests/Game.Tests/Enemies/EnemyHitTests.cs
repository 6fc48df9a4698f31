/*
 * Gives an enemy contacts and checks which of them become a hit reaction: the "Hit" trigger, the
 * animator's hit layer at weight 1 and a tween that fades it out. A hit also moves the thrown
 * object to the default layer, so later contacts with the same object no longer count. Two tests
 * call OnContact directly, while the last lets the physics report a board striking several bones.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Tweening;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class EnemyHitTests : GameFixture
{
    private const int Bullet = 8;

    private Enemy Spawn()
    {
        EnemyRig.Wizard(new Vector3(0, 0, -10));
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), Vector3.Zero);
        Frames(1);
        // The frame before this has entered the starting state, which sets "Idle". Clearing it
        // leaves "Hit" as the only trigger a test can find.
        enemy.animator!.ResetAllTriggers();
        return enemy;
    }

    private static GameObject Thrown(int layer)
    {
        var go = new GameObject("Thrown") { Layer = layer };
        return go;
    }

    [Theory]
    [InlineData(Bullet, 5f, false)]        // exactly the limit: no reaction
    [InlineData(Bullet, 5.01f, true)]
    [InlineData(Bullet, 40f, true)]
    [InlineData(0, 40f, false)]            // not a thrown object
    [InlineData(9, 40f, false)]
    public void A_contact_is_a_hit_only_from_the_bullet_layer_above_an_impulse_of_5(int layer, float impulse, bool hit)
    {
        Enemy enemy = Spawn();
        GameObject other = Thrown(layer);
        // The impulse counts by its length, whatever its direction.
        var direction = new Vector3(0.6f, 0f, -0.8f);

        enemy.OnContact(other, direction * impulse);

        Assert.Equal(hit ? PhysicsLayers.Default : layer, other.Layer);
        Assert.Equal(hit ? ["Hit"] : [], enemy.SetTriggers());
        // Layer 2 is "Hit" in the rig's controller, after "Base" and "UpInAir".
        Assert.Equal(hit ? 1f : 0f, enemy.animator!.GetLayerWeight(2));
        Assert.Equal(hit, enemy.HitTween.IsActive);
    }

    [Fact]
    public void The_hit_layer_fades_from_1_to_0_over_0_6_seconds_and_a_second_hit_restarts_it_at_1()
    {
        Enemy enemy = Spawn();
        enemy.OnContact(Thrown(Bullet), new Vector3(0, 0, 9));
        Seconds(0.3f);
        float midway = enemy.animator!.GetLayerWeight(2);
        Assert.InRange(midway, 0.05f, 0.95f);
        Tween first = enemy.HitTween;

        // A new object is needed, since the first one left the bullet layer when it hit.
        enemy.OnContact(Thrown(Bullet), new Vector3(0, 0, 9));
        Assert.Equal(1f, enemy.animator.GetLayerWeight(2));
        Assert.False(first.IsActive);                       // the earlier tween is over
        // This ends 0.8 s after the first hit but 0.5 s after the second, so only a restarted fade
        // still has weight. The next 0.15 s takes it past 0.6.
        Seconds(0.5f);
        Assert.True(enemy.animator.GetLayerWeight(2) > 0f, "the second reaction lasts its own 0.6 s");
        Seconds(0.15f);
        Assert.Equal(0f, enemy.animator.GetLayerWeight(2));
        Assert.False(enemy.HitTween.IsActive);
    }

    [Fact]
    public void A_thrown_object_that_touches_several_bones_causes_one_reaction()
    {
        Enemy enemy = Spawn();
        // A wide board on the bullet layer, flying flat into hips, chest and head at once.
        var board = new GameObject("Board") { Layer = Bullet };
        // The board spans heights 0.25 to 2.75, covering the bones at 1, 1.5 and 2. Its front is
        // 0.85 from them, about 0.07 s at this speed.
        board.Transform.Position = new Vector3(0, 1.5f, -1.2f);
        board.AddComponent<BoxCollider>().Size = new Vector3(2f, 2.5f, 0.3f);
        Rigidbody body = board.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 3f;
        body.Velocity = new Vector3(0, 0, 12f);
        var bonesTouched = new HashSet<string>();
        var reactions = new HashSet<Tween>();
        // All three recorders share one set, which proves below that several bones were touched;
        // otherwise a single reaction would show nothing.
        foreach (string bone in new[] { "Hips", "Chest", "Head" })
            enemy.Bone(bone).GameObject.AddComponent<ContactNames>().Names = bonesTouched;

        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            if (enemy.HitTween.IsActive) reactions.Add(enemy.HitTween);
        }

        Assert.True(bonesTouched.Count >= 2, $"the board touched {string.Join(", ", bonesTouched)}");
        Assert.Single(reactions);
        Assert.Equal(PhysicsLayers.Default, board.Layer);
    }

    private sealed class ContactNames : Behaviour
    {
        public HashSet<string> Names = [];
        protected override void OnCollisionEnter(Collision collision) => Names.Add(Name);
    }
}
