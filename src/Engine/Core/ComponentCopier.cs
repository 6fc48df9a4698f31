using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine;

/// <summary>
/// Field-by-field copiers compiled once per type. Rules: value fields and strings are assigned; references to engine
/// objects are remapped into the copied tree; lists and arrays get a new instance with elements copied by the same
/// rules; classes marked [Serializable] are copied deeply; delegates, readonly and [NonSerialized] fields keep the
/// copy's own constructor value (run-time wiring and caches are not copied); any other reference (meshes, materials,
/// data assets, templates) is shared.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CopyContext>> s_copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> s_factories = new();

    private static readonly MethodInfo s_remap = typeof(ComponentCopier).GetMethod(nameof(RemapObject), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copyList = typeof(ComponentCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copyArray = typeof(ComponentCopier).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_deepCopy = typeof(ComponentCopier).GetMethod(nameof(DeepCopy), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The copier of a component type (fields declared below <see cref="Component"/> and <see cref="Behaviour"/>).</summary>
    public static Action<object, object, CopyContext> For(Type type) => s_copiers.GetOrAdd(type, Compile);

    private static Action<object, object, CopyContext> Compile(Type type)
    {
        ParameterExpression src = Expression.Parameter(typeof(object), "src");
        ParameterExpression dst = Expression.Parameter(typeof(object), "dst");
        ParameterExpression ctx = Expression.Parameter(typeof(CopyContext), "ctx");
        ParameterExpression s = Expression.Variable(type, "s");
        ParameterExpression d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        foreach (FieldInfo f in CopiedFields(type))
        {
            Expression value = CopyValue(Expression.Field(s, f), f.FieldType, ctx);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, object, CopyContext>>(Expression.Block([s, d], body), src, dst, ctx).Compile();
    }

    private static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        foreach (Type t in chain)
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && f.Name.Contains("k__BackingField") == false) continue; // event fields
                yield return f;
            }
    }

    private static Expression CopyValue(Expression value, Type type, ParameterExpression ctx)
    {
        if (type.IsValueType || type == typeof(string)) return value;
        if (typeof(EngineObject).IsAssignableFrom(type))
            return Expression.Convert(Expression.Call(s_remap, ctx, value), type);
        if (type.IsArray && type.GetArrayRank() == 1)
            return Expression.Call(s_copyArray.MakeGenericMethod(type.GetElementType()!), ctx, value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(s_copyList.MakeGenericMethod(type.GetGenericArguments()[0]), ctx, value);
        if (IsDeepCopied(type))
            return Expression.Convert(Expression.Call(s_deepCopy, ctx, Expression.Convert(value, typeof(object))), type);
        return value;
    }

    private static bool IsDeepCopied(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(string)
        && !type.IsArray && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static EngineObject? RemapObject(CopyContext ctx, EngineObject? original) => ctx.Remap(original);

    private static object? CopyElement<T>(CopyContext ctx, T element)
    {
        return element switch
        {
            null => null,
            EngineObject eo => ctx.Remap(eo),
            _ when typeof(T).IsValueType || element is string => element,
            _ when IsDeepCopied(element.GetType()) => DeepCopy(ctx, element),
            _ => element,
        };
    }

    private static List<T>? CopyList<T>(CopyContext ctx, List<T>? list)
    {
        if (list is null) return null;
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return new List<T>(list);
        var copy = new List<T>(list.Count);
        foreach (T item in list) copy.Add((T)CopyElement(ctx, item)!);
        return copy;
    }

    private static T[]? CopyArray<T>(CopyContext ctx, T[]? array)
    {
        if (array is null) return null;
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return (T[])array.Clone();
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = (T)CopyElement(ctx, array[i])!;
        return copy;
    }

    private static object? DeepCopy(CopyContext ctx, object? value)
    {
        if (value is null) return null;
        Type t = value.GetType();
        object copy = s_factories.GetOrAdd(t, MakeFactory)();
        For(t)(value, copy, ctx);
        return copy;
    }

    private static Func<object> MakeFactory(Type t)
    {
        if (t.GetConstructor(Type.EmptyTypes) is not null)
            return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(t), typeof(object))).Compile();
        return () => RuntimeHelpers.GetUninitializedObject(t);
    }
}
