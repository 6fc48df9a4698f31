using System.Collections.Concurrent;
using System.Reflection;

namespace Spellwright.Engine;

/// <summary>What the engine knows about a component type, found once: overridden hooks and execution order.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        foreach (Hooks hook in Enum.GetValues<Hooks>())
        {
            if (hook == Hooks.None) continue;
            if (Overrides(type, hook.ToString())) HookMask |= hook;
        }
    }

    /// <summary>The component type.</summary>
    public Type Type { get; }
    /// <summary>Order of creation, start and per-frame hooks; lower first.</summary>
    public int ExecutionOrder { get; }
    /// <summary>The hooks this type overrides.</summary>
    public Hooks HookMask { get; }

    /// <summary>How components of the type are copied; made on the first copy (see <see cref="ComponentCopier"/>).</summary>
    internal ComponentCopyPlan? CopyPlan;

    /// <summary>True when the type overrides the hook.</summary>
    public bool Has(Hooks hook) => (HookMask & hook) != 0;

    /// <summary>The info for a type, computed once.</summary>
    public static ComponentTypeInfo Get(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                // An override of an engine hook, or a game-declared method of the same name for hooks the base lacks.
                MethodInfo baseDef = m.GetBaseDefinition();
                if (baseDef.DeclaringType == typeof(Component) || baseDef.DeclaringType == typeof(Behaviour) || baseDef == m)
                    return true;
            }
        }
        return false;
    }
}
