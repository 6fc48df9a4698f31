/*
 * Turns a call bound in content into a direct invocation of the named method. Invoke picks a
 * delegate shape from the call's argument kind and asks Get for a matching delegate, which comes
 * from the call itself, from the shared cache, or from Compile after Find has searched the
 * target's type. Problems with the binding go through Report and skip the call. Exceptions thrown
 * by the invoked method are not caught here; they pass up to UIEventBase.InvokeCalls.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Spellwright.Engine.UI;

/// <summary>Finds the method of a bound call once per target type and compiles a direct delegate to it.</summary>
internal static class PersistentCallBinder
{
    /// <summary>
    /// A null value is kept too, so a failed search is not repeated. Argument is part of the key
    /// because one parameter type can need two delegate shapes: a bound object is passed as object,
    /// an event value as its own type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Target, string Name, Type? Parameter, Type? Argument), Delegate?> s_cache = new();

    /// <summary>Runs a call; an unknown method is reported once and skipped, a missing or destroyed target is skipped with a warning.</summary>
    public static void Invoke<T>(PersistentCall call, T eventValue, bool hasEventValue)
    {
        EngineObject? target = call.Target;
        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(call.MethodName))
        {
            // This path does not set Reported, so the warning comes again at each raise; an empty
            // method name is skipped silently.
            if (!string.IsNullOrEmpty(call.MethodName)) GameEngine.Current?.Log.Write(LogLevel.Warning, $"A UI event's call of '{call.MethodName}' has no receiver: its target is missing or destroyed; the call is skipped.");
            return;
        }
        Type targetType = target.GetType();
        switch (call.Argument)
        {
            case PersistentArgument.None:
                Get<Action<object>>(call, targetType, null, null)?.Invoke(target);
                break;
            case PersistentArgument.Int:
                Get<Action<object, int>>(call, targetType, typeof(int), typeof(int))?.Invoke(target, call.IntValue);
                break;
            case PersistentArgument.Float:
                Get<Action<object, float>>(call, targetType, typeof(float), typeof(float))?.Invoke(target, call.FloatValue);
                break;
            case PersistentArgument.String:
                Get<Action<object, string?>>(call, targetType, typeof(string), typeof(string))?.Invoke(target, call.StringValue);
                break;
            case PersistentArgument.Bool:
                Get<Action<object, bool>>(call, targetType, typeof(bool), typeof(bool))?.Invoke(target, call.BoolValue);
                break;
            case PersistentArgument.Object:
                // The lookup uses the value's runtime type, while the delegate takes object. With
                // a null value the lookup type is EngineObject, which Accepts matches to
                // parameters of derived types as well.
                Get<Action<object, object?>>(call, targetType, call.ObjectValue?.GetType() ?? typeof(EngineObject), typeof(object))?.Invoke(target, call.ObjectValue);
                break;
            case PersistentArgument.EventValue:
                if (!hasEventValue)
                {
                    Report(call, "passes the event's value, but this event has none");
                    return;
                }
                Get<Action<object, T>>(call, targetType, typeof(T), typeof(T))?.Invoke(target, eventValue);
                break;
        }
    }

    private static TDelegate? Get<TDelegate>(PersistentCall call, Type targetType, Type? parameter, Type? argument) where TDelegate : Delegate
    {
        // The delegate type is tested as well because the argument kind can change while target
        // and parameter types stay equal. A null Bound never matches, so a failed call goes back
        // to the cache.
        if (call.Bound is TDelegate d && call.BoundType == targetType && call.BoundValueType == parameter) return d;
        Delegate? made = s_cache.GetOrAdd((targetType, call.MethodName, parameter, argument), static k => Compile(k.Target, k.Name, k.Parameter, k.Argument));
        call.Bound = made;
        call.BoundType = targetType;
        call.BoundValueType = parameter;
        if (made is null)
        {
            string args = parameter is null ? "" : parameter.Name;
            Report(call, $"names a method '{call.MethodName}({args})' that {targetType.Name} does not have");
            return null;
        }
        return (TDelegate)made;
    }

    private static void Report(PersistentCall call, string problem)
    {
        // One flag covers both kinds of problem, and it is set before the throw below: without a
        // current engine the first report throws and later ones return quietly.
        if (call.Reported) return;
        call.Reported = true;
        string text = $"A UI event's call on '{call.Target?.Name}' {problem}; the call is skipped.";
        GameEngine? engine = GameEngine.Current;
        if (engine is null) throw new InvalidOperationException(text);
        engine.Log.Write(LogLevel.Error, text);
    }

    private static Delegate? Compile(Type targetType, string name, Type? parameter, Type? argType)
    {
        MethodInfo? method = Find(targetType, name, parameter);
        if (method is null) return null;
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        Expression instance = Expression.Convert(target, method.DeclaringType!);
        if (parameter is null)
        {
            MethodCallExpression call0 = Expression.Call(instance, method);
            // The void block drops a return value, so methods that return something can be bound
            // too.
            return Expression.Lambda<Action<object>>(Expression.Block(typeof(void), call0), target).Compile();
        }
        // The delegate takes the argument as the caller holds it (object for bound objects) and converts it.
        ParameterExpression arg = Expression.Parameter(argType!, "value");
        Type paramType = method.GetParameters()[0].ParameterType;
        Expression value = argType == paramType ? arg : Expression.Convert(arg, paramType);
        MethodCallExpression call1 = Expression.Call(instance, method, value);
        // Must equal the TDelegate that Get was asked for, or its final cast fails.
        Type delegateType = typeof(Action<,>).MakeGenericType(typeof(object), argType!);
        return Expression.Lambda(delegateType, Expression.Block(typeof(void), call1), target, arg).Compile();
    }

    private static MethodInfo? Find(Type type, string name, Type? parameter)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walking up with DeclaredOnly lets the most derived match win and also finds private
        // methods of base classes. Methods declared on object itself are left out.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (parameter is null ? ps.Length == 0 : ps.Length == 1 && Accepts(ps[0].ParameterType, parameter)) return m;
            }
        }
        return null;
    }

    /// <summary>
    /// Value types must match exactly: an int does not fit a float or object parameter. A string
    /// does fit an object parameter. Engine objects may also go to a more derived parameter; the
    /// compiled cast then lets null through and throws if the value is of another type.
    /// </summary>
    private static bool Accepts(Type param, Type given) =>
        param == given || (!given.IsValueType && param.IsAssignableFrom(given)) || (typeof(EngineObject).IsAssignableFrom(given) && given.IsAssignableFrom(param));
}
