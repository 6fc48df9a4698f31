/*
 * Keeps items in the order they were added, each with a start time, along with the length of the
 * whole timeline. The building methods work only before the sequence starts. Once it runs, Apply
 * turns eased progress into a time and Seek moves the playhead there, firing passed callbacks and
 * moving children; OnLoopWrap uses Seek to finish one pass and prepare the next. Callbacks may end
 * the sequence midway, so Version is compared after they run. Children die with the sequence and
 * return to their pools in ResetKind.
 */
namespace Spellwright.Engine.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks played as one tween. The sequence moves its children to their own
/// positions each step, forwards in order and backwards in reverse order, so yoyo loops play it back.
/// </summary>
/// <remarks>
/// Children belong to the sequence: the runner no longer steps them, their own time-scale and pause settings are
/// not used, and they end with it. A child whose target was destroyed stops quietly while the rest plays on.
/// Callbacks fire when the playhead passes them in either direction; a restart loop rewinds without them.
/// </remarks>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceItem> _items = [];
    private double _length;
    /// <summary>
    /// Start of the newest item, where Join places its tween. After appending 2 s and 1 s tweens it
    /// is 2 and the length is 3; joining a 4 s tween then makes the length 6.
    /// </summary>
    private double _lastStart;
    /// <summary>
    /// Starts below 0 so that the first step counts as forward and passes callbacks placed at
    /// exactly 0.
    /// </summary>
    private double _playhead = -1;

    internal override string KindName => "Sequence";

    /// <summary>
    /// Prepares the object for building; ResetKind clears only the items, so the times and the
    /// playhead are reset here.
    /// </summary>
    internal void InitSequence()
    {
        _items.Clear();
        _length = 0;
        _lastStart = 0;
        _playhead = -1;
    }

    internal void Append(TweenCore child) => Place(child, _length);

    internal void Join(TweenCore child) => Place(child, _lastStart);

    internal void Insert(double at, TweenCore child)
    {
        CheckTime(at);
        Place(child, at);
    }

    internal void AppendInterval(float seconds)
    {
        CheckOpen();
        CheckTime(seconds);
        // The interval counts as the newest item, so a following Join starts where the interval
        // starts, not where it ends.
        _lastStart = _length;
        _length += seconds;
        Duration = (float)_length;
    }

    internal void PrependInterval(float seconds)
    {
        CheckOpen();
        CheckTime(seconds);
        for (int i = 0; i < _items.Count; i++)
        {
            SequenceItem it = _items[i];
            // Items are immutable, so each is rebuilt with its later start.
            _items[i] = new SequenceItem(it.Start + seconds, it.Tween, it.Callback);
        }
        // Moves along with the items, so a following Join still lines up with the newest one.
        _lastStart += seconds;
        _length += seconds;
        Duration = (float)_length;
    }

    internal void AppendCallback(Action callback) => PlaceCallback(_length, callback);

    internal void InsertCallback(double at, Action callback)
    {
        CheckTime(at);
        PlaceCallback(at, callback);
    }

    /// <summary>
    /// There is no start value to read here; children are first moved when Seek reaches them.
    /// </summary>
    protected override bool Startup() => true;

    protected override void Apply(float eased)
    {
        // Back and Elastic easings leave 0 to 1, and the clamp keeps the playhead on the timeline:
        // on a 2 s sequence, 1.1 gives 2 s.
        double target = Math.Clamp(eased, 0f, 1f) * _length;
        Seek(target, callbacks: true);
    }

    protected override void OnLoopWrap(int from, int to)
    {
        bool forward = to > from;
        bool wasReversed = LoopType == LoopType.Yoyo && (from & 1) == 1;
        // Finish the pass being left, so children and callbacks at its far edge are not skipped by a big step.
        int version = Version;
        // The edge depends on the direction of time and of the pass. Going from loop 0 to 1
        // finishes at the length; a yoyo going from 1 to 2 was playing backwards, so it finishes
        // at 0.
        Seek(forward != wasReversed ? _length : 0, callbacks: true);
        // A yoyo needs no rewind, because its next pass begins at the edge just reached.
        if (Version != version || LoopType != LoopType.Restart) return;
        // A restart rewinds without callbacks, children in reverse order so the first one's start shows last.
        if (forward)
        {
            Seek(0, callbacks: false);
            // Placed before 0 again so that callbacks at 0 fire in the new pass; the infinity
            // below does the same for callbacks at the far end.
            _playhead = -1;
        }
        else
        {
            Seek(_length, callbacks: false);
            _playhead = double.PositiveInfinity;
        }
    }

    internal override void MarkDead()
    {
        if (Dead) return;
        base.MarkDead();
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.MarkDead();
    }

    /// <summary>
    /// Returns the children to their pools, then clears the list so that a reused sequence holds no
    /// child that may be serving elsewhere.
    /// </summary>
    protected override void ResetKind()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            TweenCore? child = _items[i].Tween;
            if (child is null) continue;
            child.MarkDead();
            child.Reset();
            child.Pool.Return(child);
        }
        _items.Clear();
    }

    /// <summary>
    /// Moves the playhead to target and brings each living child to its matching local time. Items
    /// are visited in the order added, or in reverse when moving back.
    /// </summary>
    private void Seek(double target, bool callbacks)
    {
        int version = Version;
        bool forward = target >= _playhead;
        double from = _playhead;
        _playhead = target;
        int n = _items.Count;
        for (int k = 0; k < n; k++)
        {
            SequenceItem item = _items[forward ? k : n - 1 - k];
            if (item.Callback is not null)
            {
                if (!callbacks) continue;
                const double tol = TimeTolerance;
                // Both ends of the range shift by the same tolerance, so neighbouring steps do not
                // fire a callback twice. With one at 1.0, a step from 0.9 to 1.0 fires it, and the
                // next step from 1.0 does not.
                bool passed = forward
                    ? from + tol < item.Start && item.Start <= target + tol
                    : target - tol <= item.Start && item.Start < from - tol;
                if (!passed) continue;
                Invoke(item.Callback, "sequence callback");
                if (Version != version) return;
                continue;
            }

            TweenCore child = item.Tween!;
            if (child.Dead) continue;
            if (child.LinkDestroyed)
            {
                Runner.EndQuietly(child);
                continue;
            }
            double local = target - item.Start;
            if (local < 0)
            {
                // A child not yet reached is left untouched, so it does not start early; one
                // already started goes back to its beginning.
                if (!child.Started) continue;
                local = 0;
            }
            double full = child.FullDuration;
            // A 2 s child placed at 1 s gets a local time of 4 when the target is 5, which is cut
            // to 2.
            if (local > full) local = full;
            // Finished children are not written again at every step. Started is tested too,
            // because a fresh child at position 0 must still be moved when its local time is 0.
            if (child.Started && local == child.Position) continue;
            child.GoTo(local);
            if (Version != version) return;
        }
    }

    /// <summary>
    /// All checks come before Adopt, so a rejected tween keeps its place with the runner. Endless
    /// and speed-based tweens are refused because the length needs a known FullDuration.
    /// </summary>
    private void Place(TweenCore child, double at)
    {
        CheckOpen();
        if (child.Dead) throw new ArgumentException("The tween has already ended; it cannot join a sequence.", nameof(child));
        if (!ReferenceEquals(child.Runner, Runner)) throw new ArgumentException("The tween belongs to another engine.", nameof(child));
        if (child.Owner is not null) throw new ArgumentException("The tween is already part of a sequence.", nameof(child));
        for (TweenCore? t = this; t is not null; t = t.Owner)
            if (ReferenceEquals(t, child)) throw new ArgumentException("A sequence cannot contain itself.", nameof(child));
        if (child.Started || child.Position > 0)
            throw new ArgumentException("The tween is already running; add tweens to a sequence in the frame they are made.", nameof(child));
        if (child.Loops < 0) throw new ArgumentException("A tween with endless loops cannot be part of a sequence.", nameof(child));
        if (child.SpeedBased) throw new ArgumentException("A speed-based tween has no length until it starts, so it cannot be part of a sequence.", nameof(child));

        Runner.Adopt(child, this);
        _items.Add(new SequenceItem(at, child, null));
        _lastStart = at;
        // A tween inserted inside the timeline leaves the length alone; only one ending later
        // extends it.
        _length = Math.Max(_length, at + child.FullDuration);
        Duration = (float)_length;
    }

    private void PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        _items.Add(new SequenceItem(at, null, callback));
        _lastStart = at;
        _length = Math.Max(_length, at);
        Duration = (float)_length;
    }

    private void CheckOpen()
    {
        if (Dead) throw new InvalidOperationException("The sequence has already ended.");
        // Position is tested as well, so a sequence whose clock has moved is closed even if
        // Started is not yet set.
        if (Started || Position > 0) throw new InvalidOperationException("A sequence cannot change once it has started.");
        // The parent took this sequence's full duration when it was placed, so a later change
        // would leave the parent's length wrong.
        if (Owner is not null) throw new InvalidOperationException("A sequence cannot change once it is part of another sequence.");
    }

    private static void CheckTime(double seconds)
    {
        // Written as a negated comparison so that NaN is rejected too.
        if (!(seconds >= 0) || double.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"Sequence times must be 0 or more seconds, got {seconds}.");
    }
}
