using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A one-dimensional array, written as a JSON array; reading gives a new array.</summary>
internal sealed class ArrayCodec<T> : JsonCodec<T[]?>
{
    private readonly JsonCodec<T> _element;

    public ArrayCodec(JsonCodec<T> element) => _element = element;

    public override bool CanRead => _element.CanRead;

    public override void Write(Utf8JsonWriter writer, T[]? value, WriteContext context)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        context.Enter();
        writer.WriteStartArray();
        for (int i = 0; i < value.Length; i++)
        {
            context.Path.PushIndex(i);
            _element.Write(writer, value[i], context);
            context.Path.Pop();
        }
        writer.WriteEndArray();
        context.Exit();
    }

    public override T[]? Read(ref Utf8JsonReader reader, T[]? existing, ReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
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
            T item = _element.Read(ref reader, default!, context);
            context.Path.Pop();
            items?.Add(item);
        }
        return items?.ToArray();
    }
}
