/*
 * Tests sequences, which place tweens, pauses and callbacks on one timeline and play them as a
 * single tween. The tests build a sequence, run an exact number of 1/60 s frames and compare the
 * values of the children with where the playhead must then be. They also fix who is in charge:
 * once a tween is added, the sequence starts, pauses, completes and kills it, and the child
 * refuses such orders of its own. A sequence has to be put together before it first plays, since
 * adding to it later throws.
 */
using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void Append_join_insert_and_intervals_place_tweens_on_one_timeline()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        bool done = false;
        Sequence s = Tween.Sequence()
            .Append(Linear(a, 1f, 0.5f))           // 0 – 0.5
            .Join(Linear(b, 1f, 0.25f))            // 0 – 0.25
            .AppendInterval(0.25f)                 // 0.5 – 0.75 nothing
            .Append(Linear(c, 1f, 0.5f))           // 0.75 – 1.25
            .Insert(0.25f, Linear(d, 1f, 0.25f).SetDelay(0.25f))   // waits until 0.5, then 0.5 – 0.75
            .OnComplete(() => done = true);
        // The appended parts add up to 0.5 + 0.25 + 0.5 = 1.25. The joined tween and the inserted
        // one, which ends at 0.25 + 0.25 + 0.25 = 0.75, lie inside that and do not lengthen it.
        Assert.Equal(1.25f, s.Duration, 4);

        Frames(15);   // 0.25 s
        Assert.Equal(0.5f, a.Value, 1e-4f);
        Assert.Equal((1f, 0f, 0f), (b.Value, c.Value, d.Value));
        Frames(27);   // 0.7 s
        Assert.Equal((1f, 1f, 0f), (a.Value, b.Value, c.Value));
        // 42 frames make 0.7 s. This tween began at 0.5 s, so it is 0.2 s into its 0.25 s, which
        // is 0.8.
        Assert.Equal(0.8f, d.Value, 1e-4f);
        Frames(18);   // 1.0 s
        Assert.Equal(0.5f, c.Value, 3);
        Assert.False(done);
        Frames(15);
        Assert.Equal(1f, c.Value);
        Assert.True(done);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Children_read_their_start_when_the_sequence_reaches_them()
    {
        var t = new GameObject("t").Transform;
        Tween.Sequence()
            .Append(t.TweenLocalPositionX(2f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenLocalPositionX(1f, 0.25f).SetRelative().SetEase(Ease.Linear));   // from 2, not from 0
        Frames(30);
        // The second tween finds X at 2 when its turn comes and adds 1. Had it read its start
        // while the sequence was being built, it would have ended at 0 + 1 = 1.
        Assert.Equal(3f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Callbacks_fire_in_timeline_order_as_the_playhead_passes_them()
    {
        var seen = new List<string>();
        var box = new Box();
        // The order of the calls is not the order of firing: the callback inserted at 0.1 is added
        // late but fires second. PrependInterval shifts everything placed before it by 0.05 s,
        // callbacks included. Frames count from 0, so a time of n / 60 s is reached in frame n -
        // 1.
        Tween.Sequence()
            .AppendCallback(() => seen.Add($"begin {Engine.Time.FrameCount}"))
            .Append(Linear(box, 1f, 0.25f).OnComplete(() => seen.Add($"tween {Engine.Time.FrameCount}")))
            .AppendCallback(() => seen.Add($"after {Engine.Time.FrameCount}"))
            .InsertCallback(0.1f, () => seen.Add($"at 0.1 {Engine.Time.FrameCount}"))
            .PrependInterval(0.05f)
            .OnComplete(() => seen.Add($"done {Engine.Time.FrameCount}"));
        Frames(30);
        // 0.05 s of lead-in: begin at frame 2 (0.05 s), 0.15 s at frame 8, the tween ends at 0.3 s (frame 17).
        Assert.Equal(["begin 2", "at 0.1 8", "tween 17", "after 17", "done 17"], seen);
    }

    [Fact]
    public void Yoyo_loops_play_the_sequence_backwards_and_restart_loops_rewind_it()
    {
        var a = new Box();
        var b = new Box();
        // Two loops of 0.5 s: one forwards, one backwards. On the way back b is undone first
        // because it played last.
        Tween.Sequence().Append(Linear(a, 1f, 0.25f)).Append(Linear(b, 1f, 0.25f)).SetLoops(2, LoopType.Yoyo);
        Frames(30);
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        Frames(15);   // back half-way: b has gone back to its start, a is still at its end
        Assert.Equal(0f, b.Value, 3);
        Assert.Equal(1f, a.Value, 3);
        Frames(15);
        Assert.Equal((0f, 0f), (a.Value, b.Value));

        var c = new Box();
        var d = new Box();
        int callbacks = 0;
        Tween.Sequence().Append(Linear(c, 1f, 0.25f)).Append(Linear(d, 1f, 0.25f)).AppendCallback(() => callbacks++).SetLoops(2);
        // 33 frames are 3 frames, or 0.05 s, into the second loop, so c stands at 0.05 / 0.25 =
        // 0.2 and d is back at 0 until its turn.
        Frames(33);   // into the second loop: both rewound, c playing again
        Assert.Equal(0.2f, c.Value, 2);
        Assert.Equal(0f, d.Value);
        Frames(30);
        // The callback at the end of the timeline fires once per loop.
        Assert.Equal(2, callbacks);
        Assert.Equal((1f, 1f), (c.Value, d.Value));
    }

    [Fact]
    public void Killing_a_sequence_ends_its_children_and_completing_it_lands_every_child()
    {
        var a = new Box();
        var b = new Box();
        int completions = 0;
        Tween child = Linear(a, 1f, 0.5f).OnComplete(() => completions++);
        Sequence s = Tween.Sequence().Append(child).Append(Linear(b, 2f, 0.5f).OnComplete(() => completions++));
        Frames(10);
        // After 10 frames the first child is a third of the way and the second has not begun.
        // Completing must still take both to their ends and run both completions.
        s.Complete();
        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(2, completions);
        Assert.False(child.IsActive);

        var c = new Box();
        Tween other = Linear(c, 1f, 0.5f);
        Sequence s2 = Tween.Sequence().Append(other).SetId("intro");
        Frames(5);
        // The count is 1 although a child ends as well: the sequence is what carries the id.
        Assert.Equal(1, Tween.Kill("intro"));
        Assert.False(other.IsActive);
        float held = c.Value;
        // As many frames as the child's whole duration, so a child that had survived its sequence
        // would have moved.
        Frames(30);
        Assert.Equal(held, c.Value);
        Assert.False(s2.IsActive);
    }

    [Fact]
    public void A_child_whose_target_is_destroyed_stops_while_the_sequence_plays_on()
    {
        var doomed = new GameObject("doomed").Transform;
        var box = new Box();
        bool done = false;
        Tween.Sequence()
            .Append(doomed.TweenLocalPositionX(1f, 0.5f))
            .Join(Linear(box, 1f, 0.5f))
            .OnComplete(() => done = true);
        Frames(5);
        EngineObject.Destroy(doomed.GameObject);
        // Frame 35 lies past the 0.5 s timeline: the place of the lost child stays part of it, and
        // the sequence still completes without logging an error.
        Frames(30);
        Assert.True(done);
        Assert.Equal(1f, box.Value);
        Assert.Equal(0, Engine.Log.ErrorCount);
    }

    [Fact]
    public void Misuse_of_sequences_is_refused_clearly()
    {
        var box = new Box();
        Tween running = Linear(box, 1f, 1f);
        Frames(1);
        // A tween that has already played a frame has a start of its own and can no longer be
        // placed on a timeline.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
        // Neither this child nor the next has a length that can be laid out in advance: one never
        // ends, and the other's time depends on a distance that is known when its start is read.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Linear(box, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Linear(box, 1f, 1f).SetSpeedBased()));

        Tween child = Linear(box, 1f, 1f);
        Sequence s = Tween.Sequence().Append(child);
        // A tween belongs to one sequence at most, and a sequence cannot contain itself.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        // The sequence owns the child, so killing or pausing it directly throws and must leave it
        // active, as checked below.
        Assert.Throws<InvalidOperationException>(() => child.Kill());
        Assert.Throws<InvalidOperationException>(() => child.Pause());
        Assert.True(child.IsActive);
        // One played frame closes the sequence to further tweens.
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => s.Append(Linear(box, 0f, 1f)));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(default));
    }

    [Fact]
    public void Pausing_a_sequence_pauses_its_children()
    {
        var box = new Box();
        Tween child = Linear(box, 1f, 0.5f);
        Sequence s = Tween.Sequence().Append(child);
        Frames(15);
        s.Pause();
        Assert.False(child.IsPlaying);
        Frames(15);
        Assert.Equal(0.5f, box.Value, 3);
        // Resumes from the half-way value: 15 frames before the pause and 15 after it make up the
        // full 0.5 s, and the paused frames do not count.
        s.Play();
        Frames(15);
        Assert.Equal(1f, box.Value);
    }
}
