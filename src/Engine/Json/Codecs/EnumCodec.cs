/*
 * Converts enums to and from numbers by reinterpreting their bits, with Int128 as the common form
 * because it holds both the long and the ulong range. The static constructor works out signedness
 * and range once per enum type; ToNumber uses the signedness, and Read passes the range to
 * JsonIntegers before FromNumber narrows the result.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>An enumeration value, written as its number; read from a number or from the name of a value.</summary>
/// <remarks>Names are accepted too because other writers of saved data may write enumerations by name.</remarks>
internal sealed class EnumCodec<T> : JsonCodec<T>
    where T : struct, Enum
{
    private static readonly bool Signed;
    private static readonly Int128 Min;
    private static readonly Int128 Max;

    static EnumCodec()
    {
        Type underlying = Enum.GetUnderlyingType(typeof(T));
        Signed = underlying == typeof(sbyte) || underlying == typeof(short) || underlying == typeof(int) || underlying == typeof(long);
        (Min, Max) = Unsafe.SizeOf<T>() switch
        {
            1 => Signed ? (sbyte.MinValue, sbyte.MaxValue) : ((Int128)byte.MinValue, (Int128)byte.MaxValue),
            2 => Signed ? (short.MinValue, short.MaxValue) : ((Int128)ushort.MinValue, (Int128)ushort.MaxValue),
            4 => Signed ? (int.MinValue, int.MaxValue) : ((Int128)uint.MinValue, (Int128)uint.MaxValue),
            _ => Signed ? (long.MinValue, long.MaxValue) : ((Int128)ulong.MinValue, (Int128)ulong.MaxValue),
        };
    }

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        Int128 number = ToNumber(value);
        // Negative values do not fit ulong and values above long.MaxValue do not fit long, so the
        // sign picks the overload.
        if (number < 0)
            writer.WriteNumberValue((long)number);
        else
            writer.WriteNumberValue((ulong)number);
    }

    public override T Read(ref Utf8JsonReader reader, T existing, ReadContext context)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string name = context.ReadString(ref reader);
            // TryParse also takes comma-separated names, combining their bits, and digits inside
            // the string.
            if (Enum.TryParse(name, ignoreCase: false, out T named))
                return named;
            throw context.Fail(ref reader, $"'{name}' is not a value of {typeof(T).Name}.");
        }
        // The range is that of the underlying type, so a number with no named value is accepted.
        return FromNumber(JsonIntegers.Read(ref reader, context, Min, Max, typeof(T).Name));
    }

    /// <summary>
    /// The signed or unsigned view matters: the byte 0xFF is -1 for an sbyte enum but 255 for a
    /// byte enum.
    /// </summary>
    private static Int128 ToNumber(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Signed ? Unsafe.As<T, sbyte>(ref value) : Unsafe.As<T, byte>(ref value),
        2 => Signed ? Unsafe.As<T, short>(ref value) : Unsafe.As<T, ushort>(ref value),
        4 => Signed ? Unsafe.As<T, int>(ref value) : Unsafe.As<T, uint>(ref value),
        _ => Signed ? Unsafe.As<T, long>(ref value) : Unsafe.As<T, ulong>(ref value),
    };

    private static T FromNumber(Int128 number)
    {
        // Keeps the low 64 bits in two's complement: -1 becomes all ones, the one-byte case cuts
        // that to 0xFF, and an sbyte enum sees -1 again.
        ulong bits = ulong.CreateTruncating(number);
        switch (Unsafe.SizeOf<T>())
        {
            case 1: { byte b = (byte)bits; return Unsafe.As<byte, T>(ref b); }
            case 2: { ushort s = (ushort)bits; return Unsafe.As<ushort, T>(ref s); }
            case 4: { uint i = (uint)bits; return Unsafe.As<uint, T>(ref i); }
            default: return Unsafe.As<ulong, T>(ref bits);
        }
    }
}
