using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A reference to an engine object, written as <c>{"instanceID":N}</c> (0 for none) and never read back.</summary>
/// <remarks>Instance numbers are handed out anew on every run, so a number from a file names nothing now.</remarks>
internal sealed class ReferenceCodec<T> : JsonCodec<T>
{
    private static readonly JsonEncodedText InstanceIdKey = JsonEncodedText.Encode("instanceID");

    public override bool CanRead => false;

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        context.Enter();
        writer.WriteStartObject();
        writer.WriteNumber(InstanceIdKey, value is IInstanceIdentified target ? target.InstanceId : 0);
        writer.WriteEndObject();
        context.Exit();
    }

    public override T Read(ref Utf8JsonReader reader, T existing, ReadContext context)
    {
        reader.Skip();
        return existing;
    }
}
