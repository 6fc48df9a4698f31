/*
 * Runs iterators as routines, one MoveNext at a time. Start takes the first step immediately, and
 * SetWait turns the yielded object into a wait kind with its data on the Coroutine. Later sweeps
 * walk the running list, ask Ready whether that wait is over and, if so, call Advance, which steps
 * again and records the next wait. Finishing only sets IsFinished; entries are removed after the
 * walk, so list positions stay fixed while game code runs.
 */
using System.Collections;

namespace Spellwright.Engine;

/// <summary>Steps the routines of one engine: after Update for frame, second and condition waits; after rendering for end-of-frame waits.</summary>
internal sealed class CoroutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Coroutine> _running = [];
    private bool _stepping;
    /// <summary>
    /// Holds routines started while a sweep walks _running; added there directly, one waiting for
    /// the end of the frame could be resumed by the very sweep that started it.
    /// </summary>
    private readonly List<Coroutine> _started = [];

    public CoroutineScheduler(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Number of routines not yet finished.</summary>
    public int Count => _running.Count + _started.Count;

    /// <summary>
    /// Started inside frame 5, a routine is marked as stepped in 5 and takes its next frame step in
    /// 6 at the earliest; started after frame 4 ended, when FrameCount is already 5, it is marked 4
    /// and can resume in 5. An iterator that ends or throws in its first step is returned finished
    /// and is not listed.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // The first step runs at once, as game code expects.
        // Started between frames, it belongs to the frame that just ended.
        co.LastStepFrame = _engine.Time.InFrame ? _engine.Time.FrameCount : _engine.Time.FrameCount - 1;
        Advance(co);
        if (!co.IsFinished)
        {
            if (_stepping) _started.Add(co);
            else _running.Add(co);
        }
        return co;
    }

    /// <summary>
    /// The flag is set before disposal because Dispose runs the iterator's pending finally blocks,
    /// and a Stop of the same routine from there must return at once.
    /// </summary>
    public void Stop(Coroutine co)
    {
        if (co.IsFinished) return;
        co.IsFinished = true;
        // Removal happens in the next sweep; finished routines are skipped meanwhile.
        if (co.Routine is IDisposable d) SafeDispose(d);
    }

    public void StopAll(Component owner)
    {
        // Stop can run finally blocks that start routines, so the loop goes by index; a foreach
        // would throw once the list changed.
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
        for (int i = 0; i < _started.Count; i++)
            if (ReferenceEquals(_started[i].Owner, owner)) Stop(_started[i]);
    }

    /// <summary>Resumes routines waiting for a frame, for seconds, for a condition, an operation or another routine.</summary>
    public void StepFrame() => Sweep(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void StepEndOfFrame() => Sweep(endOfFrame: true);

    private void Sweep(bool endOfFrame)
    {
        _stepping = true;
        int frame = _engine.Time.FrameCount;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                Coroutine co = _running[i];
                if (co.IsFinished) continue;
                // A routine that yields WaitForEndOfFrame in the frame sweep can still resume in
                // the same frame, since the LastStepFrame test below applies only to the frame
                // sweep.
                if (endOfFrame != (co.Wait == Coroutine.WaitKind.EndOfFrame)) continue;
                // A routine resumes at most once per sweep kind per frame; one started this frame waits for the next.
                if (!endOfFrame && co.LastStepFrame == frame) continue;
                if (!Ready(co)) continue;
                co.LastStepFrame = frame;
                Advance(co);
            }
        }
        finally
        {
            // Left set, this would send later starts to _started, where they would miss the next
            // sweep.
            _stepping = false;
        }
        _running.RemoveAll(static c => c.IsFinished);
        if (_started.Count > 0)
        {
            foreach (Coroutine c in _started)
                if (!c.IsFinished) _running.Add(c);
            _started.Clear();
        }
    }

    private bool Ready(Coroutine co)
    {
        switch (co.Wait)
        {
            case Coroutine.WaitKind.NextFrame:
            case Coroutine.WaitKind.EndOfFrame:
                return true;
            case Coroutine.WaitKind.ScaledSeconds:
                // A wait of zero or negative seconds is already due, yet LastStepFrame holds it
                // until the next frame.
                return co.WaitDeadline.IsReached(_engine.Time.TimeAsDouble);
            case Coroutine.WaitKind.RealSeconds:
                return co.WaitDeadline.IsReached(_engine.Time.UnscaledTimeAsDouble);
            case Coroutine.WaitKind.Condition:
                try
                {
                    // WaitUntil stores true and WaitWhile false in ConditionValue, so one
                    // comparison serves both. A condition that throws ends the routine, and
                    // returning false then keeps Sweep from advancing it.
                    return co.WaitCondition!() == co.ConditionValue;
                }
                catch (Exception e)
                {
                    Fail(co, e);
                    return false;
                }
            case Coroutine.WaitKind.Operation:
                return co.WaitOperation!.IsDone;
            case Coroutine.WaitKind.Routine:
                // A failed or stopped routine also counts as finished, so its waiter is released.
                return co.WaitRoutine!.IsFinished;
            default:
                return true;
        }
    }

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Fail(co, e);
            return;
        }
        // The routine may have stopped itself during MoveNext; what it yielded is then ignored.
        if (!more || co.IsFinished)
        {
            co.IsFinished = true;
            return;
        }
        SetWait(co, co.Routine.Current);
    }

    private void SetWait(Coroutine co, object? yielded)
    {
        co.WaitCondition = null;
        co.WaitOperation = null;
        co.WaitRoutine = null;
        switch (yielded)
        {
            case null:
                co.Wait = Coroutine.WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.Wait = Coroutine.WaitKind.ScaledSeconds;
                co.WaitDeadline = Timing.Deadline.After(_engine.Time.TimeAsDouble, w.Seconds);
                break;
            case WaitForSecondsRealtime w:
                co.Wait = Coroutine.WaitKind.RealSeconds;
                co.WaitDeadline = Timing.Deadline.After(_engine.Time.UnscaledTimeAsDouble, w.Seconds);
                break;
            case WaitForEndOfFrame:
                co.Wait = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitUntil u:
                co.Wait = Coroutine.WaitKind.Condition;
                co.WaitCondition = u.Condition;
                co.ConditionValue = true;
                break;
            case WaitWhile w:
                co.Wait = Coroutine.WaitKind.Condition;
                co.WaitCondition = w.Condition;
                co.ConditionValue = false;
                break;
            case AsyncOperation op:
                co.Wait = Coroutine.WaitKind.Operation;
                co.WaitOperation = op;
                break;
            case Coroutine other:
                co.Wait = Coroutine.WaitKind.Routine;
                co.WaitRoutine = other;
                break;
            case IEnumerator nested:
                co.Wait = Coroutine.WaitKind.Routine;
                // The nested iterator takes its first step here, inside the outer routine's step,
                // and becomes a routine of its own with the same owner. Even if it ends at once,
                // the outer one waits for a later sweep.
                co.WaitRoutine = Start(co.Owner, nested);
                break;
            default:
                // Anything else waits one frame, so a routine yielding a number or a string keeps going.
                co.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// The exception is logged, not rethrown, so one failing routine does not keep the sweep from
    /// the others.
    /// </summary>
    private void Fail(Coroutine co, Exception e)
    {
        co.IsFinished = true;
        _engine.Log.Exception(e, $"a routine of {co.Owner.GetType().Name} on '{co.Owner.Name}'");
    }

    private void SafeDispose(IDisposable d)
    {
        try
        {
            d.Dispose();
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "stopping a routine");
        }
    }
}
