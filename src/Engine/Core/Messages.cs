using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Spellwright.Engine;

/// <summary>Named messages: calls a method by name on every component of an object that has one.</summary>
/// <remarks>The method (public or not, with no parameter or one) is found once per type and name and kept as a compiled delegate.</remarks>
internal static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> s_cache = new();

    /// <summary>Sends the message to the components of one object; returns whether any component received it.</summary>
    /// <remarks>Reporting a message nobody received is left to the caller (<see cref="NoReceiver"/>), which may send to several objects.</remarks>
    public static bool Send(GameObject go, string methodName, object? argument)
    {
        if (go.IsDestroyed) throw new ObjectDestroyedException(go);
        bool any = false;
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed) continue;
            Action<Component, object?>? invoker = Resolve(c.GetType(), methodName);
            if (invoker is null) continue;
            any = true;
            try
            {
                invoker(c, argument);
            }
            catch (Exception e)
            {
                go.Engine.Log.Exception(e, $"message '{methodName}' to {c.GetType().Name} on '{go.Name}'");
            }
            if (list.Count <= i || !ReferenceEquals(list[i], c)) i = list.IndexOf(c);
            if (i < 0) break;
        }
        return any;
    }

    /// <summary>A message reached no component: an error when a receiver was required, else a warning (a misspelt name is silent otherwise).</summary>
    /// <exception cref="MissingReceiverException">When <paramref name="requireReceiver"/>.</exception>
    public static void NoReceiver(GameObject go, string methodName, bool requireReceiver)
    {
        if (requireReceiver) throw new MissingReceiverException(go, methodName);
        go.Engine.Log.Write(LogLevel.Warning, $"Message '{methodName}' sent to '{go.Name}' reached no component with a method of that name.");
    }

    /// <summary>The compiled invoker of a method of a type, or null when the type has none of that name.</summary>
    public static Action<Component, object?>? Resolve(Type type, string methodName) =>
        s_cache.GetOrAdd((type, methodName), static key => Compile(key.Item1, key.Item2));

    private static Action<Component, object?>? Compile(Type type, string name)
    {
        MethodInfo? method = null;
        for (Type? t = type; t is not null && method is null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                // Prefer the one-parameter form when both exist, as a message with an argument expects.
                if (method is null || m.GetParameters().Length == 1) method = m;
            }
        }
        if (method is null) return null;

        ParameterExpression c = Expression.Parameter(typeof(Component), "c");
        ParameterExpression arg = Expression.Parameter(typeof(object), "arg");
        Expression target = Expression.Convert(c, method.DeclaringType!);
        ParameterInfo[] ps = method.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(target, method)
            : Expression.Call(target, method, ConvertArgument(arg, ps[0].ParameterType));
        return Expression.Lambda<Action<Component, object?>>(call, c, arg).Compile();
    }

    private static Expression ConvertArgument(ParameterExpression arg, Type parameterType)
    {
        if (!parameterType.IsValueType) return Expression.Convert(arg, parameterType);
        // A missing argument for a value parameter becomes its default rather than a crash.
        return Expression.Condition(
            Expression.Equal(arg, Expression.Constant(null)),
            Expression.Default(parameterType),
            Expression.Convert(arg, parameterType));
    }
}
