/*
 * Checks the Fireball effect from launch to explosion: a straight flight at constant speed to a
 * point fixed at launch, then the blow to the enemy and a delayed completion. Tests about the
 * flight place the wand tip at a known distance, so that the timing follows from distance over
 * speed. Tests about the blow use a speed of 1000, which makes the flight negligible, and a spy
 * body that turns the push into a measurable velocity. Ball and explosion copies are found by name
 * among the live particle systems.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

public sealed class FireballTests : EffectFixture
{
    /// <summary>
    /// Both particle templates loop, so a copy that does not loop shows that the effect switched it
    /// off.
    /// </summary>
    private Fireball CastFireball(float speed, float explosionForce = 10f) => Cast<Fireball>(e =>
    {
        e.fireballPrefab = LoopingParticles("Fireball", 0.5f);
        e.explosionPrefab = LoopingParticles("Explosion", 0.4f);
        e.speed = speed;
        e.explosionForce = explosionForce;
    });

    private static ParticleSystem[] Alive(string name) =>
        [.. EngineObject.FindObjectsOfType<ParticleSystem>().Where(p => p.GameObject.Name == name)];

    /// <summary>Moves the wizard so that his wand tip is <paramref name="distance"/> units straight in front of the hit anchor.</summary>
    private Vector3 WandTipAt(float distance)
    {
        Vector3 hit = Enemy.hitAnchor!.Position;
        // Shifts the wizard by the gap between the wanted and the present tip position, leaving
        // the enemy and its hit anchor alone. Cast before running another frame: he turns towards
        // his target each frame, and the tip turns with him.
        Wizard.Transform.Position += hit - new Vector3(0f, 0f, distance) - Wizard.wandTip!.Position;
        return hit;
    }

    [Theory]
    [InlineData(1f, 5f)]                          // speed 1 from 5 units away: five seconds
    [InlineData(4f, 6f)]
    public void The_ball_flies_straight_to_the_hit_anchor_in_distance_over_speed_then_explodes(float speed, float distance)
    {
        Vector3 hit = WandTipAt(distance);
        Vector3 start = Wizard.wandTip!.Position;
        // For example, 6 units at speed 4 take 1.5 s.
        float flight = distance / speed;

        Fireball fireball = CastFireball(speed);

        Assert.Equal(flight, fireball.FlightDuration, 3);
        Seconds(flight / 2f);
        Vector3 halfway = Vector3.Lerp(start, hit, 0.5f);
        // Half the way in half the time means constant speed. The tolerance is 2% of the distance,
        // 0.1 units for a flight of 5.
        Assert.True(Vector3.Distance(halfway, fireball.FireballObject!.Transform.Position) < distance * 0.02f);
        // This stops 0.05 s before arrival, when there must be no explosion yet; the next 0.1 s
        // crosses the moment of impact.
        Seconds(flight / 2f - 0.05f);
        Assert.Empty(Alive("Explosion"));
        Seconds(0.1f);
        ParticleSystem explosion = Assert.Single(Alive("Explosion"));
        Assert.True(Vector3.Distance(hit, explosion.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(hit, fireball.FireballObject.Transform.Position) < 1e-3f, "the ball stays where it arrived");
    }

    [Fact]
    public void The_completion_comes_half_a_second_after_the_explosion()
    {
        WandTipAt(2f);
        Fireball fireball = CastFireball(speed: 2f);        // one second of flight

        Seconds(1.05f);
        Assert.Single(Alive("Explosion"));
        // The explosion came at 1 s, so this is 0.45 s after it and still too early; the next 0.1
        // s passes the half second.
        Seconds(0.4f);
        Assert.Empty(Completed);
        Seconds(0.1f);
        Assert.Equal([fireball], Completed);
        Seconds(1f);
        Assert.Single(Completed);
    }

    [Fact]
    public void The_end_point_is_fixed_at_launch_so_a_moving_enemy_is_not_followed()
    {
        Vector3 hit = WandTipAt(3f);
        Fireball fireball = CastFireball(speed: 3f);
        // The ball is already on its way when the enemy moves, so following it would show in the
        // end point.
        Frames(1);
        Enemy.Transform.Position += new Vector3(2f, 0f, 1f);

        Seconds(1.1f);

        Assert.True(Vector3.Distance(hit, fireball.FireballObject!.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(3f, 0f, 4f, 10f)]     // n = (0.6, 0, 0.8)
    [InlineData(0f, 3f, 4f, 10f)]     // higher up: n = (0, 0.6, 0.8), the upward part is still 0.4 × force
    [InlineData(-4f, 0f, 3f, 50f)]
    public void A_ball_on_an_enemy_that_is_not_frozen_drops_it_and_pushes_away_from_the_wizard_and_up(
        float x, float y, float z, float force)
    {
        Enemy.Transform.Position = new Vector3(x, y, z);
        // The spy body is placed well away from the enemy and the ball, so that only the force
        // handed to it moves it.
        Rigidbody spy = SpyBody(new Vector3(10f, 5f, 10f));
        Enemy.pushBody = spy;
        Vector3 n = Vector3.Normalize(new Vector3(x, y, z));
        Enemy.pushMult = 3f;                      // not applied by the fireball

        CastFireball(speed: 1000f, explosionForce: force);
        FramesUntil(() => Alive("Explosion").Length > 0, 60, "the explosion");
        // The force reaches the spy's velocity only with a physics step, so one more frame has to
        // run.
        Frames(1);

        Assert.True(Enemy.IsState(["falldeath"]));
        Assert.False(Enemy.animator!.Enabled);
        // One step of 0.02 s on a mass of 1 gives velocity = force × 0.02. In the first case n =
        // (0.6, 0, 0.8) and force 10 give (6, 4, 8) × 0.02 = (0.12, 0.08, 0.16). The upward share
        // is fixed at 0.4 and does not depend on n.Y.
        Vector3 expected = new Vector3(n.X * force, 0.4f * force, n.Z * force) * 0.02f;
        Assert.True(Vector3.Distance(expected, spy.Velocity) < 1e-3f, $"velocity {spy.Velocity}, expected {expected}");
    }

    [Fact]
    public void Frost_then_fireball_breaks_the_ice_at_once_and_drops_the_enemy_without_a_push()
    {
        Cast<Frost>();
        var freeze = Enemy.GetComponentInChildren<EnemyFreezeState>(includeInactive: true)!;
        // The statue is read only after baking has finished, and the fireball has to find it
        // complete.
        FramesUntil(() => freeze.IsBaked, 300, "the ice statue");
        GameObject statue = freeze.Statue!;
        Rigidbody spy = SpyBody(new Vector3(10f, 5f, 10f));
        Enemy.pushBody = spy;

        CastFireball(speed: 1000f);
        FramesUntil(() => Alive("Explosion").Length > 0, 60, "the explosion");

        // No frame runs between noticing the explosion and this check, so the ice must break in
        // the same frame.
        Assert.False(statue.ActiveSelf);
        Assert.True(statue.GetComponent<IceShatter>()!.IsShattered);
        Assert.True(Enemy.IsState(["falldeath"]));
        // Two frames give a push the time to show, so a velocity of zero means that none was
        // given.
        Frames(2);
        Assert.Equal(Vector3.Zero, spy.Velocity);
    }

    [Fact]
    public void The_explosion_copy_destroys_itself_when_its_particles_stop_and_the_ball_stops_burning()
    {
        Fireball fireball = CastFireball(speed: 1000f);
        FramesUntil(() => Alive("Explosion").Length > 0, 60, "the explosion");
        ParticleSystem explosion = Alive("Explosion")[0];
        ParticleSystem ball = fireball.FireballObject!;

        Assert.False(explosion.Main.Loop);
        Assert.False(ball.Main.Loop);
        Assert.False(ball.IsPlaying);            // stopped on arrival: its last particles play out

        Seconds(1.5f);                            // 0.3 s of emission and 0.4 s of life

        Assert.False(explosion.IsAlive());
        // Only the explosion removes itself; the ball object remains, with no particles left.
        Assert.True(ball.IsAlive());
        Assert.Equal(0, ball.ParticleCount);
    }
}
