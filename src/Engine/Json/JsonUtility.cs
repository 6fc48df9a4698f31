using System.Buffers;
using System.Text;
using System.Text.Json;
using Spellwright.Engine.Json.Codecs;

namespace Spellwright.Engine.Json;

/// <summary>Writes plain objects as JSON and reads them back, by their saved fields.</summary>
/// <remarks>
/// <para>Saved fields: public instance fields and non-public ones marked <see cref="SerializeFieldAttribute"/>,
/// without <see cref="NonSerializedAttribute"/> or <c>readonly</c>; properties are never saved. Keys are the field
/// names, in declaration order with base class fields first.</para>
/// <para>Values: integers and enumerations as numbers, float and double in their shortest exact text (NaN and the
/// infinities as the strings "NaN", "Infinity", "-Infinity"), bool, string, nested plain classes and structs, lists and
/// arrays, <c>Vector2/3/4</c> and <c>Quaternion</c> as <c>{x,y,z,w}</c>, <see cref="Color"/> and
/// <see cref="Color32"/> as <c>{r,g,b,a}</c>, null as <c>null</c>. An engine object (<see cref="IInstanceIdentified"/>)
/// in a field is written as <c>{"instanceID":N}</c>, 0 for none. Fields of other types (maps, other collections,
/// delegates, interfaces, abstract classes, other library types) are not saved.</para>
/// <para>Reading matches keys exactly (case-sensitive), ignores unknown keys and maps, leaves fields without a key as
/// they are, reads nested objects over the objects already there, and never changes a field that refers to engine
/// objects: instance numbers are handed out anew on each run, so a number from a saved text names nothing now.</para>
/// <para>Any malformed text raises <see cref="JsonFormatException"/>. Member tables are built once per type and are
/// safe to share between threads; each call is independent.</para>
/// </remarks>
public static class JsonUtility
{
    /// <summary>The object's saved fields as a JSON object, on one line or indented.</summary>
    /// <exception cref="ArgumentException">The type is not written as an object (a number, string, list or map).</exception>
    /// <exception cref="InvalidOperationException">The data nests deeper than <see cref="JsonLimits.MaxDepth"/> (a cycle).</exception>
    public static string ToJson(object value, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(value);
        UntypedCodec codec = TopLevelCodec(value.GetType(), nameof(value));
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, JsonTextOptions.Writer(prettyPrint)))
            codec.WriteBoxed(writer, value, new WriteContext());
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A new <typeparamref name="T"/> filled from a JSON object; fields without a key keep their initial values.</summary>
    /// <param name="text">The JSON text.</param>
    /// <param name="sourceName">Where the text came from (a file path), named in error messages.</param>
    /// <exception cref="JsonFormatException">The text is not a valid JSON object for <typeparamref name="T"/>.</exception>
    public static T FromJson<T>(string text, string? sourceName = null) => (T)FromJson(text, typeof(T), sourceName);

    /// <summary>A new object of <paramref name="type"/> filled from a JSON object.</summary>
    /// <exception cref="JsonFormatException">The text is not a valid JSON object for the type.</exception>
    public static object FromJson(string text, Type type, string? sourceName = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        UntypedCodec codec = TopLevelCodec(type, nameof(type));
        return Read(text, codec, existing: null, sourceName, checkFirst: false)!;
    }

    /// <summary>Sets the fields of an existing object from a JSON object; fields without a key are left as they are.</summary>
    /// <remarks>The whole text is checked before anything is set: on a <see cref="JsonFormatException"/> the target is unchanged.</remarks>
    /// <exception cref="ArgumentException">The target is a struct (it would be filled as a boxed copy) or not written as an object.</exception>
    /// <exception cref="JsonFormatException">The text is not a valid JSON object for the target's type.</exception>
    public static void FromJsonOverwrite(string text, object target, string? sourceName = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(target);
        Type type = target.GetType();
        if (type.IsValueType)
            throw new ArgumentException($"Cannot read over a {type.Name}: a struct would be filled as a boxed copy; use FromJson<{type.Name}> and assign the result.", nameof(target));
        UntypedCodec codec = TopLevelCodec(type, nameof(target));
        Read(text, codec, target, sourceName, checkFirst: true);
    }

    private static UntypedCodec TopLevelCodec(Type type, string parameter) =>
        CodecRegistry.ForTopLevel(type)
        ?? throw new ArgumentException($"A {type} is not written as a JSON object (only plain classes and structs are; wrap arrays with JsonItems).", parameter);

    private static object? Read(string text, UntypedCodec codec, object? existing, string? sourceName, bool checkFirst)
    {
        ReadOnlySpan<char> chars = text;
        // A byte-order mark left in the text is not JSON; files read as UTF-8 lose it anyway.
        if (chars.Length > 0 && chars[0] == '\uFEFF')
            chars = chars[1..];
        if (chars.IsWhiteSpace())
            throw new JsonFormatException("the text is empty.", sourceName, 1, 1, null);

        byte[] rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(chars));
        try
        {
            var utf8 = rented.AsMemory(0, Encoding.UTF8.GetBytes(chars, rented));
            var context = new ReadContext(utf8, sourceName);
            if (checkFirst)
            {
                context.DryRun = true;
                ReadTopLevel(utf8.Span, codec, null, context);
                context.DryRun = false;
                context.Path.Clear();
            }
            return ReadTopLevel(utf8.Span, codec, existing, context);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static object? ReadTopLevel(ReadOnlySpan<byte> utf8, UntypedCodec codec, object? existing, ReadContext context)
    {
        var reader = new Utf8JsonReader(utf8, JsonTextOptions.Reader);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                throw context.WrongKind(ref reader, "an object at the top level");
            object? result = codec.ReadBoxed(ref reader, existing, context);
            // The framework's reader faults on anything but blanks after the object.
            reader.Read();
            return result;
        }
        catch (JsonException e)
        {
            throw context.Syntax(e);
        }
    }
}
