namespace Spellwright.Engine.UI;

/// <summary>An event list without a value: a button's click, an "on next level" list bound in content and invoked by code.</summary>
[Serializable]
public sealed class UIEvent : UIEventBase
{
    [NonSerialized] private readonly ListenerList<Action> _listeners = new();

    /// <summary>Number of listeners added by code.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; it runs after the bound calls and earlier listeners.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes a listener (the last added equal one); safe while the event runs.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener added by code (bound calls stay).</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the bound calls, then the listeners, in order.</summary>
    public void Invoke()
    {
        InvokeCalls(0, false);
        int n = _listeners.Begin();
        try
        {
            for (int i = 0; i < n; i++)
            {
                Action? a = _listeners[i];
                if (a is null) continue;
                try { a(); }
                catch (Exception e) { Report(e, a.Method.Name); }
            }
        }
        finally
        {
            _listeners.End();
        }
    }
}
