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

    public override string? Read(ref Utf8JsonReader reader, string? existing, ReadContext context) => reader.TokenType switch
    {
        JsonTokenType.String => context.DryRun ? null : reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw context.WrongKind(ref reader, "a string"),
    };
}
