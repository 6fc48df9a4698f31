using System.Text;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Reads a JSON number as an integer within a range, for integral fields and enumerations.</summary>
internal static class JsonIntegers
{
    /// <summary>The integer at the current token; 2.0 and 1e2 are accepted, 2.5 and out-of-range values are faults.</summary>
    public static Int128 Read(ref Utf8JsonReader reader, ReadContext context, Int128 min, Int128 max, string typeName)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw context.WrongKind(ref reader, "a number");

        Int128 value;
        if (reader.TryGetInt64(out long signed))
            value = signed;
        else if (reader.TryGetUInt64(out ulong unsigned))
            value = unsigned;
        else if (reader.TryGetDecimal(out decimal real))
        {
            if (real != decimal.Truncate(real))
                throw context.Fail(ref reader, $"expected a whole number for {typeName} but found {Text(ref reader)}.");
            value = (Int128)real;
        }
        else
        {
            // Beyond decimal's range: either huge, or a fraction with more digits than decimal keeps.
            double d = reader.GetDouble();
            if (double.IsFinite(d) && Math.Abs(d) < 1e28)
                throw context.Fail(ref reader, $"expected a whole number for {typeName} but found {Text(ref reader)}.");
            throw OutOfRange(ref reader, context, typeName);
        }

        if (value < min || value > max)
            throw OutOfRange(ref reader, context, typeName);
        return value;
    }

    private static JsonFormatException OutOfRange(ref Utf8JsonReader reader, ReadContext context, string typeName) =>
        context.Fail(ref reader, $"the number {Text(ref reader)} is out of range for {typeName}.");

    private static string Text(ref Utf8JsonReader reader) => Encoding.UTF8.GetString(reader.ValueSpan);
}
