namespace Spellwright.Engine;

/// <summary>Delayed calls of named methods on behaviours (Invoke / InvokeRepeating), in game time.</summary>
internal sealed class Invoker
{
    private readonly GameEngine _engine;
    private readonly List<Entry> _entries = [];
    private bool _running;

    private sealed class Entry
    {
        public required Behaviour Target;
        public required string Method;
        public float DueTime;
        public float RepeatRate;
        public bool Cancelled;
    }

    public Invoker(GameEngine engine)
    {
        _engine = engine;
    }

    public void Schedule(Behaviour target, string method, float delay, float repeatRate)
    {
        if (Messages.Resolve(target.GetType(), method) is null)
            throw new MissingMethodException($"{target.GetType().Name} has no method '{method}' to invoke.");
        _entries.Add(new Entry { Target = target, Method = method, DueTime = _engine.Time.Time + MathF.Max(0f, delay), RepeatRate = repeatRate });
    }

    public void Cancel(Behaviour? target, string? method)
    {
        if (target is null) return;
        foreach (Entry e in _entries)
            if (ReferenceEquals(e.Target, target) && (method is null || e.Method == method)) e.Cancelled = true;
        if (!_running) _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Behaviour target, string? method)
    {
        foreach (Entry e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (method is null || e.Method == method)) return true;
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        _running = true;
        float now = _engine.Time.Time;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || e.DueTime > now + 1e-5f) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Target.IsActiveAndEnabled)
            {
                Action<Component, object?> call = Messages.Resolve(e.Target.GetType(), e.Method)!;
                try
                {
                    call(e.Target, null);
                }
                catch (Exception ex)
                {
                    _engine.Log.Exception(ex, $"invoke of '{e.Method}' on '{e.Target.Name}'");
                }
            }
            if (e.RepeatRate > 0f) e.DueTime += e.RepeatRate;
            else e.Cancelled = true;
        }
        _running = false;
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
