/*
 * Maps a bool to the JSON literals and rejects other tokens on reading.
 */
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary><c>true</c> or <c>false</c>.</summary>
internal sealed class BooleanCodec : JsonCodec<bool>
{
    public override void Write(Utf8JsonWriter writer, bool value, WriteContext context) => writer.WriteBooleanValue(value);

    /// <summary>
    /// Nothing is converted: null, 0 and the quoted text "true" throw, and existing is no fallback.
    /// </summary>
    public override bool Read(ref Utf8JsonReader reader, bool existing, ReadContext context) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw context.WrongKind(ref reader, "true or false"),
    };
}
