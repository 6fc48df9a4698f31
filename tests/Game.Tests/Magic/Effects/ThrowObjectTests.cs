/*
 * Checks how ThrowObject launches a copy of one of its prefabs from the wand tip towards the
 * enemy's look anchor, what a hit does and when the effect completes. CastThrow builds crates
 * under the given names and casts with the given power and scale; the tests then follow the copy
 * through Thrown. Completion is tied to time and not to the hit.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

public sealed class ThrowObjectTests : EffectFixture
{
    private static GameObject Crate(string name)
    {
        GameObject crate = GameObject.CreateTemplate(name);
        crate.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(0.4f), Color.White);
        crate.AddComponent<MeshRenderer>();
        // The uneven scale shows whether the effect multiplies the prefab's scale or overwrites
        // it: at 0.5 the copy must be (0.5, 1, 0.5).
        crate.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        return crate;
    }

    private ThrowObject CastThrow(float power = 100f, float scale = 1f, params string[] names) => Cast<ThrowObject>(e =>
    {
        // Without names there is a single prefab called Crate, so the choice is fixed.
        e.objectPrefabs = [.. (names.Length == 0 ? ["Crate"] : names).Select(Crate)];
        e.throwPower = power;
        e.scale = scale;
    });

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(30f, 0.5f)]
    public void The_copy_leaves_the_wand_tip_on_the_bullet_layer_with_a_body_a_convex_collider_and_an_impulse_at_the_look_anchor(
        float power, float scale)
    {
        Vector3 tip = Wizard.wandTip!.Position;
        // Tip and anchor are read before the cast, as the direction is settled at launch.
        Vector3 aim = Vector3.Normalize(Enemy.lookAnchor!.Position - tip);

        ThrowObject effect = CastThrow(power, scale);

        GameObject thrown = effect.Thrown!;
        Assert.True(Vector3.Distance(tip, thrown.Transform.Position) < 1e-4f);
        Assert.Equal(LayerMask.NameToLayer("Bullet"), thrown.Layer);
        Assert.Equal(new Vector3(1f, 2f, 1f) * scale, thrown.Transform.LocalScale);
        Assert.True(thrown.GetComponent<MeshCollider>()!.Convex);
        Rigidbody body = thrown.GetComponent<Rigidbody>()!;
        Frames(1);
        // An impulse on a body of mass 1: the velocity right after the step, less one step of gravity.
        Vector3 v = body.Velocity - Physics.Gravity * 0.02f;
        // The tolerance is 2 % of the power: 2 for a throw of 100, 0.6 for one of 30.
        Assert.True(Vector3.Distance(aim * power, v) < power * 0.02f, $"velocity {v}, expected {aim * power}");
    }

    [Fact]
    public void A_crate_that_strikes_the_enemy_makes_it_flinch_once()
    {
        ThrowObject effect = CastThrow(power: 40f);
        bool hit = false;
        for (int i = 0; i < 55 && !hit; i++)
        {
            Frames(1);
            // Looked at every frame because the flinch may be brief; either the trigger or the
            // running tween counts.
            hit = Enemy.animator!.IsTriggerSet("Hit") || Enemy.HitTween.IsActive;
        }
        Assert.True(hit, "the crate struck the enemy");
        // Once it has hit, the crate leaves the bullet layer, which keeps a bounce from counting
        // as another hit.
        Assert.Equal(PhysicsLayers.Default, effect.Thrown!.Layer);    // one hit only

        FramesUntil(() => Completed.Count > 0, 120, "the completion");
        Assert.Single(Completed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_throw_completes_one_second_after_it_whether_or_not_it_hits(bool aimAway)
    {
        // Raising the anchor by 30 before the cast sends the crate over the enemy.
        if (aimAway) Enemy.lookAnchor!.Position += new Vector3(0f, 30f, 0f);
        CastThrow();

        Seconds(0.95f);
        Assert.Empty(Completed);
        Seconds(0.1f);
        Assert.Single(Completed);
    }

    [Fact]
    public void Each_throw_picks_one_of_the_objects_at_random()
    {
        var names = new HashSet<string>();
        // Each name is missed by 40 even draws with a chance of about (2/3)^40, roughly one in ten
        // million.
        for (int i = 0; i < 40; i++)
            names.Add(CastThrow(1f, 1f, "Crate", "Barrel", "Rock").Thrown!.Name);
        Assert.Equal(["Barrel", "Crate", "Rock"], names.Order());
    }
}
