/*
 * Writes finite floats as JSON numbers and leaves NaN and the infinities to JsonFloats, which also
 * reads any string token.
 */
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A float, written in the shortest text that reads back to the same value.</summary>
internal sealed class SingleCodec : JsonCodec<float>
{
    public static readonly SingleCodec Instance = new();

    public override void Write(Utf8JsonWriter writer, float value, WriteContext context)
    {
        // WriteNumberValue throws on NaN and the infinities, which JSON numbers cannot express.
        if (float.IsFinite(value))
            writer.WriteNumberValue(value);
        else
            JsonFloats.WriteNonFinite(writer, value);
    }

    public override float Read(ref Utf8JsonReader reader, float existing, ReadContext context)
    {
        if (reader.TokenType == JsonTokenType.String)
            return (float)JsonFloats.ReadNonFinite(ref reader, context, "Single");
        if (reader.TokenType != JsonTokenType.Number)
            throw context.WrongKind(ref reader, "a number");
        // 1e39 exceeds the float maximum of about 3.4e38; the finite check also refuses a parse
        // that succeeds with infinity.
        if (!reader.TryGetSingle(out float value) || !float.IsFinite(value))
            throw context.Fail(ref reader, $"{ReadContext.Describe(ref reader)} is out of range for Single.");
        return value;
    }
}
