/*
 * Checks the clock of a tween: when it starts, where its value stands after a given number of
 * frames, and when its callbacks run. Frames last 1/60 s, so 0.5 s is 30 frames, and tests often
 * stop one frame early or half-way to pin the timing exactly. Most tweens here are linear, which
 * makes the expected value the plain share of time elapsed. The last tests cover refused input,
 * where an exception has to come from the call that sets the bad option.
 */
using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    [Fact]
    public void A_tween_reaches_its_end_after_its_duration_and_completes_once()
    {
        var box = new Box();
        int completions = 0;
        Tween t = Linear(box, 10f, 0.5f).OnComplete(() => completions++);
        Assert.True(t.IsActive);

        Frames(15);
        Assert.Equal(5f, box.Value, 3);
        // Frame 29 stands at about 9.67, so neither the end value nor the completion may come
        // early.
        Frames(14);
        Assert.True(box.Value < 10f);
        Assert.Equal(0, completions);
        Frames(1);   // frame 30: 30 × 1/60 s = 0.5 s, float error in the sum must not cost a frame
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
        Frames(5);
        Assert.Equal(1, completions);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void The_library_default_ease_is_out_quad()
    {
        // Asks a new engine, because the fixture writes OutQuad to its own engine, which would
        // therefore pass whatever the library's default was.
        Assert.Equal(Ease.OutQuad, new GameEngine().Tweens.DefaultEase);
        // Tween.To takes no engine, so the fixture's engine is made current after another one has
        // been constructed; Frames would otherwise not be sure to step this tween.
        Engine.MakeCurrent();
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 1f, 1f);
        Frames(30);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), box.Value, 3);
    }

    [Fact]
    public void The_default_ease_is_a_setting_of_each_engine()
    {
        Engine.Tweens.DefaultEase = Ease.Linear;
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 1f, 1f);
        // Half of the 1 s has passed, so a linear ease gives 0.5 where OutQuad would give 0.75.
        Frames(30);
        Assert.Equal(0.5f, box.Value, 3);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        var box = new Box();
        Tween t = default;
        var hooks = new GameObject("h").AddComponent<Hooks>();
        // The callback runs inside a frame, the one place from which the tween could wrongly get a
        // step in the frame that made it.
        hooks.OnUpdate = () =>
        {
            if (Engine.Time.FrameCount == 2) t = Linear(box, 1f, 0.1f);
        };
        Frames(3);   // frames 0, 1, 2: made in frame 2, not moved yet
        Assert.True(t.IsActive);
        Assert.Equal(0f, box.Value);
        Frames(6);   // 6 frames of 1/60 s = 0.1 s
        Assert.Equal(1f, box.Value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_it_ends()
    {
        var box = new Box { Value = 1f };
        bool started = false;
        Linear(box, 3f, 0.5f).SetDelay(0.5f).OnStart(() => started = true);
        // 20 frames are about 0.33 s, still inside the 0.5 s delay.
        Frames(20);
        Assert.Equal(1f, box.Value);
        Assert.False(started);
        box.Value = 2f;   // changed during the delay: the tween starts from here
        // 10 frames finish the delay and 15 cover half of the tween, so the value is midway
        // between the new start 2 and the end 3. A start read at creation would give 1 + 2 × 0.5 =
        // 2 instead.
        Frames(10 + 15);
        Assert.True(started);
        Assert.Equal(2.5f, box.Value, 3);
        Frames(15);
        Assert.Equal(3f, box.Value);
    }

    [Fact]
    public void From_applies_the_start_at_once_and_goes_back_to_the_current_value()
    {
        var go = new GameObject("pop");
        go.Transform.LocalScale = new System.Numerics.Vector3(2f);
        // From swaps the roles: the 0 passed in becomes the start and the current scale 2 becomes
        // the end.
        go.Transform.TweenScale(0f, 0.5f).From().SetEase(Ease.Linear).SetDelay(0.25f);
        Assert.Equal(System.Numerics.Vector3.Zero, go.Transform.LocalScale);   // before any frame
        Frames(14);
        Assert.Equal(System.Numerics.Vector3.Zero, go.Transform.LocalScale);   // held through the delay
        // The delay takes 15 frames. At frame 30 the tween has run for 15 of its own 30 frames,
        // which is half-way from 0 to 2.
        Frames(16);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        Frames(15);
        Assert.Equal(new System.Numerics.Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void Relative_ends_are_offsets_from_the_start_and_relative_from_starts_offset()
    {
        var a = new Box { Value = 5f };
        // The 2 is an offset here: a runs from 5 to 5 + 2 = 7, while b jumps to 7 at once and runs
        // back to 5.
        Linear(a, 2f, 0.5f).SetRelative();
        var b = new Box { Value = 5f };
        Linear(b, 2f, 0.5f).From(relative: true);
        Assert.Equal(7f, b.Value);
        Frames(30);
        Assert.Equal(7f, a.Value);
        Assert.Equal(5f, b.Value);
    }

    /// <summary>
    /// One pass takes 30 frames, so three passes take 90 and no row reaches the end. At frame 45
    /// both loop types give 0.5; frame 50 tells them apart, being 20/30 into the second pass: 4/6
    /// when restarted, 1 − 4/6 = 2/6 when going back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 45, 0.5f)]   // 1.5 loops: half-way through the second pass
    [InlineData(LoopType.Yoyo, 45, 0.5f)]
    [InlineData(LoopType.Restart, 50, 4f / 6f)]
    [InlineData(LoopType.Yoyo, 50, 2f / 6f)]   // going back on the second pass
    [InlineData(LoopType.Yoyo, 60, 0f)]        // after two passes, back at the start
    public void Loops_restart_or_go_back(LoopType type, int frames, float expected)
    {
        var box = new Box();
        Linear(box, 1f, 0.5f).SetLoops(3, type);
        Frames(frames);
        Assert.Equal(expected, box.Value, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 1f)]   // an odd count of yoyo passes ends at the end
    public void Finite_loops_end_once_on_the_last_pass(LoopType type, float endValue)
    {
        var box = new Box();
        int steps = 0, completions = 0;
        Linear(box, 1f, 0.25f).SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => completions++);
        // The completion must not have come in 44 frames, which -1 reports; frame 45 then brings
        // it. The end of the last pass also counts as a step, hence 3 steps.
        Assert.Equal(-1, FramesUntil(() => completions > 0, 44));
        Frames(1);   // 45 frames = 3 × 0.25 s
        Assert.Equal(endValue, box.Value);
        Assert.Equal(3, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_run_until_completed_and_then_show_the_end()
    {
        var box = new Box();
        int completions = 0;
        // A loop count of -1 means no end, so only Complete or a kill can stop this tween.
        Tween t = Linear(box, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        Frames(6 * 20 + 3);   // 20 passes and a bit, an even pass: going forward
        Assert.True(t.IsActive);
        Assert.Equal(0, completions);
        Frames(6);            // odd pass: going back
        Assert.True(box.Value is > 0f and < 1f);
        // Called on a backward pass at about 0.5, yet the value lands on the tween's end, 1, and
        // not on the 0 that this pass was heading for.
        t.Complete();
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Speed_based_tweens_take_distance_over_speed()
    {
        var go = new GameObject("ball");
        // The 5 is a speed here, not a duration: 10 units at 5 units per second take 2 s, or 120
        // frames.
        Tween t = go.Transform.TweenPosition(new System.Numerics.Vector3(10f, 0f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear);
        Frames(60);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        Assert.Equal(2f, t.Duration, 4);
        Frames(60);
        Assert.Equal(10f, go.Transform.Position.X);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Unscaled_tweens_and_real_time_delayed_calls_run_while_the_time_scale_is_0()
    {
        Engine.Time.TimeScale = 0f;
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 0.5f);
        Linear(unscaled, 1f, 0.5f).SetIgnoreTimeScale();
        bool realCall = false, gameCall = false;
        // Delayed calls ignore the time scale unless told otherwise, so this one fires at frame 30
        // while the game stands still.
        Tween.DelayedCall(0.5f, () => realCall = true);
        Tween.DelayedCall(0.5f, () => gameCall = true, ignoreTimeScale: false);

        Frames(29);
        Assert.False(realCall);
        Frames(1);
        Assert.True(realCall);
        Assert.Equal(1f, unscaled.Value);
        Assert.Equal(0f, scaled.Value);
        Assert.False(gameCall);

        // The scaled tween and the game-time call have gathered no time so far, so they need their
        // whole 0.5 s from here on.
        Engine.Time.TimeScale = 2f;
        Frames(15);   // 0.25 s real = 0.5 s of game time
        Assert.True(gameCall);
        Assert.Equal(1f, scaled.Value);
    }

    [Fact]
    public void Pause_holds_the_clock_and_play_resumes_it()
    {
        var box = new Box();
        Tween t = Linear(box, 1f, 0.5f);
        Frames(15);
        t.Pause();
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        // 30 paused frames would finish the tween if its clock ran on. After Play, 15 frames are
        // enough, because the first 15 still count.
        Frames(30);
        Assert.Equal(0.5f, box.Value, 3);
        t.Play();
        Assert.True(t.IsPlaying);
        Frames(15);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Pause_and_play_by_target()
    {
        var go = new GameObject("t");
        go.Transform.TweenLocalPositionX(1f, 0.5f);
        // Pause and Play by target return how many tweens they affected.
        Assert.Equal(1, Tween.Pause(go.Transform));
        Frames(30);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        Assert.Equal(1, Tween.Play(go.Transform));
        Frames(30);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_in_the_next_frame()
    {
        var box = new Box();
        bool done = false;
        Linear(box, 4f, 0f).OnComplete(() => done = true);
        // Creating the tween writes nothing, even with no time to wait; the value and the
        // completion both come with the first frame.
        Assert.Equal(0f, box.Value);
        Frames(1);
        Assert.Equal(4f, box.Value);
        Assert.True(done);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_and_delays_are_refused(float seconds)
    {
        var box = new Box();
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(box, 1f, seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.DelayedCall(seconds, () => { }));
        // The tween itself is valid, so the refusal comes from SetDelay. The loop count of 0 below
        // is refused too, whereas -1 is allowed and means endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(box, 1f, 1f).SetDelay(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(box, 1f, 1f).SetLoops(0));
    }

    [Fact]
    public void Options_that_do_not_fit_the_kind_are_refused_clearly()
    {
        var go = new GameObject("s");
        Tween shake = go.Transform.ShakeScale(0.5f);
        Assert.Throws<InvalidOperationException>(() => shake.From());
        Assert.Throws<InvalidOperationException>(() => shake.SetSpeedBased());
        Tween call = Tween.DelayedCall(1f, () => { });
        Assert.Throws<InvalidOperationException>(() => call.SetRelative());
        var box = new Box();
        Tween started = Linear(box, 1f, 1f);
        // One step is enough to count as started. From and SetDelay, which are accepted before the
        // first frame, must be refused from then on.
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => started.From());
        Assert.Throws<InvalidOperationException>(() => started.SetDelay(1f));
    }
}
