using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>The untyped face of a codec, used only at the top level where the type is known at run time.</summary>
internal abstract class UntypedCodec
{
    /// <summary>True when the codec writes a JSON object, so it may stand at the top level of a text.</summary>
    public abstract bool IsObjectShaped { get; }

    public abstract void WriteBoxed(Utf8JsonWriter writer, object value, WriteContext context);

    /// <summary>Reads a value; a class instance given as <paramref name="existing"/> is filled in place and returned.</summary>
    public abstract object? ReadBoxed(ref Utf8JsonReader reader, object? existing, ReadContext context);
}
