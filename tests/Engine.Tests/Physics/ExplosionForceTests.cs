using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class ExplosionForceTests : PhysicsFixture
{
    // A ball of radius 0.5 at the origin; the explosion lies on the −X side at `distance` from its centre.
    // The push falls off linearly with the distance to the ball's surface; the upwards modifier lowers the point
    // the push comes from, so the ball is lifted.
    [Theory]
    [InlineData(2.0f, 5f, 0f, 7.0f, 0f)]         // 1.5 from the surface: 10 × (1 − 1.5/5)
    [InlineData(5.5f, 5f, 0f, 0f, 0f)]           // exactly at the radius: nothing left
    [InlineData(6.0f, 5f, 0f, 0f, 0f)]           // beyond the radius: no push
    [InlineData(8.0f, 0f, 0f, 10f, 0f)]          // radius 0: full force at any distance
    [InlineData(0.3f, 5f, 0f, 10f, 0f)]          // inside the ball: full force, away from the explosion
    [InlineData(2.0f, 5f, 1f, 6.261f, 3.130f)]   // lowered by 1: the push leans up, (2, 1)/√5 × 7
    [InlineData(2.0f, 5f, 2f, 4.950f, 4.950f)]   // lowered by 2: 45 degrees up
    public void Explosion_force_table(float distance, float radius, float upwards, float expectedX, float expectedY)
    {
        Rigidbody ball = Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.AddExplosionForce(10f, new Vector3(-distance, 0f, 0f), radius, upwards, ForceMode.Impulse);
        Steps(1);
        Assert.Equal(expectedX, ball.Velocity.X, 2);
        Assert.Equal(expectedY, ball.Velocity.Y, 2);
        Assert.Equal(0f, ball.Velocity.Z, 4);
    }

    [Fact]
    public void The_default_force_mode_pushes_for_one_step_and_kinematic_bodies_stay()
    {
        Rigidbody ball = Ball("ball", Vector3.Zero, mass: 2f);
        ball.UseGravity = false;
        ball.AddExplosionForce(100f, new Vector3(0f, -1.5f, 0f), 0f);
        Rigidbody kin = Ball("kin", new Vector3(5f, 0f, 0f));
        kin.IsKinematic = true;
        kin.AddExplosionForce(100f, new Vector3(5f, -1.5f, 0f), 0f);
        Steps(1);
        Assert.Equal(100f * 0.02f / 2f, ball.Velocity.Y, 3);
        Assert.Equal(Vector3.Zero, kin.Velocity);
    }
}
