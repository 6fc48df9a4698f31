/*
 * Checks that the BigHead effect swells the enemy's head bone past its final scale, settles
 * exactly on it and completes once. The tests cast the effect through the fixture, step through
 * its duration and compare the bone's scale and the recorded completions, including when the enemy
 * is destroyed halfway.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

public sealed class BigHeadTests : EffectFixture
{
    [Theory]
    [InlineData(2.5f, 1f)]
    [InlineData(4f, 0.5f)]
    public void The_head_swells_with_an_elastic_overshoot_and_the_effect_completes_when_it_ends(float scale, float duration)
    {
        Transform head = Enemy.headBone!;
        BigHead effect = Cast<BigHead>(e => { e.scale = scale; e.duration = duration; e.castFx = FxTemplate; });
        float peak = 0f;

        // Sampling stops 0.05 s before the end, so the effect must still be incomplete; the 0.1 s
        // that follows then crosses the end.
        for (float t = 0f; t < duration - 0.05f; t += 1f / 60f)
        {
            Frames(1);
            // The overshoot has gone by the time the effect ends, so the peak has to be caught
            // frame by frame.
            peak = MathF.Max(peak, head.LocalScale.X);
        }
        Assert.Empty(Completed);
        Seconds(0.1f);

        Assert.Equal([effect], Completed);
        Assert.True(peak > scale, $"the elastic swing goes past {scale} (peak {peak})");
        // The comparison is exact: the swing must end on the requested scale, not merely close to
        // it.
        Assert.Equal(new Vector3(scale), head.LocalScale);
        Assert.True(Vector3.Distance(Enemy.view!.Position, Assert.Single(FxSpots())) < 1e-4f);
        Enemy.SetState("dance");                            // the dances animate the bones but leave their scale
        Seconds(2f);
        Assert.Equal(new Vector3(scale), head.LocalScale);   // the head stays big
        Assert.Single(Completed);
    }

    [Fact]
    public void The_swelling_runs_to_its_end_and_completes_when_the_enemy_is_destroyed_meanwhile()
    {
        BigHead effect = Cast<BigHead>();
        Seconds(0.3f);
        EngineObject.Destroy(Enemy.GameObject);

        Seconds(0.8f);

        Assert.Equal([effect], Completed);
    }
}
