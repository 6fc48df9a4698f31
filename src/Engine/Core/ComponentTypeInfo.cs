using System.Collections.Concurrent;
using System.Reflection;

namespace Spellwright.Engine;

/// <summary>
/// What the engine knows about a component type, found once: overridden hooks, execution order, and the runs that
/// call its per-frame hooks.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The base definition of every hook: the exact signature declared on Component.
    private static readonly (Hooks Hook, RuntimeMethodHandle Base, string Name)[] s_hookMethods = FindHookMethods();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        foreach ((Hooks hook, RuntimeMethodHandle baseHook, string name) in s_hookMethods)
            if (Overrides(type, name, baseHook)) HookMask |= hook;
    }

    /// <summary>The component type.</summary>
    public Type Type { get; }
    /// <summary>Order of creation, start and per-frame hooks; lower first.</summary>
    public int ExecutionOrder { get; }
    /// <summary>The hooks this type overrides.</summary>
    public Hooks HookMask { get; }

    /// <summary>How components of the type are copied; made on the first copy (see <see cref="ComponentCopier"/>).</summary>
    internal ComponentCopyPlan? CopyPlan;

    // The per-frame hook runs, made the first time a component of the type is walked. Making one twice in a race is
    // harmless: both are the same code.
    private HookRun? _updateRun;
    private HookRun? _fixedUpdateRun;
    private HookRun? _lateUpdateRun;

    /// <summary>Calls Update on a run of components of exactly this type (see <see cref="HookRun"/>).</summary>
    public HookRun UpdateRun => _updateRun ??= HookRunCompiler.Make<UpdateHook>(Type);
    /// <summary>Calls FixedUpdate on a run of components of exactly this type.</summary>
    public HookRun FixedUpdateRun => _fixedUpdateRun ??= HookRunCompiler.Make<FixedUpdateHook>(Type);
    /// <summary>Calls LateUpdate on a run of components of exactly this type.</summary>
    public HookRun LateUpdateRun => _lateUpdateRun ??= HookRunCompiler.Make<LateUpdateHook>(Type);

    /// <summary>True when the type overrides the hook.</summary>
    public bool Has(Hooks hook) => (HookMask & hook) != 0;

    /// <summary>The info for a type, computed once.</summary>
    public static ComponentTypeInfo Get(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static (Hooks, RuntimeMethodHandle, string)[] FindHookMethods()
    {
        var list = new List<(Hooks, RuntimeMethodHandle, string)>();
        foreach (Hooks hook in Enum.GetValues<Hooks>())
        {
            if (hook == Hooks.None) continue;
            string name = hook.ToString();
            MethodInfo? m = null;
            foreach (MethodInfo candidate in typeof(Component).GetMethods(Declared))
                if (candidate.Name == name && candidate.IsVirtual && candidate.GetBaseDefinition() == candidate) m = candidate;
            if (m is null) throw new InvalidOperationException($"Component declares no virtual hook '{name}'.");
            list.Add((hook, m.MethodHandle, name));
        }
        return [.. list];
    }

    // Only a real override of the hook counts: a method that merely shares the name (an overload such as Update(float),
    // or a `new` method hiding the hook) is never called by the engine, so it must not put the type in the frame lists.
    private static bool Overrides(Type type, string name, RuntimeMethodHandle baseHook) => FindOverride(type, name, baseHook) is not null;

    /// <summary>
    /// The method a call of the hook named <paramref name="name"/> on an object of exactly <paramref name="type"/> ends
    /// in, or null when no class below <see cref="Component"/> overrides it.
    /// </summary>
    /// <remarks>
    /// The nearest declaration whose base definition is the hook declared on <see cref="Component"/>: a method that
    /// only shares the name (an overload, a <c>new</c> method hiding the hook) is not the override.
    /// </remarks>
    internal static MethodInfo? FindOverride(Type type, string name)
    {
        foreach ((Hooks _, RuntimeMethodHandle baseHook, string hookName) in s_hookMethods)
            if (hookName == name) return FindOverride(type, name, baseHook);
        return null;
    }

    private static MethodInfo? FindOverride(Type type, string name, RuntimeMethodHandle baseHook)
    {
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Declared))
            {
                if (m.Name != name || !m.IsVirtual || m.IsAbstract) continue;
                if (m.GetBaseDefinition().MethodHandle == baseHook) return m;
            }
        }
        return null;
    }
}
