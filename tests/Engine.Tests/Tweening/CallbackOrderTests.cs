/*
 * Pins down when tween callbacks run: in relation to one another, to other tweens that end in the
 * same frame, and to a component's Update and LateUpdate. A test starts its tweens, lets Frames
 * advance the engine by 1/60 s per frame, and then compares what the callbacks recorded. The
 * expected results rest on exact frame counts; a tween of 0.25 s, for instance, ends in the 15th
 * frame. Several callbacks kill, complete or start tweens while the engine is still stepping them,
 * so these tests guard any change to how that pass walks its tweens.
 */
using System.Numerics;
using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

public sealed class CallbackOrderTests : TweenFixture
{
    [Fact]
    public void Start_update_step_and_completion_come_in_that_order()
    {
        var box = new Box();
        var seen = new List<string>();
        // The duration is one frame, so start, the single update and the end all fall in the first
        // frame. The two frames after it would show a callback that fired again.
        Linear(box, 1f, 1f / 60f)
            .OnStart(() => seen.Add("start"))
            .OnUpdate(() => seen.Add($"update {box.Value}"))
            .OnStepComplete(() => seen.Add("step"))
            .OnComplete(() => seen.Add("complete"));
        Frames(3);
        Assert.Equal(["start", "update 1", "step", "complete"], seen);
    }

    [Fact]
    public void Tweens_ending_in_the_same_frame_complete_in_creation_order()
    {
        var seen = new List<int>();
        var box = new Box();
        for (int i = 0; i < 5; i++)
        {
            // A copy for each round, because the callbacks run after the loop, when the shared i
            // is already 5.
            int n = i;
            // Alternates tweens with delayed calls, so creation order has to hold across both
            // kinds and not just within each.
            if (i % 2 == 0) Linear(box, i, 0.25f).OnComplete(() => seen.Add(n));
            else Tween.DelayedCall(0.25f, () => seen.Add(n), ignoreTimeScale: false);
        }
        Frames(15);
        Assert.Equal([0, 1, 2, 3, 4], seen);
    }

    [Fact]
    public void Tween_callbacks_run_inside_the_frame_after_update_and_before_late_update()
    {
        var seen = new List<string>();
        var hooks = new GameObject("h").AddComponent<Hooks>();
        hooks.OnUpdate = () => seen.Add($"Update {Engine.Time.FrameCount}");
        hooks.OnLateUpdate = () => seen.Add($"LateUpdate {Engine.Time.FrameCount}");
        // A delay of one frame is used up in the frame that created it, so the call lands in frame
        // 0, between the two hooks.
        Tween.DelayedCall(1f / 60f, () => seen.Add($"call {Engine.Time.FrameCount}"));
        Frames(2);
        Assert.Equal(["Update 0", "call 0", "LateUpdate 0", "Update 1", "LateUpdate 1"], seen);
    }

    [Fact]
    public void A_completion_can_start_the_next_tween_in_the_same_frame()
    {
        var go = new GameObject("label");
        Vector3 seenInLateUpdate = Vector3.One;
        bool second = false;
        var hooks = go.AddComponent<Hooks>();
        go.Transform.TweenScale(0f, 0.1f).SetEase(Ease.InBack).OnComplete(() =>
        {
            // The next effect begins at once: its "from" value shows in this very frame.
            go.Transform.LocalScale = Vector3.One;
            // From makes 0.3 the start and the current scale the end, which is why the scale is
            // set to one first. The first tween ends in frame 6; this one needs 0.12 s, just over
            // 7 frames, so the 8 frames run later are enough.
            go.Transform.TweenScale(0.3f, 0.12f).From().SetEase(Ease.OutBack).OnComplete(() => second = true);
        });
        hooks.OnLateUpdate = () => seenInLateUpdate = go.Transform.LocalScale;
        Frames(6);
        Assert.Equal(new Vector3(0.3f), seenInLateUpdate);
        Assert.True(Tween.IsTweening(go.Transform));
        Frames(8);
        Assert.True(second);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_can_kill_or_complete_itself_from_its_own_callbacks()
    {
        var a = new Box();
        Tween killer = default;
        int updates = 0;
        killer = Linear(a, 1f, 1f).OnUpdate(() => { updates++; killer.Kill(); });
        var b = new Box();
        Tween completer = default;
        int completions = 0;
        // Calling Complete from inside its own completion must do nothing; otherwise the callback
        // would run again and the count would pass 1.
        completer = Linear(b, 1f, 1f).OnComplete(() => { completions++; completer.Complete(); });
        Frames(1);
        completer.Complete();
        Frames(5);
        Assert.Equal(1, updates);
        Assert.False(killer.IsActive);
        Assert.Equal(1, completions);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void A_tween_ends_before_its_completion_runs()
    {
        var box = new Box();
        Tween t = default;
        bool activeInCompletion = true;
        // The callback sees its own tween as inactive already, so code that checks IsActive there
        // does not mistake it for a running one.
        t = Linear(box, 1f, 0.05f).OnComplete(() => activeInCompletion = t.IsActive);
        Frames(5);
        Assert.False(activeInCompletion);
    }

    [Fact]
    public void Killing_other_tweens_from_a_callback_stops_them_in_the_same_pass()
    {
        var target = new GameObject("t").Transform;
        bool otherCompleted = false;
        // Both are due in the sixth frame. The call was created first and so runs first, which
        // stops the move before its last step; X therefore stays short of 1.
        Tween.DelayedCall(0.1f, () => Tween.Kill(target));
        target.TweenLocalPositionX(1f, 0.1f).OnComplete(() => otherCompleted = true);
        Frames(10);
        Assert.False(otherCompleted);
        Assert.True(target.LocalPosition.X < 1f);
    }
}
