using System.Reflection;

namespace Spellwright.Game.Core;

/// <summary>
/// Declares the value a setting must have in a shipped game (a developer switch that must be off, a fake count that
/// must be 0). The running game never reads it; <see cref="Violations"/> lets a test check shipped content.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class AssertAttribute : Attribute
{
    /// <summary>Declares the condition; <paramref name="value"/> is what <see cref="AssertionConditionType.Equals"/> compares with.</summary>
    public AssertAttribute(AssertionConditionType type, object? value = null)
    {
        Type = type;
        Value = value;
    }

    /// <summary>The condition.</summary>
    public AssertionConditionType Type { get; }

    /// <summary>The expected value for <see cref="AssertionConditionType.Equals"/>.</summary>
    public object? Value { get; }

    /// <summary>True when <paramref name="actual"/> meets the condition.</summary>
    public bool Holds(object? actual) => Type switch
    {
        AssertionConditionType.True => actual is true,
        AssertionConditionType.False => actual is false,
        AssertionConditionType.Null => actual is null,
        AssertionConditionType.NonNull => actual is not null,
        AssertionConditionType.Equals => Equals(actual, Value),
        _ => false,
    };

    /// <summary>
    /// One line for each marked field or property of <paramref name="target"/> whose value breaks its condition;
    /// empty when the object is fit to ship.
    /// </summary>
    public static List<string> Violations(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<string>();
        for (Type? t = target.GetType(); t is not null; t = t.BaseType)
        {
            foreach (MemberInfo member in t.GetMembers(all | BindingFlags.DeclaredOnly))
            {
                if (member.GetCustomAttribute<AssertAttribute>() is not { } mark) continue;
                object? actual = member switch
                {
                    FieldInfo f => f.GetValue(target),
                    PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetMethod is not null => p.GetValue(target),
                    _ => null,
                };
                if (!mark.Holds(actual))
                    found.Add($"{target.GetType().Name}.{member.Name} is {actual ?? "null"}, expected {Describe(mark)}");
            }
        }
        return found;
    }

    private static string Describe(AssertAttribute mark) => mark.Type switch
    {
        AssertionConditionType.True => "true",
        AssertionConditionType.False => "false",
        AssertionConditionType.Null => "null",
        AssertionConditionType.NonNull => "a value",
        _ => mark.Value?.ToString() ?? "null",
    };
}
