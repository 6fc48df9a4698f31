using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine;

/// <summary>
/// Field-by-field copiers compiled once per type. Which fields are copied is the rule of <see cref="SerializedFields"/>
/// (public fields and <see cref="SerializeFieldAttribute"/> ones, the same fields JSON saves); every other field keeps
/// the copy's own constructor value, so run-time state (maps, handles, caches, wiring) is never shared with the
/// original. How a copied field's value is copied: value fields and strings are assigned; references to engine objects
/// are remapped into the copied tree; lists and arrays get a new instance with elements copied by the same rules;
/// classes marked [Serializable] are copied deeply; delegates keep the copy's own value; any other reference (meshes,
/// materials, data assets, templates) is shared.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ValueCopyPlan> s_valuePlans = new();
    private static readonly ConcurrentDictionary<Type, bool> s_deepCopied = new();

    private static readonly MethodInfo s_remap = typeof(ComponentCopier).GetMethod(nameof(RemapObject), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copyList = typeof(ComponentCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copyArray = typeof(ComponentCopier).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_deepCopy = typeof(ComponentCopier).GetMethod(nameof(DeepCopy), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>How components of this type are made and filled; built on the first copy and kept with the type's info.</summary>
    public static ComponentCopyPlan PlanFor(ComponentTypeInfo info)
    {
        // Two threads may build the plan at once; both results are equal, so the last write wins harmlessly.
        return info.CopyPlan ??= new ComponentCopyPlan(MakeFactory<Component>(info.Type, ComponentFactoryFallback(info.Type)), Compile(info.Type));
    }

    /// <summary>The fields a copy of <paramref name="type"/> takes from the original, in the order they are copied.</summary>
    public static List<FieldInfo> CopiedFields(Type type) => SerializedFields.Of(type, IsEngineBookkeeping);

    // Component, Behaviour and EngineObject hold the engine's own bookkeeping (object, lifecycle, enabled flag,
    // instance number); the copier sets up those itself.
    private static bool IsEngineBookkeeping(Type t) =>
        t == typeof(Component) || t == typeof(Behaviour) || t == typeof(EngineObject) || t == typeof(object);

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
            // A delegate is run-time wiring to the original's listeners; the copy keeps its own.
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            Expression value = CopyValue(Expression.Field(s, f), f.FieldType, ctx);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, object, CopyContext>>(Expression.Block([s, d], body), src, dst, ctx).Compile();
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

    private static bool IsDeepCopied(Type type) => s_deepCopied.GetOrAdd(type, static type =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(string)
        && !type.IsArray && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true);

    private static EngineObject? RemapObject(CopyContext ctx, EngineObject? original) => ctx.Remap(original);

    private static T CopyElement<T>(CopyContext ctx, T element)
    {
        return element switch
        {
            null => element,
            EngineObject eo => (T)(object)ctx.Remap(eo)!,
            _ when element is string => element,
            _ when IsDeepCopied(element.GetType()) => (T)DeepCopy(ctx, element)!,
            _ => element,
        };
    }

    private static List<T>? CopyList<T>(CopyContext ctx, List<T>? list)
    {
        if (list is null) return null;
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return new List<T>(list);
        var copy = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(CopyElement(ctx, list[i]));
        return copy;
    }

    private static T[]? CopyArray<T>(CopyContext ctx, T[]? array)
    {
        if (array is null) return null;
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return (T[])array.Clone();
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = CopyElement(ctx, array[i]);
        return copy;
    }

    private static object? DeepCopy(CopyContext ctx, object? value)
    {
        if (value is null) return null;
        ValueCopyPlan plan = s_valuePlans.GetOrAdd(value.GetType(), static t => new ValueCopyPlan(MakeFactory<object>(t, null), Compile(t)));
        object copy = plan.Create();
        plan.Copy(value, copy, ctx);
        return copy;
    }

    private static Func<Component>? ComponentFactoryFallback(Type type) =>
        type.GetConstructor(Type.EmptyTypes) is null ? () => ComponentFactory.Create(type) : null;

    /// <summary>The public parameterless constructor compiled (so field initialisers run), else the fallback, else an uninitialised instance.</summary>
    private static Func<T> MakeFactory<T>(Type t, Func<T>? fallback) where T : class
    {
        if (t.GetConstructor(Type.EmptyTypes) is not null)
            return Expression.Lambda<Func<T>>(Expression.Convert(Expression.New(t), typeof(T))).Compile();
        return fallback ?? (() => (T)RuntimeHelpers.GetUninitializedObject(t));
    }

    private sealed record ValueCopyPlan(Func<object> Create, Action<object, object, CopyContext> Copy);
}
