/*
 * Checks the life of the ball that the Disco effect hangs over the enemy: it grows from nothing,
 * outlasts the effect's completion and goes away only through Clear. CastDisco casts the effect
 * with a small ball template, and the tests then step time and watch the ball's scale and whether
 * it is alive. A last test checks the enemy's dance.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

public sealed class DiscoTests : EffectFixture
{
    private static GameObject BallTemplate()
    {
        GameObject ball = GameObject.CreateTemplate("DiscoBall");
        // The template's scale is the size the pop-up must end at, and its 30 degree turn makes
        // sure that an unrotated ball is the effect's doing.
        ball.Transform.LocalScale = new Vector3(0.6f);
        ball.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        return ball;
    }

    private Disco CastDisco(float offset = 1.8f) => Cast<Disco>(e => { e.discoBallPrefab = BallTemplate(); e.discoBallOffset = offset; });

    [Theory]
    [InlineData(0f)]
    [InlineData(1.8f)]
    public void The_ball_pops_up_above_the_body_as_a_child_of_the_effect_with_no_rotation(float offset)
    {
        Vector3 spot = Enemy.view!.Position + new Vector3(0f, offset, 0f);

        Disco disco = CastDisco(offset);

        GameObject ball = disco.DiscoBall!;
        Assert.Same(disco.Transform, ball.Transform.Parent);
        Assert.True(Vector3.Distance(spot, ball.Transform.Position) < 1e-4f);
        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
        Assert.Equal(Vector3.Zero, ball.Transform.LocalScale);
        Seconds(0.45f);
        Assert.Equal(new Vector3(0.6f), ball.Transform.LocalScale);
    }

    [Fact]
    public void The_ball_outlives_the_completion_until_clear_shrinks_and_destroys_it()
    {
        Disco disco = CastDisco();
        Seconds(1.1f);
        Assert.Single(Completed);
        GameObject ball = disco.DiscoBall!;
        Seconds(3f);
        Assert.True(ball.IsAlive());

        disco.Clear();
        Seconds(0.1f);
        // After Clear the ball first grows beyond 0.6. At 0.3 s it is smaller but still there, and
        // by 0.45 s it is gone.
        Assert.True(ball.Transform.LocalScale.X > 0.6f, "the shrink winds up first");
        Seconds(0.2f);
        Assert.True(ball.IsAlive());
        Assert.InRange(ball.Transform.LocalScale.X, 0.05f, 0.6f);
        Seconds(0.15f);

        Assert.False(ball.IsAlive());
        Assert.Null(disco.DiscoBall);
        disco.Clear();                            // nothing left to clear
        Frames(2);
    }

    [Fact]
    public void Clear_during_the_pop_up_still_removes_the_ball()
    {
        Disco disco = CastDisco();
        GameObject ball = disco.DiscoBall!;
        // At 0.1 s the ball is still growing, so Clear has to take over from the unfinished
        // pop-up.
        Seconds(0.1f);

        disco.Clear();
        Seconds(0.5f);

        Assert.False(ball.IsAlive());
    }

    [Fact]
    public void The_enemy_dances_under_the_ball()
    {
        CastDisco();
        Frames(1);
        Assert.True(Enemy.IsState(["dance"]));
        int index = Enemy.animator!.GetInteger("DanceIndex");
        // Any of the four dances will do; the test does not fix which one is picked.
        Assert.InRange(index, 0, 3);
    }
}
