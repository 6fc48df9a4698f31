namespace Spellwright.Engine.UI;

/// <summary>
/// The part of an event list shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>: calls bound in content
/// (a target and a method name), run before the listeners added by code.
/// </summary>
/// <remarks>
/// Bound calls are copied with the component that holds the event (targets inside a copied tree point at the copies);
/// listeners added by code are not. A call or listener that throws is logged and the others still run.
/// </remarks>
[Serializable]
public abstract class UIEventBase
{
    [SerializeField] private List<PersistentCall> _calls = [];

    /// <summary>The calls bound in content, in call order.</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls => _calls;

    /// <summary>Binds a method of a target by name, called with nothing or with <paramref name="argument"/>'s value from the returned call.</summary>
    /// <exception cref="ArgumentException">The method name is empty.</exception>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName, PersistentArgument argument = PersistentArgument.None)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrWhiteSpace(methodName)) throw new ArgumentException("A bound call needs a method name.", nameof(methodName));
        var call = new PersistentCall { Target = target, MethodName = methodName, Argument = argument };
        _calls.Add(call);
        return call;
    }

    /// <summary>Binds a method taking an int, called with <paramref name="value"/>.</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName, int value)
    {
        PersistentCall c = AddPersistentCall(target, methodName, PersistentArgument.Int);
        c.IntValue = value;
        return c;
    }

    /// <summary>Binds a method taking a float, called with <paramref name="value"/>.</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName, float value)
    {
        PersistentCall c = AddPersistentCall(target, methodName, PersistentArgument.Float);
        c.FloatValue = value;
        return c;
    }

    /// <summary>Binds a method taking a string, called with <paramref name="value"/>.</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName, string value)
    {
        PersistentCall c = AddPersistentCall(target, methodName, PersistentArgument.String);
        c.StringValue = value;
        return c;
    }

    /// <summary>Binds a method taking a bool, called with <paramref name="value"/>.</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName, bool value)
    {
        PersistentCall c = AddPersistentCall(target, methodName, PersistentArgument.Bool);
        c.BoolValue = value;
        return c;
    }

    /// <summary>Removes the bound call at an index.</summary>
    public void RemovePersistentCall(int index) => _calls.RemoveAt(index);

    /// <summary>Removes every bound call.</summary>
    public void ClearPersistentCalls() => _calls.Clear();

    internal void InvokeCalls<T>(T value, bool hasValue)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            try
            {
                PersistentCallBinder.Invoke(_calls[i], value, hasValue);
            }
            catch (Exception e)
            {
                Report(e, _calls[i].ToString());
            }
        }
    }

    /// <summary>Logs a failing call on the current engine, so the remaining ones still run.</summary>
    internal static void Report(Exception e, string what)
    {
        GameEngine? engine = GameEngine.Current;
        if (engine is null) throw new InvalidOperationException($"A UI event call ({what}) failed and no engine is current to log it.", e);
        engine.Log.Exception(e, $"UI event call {what}");
    }
}
