/*
 * Handles null itself, as the JSON null token, and hands a present value to the inner codec in
 * both directions.
 */
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>An optional value: <c>null</c>, or the value's own form.</summary>
internal sealed class NullableCodec<T> : JsonCodec<T?>
    where T : struct
{
    private readonly JsonCodec<T> _inner;

    public NullableCodec(JsonCodec<T> inner) => _inner = inner;

    public override bool ReadsOverExisting => _inner.ReadsOverExisting;

    public override void Write(Utf8JsonWriter writer, T? value, WriteContext context)
    {
        if (value is { } present)
            _inner.Write(writer, present, context);
        else
            writer.WriteNullValue();
    }

    /// <summary>
    /// With no existing value the inner codec reads over default(T), so ObjectCodec leaves a
    /// struct's fields without a key zeroed; JSON null discards the existing value.
    /// </summary>
    public override T? Read(ref Utf8JsonReader reader, T? existing, ReadContext context) =>
        reader.TokenType == JsonTokenType.Null ? null : _inner.Read(ref reader, existing.GetValueOrDefault(), context);
}
