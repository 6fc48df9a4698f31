namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private readonly Dictionary<Type, object> _states = [];

    /// <summary>
    /// The engine's one value of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use: the
    /// place for what game code would otherwise keep in a static (a singleton cache, a remembered pointer, a table
    /// built once), so that engines running side by side never share it.
    /// </summary>
    /// <remarks>
    /// One value per type for the engine's whole life; it is dropped with the engine. A <paramref name="create"/>
    /// that itself adds the same type wins over the outer call: both callers get the value stored first.
    /// </remarks>
    /// <exception cref="InvalidOperationException">When <paramref name="create"/> returns null.</exception>
    public T GetOrAddState<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (_states.TryGetValue(typeof(T), out object? found)) return (T)found;
        T made = create() ?? throw new InvalidOperationException($"The factory of the engine state {typeof(T).Name} returned null.");
        if (!_states.TryAdd(typeof(T), made)) return (T)_states[typeof(T)];
        return made;
    }

    /// <summary>The engine's one value of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T GetState<T>() where T : class, new() =>
        _states.TryGetValue(typeof(T), out object? found) ? (T)found : GetOrAddState(static () => new T());

    /// <summary>The engine's value of type <typeparamref name="T"/> if one was made, without making one.</summary>
    public bool TryGetState<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? state) where T : class
    {
        bool found = _states.TryGetValue(typeof(T), out object? value);
        state = found ? (T)value! : null;
        return found;
    }
}
