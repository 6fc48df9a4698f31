using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Writes and reads values of one type; one instance per type, shared by all threads (codecs hold no state).</summary>
/// <remarks>
/// <see cref="Read"/> starts on the first token of the value and ends on its last token
/// (the scalar itself, or the closing brace or bracket).
/// </remarks>
internal abstract class JsonCodec<T> : UntypedCodec
{
    /// <summary>False for values the reader leaves untouched (references to engine objects): their keys are skipped.</summary>
    public virtual bool CanRead => true;

    /// <summary>True when <see cref="Read"/> uses the current value (objects keep the members the text lacks).</summary>
    public virtual bool ReadsOverExisting => false;

    public override bool IsObjectShaped => false;

    public abstract void Write(Utf8JsonWriter writer, T value, WriteContext context);

    public abstract T Read(ref Utf8JsonReader reader, T existing, ReadContext context);

    public override void WriteBoxed(Utf8JsonWriter writer, object value, WriteContext context) => Write(writer, (T)value, context);

    public override object? ReadBoxed(ref Utf8JsonReader reader, object? existing, ReadContext context) =>
        Read(ref reader, existing is T typed ? typed : default!, context);
}
