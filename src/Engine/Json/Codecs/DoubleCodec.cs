/*
 * Writes finite doubles as JSON numbers and hands NaN and the infinities to JsonFloats, which
 * stores them as strings; Read picks the matching path by token type, so a string holding ordinary
 * digits is refused.
 */
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A double, written in the shortest text that reads back to the same value.</summary>
internal sealed class DoubleCodec : JsonCodec<double>
{
    public override void Write(Utf8JsonWriter writer, double value, WriteContext context)
    {
        if (double.IsFinite(value))
            writer.WriteNumberValue(value);
        else
            JsonFloats.WriteNonFinite(writer, value);
    }

    public override double Read(ref Utf8JsonReader reader, double existing, ReadContext context)
    {
        if (reader.TokenType == JsonTokenType.String)
            return JsonFloats.ReadNonFinite(ref reader, context, "Double");
        if (reader.TokenType != JsonTokenType.Number)
            throw context.WrongKind(ref reader, "a number");
        // A literal such as 1e400 can parse to infinity instead of failing, so finiteness is
        // tested too.
        if (!reader.TryGetDouble(out double value) || !double.IsFinite(value))
            throw context.Fail(ref reader, $"{ReadContext.Describe(ref reader)} is out of range for Double.");
        return value;
    }
}
