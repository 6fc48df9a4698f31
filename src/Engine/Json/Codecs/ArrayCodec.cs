/*
 * Handles null itself and leaves the loop over the elements to ElementSequence, which applies the
 * element type's codec to each direction.
 */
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
        if (value is null) writer.WriteNullValue();
        else ElementSequence.Write<T>(writer, value, _element, context);
    }

    /// <summary>
    /// The old array in existing is ignored, so other holders of it keep the old values; a null
    /// sequence also gives null.
    /// </summary>
    public override T[]? Read(ref Utf8JsonReader reader, T[]? existing, ReadContext context) =>
        reader.TokenType == JsonTokenType.Null ? null : ElementSequence.Read(ref reader, _element, context)?.ToArray();
}
