using System.Reflection;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Finds the saved fields of a type: the table behind its JSON object, built once per type.</summary>
internal static class MemberTable
{
    /// <summary>
    /// Saved fields in key order: base class fields first, each class in declaration order. A field is saved when it
    /// carries data by the rule of <see cref="SerializedFields"/> (the rule copies follow too) and is of a type JSON
    /// can hold. Properties are never saved.
    /// </summary>
    public static MemberBinding<T>[] Build<T>()
    {
        var members = new List<MemberBinding<T>>();
        var declaredIn = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (FieldInfo field in SerializedFields.Of(typeof(T), CodecRegistry.IsFrameworkType))
        {
            UntypedCodec? codec = CodecRegistry.ForField(field.FieldType);
            if (codec is null)
                continue;
            Type type = field.DeclaringType!;
            if (declaredIn.TryGetValue(field.Name, out Type? first))
            {
                throw new InvalidOperationException(
                    $"{typeof(T)} has two saved fields named '{field.Name}' (in {first} and in {type}); each JSON key must be unique.");
            }
            declaredIn.Add(field.Name, type);
            Type bindingType = typeof(FieldBinding<,>).MakeGenericType(typeof(T), field.FieldType);
            members.Add((MemberBinding<T>)Activator.CreateInstance(bindingType, field, codec)!);
        }
        return [.. members];
    }
}
