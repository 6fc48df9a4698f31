using System.Reflection;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Finds the saved fields of a type: the table behind its JSON object, built once per type.</summary>
internal static class MemberTable
{
    private const BindingFlags DeclaredFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Saved fields in key order: base class fields first, each class in declaration order. A field is saved when it is
    /// an instance field, not read-only, not marked <see cref="NonSerializedAttribute"/>, public or marked
    /// <see cref="SerializeFieldAttribute"/>, and of a type JSON can hold. Properties are never saved.
    /// </summary>
    public static MemberBinding<T>[] Build<T>()
    {
        var chain = new List<Type>();
        for (Type? type = typeof(T); type is not null && !CodecRegistry.IsFrameworkType(type); type = type.BaseType)
            chain.Add(type);
        chain.Reverse();

        var members = new List<MemberBinding<T>>();
        var declaredIn = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (Type type in chain)
        {
            // Metadata order is declaration order; sorting by token makes that explicit rather than incidental.
            FieldInfo[] fields = type.GetFields(DeclaredFields);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in fields)
            {
                if (!IsSaved(field))
                    continue;
                UntypedCodec? codec = CodecRegistry.ForField(field.FieldType);
                if (codec is null)
                    continue;
                if (declaredIn.TryGetValue(field.Name, out Type? first))
                {
                    throw new InvalidOperationException(
                        $"{typeof(T)} has two saved fields named '{field.Name}' (in {first} and in {type}); each JSON key must be unique.");
                }
                declaredIn.Add(field.Name, type);
                Type bindingType = typeof(FieldBinding<,>).MakeGenericType(typeof(T), field.FieldType);
                members.Add((MemberBinding<T>)Activator.CreateInstance(bindingType, field, codec)!);
            }
        }
        return [.. members];
    }

    private static bool IsSaved(FieldInfo field) =>
        !field.IsStatic
        && !field.IsInitOnly
        && !field.IsLiteral
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: true));
}
