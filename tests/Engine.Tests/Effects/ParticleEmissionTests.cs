/*
 * Checks how many particles a system emits and when, and how it plays, pauses, stops and ends.
 * Most tests take a system from Quiet, switch on only the setting under test, let the fixture run
 * frames of 1/60 s and then compare counts and state flags. The settings are made after
 * AddComponent but before the first frame, so a test must finish its setup before it calls Frames.
 * Expected values follow from frames divided by 60, set against duration, delay and lifetime. The
 * seed test differs: it builds engines of its own and must make the fixture's engine current again
 * afterwards.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Tests.Effects;

public sealed class ParticleEmissionTests : EngineFixture
{
    /// <summary>A still, long-lived, non-looping one-second system that emits only what a test asks for.</summary>
    private ParticleSystem Quiet(string name = "Fx")
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.Main.Loop = false;
        ps.Main.Duration = 1f;
        // Ten seconds outlasts the run of the tests that keep this value, so in them ParticleCount
        // equals everything emitted so far.
        ps.Main.StartLifetime = 10f;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    /// <summary>
    /// Min and Max are both inclusive, and equal where the count is fixed. Pool becomes
    /// MaxParticles; its default of 1000 lies far above the totals here, so it limits nothing
    /// unless a case lowers it.
    /// </summary>
    public sealed record BurstCase(ParticleBurst[] Bursts, int Min, int Max, int Pool = 1000);

    /// <summary>
    /// Counts are for one cycle of 1 s. Three cycles from 0.1 s at 0.1 s intervals fire at 0.1, 0.2
    /// and 0.3 s: 3 x 5 = 15. With cycles 0 the burst repeats until the duration ends, at 0, 0.25,
    /// 0.5 and 0.75 s: 4 x 2 = 8, and a further one at 1.0 s would wrongly give 10. A pool of 5
    /// cuts a burst of 30 down to 5.
    /// </summary>
    public static readonly Dictionary<string, BurstCase> BurstCases = new()
    {
        ["one burst at the start"] = new([new(0f, 30)], 30, 30),
        ["two bursts"] = new([new(0f, 10), new(0.5f, 10)], 20, 20),
        ["three cycles"] = new([new(0.1f, 5, 5, cycles: 3, interval: 0.1f)], 15, 15),
        ["repeated all cycle long"] = new([new(0f, 2, 2, cycles: 0, interval: 0.25f)], 8, 8),
        ["random count"] = new([new(0f, 4, 8)], 4, 8),
        ["never"] = new([new(0f, 10, 10, probability: 0f)], 0, 0),
        ["after the end of the cycle"] = new([new(1.5f, 10)], 0, 0),
        ["more than the pool"] = new([new(0f, 30)], 5, 5, Pool: 5),
    };

    /// <summary>
    /// The theory passes just the key and looks the case up itself, so each case shows under a
    /// readable name.
    /// </summary>
    public static TheoryData<string> BurstCaseNames => [.. BurstCases.Keys];

    [Theory]
    [MemberData(nameof(BurstCaseNames))]
    public void Bursts_emit_their_counts(string name)
    {
        BurstCase c = BurstCases[name];
        ParticleSystem ps = Quiet();
        ps.Main.MaxParticles = c.Pool;
        foreach (ParticleBurst b in c.Bursts) ps.Emission.AddBurst(b);
        // 75 frames are 1.25 s: past the 1 s cycle, yet far from the 10 s lifetime, so nothing has
        // died when the count is read.
        Frames(75);
        Assert.InRange(ps.ParticleCount, c.Min, c.Max);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle_and_a_burst_at_zero_shows_on_the_first_frame()
    {
        ParticleSystem ps = Quiet();
        ps.Main.Loop = true;
        ps.Main.Duration = 0.5f;
        ps.Emission.AddBurst(0f, 3);
        Frames(1);
        Assert.Equal(3, ps.ParticleCount);
        Frames(95); // 1.6 s in all: cycles start at 0, 0.5, 1.0 and 1.5
        // Four cycle starts of 3 particles each; the 10 s lifetime keeps the first ones in the
        // count.
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void A_rate_emits_that_many_particles_per_second_after_the_start_delay()
    {
        ParticleSystem ps = Quiet();
        ps.Main.Duration = 2f;
        ps.Main.StartDelay = 0.5f;
        ps.Emission.RateOverTime = 50f;
        // 24 frames are 0.4 s, still inside the 0.5 s delay.
        Frames(24);
        Assert.Equal(0, ps.ParticleCount);
        Frames(140); // well past the end of the 2 s cycle
        // 50 per second over 2 s is 100; one either way allows for rounding where the cycle's ends
        // fall between frames. Emission is over at 2.5 s and 164 frames reach 2.73 s.
        Assert.InRange(ps.ParticleCount, 99, 101);
        Assert.False(ps.IsEmitting);
        // The particles are still alive, and that keeps a system playing after its emission has
        // ended.
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void A_rate_over_distance_lays_particles_along_the_path_walked()
    {
        ParticleSystem ps = Quiet();
        ps.Main.Loop = true;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // Without a shape, particles are born at the emitter's own position, so their X values
        // mark the path itself.
        ps.Shape.Enabled = false;
        ps.Emission.RateOverDistance = 5f;
        // Standing still must emit nothing, however much time passes.
        Frames(5);
        Assert.Equal(0, ps.ParticleCount);
        for (int i = 0; i < 20; i++)
        {
            ps.Transform.Position += new Vector3(0.1f, 0, 0);
            Frames(1);
        }
        // 20 steps of 0.1 make 2 units, at 5 per unit 10 particles, 0.2 apart. The last one falls
        // due exactly at the end of the path, where float rounding may leave it out, hence 9.
        Assert.InRange(ps.ParticleCount, 9, 10);
        // Sorted by X, so the check of the gaps does not depend on the order in which the system
        // stores its particles.
        float[] xs = ps.Particles.ToArray().Select(p => p.Position.X).OrderBy(x => x).ToArray();
        for (int i = 1; i < xs.Length; i++) Assert.Equal(0.2f, xs[i] - xs[i - 1], 0.01f);
        Assert.All(xs, x => Assert.InRange(x, 0f, 2f));
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_system_then_stops()
    {
        ParticleSystem ps = Quiet();
        ps.Main.Duration = 0.1f;
        ps.Main.StartLifetime = 0.5f;
        ps.Emission.AddBurst(0f, 10);
        Frames(28); // 0.47 s
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        Frames(5);  // 0.55 s
        Assert.Equal(0, ps.ParticleCount);
        // The system counts as stopped only now: its 0.1 s cycle ended long before, but living
        // particles kept it alive.
        Assert.False(ps.IsAlive);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.None)]
    [InlineData(ParticleSystemStopAction.Destroy)]
    [InlineData(ParticleSystemStopAction.Disable)]
    [InlineData(ParticleSystemStopAction.Callback)]
    public void The_stop_action_runs_once_the_last_particle_died(ParticleSystemStopAction action)
    {
        ParticleSystem ps = Quiet("Explosion");
        ps.Main.Duration = 0.1f;
        ps.Main.StartLifetime = 0.3f;
        ps.Main.StopAction = action;
        ps.Emission.AddBurst(0f, 5);
        // Kept in a local, so the object can still be asked for its state after the Destroy
        // action.
        GameObject go = ps.GameObject;
        var listener = go.AddComponent<StopListener>();
        // 10 frames are 0.17 s: emission ended at 0.1 s but the particles live until 0.3 s, so no
        // action may have run yet.
        Frames(10);
        Assert.False(go.IsDestroyed);
        Assert.True(go.ActiveSelf);
        Frames(15);
        // Each line compares both ways, so an action must have its own effect and none of the
        // other two.
        Assert.Equal(action == ParticleSystemStopAction.Destroy, go.IsDestroyed);
        Assert.Equal(action == ParticleSystemStopAction.Disable, !go.ActiveSelf);
        Assert.Equal(action == ParticleSystemStopAction.Callback ? 1 : 0, listener.Calls);
        if (action == ParticleSystemStopAction.Callback)
        {
            // A callback repeated on each frame after the stop would show up here.
            Frames(10);
            Assert.Equal(1, listener.Calls);
        }
    }

    [Fact]
    public void Stop_ends_playing_at_once_while_the_particles_play_out_and_clear_removes_them()
    {
        ParticleSystem ps = Quiet();
        ps.Main.Loop = true;
        ps.Main.StartLifetime = 0.5f;
        ps.Emission.RateOverTime = 100f;
        Frames(20);
        int live = ps.ParticleCount;
        // 20 frames at 100 per second give about 33 particles, none of them older than the 0.5 s
        // lifetime.
        Assert.True(live > 20);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        Frames(5);
        // No more than before the stop proves that emission ended; at least one proves that the
        // stop did not clear.
        Assert.InRange(ps.ParticleCount, 1, live);
        // With the 5 frames before, 0.58 s have passed since the stop, longer than the lifetime of
        // the youngest particle.
        Frames(30);
        Assert.False(ps.IsAlive);

        ps.Play();
        Frames(10);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_particles_and_emission_until_play()
    {
        ParticleSystem ps = Quiet();
        ps.Main.StartSpeed = 1f;
        ps.Emission.RateOverTime = 30f;
        Frames(10);
        ps.Pause();
        int count = ps.ParticleCount;
        Vector3 first = ps.Particles[0].Position;
        Frames(10);
        Assert.True(ps.IsPaused);
        Assert.False(ps.IsPlaying);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
        ps.Play();
        Frames(10);
        // Play must resume, not start over: 10 frames at 30 per second give about 5 particles, and
        // a cleared restart would only get back to that number.
        Assert.True(ps.ParticleCount > count);
    }

    [Fact]
    public void PlayAll_plays_the_systems_of_an_object_and_its_active_descendants()
    {
        var root = new GameObject("Celebration");
        var own = root.AddComponent<ParticleSystem>();
        var child = new GameObject("Confetti", root.Transform).AddComponent<ParticleSystem>();
        var hiddenObject = new GameObject("Hidden", root.Transform);
        var hidden = hiddenObject.AddComponent<ParticleSystem>();
        // All three are made idle first, so whatever plays later was started by PlayAll.
        foreach (ParticleSystem ps in new[] { own, child, hidden })
        {
            ps.Main.PlayOnAwake = false;
            ps.Stop();
        }
        hiddenObject.SetActive(false);

        Assert.Equal(2, ParticleEffects.PlayAll(root));
        Assert.True(own.IsPlaying && child.IsPlaying);
        Assert.False(hidden.IsPlaying);
    }

    [Fact]
    public void Copies_of_an_effect_template_play_on_their_own_with_their_own_settings()
    {
        GameObject template = GameObject.CreateTemplate("Spark");
        var source = template.AddComponent<ParticleSystem>();
        source.Main.Loop = false;
        source.Main.StartLifetime = 10f;
        source.Emission.RateOverTime = 0f;
        source.Emission.AddBurst(0f, 7);

        var a = EngineObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        var b = EngineObject.Instantiate(template, new Vector3(-1, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        // Added to one copy only: b must show 7 + 3 = 10, while a and the template keep the single
        // burst they had.
        b.Emission.AddBurst(0f, 3);
        Frames(2);
        Assert.Equal(7, a.ParticleCount);
        Assert.Equal(10, b.ParticleCount);
        Assert.Equal(1, source.Emission.BurstCount);
        Assert.Equal(0, source.ParticleCount);
        Assert.NotSame(a.Main, source.Main);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Speed range, sphere shape and noise are on together, so that the seed has to govern each
        // source of chance. Positions are copied out before the engine is disposed.
        Vector3[] Run(uint seed)
        {
            using var engine = new GameEngine();
            using var logCheck = new LogCheck(engine.Log);
            var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            ps.Main.RandomSeed = seed;
            ps.Main.StartSpeed = new MinMaxCurve(1f, 3f);
            ps.Shape.ShapeType = ParticleSystemShapeType.Sphere;
            ps.Noise.Enabled = true;
            ps.Emission.RateOverTime = 60f;
            for (int i = 0; i < 30; i++) engine.Tick(1f / 60f);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Vector3[] first = Run(7), again = Run(7), other = Run(8);
        // The runs made engines of their own current, so the fixture's engine has to be put back
        // before the test ends.
        Engine.MakeCurrent();
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    private sealed class StopListener : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Overrides nothing: the engine reaches it by its name and signature, so renaming it would
        /// silence the callback.
        /// </summary>
        public void OnParticleSystemStopped() => Calls++;
    }
}
