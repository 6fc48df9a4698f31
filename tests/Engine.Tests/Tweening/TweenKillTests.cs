/*
 * Checks the ways a tween can end besides running out its time: killed by handle, by target, by id
 * or all at once, cut short by a destroyed object or an exception, or ended with its engine. Time
 * passes only when a test calls Frames, so a test typically starts tweens, steps some frames, ends
 * a tween and steps past the old end time to show that nothing more happens. Ended tweens go back
 * to a pool on a later frame, so a handle may outlive its tween and must then have no effect on
 * whichever tween takes over the object.
 */
using System.Numerics;
using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

public sealed class TweenKillTests : TweenFixture
{
    [Fact]
    public void Killing_without_completing_leaves_the_value_and_drops_the_completion()
    {
        var box = new Box();
        bool completed = false;
        Tween t = Linear(box, 1f, 0.5f).OnComplete(() => completed = true);
        // 15 frames are 0.25 s, half of the 0.5 s, so the linear value stands at 0.5. The 30
        // frames after the kill would carry a live tween well past its end.
        Frames(15);
        t.Kill();
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
        Frames(30);
        Assert.Equal(0.5f, box.Value, 3);
        Assert.False(completed);
    }

    [Fact]
    public void Killing_with_completion_applies_the_end_value_before_the_completion()
    {
        var box = new Box();
        var seen = new List<string>();
        Tween t = Linear(box, 1f, 0.5f)
            .OnUpdate(() => seen.Add($"update {box.Value:0.##}"))
            .OnComplete(() => seen.Add($"complete {box.Value:0.##}"));
        Frames(15);
        // Drops the entries of the 15 ordinary frames, so that the list holds just what the kill
        // itself causes: one last update that already sees the end value, then the completion.
        seen.Clear();
        t.Kill(complete: true);
        Assert.Equal(["update 1", "complete 1"], seen);
        Assert.False(t.IsActive);
        Frames(5);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_lands_on_its_end()
    {
        var go = new GameObject("x");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        Tween t = go.Transform.TweenLocalPositionY(5f, 1f).SetDelay(2f).SetRelative();
        // 10 frames are about 0.17 s of a 2 s delay, so no start value has been read yet. Complete
        // has to read Y = 2 first and add the relative 5, giving 7, while X and Z keep their
        // values.
        Frames(10);
        t.Complete();
        Assert.Equal(new Vector3(1f, 7f, 3f), go.Transform.LocalPosition);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_counts_them()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        bool aDone = false, bDone = false;
        a.TweenLocalPositionY(-180f, 0.19f).OnComplete(() => aDone = true);
        a.TweenScale(0f, 0.25f);
        b.TweenScale(0f, 0.25f).OnComplete(() => bDone = true);

        // 3 frames are 0.05 s, so the 0.19 s and 0.25 s tweens are still running and the kill
        // counts 2. The 30 frames that follow outlast both, which lets b finish and would expose
        // any movement of a.
        Frames(3);
        Assert.True(Tween.IsTweening(a));
        Assert.Equal(2, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        Vector3 held = a.LocalPosition;
        Frames(30);
        Assert.Equal(held, a.LocalPosition);
        Assert.False(aDone);
        Assert.True(bDone);
        Assert.Equal(0, Tween.Kill(a));
    }

    [Fact]
    public void Kill_by_target_with_completion_runs_each_completion()
    {
        var t = new GameObject("a").Transform;
        int completions = 0;
        t.TweenScale(0f, 0.25f).OnComplete(() => completions++);
        t.TweenLocalPositionX(3f, 1f).OnComplete(() => completions++);
        Frames(2);
        // After 2 frames both tweens are far from done, so the end values and the two completions
        // can only come from this call.
        Assert.Equal(2, Tween.Kill(t, complete: true));
        Assert.Equal(2, completions);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(3f, t.LocalPosition.X);
    }

    [Fact]
    public void Kill_by_id_and_delayed_calls_can_be_cancelled()
    {
        bool fired = false;
        // Both calls set the same flag, so either one surviving fails the test. Only the first
        // carries the id, hence a count of 1; the second has to be cancelled through its handle.
        Tween.DelayedCall(0.5f, () => fired = true).SetId("finish");
        Tween call = Tween.DelayedCall(0.5f, () => fired = true);
        Frames(10);
        Assert.Equal(1, Tween.Kill("finish"));
        call.Kill();
        Frames(60);
        Assert.False(fired);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_object()
    {
        var first = new Box();
        Tween old = Linear(first, 1f, 0.1f);
        old.Kill();
        Frames(1);   // the ended tween goes back to its pool

        var second = new Box();
        // Must be the first tween made after the pool got the old object back, or the handles
        // would not share it.
        Tween reused = Linear(second, 1f, 0.5f);
        Assert.Same(old.PooledObject, reused.PooledObject);   // the case that matters: same object, new tween
        Assert.NotEqual(old, reused);
        old.Kill();
        old.Kill(complete: true);
        // A stale handle still accepts chained options but must not pass them on: an InBack ease
        // or the throwing callback would otherwise land on the reused tween.
        old.SetEase(Ease.InBack).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(old.IsActive);
        Assert.True(reused.IsActive);
        Frames(30);
        Assert.Equal(1f, second.Value);
        Assert.Equal(0f, first.Value);
        Assert.False(LoggedError("stale"));
    }

    [Fact]
    public void Ended_tweens_are_reused_from_the_pool()
    {
        var box = new Box();
        Linear(box, 1f, 0.05f);
        // The tween needs 3 frames (0.05 s); the other two leave time for its object to reach the
        // pool. The next tween then takes one object out, so the count falls by one.
        Frames(5);
        int pooled = Engine.Tweens.PooledCount;
        Assert.True(pooled >= 1);
        Linear(box, 0f, 0.05f);
        Assert.Equal(pooled - 1, Engine.Tweens.PooledCount);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly_at_their_next_step()
    {
        var go = new GameObject("bubble");
        int updates = 0, completions = 0;
        // Three ties to the same object are covered: a tween of its transform, a delayed call
        // linked to it, and a box tween that merely names the transform as its target.
        Tween t = go.Transform.TweenScale(0f, 0.25f).OnUpdate(() => updates++).OnComplete(() => go.SetActive(false));
        Tween linked = Tween.DelayedCall(0.5f, () => completions++).SetLink(go);
        var box = new Box();
        Tween targeted = Linear(box, 1f, 1f).SetTarget(go.Transform).OnComplete(() => completions++);
        Frames(5);
        EngineObject.Destroy(go);
        Frames(1);   // destruction happens at the end of this frame
        // Read only after the frame of the destruction, since updates may still run within that
        // frame. The 60 frames that follow would be enough for all three tweens to finish if they
        // were alive.
        int seen = updates;
        Frames(60);
        Assert.Equal(seen, updates);
        Assert.Equal(0, completions);
        Assert.False(t.IsActive);
        Assert.False(linked.IsActive);
        Assert.False(targeted.IsActive);
        Assert.Equal(0, Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_setter_that_finds_its_object_destroyed_ends_the_tween_without_an_error()
    {
        var go = new GameObject("gone");
        var box = new Box();
        // The tween is given no target or link, so the destroyed object comes to light only when
        // the setter uses it. Unlike the FormatException of a faulty setter, this ends the tween
        // with no error logged.
        Tween t = Tween.To(() => box.Value, v => go.SetActive(v > 2f), 5f, 1f);
        Frames(2);
        EngineObject.DestroyImmediate(go);
        Frames(2);
        Assert.False(t.IsActive);
        Assert.Equal(0, Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        ExpectLog(LogLevel.Error, "update boom");
        ExpectLog(LogLevel.Error, "complete boom");
        var a = new Box();
        var b = new Box();
        var c = new Box();
        bool bDone = false, cDone = false;
        Linear(a, 1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("update boom"));
        // The flag is set before the throw, so it proves that the completion ran. All three tweens
        // end on the same frame, the 15th, and c must still complete after b has thrown.
        Linear(b, 1f, 0.25f).OnComplete(() => { bDone = true; throw new InvalidOperationException("complete boom"); });
        Linear(c, 1f, 0.25f).OnComplete(() => cDone = true);
        Frames(15);
        Assert.True(LoggedError("update boom"));
        Assert.True(LoggedError("complete boom"));
        Assert.Equal(1f, a.Value);   // its own updates failed, but the tween itself ran on
        Assert.True(bDone);
        Assert.True(cDone);
        Assert.Equal(1f, c.Value);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_ends_only_its_tween()
    {
        ExpectLog(LogLevel.Error, "setter boom");
        var box = new Box();
        Tween bad = Tween.To(() => 0f, _ => throw new FormatException("setter boom"), 1f, 0.5f);
        Tween good = Linear(box, 1f, 0.5f);
        Frames(1);
        Assert.True(LoggedError("setter boom"));
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        // The count is taken after the first failure; staying equal over 30 more frames shows that
        // the setter is not called again.
        int errors = Engine.Log.ErrorCount;
        Frames(30);
        Assert.Equal(errors, Engine.Log.ErrorCount);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Kill_all_ends_every_tween()
    {
        var box = new Box();
        bool done = false;
        Linear(box, 1f, 0.5f);
        Tween.DelayedCall(0.1f, () => done = true);
        Assert.Equal(2, Tween.KillAll());
        // 40 frames are about 0.67 s, longer than both the 0.5 s tween and the 0.1 s call. The box
        // stays at 0 because no frame ran before the kill.
        Frames(40);
        Assert.False(done);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Disposing_the_engine_ends_its_tweens_without_callbacks()
    {
        bool fired = false;
        // With no delay the call is due at the very next frame, so a Dispose that ran or completed
        // pending tweens would set the flag.
        Tween t = Tween.DelayedCall(0f, () => fired = true);
        Engine.Dispose();
        Assert.False(t.IsActive);
        Assert.False(fired);
    }
}
