/*
 * Runs the engine for thousands of frames at a fixed frame time and checks that clocks, fixed
 * steps and delays still land on exact frames. RunMinutes ages the game, StartWait begins one kind
 * of delay and returns a probe, and FramesUntil steps single frames until that probe reports the
 * end. The remaining tests compare the clocks, the fixed step count and the call frames of a
 * repeating invoke with values computed directly from the frame count. Frame times are floats
 * whose rounding error would add up over such runs, so expected values are computed in double.
 */
using System.Collections;

namespace Spellwright.Engine.Tests.Core;

/// <summary>The clocks and every wait on them stay exact however long the game has run.</summary>
public sealed class LongRunTimeTests : EngineFixture
{
    private sealed class Target : Behaviour
    {
        public readonly List<int> Calls = [];
        /// <summary>
        /// Reached by its name through Invoke("Ping"), so renaming it breaks the NamedInvoke case
        /// without a compile error. Note is the counterpart passed as a delegate.
        /// </summary>
        private void Ping() => Calls.Add(Time.FrameCount);
        public void Note() => Calls.Add(Time.FrameCount);
        public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);
    }

    private sealed class FixedCounter : Behaviour
    {
        public long Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Public because the public theory takes it as a parameter; a private enum would not compile
    /// there.
    /// </summary>
    public enum WaitKind { Routine, RealtimeRoutine, DelayedDestroy, NamedInvoke, DelegateInvoke, DelayedSound }

    private void RunMinutes(double minutes, float frameTime)
    {
        // The frame time stays set after this returns, so the wait measured next runs at the same
        // rate as the minutes before it.
        Host.FrameTime = frameTime;
        // Rounding matters because the cast truncates: 1f/60f is slightly above 1/60, so ten
        // minutes come to about 35,999.998 frames and would lose one. Zero minutes runs no frames.
        Frames((int)Math.Round(minutes * 60 / frameTime));
    }

    /// <summary>Starts a wait of <paramref name="seconds"/> and returns a probe that tells when it has ended.</summary>
    private Func<bool> StartWait(WaitKind kind, float seconds)
    {
        var go = new GameObject("waiter");
        var t = go.AddComponent<Target>();
        bool done = false;
        switch (kind)
        {
            case WaitKind.Routine:
                t.Run(After(new WaitForSeconds(seconds), () => done = true));
                return () => done;
            case WaitKind.RealtimeRoutine:
                t.Run(After(new WaitForSecondsRealtime(seconds), () => done = true));
                return () => done;
            case WaitKind.DelayedDestroy:
                EngineObject.Destroy(go, seconds);
                // The destroyed object is the waiter itself, so its own flag is the probe and no
                // callback is needed.
                return () => go.IsDestroyed;
            case WaitKind.DelayedSound:
            {
                var source = go.AddComponent<Spellwright.Engine.Audio.AudioSource>();
                source.Clip = new Spellwright.Engine.Audio.AudioClip("tick", new float[4410], 1, 44100);
                var audio = (Spellwright.Engine.Audio.NullAudioBackend)Engine.Audio;
                // Counted before the sound is scheduled, so the probe reacts only to an entry
                // added afterwards.
                int before = audio.History.Count;
                source.PlayDelayed(seconds);
                return () => audio.History.Count > before;
            }
            case WaitKind.NamedInvoke:
                t.Invoke("Ping", seconds);
                return () => t.Calls.Count > 0;
            default:
                t.Invoke(t.Note, seconds);
                return () => t.Calls.Count > 0;
        }
    }

    /// <summary>
    /// Tests the probe before each frame, so a wait that has already ended gives 0. A wait that
    /// never ends returns the limit, which fails the caller's comparison instead of hanging the
    /// run.
    /// </summary>
    private int FramesUntil(Func<bool> ended, int limit = 100_000)
    {
        int frames = 0;
        while (!ended() && frames < limit)
        {
            Frames(1);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Expected frames are the wait divided by the frame time, for example 0.5 s at 1/144 s gives
    /// 72. In the 0.02 rows five frames sum to about 0.0999999978 while 0.1f is about 0.1000000015,
    /// so a strict comparison without tolerance would end on the sixth frame.
    /// </summary>
    [Theory]
    [InlineData(WaitKind.Routine, 0, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.Routine, 10, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.Routine, 60, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.Routine, 10, 0.02f, 0.1f, 5)]      // 0.1 is a hair more than five rounded 0.02 frames
    [InlineData(WaitKind.Routine, 10, 1f / 144f, 0.5f, 72)]
    [InlineData(WaitKind.RealtimeRoutine, 10, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.DelayedDestroy, 10, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.DelayedDestroy, 10, 0.02f, 0.1f, 5)]
    [InlineData(WaitKind.NamedInvoke, 10, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.DelegateInvoke, 10, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.DelegateInvoke, 10, 0.02f, 0.1f, 5)]
    [InlineData(WaitKind.DelayedSound, 10, 1f / 60f, 1f, 60)]
    [InlineData(WaitKind.DelayedSound, 10, 0.02f, 0.1f, 5)]
    public void A_wait_of_n_frames_ends_after_exactly_n_frames_however_long_the_game_has_run(
        WaitKind kind, double minutesBefore, float frameTime, float seconds, int expectedFrames)
    {
        RunMinutes(minutesBefore, frameTime);
        Func<bool> ended = StartWait(kind, seconds);
        Assert.Equal(expectedFrames, FramesUntil(ended));
    }

    [Theory]
    [InlineData(1f / 60f, 36_000)]   // ten minutes
    [InlineData(1f / 144f, 86_400)]
    [InlineData(0.02f, 180_000)]     // an hour
    [InlineData(0.1f, 6_000)]
    public void The_clocks_are_the_number_of_frames_times_the_frame_time(float frameTime, int frames)
    {
        Host.FrameTime = frameTime;
        Frames(frames);
        // The cast widens the frame time before multiplying; a float product would be rounded and
        // could not be compared within 1e-9.
        double expected = frames * (double)frameTime;
        Assert.Equal(expected, Engine.Time.TimeAsDouble, 1e-9);
        Assert.Equal(expected, Engine.Time.UnscaledTimeAsDouble, 1e-9);
        // The float views are that sum rounded once, not a float sum that drifts.
        Assert.Equal((float)expected, Engine.Time.Time);
        Assert.Equal((float)expected, Engine.Time.UnscaledTime);
    }

    [Fact]
    public void A_scaled_clock_is_the_sum_of_the_scaled_frames()
    {
        Engine.Time.TimeScale = 0.5f;
        Frames(36_000);
        Engine.Time.TimeScale = 2f;
        Frames(36_000);
        double d = 1f / 60f;
        // Each scaled frame is rounded to float before it is added, so the expected sum repeats
        // that rounding per frame. The scaled clock ends near 300 + 1,200 = 1,500 s, while the
        // unscaled one stays near 1,200 s.
        Assert.Equal(36_000 * (double)(float)(d * 0.5f) + 36_000 * (double)(float)(d * 2f), Engine.Time.TimeAsDouble, 1e-9);
        Assert.Equal(72_000 * d, Engine.Time.UnscaledTimeAsDouble, 1e-9);
    }

    /// <summary>
    /// At 50 steps a second, 600 s always gives 30,000 steps, whether a frame holds five of them
    /// (0.1 s) or a step needs two frames (0.01 s). The 0.02 row lasts 720 s, hence 36,000.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 36_000, 30_000)]   // ten minutes at 60 FPS: 50 steps a second
    [InlineData(0.02f, 36_000, 36_000)]      // one step per frame, none lost to rounding
    [InlineData(0.1f, 6_000, 30_000)]
    [InlineData(1f / 144f, 86_400, 30_000)]
    [InlineData(0.01f, 60_000, 30_000)]
    public void The_fixed_step_count_over_a_long_run_is_exact(float frameTime, int frames, long expectedSteps)
    {
        var counter = new GameObject("physics").AddComponent<FixedCounter>();
        Host.FrameTime = frameTime;
        Frames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps * (double)Engine.Time.FixedDeltaTime, Engine.Time.FixedTimeAsDouble, 1e-9);
    }

    [Fact]
    public void A_repeating_invoke_keeps_its_period_over_a_long_run()
    {
        var t = new GameObject("metronome").AddComponent<Target>();
        t.InvokeRepeating(t.Note, 0.5f, 0.5f);
        RunMinutes(10, 1f / 60f);
        // Every 30 frames, from the 30th frame (frame index 29) on: 1,200 calls in ten minutes, none early or late.
        Assert.Equal(1200, t.Calls.Count);
        // The last call, k = 1199, falls on index 29 + 35,970 = 35,999, the final frame of the
        // run.
        for (int k = 0; k < t.Calls.Count; k++) Assert.Equal(29 + 30 * k, t.Calls[k]);
    }

    /// <summary>
    /// Yields the wait once, so done runs only when the engine resumes the routine after that wait.
    /// </summary>
    private static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
