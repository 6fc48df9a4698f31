using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Spellwright.Engine;

/// <summary>Creates components of run-time types through compiled constructors (no reflection per creation).</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> s_constructors = new();

    /// <summary>A new instance of the component type.</summary>
    public static Component Create(Type type) => s_constructors.GetOrAdd(type, Compile)();

    private static Func<Component> Compile(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"Component type '{type.FullName}' needs a public parameterless constructor and must not be abstract.");
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(type), typeof(Component))).Compile();
    }
}
