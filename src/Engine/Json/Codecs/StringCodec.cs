using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A quoted string, or <c>null</c> for a null string.</summary>
internal sealed class StringCodec : JsonCodec<string?>
{
    public override void Write(Utf8JsonWriter writer, string? value, WriteContext context)
    {
        if (value is null)
            writer.WriteNullValue();
        else
            writer.WriteStringValue(value);
    }

    public override string? Read(ref Utf8JsonReader reader, string? existing, ReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.String)
            throw context.WrongKind(ref reader, "a string");
        // Decoded in the checking pass too, so a string that cannot be decoded fails before anything is written.
        string text = context.ReadString(ref reader);
        return context.DryRun ? null : text;
    }
}
