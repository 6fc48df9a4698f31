using System.Text;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>One saved member of an owner type: its key and how its value is written and read.</summary>
internal abstract class MemberBinding<TOwner>
{
    protected MemberBinding(string name, Type declaringType)
    {
        Name = name;
        DeclaringType = declaringType;
        Utf8Name = Encoding.UTF8.GetBytes(name);
        EncodedName = JsonEncodedText.Encode(name, JsonTextOptions.Encoder);
    }

    /// <summary>The key, exactly the field's name.</summary>
    public string Name { get; }

    public Type DeclaringType { get; }

    /// <summary>The key in UTF-8, compared with keys of the text without decoding them.</summary>
    public byte[] Utf8Name { get; }

    public JsonEncodedText EncodedName { get; }

    /// <summary>Writes <c>"key":value</c>.</summary>
    public abstract void Write(Utf8JsonWriter writer, ref TOwner owner, WriteContext context);

    /// <summary>Reads the value at the current token into the owner's member.</summary>
    public abstract void Read(ref Utf8JsonReader reader, ref TOwner owner, ReadContext context);
}
