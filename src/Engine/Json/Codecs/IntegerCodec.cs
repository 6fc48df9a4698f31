using System.Numerics;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Any built-in integer type, written as plain digits.</summary>
internal sealed class IntegerCodec<T> : JsonCodec<T>
    where T : IBinaryInteger<T>, IMinMaxValue<T>
{
    private static readonly Int128 Min = Int128.CreateTruncating(T.MinValue);
    private static readonly Int128 Max = Int128.CreateTruncating(T.MaxValue);

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        // Two writer overloads cover every integer up to 64 bits, signed or not.
        if (T.IsNegative(value))
            writer.WriteNumberValue(long.CreateTruncating(value));
        else
            writer.WriteNumberValue(ulong.CreateTruncating(value));
    }

    public override T Read(ref Utf8JsonReader reader, T existing, ReadContext context) =>
        T.CreateTruncating(JsonIntegers.Read(ref reader, context, Min, Max, typeof(T).Name));
}
