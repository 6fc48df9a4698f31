/*
 * Tests how routines started on a Behaviour are resumed, stopped and reported on. The tests start
 * an iterator through the nested Runner, advance the engine with Frames, and read the result from
 * the runner's Log, from a captured local or from Coroutine.IsFinished. StartCoroutine runs the
 * iterator up to its first yield inside the call, so entries made before that yield exist before
 * any frame has run. Many log entries carry the frame count, which turns the order and the timing
 * of resumption into plain strings to compare. The static iterators near the end are small
 * building blocks shared by several tests.
 */
using System.Collections;

namespace Spellwright.Engine.Tests.Core;

public sealed class RoutineTests : EngineFixture
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = [];
        public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);
    }

    private Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Logs before each yield and once more after the loop, so count waits give count + 1 entries.
    /// The same wait object is yielded on each pass.
    /// </summary>
    private IEnumerator Steps(Runner r, object? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            r.Log.Add($"step{i}@{Engine.Time.FrameCount}");
            yield return wait;
        }
        r.Log.Add($"end@{Engine.Time.FrameCount}");
    }

    [Fact]
    public void Yield_null_resumes_once_per_frame_and_the_first_step_runs_at_once()
    {
        Runner r = NewRunner();
        Coroutine co = r.Run(Steps(r, null, 2));
        Assert.Equal(["step0@0"], r.Log);
        Frames(3);
        // The frame count is still 0 while the first frame runs, so step1 carries 0 although a
        // frame has begun. The second frame ends the routine at count 1, and the third has nothing
        // left to add.
        Assert.Equal(["step0@0", "step1@0", "end@1"], r.Log);
        Assert.True(co.IsFinished);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]     // one second at normal speed
    [InlineData(1f, 0.5f, 120)]  // game time runs at half speed
    public void Wait_for_seconds_uses_scaled_time(float seconds, float scale, int expectedFrames)
    {
        // The scale has to be set before the wait begins to count. At 0.5 a frame adds half as
        // much game time, so one second needs about 120 frames instead of 60.
        Engine.Time.TimeScale = scale;
        Runner r = NewRunner();
        bool done = false;
        r.Run(Wait(new WaitForSeconds(seconds), () => done = true));
        int frames = 0;
        // The limit of 1000 frames turns a wait that never ends into a failed range check instead
        // of a hanging test.
        while (!done && frames < 1000) { Frames(1); frames++; }
        // One frame either way is allowed, because summed float frame times may reach the limit
        // slightly early or late.
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void Realtime_waits_ignore_a_zero_time_scale()
    {
        Engine.Time.TimeScale = 0f;
        Runner r = NewRunner();
        bool real = false, scaled = false;
        r.Run(Wait(new WaitForSecondsRealtime(0.5f), () => real = true));
        r.Run(Wait(new WaitForSeconds(0.5f), () => scaled = true));
        // At about 60 frames a second, 40 frames are roughly 0.67 s of real time, past the 0.5 s
        // wait. Game time does not move at scale 0, so the scaled wait stays open.
        Frames(40);
        Assert.True(real);
        Assert.False(scaled);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_rendering_in_the_same_frame()
    {
        Runner r = NewRunner();
        var late = r.GameObject.AddComponent<LateMarker>();
        // Both write to one list, so the list order shows whether the routine resumed before or
        // after LateUpdate.
        late.Log = r.Log;
        // This frame uses up count 0. Clearing the log afterwards drops its late entry, so the
        // stamps below start at 1.
        Frames(1);
        r.Log.Clear();
        r.Run(EndOfFrames(r));
        Frames(2);
        Assert.Equal(["begin", "late@1", "eof1@1", "late@2", "eof2@2"], r.Log.Take(5));
    }

    /// <summary>
    /// Waits twice in a row, to show that the second wait lasts until the end of the following
    /// frame and does not finish in the same one.
    /// </summary>
    private IEnumerator EndOfFrames(Runner r)
    {
        r.Log.Add("begin");
        yield return WaitForEndOfFrame.Instance;
        r.Log.Add($"eof1@{Engine.Time.FrameCount}");
        yield return WaitForEndOfFrame.Instance;
        r.Log.Add($"eof2@{Engine.Time.FrameCount}");
    }

    private sealed class LateMarker : Behaviour
    {
        public List<string>? Log;
        protected override void LateUpdate() => Log?.Add($"late@{Engine.Time.FrameCount}");
    }

    [Fact]
    public void Conditions_and_nested_routines_are_waited_for()
    {
        Runner r = NewRunner();
        bool flag = false;
        // The lambda captures the variable and not its value, so setting flag later is seen the
        // next time the condition is evaluated.
        r.Run(Sequence(r, () => flag));
        Frames(3);
        Assert.Equal(["waiting"], r.Log);
        flag = true;
        Frames(1);
        Assert.Contains("until", r.Log);
        Frames(5);
        Assert.Equal(["waiting", "until", "inner0", "inner1", "inner-end", "after-nested", "after-handle"], r.Log.Where(s => !s.Contains('@')).ToList());
    }

    private IEnumerator Sequence(Runner r, Func<bool> flag)
    {
        r.Log.Add("waiting");
        yield return new WaitUntil(flag);
        r.Log.Add("until");
        // Yielding a bare IEnumerator makes the outer routine wait for it, without a
        // StartCoroutine call. Further down the same is done with the handle of a routine that was
        // started separately.
        yield return Inner(r);
        r.Log.Add("after-nested");
        Coroutine handle = r.Run(Inner2());
        yield return handle;
        r.Log.Add("after-handle");
    }

    private static IEnumerator Inner(Runner r)
    {
        r.Log.Add("inner0");
        yield return null;
        r.Log.Add("inner1");
        yield return null;
        r.Log.Add("inner-end");
    }

    private static IEnumerator Inner2()
    {
        yield return null;
    }

    [Fact]
    public void Routines_stop_on_disable_on_deactivation_on_destroy_and_on_request()
    {
        Runner a = NewRunner(), b = NewRunner(), c = NewRunner(), d = NewRunner();
        Coroutine ca = a.Run(Forever()), cb = b.Run(Forever()), cc = c.Run(Forever()), cd = d.Run(Forever());
        Frames(1);
        // Four ways to end a routine, one per runner: disabling the component, deactivating its
        // object, destroying the object and stopping it by handle. The routines never end by
        // themselves, so IsFinished can only come from these calls.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject);
        d.StopCoroutine(cd);
        Frames(1);
        Assert.True(ca.IsFinished && cb.IsFinished && cc.IsFinished && cd.IsFinished);
        // Runner a is still disabled here, and a disabled behaviour refuses to start a routine.
        Assert.Throws<InvalidOperationException>(() => a.Run(Forever()));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_others_go_on()
    {
        ExpectLog(LogLevel.Error, "kaput");
        Runner r = NewRunner();
        Coroutine bad = r.Run(Throws());
        int ticks = 0;
        r.Run(Counting(() => ticks++));
        Frames(3);
        Assert.True(bad.IsFinished);
        // Counting yields before its first tick, so starting it adds nothing and three frames give
        // exactly 3. A tick lost when the other routine throws would show up here.
        Assert.Equal(3, ticks);
        Assert.Contains(Engine.Log.Recent, l => l.Text.Contains("routine of Runner") && l.Text.Contains("kaput"));
    }

    [Fact]
    public void Invoke_calls_a_named_method_later_and_can_be_cancelled()
    {
        var go = new GameObject("x");
        var target = go.AddComponent<Invoked>();
        // The target method is looked up by name and may be private. An unknown name throws in the
        // Invoke call itself, not when the delay is over.
        target.Invoke("Ping", 0.1f);
        target.Invoke("Pong", 0.1f);
        target.CancelInvoke("Pong");
        // Five frames at about 1/60 s are 0.083 s, short of the 0.1 s delay. Three more make 0.133
        // s, which is past it.
        Frames(5);
        Assert.Equal(0, target.Pings);
        Frames(3);
        Assert.Equal(1, target.Pings);
        Assert.Equal(0, target.Pongs);
        Assert.Throws<MissingMethodException>(() => target.Invoke("Nope", 1f));
    }

    private sealed class Invoked : Behaviour
    {
        public int Pings, Pongs;
        private void Ping() => Pings++;
        private void Pong() => Pongs++;
    }

    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Yields once before throwing, so the exception comes up while the engine resumes the routine
    /// and not inside StartCoroutine.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("kaput");
    }

    private static IEnumerator Counting(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
