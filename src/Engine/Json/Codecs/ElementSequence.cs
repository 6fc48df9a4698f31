using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Writing and reading a JSON array of elements, shared by the list and array codecs.</summary>
internal static class ElementSequence
{
    /// <summary>Writes the elements as a JSON array, naming each index in the path for error messages.</summary>
    public static void Write<T>(Utf8JsonWriter writer, ReadOnlySpan<T> items, JsonCodec<T> element, WriteContext context)
    {
        context.Enter();
        writer.WriteStartArray();
        for (int i = 0; i < items.Length; i++)
        {
            context.Path.PushIndex(i);
            element.Write(writer, items[i], context);
            context.Path.Pop();
        }
        writer.WriteEndArray();
        context.Exit();
    }

    /// <summary>Reads a JSON array (the reader on its start) into a new list; null on a dry run.</summary>
    public static List<T>? Read<T>(ref Utf8JsonReader reader, JsonCodec<T> element, ReadContext context)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw context.WrongKind(ref reader, "an array");
        List<T>? items = context.DryRun ? null : [];
        for (int i = 0; ; i++)
        {
            // Pushed before moving to the element, so a syntax fault in it names its index too.
            context.Path.PushIndex(i);
            if (!reader.Read() || reader.TokenType == JsonTokenType.EndArray)
            {
                context.Path.Pop();
                break;
            }
            T item = element.Read(ref reader, default!, context);
            context.Path.Pop();
            items?.Add(item);
        }
        return items;
    }
}
