/*
 * Writes decimals as JSON numbers and reads them back from number tokens, so a quoted number is
 * refused.
 */
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A decimal, written with all its digits.</summary>
internal sealed class DecimalCodec : JsonCodec<decimal>
{
    public override void Write(Utf8JsonWriter writer, decimal value, WriteContext context) => writer.WriteNumberValue(value);

    public override decimal Read(ref Utf8JsonReader reader, decimal existing, ReadContext context)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw context.WrongKind(ref reader, "a number");
        // Fails on magnitudes past decimal's limit of about 7.9e28, such as 1e29.
        if (!reader.TryGetDecimal(out decimal value))
            throw context.Fail(ref reader, $"{ReadContext.Describe(ref reader)} is out of range for Decimal.");
        return value;
    }
}
