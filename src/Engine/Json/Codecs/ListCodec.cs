/*
 * Writes and reads lists through ElementSequence, handling null itself; a list can be read only if
 * its element codec can.
 */
using System.Runtime.InteropServices;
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
        // The span views the list's own storage, so the list must not grow or shrink while being
        // written.
        if (value is null) writer.WriteNullValue();
        else ElementSequence.Write<T>(writer, CollectionsMarshal.AsSpan(value), _element, context);
    }

    public override List<T>? Read(ref Utf8JsonReader reader, List<T>? existing, ReadContext context) =>
        reader.TokenType == JsonTokenType.Null ? null : ElementSequence.Read(ref reader, _element, context);
}
