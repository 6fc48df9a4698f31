using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A list, written as an array of its elements; reading gives a new list.</summary>
internal sealed class ListCodec<T> : JsonCodec<List<T>?>
{
    private readonly JsonCodec<T> _element;

    public ListCodec(JsonCodec<T> element) => _element = element;

    public override bool CanRead => _element.CanRead;

    public override void Write(Utf8JsonWriter writer, List<T>? value, WriteContext context)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        context.Enter();
        writer.WriteStartArray();
        for (int i = 0; i < value.Count; i++)
        {
            context.Path.PushIndex(i);
            _element.Write(writer, value[i], context);
            context.Path.Pop();
        }
        writer.WriteEndArray();
        context.Exit();
    }

    public override List<T>? Read(ref Utf8JsonReader reader, List<T>? existing, ReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw context.WrongKind(ref reader, "an array");
        List<T>? list = context.DryRun ? null : [];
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
            list?.Add(item);
        }
        return list;
    }
}
