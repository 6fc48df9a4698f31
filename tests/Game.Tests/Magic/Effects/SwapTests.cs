/*
 * Checks the sheep that Swap puts in place of the enemy's body: where it appears, how it grows,
 * and how it behaves under a standing or a levitating enemy. CastSwap casts the effect with a
 * sheep template, and the tests reach the copy through SwapObject. Where the sheep should be in
 * the air, Levitation is cast first and left to finish, since it leaves the enemy up.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

public sealed class SwapTests : EffectFixture
{
    private Swap CastSwap() => Cast<Swap>(e => e.swapObjectPrefab = SheepTemplate());

    [Fact]
    public void The_enemy_body_gives_way_to_the_replacement_which_pops_up_to_its_own_scale()
    {
        Vector3 spot = Enemy.view!.Position;

        Swap swap = CastSwap();

        GameObject sheep = swap.SwapObject!;
        Assert.Same(Enemy.Transform, sheep.Transform.Parent);
        Assert.True(Vector3.Distance(spot, sheep.Transform.Position) < 1e-4f);
        Assert.False(Enemy.view.GameObject.ActiveSelf);
        Assert.True(Enemy.IsState(["idle"]));
        Assert.Equal(Vector3.Zero, sheep.Transform.LocalScale);   // "from" zero shows at once
        // A quarter of a second in, the scale is still on its way; the upper bound above 1 leaves
        // room for overshoot. By 0.55 s it must be exactly one.
        Seconds(0.25f);
        float mid = sheep.Transform.LocalScale.X;
        Assert.InRange(mid, 0.2f, 1.2f);
        Seconds(0.3f);
        Assert.Equal(Vector3.One, sheep.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sheep_under_a_levitating_enemy_floats_tumbles_and_flies_one_on_the_ground_stands_still(bool levitating)
    {
        if (levitating)
        {
            Cast<Levitation>();
            Seconds(1.6f);
        }
        // Taken after the lift, so the rise measured below is the sheep's own.
        Vector3 spot = Enemy.view!.Position;

        Swap swap = CastSwap();
        var sheep = swap.SwapObject!.GetComponent<Sheep>()!;
        Assert.Same(Enemy, sheep.Parent);
        Assert.Equal(levitating, sheep.IsInAir);
        // Parent and IsInAir are right straight after the cast, but spin, trigger and height are
        // checked only once the sheep has started.
        Frames(1);                                // the sheep starts

        Rotate spin = sheep.rotateComponent!;
        Assert.Equal(levitating, spin.Enabled);
        Assert.Equal(levitating, sheep.animator!.IsTriggerSet(Sheep.FlyTrigger));
        float rise = sheep.Transform.Position.Y - spot.Y;
        Assert.Equal(levitating ? 1f : 0f, rise, 3);
        if (levitating)
        {
            foreach (float speed in new[] { spin.Speed.X, spin.Speed.Y, spin.Speed.Z })
            {
                Assert.InRange(speed, 10f, 19f);
                // Speeds are whole numbers, which the next test relies on when it compares sets.
                Assert.Equal(MathF.Round(speed), speed);
            }
            Quaternion before = spin.Transform.LocalRotation;
            Seconds(1f);
            Assert.NotEqual(before, spin.Transform.LocalRotation);
        }
        else
        {
            Assert.Equal(Vector3.Zero, spin.Speed);
        }
    }

    [Fact]
    public void The_sheep_rotation_speeds_cover_10_to_19_degrees()
    {
        var seen = new HashSet<float>();
        GameObject template = SheepTemplate();
        Cast<Levitation>();
        Seconds(1.6f);
        for (int i = 0; i < 60; i++)
        {
            // Made without Swap, so the copy has only its parent to tell it that it is in the air.
            GameObject copy = EngineObject.Instantiate(template, Enemy.Transform);
            Frames(1);
            Vector3 s = copy.GetComponent<Sheep>()!.rotateComponent!.Speed;
            seen.Add(s.X); seen.Add(s.Y); seen.Add(s.Z);
        }
        // Range takes a start and a count, giving 10 to 19. With 180 draws, an evenly drawn value
        // is very unlikely to be missing, and a value outside the range fails as well.
        Assert.Equal(Enumerable.Range(10, 10).Select(i => (float)i).ToHashSet(), seen);
    }
}
