using System.Reflection;

namespace Spellwright.Engine;

/// <summary>
/// The one rule for which fields carry an object's data: the fields <c>Instantiate</c> copies and JSON saves and reads.
/// </summary>
/// <remarks>
/// A field carries data when it is an instance field, not <c>readonly</c> or constant, not marked
/// <see cref="NonSerializedAttribute"/>, and either public or marked <see cref="SerializeFieldAttribute"/>. Everything
/// else (private state, compiler-made backing fields, caches, handles) is run-time state: a copy or a loaded object
/// keeps the value its own constructor gave it. Keeping the rule in one place means a field that survives a copy also
/// survives a save, and the other way round.
/// </remarks>
internal static class SerializedFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>True when the field carries data by the rule above.</summary>
    public static bool IsSerialized(FieldInfo field) =>
        !field.IsStatic
        && !field.IsInitOnly
        && !field.IsLiteral
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true));

    /// <summary>
    /// The data fields of <paramref name="type"/> and its base classes, base class first, each class in declaration
    /// order; the walk stops before <paramref name="stopAt"/> returns true for a class (that class and its bases add nothing).
    /// </summary>
    public static List<FieldInfo> Of(Type type, Func<Type, bool> stopAt)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && !stopAt(t); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var result = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            // Metadata order is declaration order; sorting by token makes that explicit rather than incidental.
            FieldInfo[] fields = t.GetFields(Declared);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in fields)
                if (IsSerialized(field)) result.Add(field);
        }
        return result;
    }
}
