/*
 * Tests the engine's clock, its fixed steps and its random numbers. Host.FrameTime sets how long a
 * frame lasts, so time moves only as far as the test says, and FixedCounter counts the resulting
 * steps. The static entry points used here, such as Random and Clock, work on the engine of the
 * current test or thread, which the last test checks by running four engines in parallel.
 */
using Spellwright.Engine.Timing;

namespace Spellwright.Engine.Tests.Core;

public sealed class TimeAndRandomTests : EngineFixture
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            // Inside a fixed step DeltaTime is the step length of 0.02 s and not the length of the
            // frame.
            SeenDelta = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]  // 1 s of 60 fps frames → 50 steps of 0.02
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(1f, 1, 8)]          // a long frame is capped: at most 8 steps
    public void Fixed_steps_follow_game_time(float frameTime, int frames, int expectedSteps)
    {
        var c = new GameObject("x").AddComponent<FixedCounter>();
        Host.FrameTime = frameTime;
        Frames(frames);
        // One step fewer is accepted, because summed float frame times may stop just short of the
        // last step. A 0.1 s frame holds five steps, so ten frames give 50.
        Assert.InRange(c.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(0.02f, c.SeenDelta);
    }

    [Fact]
    public void Long_frames_are_capped_and_time_scale_scales_game_time_only()
    {
        Host.FrameTime = 2f;
        Frames(1);
        // Game time is limited to a third of a second per frame, while the unscaled value reports
        // the full 2 s.
        Assert.Equal(1f / 3f, Engine.Time.DeltaTime, 4);
        Assert.Equal(2f, Engine.Time.UnscaledDeltaTime, 4);
        Host.FrameTime = 0.1f;
        Engine.Time.TimeScale = 0f;
        Frames(1);
        Assert.Equal(0f, Engine.Time.DeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Time.TimeScale = -1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_hold_their_ends()
    {
        var a = new RandomState(42);
        var b = new RandomState(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());

        var r = new RandomState(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper end of an integer range is excluded, so only 4 and 5 can come up. The set
            // below proves that both do within 2000 draws.
            int v = r.Range(4, 6);
            Assert.InRange(v, 4, 5);
            seen.Add(v);
            float f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.True(r.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.Equal(1f, r.Rotation.Length(), 3);
        }
        Assert.Equal([4, 5], seen.Order());
        Assert.Equal(3, r.Range(3, 3));
        // An empty or reversed range returns its first argument and does not throw.
        Assert.Equal(3, r.Range(3, 1));
    }

    [Fact]
    public void Seeding_the_shared_generator_fixes_every_later_draw()
    {
        Random.InitState(7);
        int[] first = [.. Enumerable.Range(0, 5).Select(_ => Random.Range(0, 1000))];
        Random.InitState(7);
        int[] second = [.. Enumerable.Range(0, 5).Select(_ => Random.Range(0, 1000))];
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_wall_clock_is_injectable()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        Engine.Clock = clock;
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 0), Clock.Now);
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(12 * 60 + 5, Clock.Now.Hour * 60 + Clock.Now.Minute);
    }

    [Fact]
    public void Engines_on_parallel_threads_do_not_see_each_other()
    {
        int[] results = new int[4];
        Parallel.For(0, 4, i =>
        {
            // Created on the worker thread, so the objects, searches and draws that follow belong
            // to this engine. The log check is declared later and is therefore disposed first,
            // while the engine still exists.
            using var engine = new GameEngine(new EngineOptions { Seed = 100 });
            using var logCheck = new LogCheck(engine.Log);
            var go = new GameObject($"g{i}");
            var c = go.AddComponent<FixedCounter>();
            var host = new Hosting.EngineHost(engine);
            host.Run(30 + i * 10);
            // Packs two results into one number: 30 frames at 1/60 s are 0.5 s or 25 steps, and
            // one counter found gives 25001. A search that saw other engines would raise the last
            // digit. The draw is multiplied by 0 and does not change the number.
            results[i] = c.Steps * 1000 + EngineObject.FindObjectsOfType<FixedCounter>().Length + Random.Range(0, 10) * 0;
        });
        Assert.Equal([25001, 33001, 41001, 50001], results);
    }
}
