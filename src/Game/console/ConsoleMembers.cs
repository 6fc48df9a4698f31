using System.Reflection;
using Spellwright.Engine;

namespace Spellwright.Game.DevConsole;

/// <summary>
/// Finds the console commands a component declares and turns them into entries: buttons on parameterless
/// operations (<see cref="MethodInfoCache"/>), sliders and selectors on properties (<see cref="PropertyInfoCache"/>).
/// </summary>
/// <remarks>
/// Members are searched from the component's type up to the engine's base classes, public or not, each declaring type
/// in declaration order and base classes first, so a panel lists a class's commands as they are written. An override
/// counts once, under the first declaration of its name. Declarations on fields, button declarations on properties
/// and slider or selector declarations on operations have no effect. A declaration the console cannot present (a
/// button whose name has no parameterless operation, a slider on a property that is not a number or cannot be
/// written, a selector whose option operation is missing) is left out with a warning naming it.
/// </remarks>
public static class ConsoleMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Appends the entries of every command <paramref name="component"/> declares to <paramref name="into"/>.</summary>
    public static void Collect(Component component, List<CommandInfoCache> into)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(into);
        Type type = component.GetType();
        // Engine types never declare console commands; skipping them keeps the walk over a whole scene short.
        if (type.Assembly == typeof(Component).Assembly) return;
        List<Type> chain = GameTypesBaseFirst(type);

        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (Type t in chain)
            foreach (MethodInfo method in InDeclarationOrder(t.GetMethods(Declared)))
            {
                if (taken.Contains(method.Name) || method.IsSpecialName) continue;
                if (Attribute.GetCustomAttribute(method, typeof(ConsoleCommand), true) is not ConsoleCommand command) continue;
                if (command.Type != ConsoleInputType.Button) continue;
                taken.Add(method.Name);
                MethodInfo? run = FindParameterless(type, method.Name);
                if (run is null)
                {
                    Warn(component, command, $"{type.Name} has no parameterless operation {method.Name}");
                    continue;
                }
                into.Add(new MethodInfoCache(run) { Owner = component, Command = command, Name = command.Name });
            }

        taken.Clear();
        foreach (Type t in chain)
            foreach (PropertyInfo property in InDeclarationOrder(t.GetProperties(Declared)))
            {
                if (taken.Contains(property.Name) || property.GetIndexParameters().Length != 0) continue;
                if (Attribute.GetCustomAttribute(property, typeof(ConsoleCommand), true) is not ConsoleCommand command) continue;
                if (command.Type == ConsoleInputType.Button) continue;
                taken.Add(property.Name);
                // The accessors of the most derived declaration, so a property overridden below is read as it is.
                PropertyInfo live = type.GetProperty(property.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) ?? property;
                if (Problem(type, live, command) is { } problem)
                {
                    Warn(component, command, problem);
                    continue;
                }
                into.Add(new PropertyInfoCache { Owner = component, Command = command, Name = command.Name, Property = live });
            }
    }

    /// <summary>The parameterless instance operation named <paramref name="name"/> of <paramref name="type"/> or a base type, public or not; null when there is none.</summary>
    public static MethodInfo? FindParameterless(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, Declared, null, Type.EmptyTypes, null);
            if (m is not null && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    private static string? Problem(Type type, PropertyInfo property, ConsoleCommand command)
    {
        if (property.GetGetMethod(true) is null || property.GetSetMethod(true) is null)
            return $"{type.Name}.{property.Name} must be readable and writable";
        Type t = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
        if (command.Type == ConsoleInputType.Slider)
            return IsNumber(t) ? null : $"a slider edits a number, and {type.Name}.{property.Name} is a {t.Name}";
        if (t != typeof(int) && !t.IsEnum)
            return $"a selector edits a whole number or an enumeration, and {type.Name}.{property.Name} is a {t.Name}";
        return command.Selector is { Length: > 0 } op && FindParameterless(type, op) is not null
            ? null
            : $"{type.Name} has no parameterless operation '{command.Selector}' for the options";
    }

    private static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(decimal);

    private static void Warn(Component component, ConsoleCommand command, string why) =>
        Debug.LogWarning($"Console command '{command.Name}' on '{component.Name}' is left out: {why}.");

    private static List<Type> GameTypesBaseFirst(Type type)
    {
        var chain = new List<Type>();
        Assembly engine = typeof(Component).Assembly;
        for (Type? t = type; t is not null && t.Assembly != engine; t = t.BaseType) chain.Add(t);
        chain.Reverse();
        return chain;
    }

    private static IEnumerable<T> InDeclarationOrder<T>(T[] members) where T : MemberInfo
    {
        Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return members;
    }
}
