namespace Spellwright.Engine.UI;

/// <summary>An event list with a value: a slider's value, a page index. Bound calls may take the value (<see cref="PersistentArgument.EventValue"/>) or a fixed argument.</summary>
/// <typeparam name="T">The value's type.</typeparam>
[Serializable]
public sealed class UIEvent<T> : UIEventBase
{
    [NonSerialized] private readonly ListenerList<Action<T>> _listeners = new();

    /// <summary>Number of listeners added by code.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; it runs after the bound calls and earlier listeners.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes a listener (the last added equal one); safe while the event runs.</summary>
    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener added by code (bound calls stay).</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the bound calls, then the listeners, in order, with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        InvokeCalls(value, true);
        int n = _listeners.Begin();
        try
        {
            for (int i = 0; i < n; i++)
            {
                Action<T>? a = _listeners[i];
                if (a is null) continue;
                try { a(value); }
                catch (Exception e) { Report(e, a.Method.Name); }
            }
        }
        finally
        {
            _listeners.End();
        }
    }
}
