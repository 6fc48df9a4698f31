using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Reads a JSON number as an integer within a range, for integral fields and enumerations.</summary>
/// <remarks>
/// A number is taken only when its exact value is a whole number in range: 2.0, 1e2 and 0.5e1 are accepted; 2.5,
/// 1e-29 and 1.0000000000000000000000000000001 are faults. The text is read digit by digit, because a conversion
/// through <c>decimal</c> or <c>double</c> rounds tiny or long fractions to whole numbers.
/// </remarks>
internal static class JsonIntegers
{
    // Any whole number of up to 38 digits fits in 128 bits; longer ones are out of the range of every integer field
    // (the widest is 64 bits).
    private const int MaxDigits = 38;

    /// <summary>The integer at the current token; fractions and out-of-range values are faults.</summary>
    public static Int128 Read(ref Utf8JsonReader reader, ReadContext context, Int128 min, Int128 max, string typeName)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw context.WrongKind(ref reader, "a number");

        Int128 value;
        if (reader.TryGetInt64(out long signed))
            value = signed;
        else if (reader.TryGetUInt64(out ulong unsigned))
            value = unsigned;
        else
        {
            // The framework's reader has checked the syntax, and numbers are never escaped, so the span is the number.
            switch (ParseExact(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan, out value))
            {
                case Exactness.Fraction:
                    throw context.Fail(ref reader, $"expected a whole number for {typeName} but found {Text(ref reader)}.");
                case Exactness.TooLarge:
                    throw OutOfRange(ref reader, context, typeName);
            }
        }

        if (value < min || value > max)
            throw OutOfRange(ref reader, context, typeName);
        return value;
    }

    private enum Exactness { Whole, Fraction, TooLarge }

    /// <summary>The exact value of a JSON number: <c>-?digits(.digits)?([eE][+-]?digits)?</c>.</summary>
    private static Exactness ParseExact(ReadOnlySpan<byte> text, out Int128 value)
    {
        value = 0;
        int i = 0;
        bool negative = text[0] == (byte)'-';
        if (negative) i++;

        // Significant digits (integer and fraction part, leading zeros dropped) and the power of ten they are scaled by.
        Span<byte> digits = stackalloc byte[MaxDigits];
        int count = 0;
        long scale = 0;
        bool overflowDigits = false;
        bool inFraction = false;
        for (; i < text.Length && text[i] is not ((byte)'e' or (byte)'E'); i++)
        {
            byte c = text[i];
            if (c == (byte)'.')
            {
                inFraction = true;
                continue;
            }
            int digit = c - '0';
            if (inFraction) scale--;
            if (count == 0 && digit == 0) continue;
            if (count < MaxDigits) digits[count++] = (byte)digit;
            else
            {
                // Digits past what fits: a non-zero one in the fraction is a fraction; otherwise they add to the magnitude.
                if (digit != 0) overflowDigits = true;
                scale++;
            }
        }
        if (i < text.Length)
        {
            i++;
            bool negativeExponent = text[i] == (byte)'-';
            if (text[i] is (byte)'-' or (byte)'+') i++;
            long exponent = 0;
            for (; i < text.Length; i++)
                exponent = Math.Min(exponent * 10 + (text[i] - '0'), 1_000_000_000);
            scale += negativeExponent ? -exponent : exponent;
        }

        if (count == 0) return Exactness.Whole; // zero, however written
        // Trailing zeros of the digits move into the scale: 1.500e1 is 15, 2.50 is a fraction.
        while (count > 0 && digits[count - 1] == 0)
        {
            count--;
            scale++;
        }
        if (scale < 0 || overflowDigits) return scale < 0 || count + scale <= MaxDigits ? Exactness.Fraction : Exactness.TooLarge;
        if (count + scale > MaxDigits) return Exactness.TooLarge;

        UInt128 magnitude = 0;
        for (int k = 0; k < count; k++) magnitude = magnitude * 10 + digits[k];
        for (long k = 0; k < scale; k++) magnitude *= 10;
        if (magnitude > (UInt128)Int128.MaxValue + (negative ? 1u : 0u)) return Exactness.TooLarge;
        value = negative ? -(Int128)(magnitude - 1) - 1 : (Int128)magnitude;
        return Exactness.Whole;
    }

    private static JsonFormatException OutOfRange(ref Utf8JsonReader reader, ReadContext context, string typeName) =>
        context.Fail(ref reader, $"the number {Text(ref reader)} is out of range for {typeName}.");

    private static string Text(ref Utf8JsonReader reader) => Encoding.UTF8.GetString(reader.ValueSpan);
}
