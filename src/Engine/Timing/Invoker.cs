using Spellwright.Engine.Timing;

namespace Spellwright.Engine;

/// <summary>Delayed calls on behaviours (Invoke / InvokeRepeating), by method name or by delegate, in game time.</summary>
/// <remarks>
/// Entries are structs in one array that is only appended to while a run walks it; cancelled entries are swept out
/// after the run, so scheduling and running invokes allocates nothing once the array has grown.
/// </remarks>
internal sealed class Invoker
{
    private readonly GameEngine _engine;
    private Entry[] _entries = new Entry[16];
    private int _count;
    private int _cancelled;
    private bool _running;

    private struct Entry
    {
        public Behaviour Target;
        public string? Method;
        public Action<Component, object?>? Call;
        public Action? Callback;
        public double Scheduled;
        public double Delay;
        public double RepeatRate;
        public long Repeats;
        public bool Cancelled;

        /// <summary>The next due moment: the delay, then whole repeat periods, counted from the scheduling time.</summary>
        public readonly Deadline Next
        {
            get
            {
                // Multiplying instead of adding the rate each time keeps the due time exact over any number of repeats.
                double span = Delay + Repeats * RepeatRate;
                return new Deadline(Scheduled + span, span);
            }
        }

        public readonly bool Matches(Behaviour target, string? method, Action? callback) =>
            ReferenceEquals(Target, target)
            && (method is null || Method == method)
            && (callback is null || (Callback is not null && Callback.Equals(callback)));
    }

    public Invoker(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Schedules a named method; throws when the behaviour's type has no method of that name.</summary>
    public void Schedule(Behaviour target, string method, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(method);
        Action<Component, object?> call = Messages.Resolve(target.GetType(), method)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no method '{method}' to invoke.");
        Add(new Entry { Target = target, Method = method, Call = call }, delay, repeatRate);
    }

    /// <summary>Schedules a delegate.</summary>
    public void Schedule(Behaviour target, Action callback, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Entry { Target = target, Callback = callback }, delay, repeatRate);
    }

    private void Add(Entry e, float delay, float repeatRate)
    {
        e.Scheduled = _engine.Time.TimeAsDouble;
        e.Delay = float.IsNaN(delay) ? 0 : Math.Max(0f, delay);
        // A rate of zero or less (or not a number) makes a single call.
        e.RepeatRate = repeatRate > 0f ? repeatRate : 0;
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = e;
    }

    /// <summary>Cancels the pending invokes of a behaviour: all, those of one method name, or those of one delegate.</summary>
    public void Cancel(Behaviour? target, string? method, Action? callback = null)
    {
        if (target is null) return;
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Cancelled || !e.Matches(target, method, callback)) continue;
            e.Cancelled = true;
            _cancelled++;
        }
        if (!_running) Sweep();
    }

    /// <summary>True when an invoke of the behaviour (of a method name or a delegate, or any) is pending.</summary>
    public bool IsPending(Behaviour target, string? method, Action? callback = null)
    {
        for (int i = 0; i < _count; i++)
            if (!_entries[i].Cancelled && _entries[i].Matches(target, method, callback)) return true;
        return false;
    }

    public void Run()
    {
        if (_count == 0) return;
        _running = true;
        double now = _engine.Time.TimeAsDouble;
        // Invokes scheduled by the calls below wait for the next run.
        int count = _count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref Entry e = ref _entries[i];
                if (e.Cancelled || !e.Next.IsReached(now)) continue;
                Behaviour target = e.Target;
                if (!target.IsAlive())
                {
                    e.Cancelled = true;
                    _cancelled++;
                    continue;
                }
                if (e.RepeatRate > 0) e.Repeats++;
                else
                {
                    e.Cancelled = true;
                    _cancelled++;
                }
                if (target.IsActiveAndEnabled) Call(i);
            }
        }
        finally
        {
            _running = false;
            Sweep();
        }
    }

    // The entry is read again by index: a call may schedule more and grow the array.
    private void Call(int index)
    {
        Entry e = _entries[index];
        try
        {
            if (e.Callback is not null) e.Callback();
            else e.Call!(e.Target, null);
        }
        catch (Exception ex)
        {
            _engine.Log.Exception(ex, $"invoke of '{e.Method ?? e.Callback!.Method.Name}' on '{e.Target.Name}'");
        }
    }

    private void Sweep()
    {
        if (_cancelled == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (!_entries[r].Cancelled) _entries[w++] = _entries[r];
        Array.Clear(_entries, w, _count - w);
        _count = w;
        _cancelled = 0;
    }
}
