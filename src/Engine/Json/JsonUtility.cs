using System.Buffers;
using System.Text;
using System.Text.Json;
using Spellwright.Engine.Json.Codecs;

namespace Spellwright.Engine.Json;

/// <summary>Writes plain objects as JSON and reads them back, by their saved fields.</summary>
/// <remarks>
/// <para>Saved fields: public instance fields and non-public ones marked <see cref="SerializeFieldAttribute"/>,
/// without <see cref="NonSerializedAttribute"/> or <c>readonly</c>; properties are never saved. These are the same
/// fields <c>Instantiate</c> copies. Keys are the field names, in declaration order with base class fields first.</para>
/// <para>Values: integers and enumerations as numbers, float and double in their shortest exact text (NaN and the
/// infinities as the strings "NaN", "Infinity", "-Infinity"), bool, string, nested plain classes and structs, lists and
/// arrays, <c>Vector2/3/4</c> and <c>Quaternion</c> as <c>{x,y,z,w}</c>, <see cref="Color"/> and
/// <see cref="Color32"/> as <c>{r,g,b,a}</c>, null as <c>null</c>. An engine object (<see cref="IInstanceIdentified"/>)
/// in a field is written as <c>{"instanceID":N}</c>, 0 for none. Fields of other types (maps, other collections,
/// delegates, interfaces, abstract classes, other library types) are not saved.</para>
/// <para>Reading matches keys exactly (case-sensitive), ignores unknown keys and maps, leaves fields without a key as
/// they are, reads nested objects over the objects already there, and never changes a field that refers to engine
/// objects: instance numbers are handed out anew on each run, so a number from a saved text names nothing now.</para>
/// <para>Saved files are best read as bytes (<see cref="FromJson{T}(ReadOnlySpan{byte}, string?)"/> with
/// <c>FileStore.ReadAllBytes</c>), so bytes that are not UTF-8 are reported rather than read as U+FFFD. Integer and
/// enumeration fields take only numbers that are exactly whole and in range.</para>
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
        Read(text, OverwriteCodec(target), target, sourceName, checkFirst: true);
    }

    /// <summary>A new <typeparamref name="T"/> filled from JSON text in UTF-8 bytes, as read from a file.</summary>
    /// <remarks>
    /// The way to read saved files: bytes that are not valid UTF-8 are a <see cref="JsonFormatException"/> naming
    /// where they are, instead of turning silently into replacement characters. A leading byte-order mark is skipped.
    /// </remarks>
    /// <exception cref="JsonFormatException">The bytes are not UTF-8, or not a valid JSON object for <typeparamref name="T"/>.</exception>
    public static T FromJson<T>(ReadOnlySpan<byte> utf8, string? sourceName = null) => (T)FromJson(utf8, typeof(T), sourceName);

    /// <summary>A new object of <paramref name="type"/> filled from JSON text in UTF-8 bytes.</summary>
    /// <exception cref="JsonFormatException">The bytes are not UTF-8, or not a valid JSON object for the type.</exception>
    public static object FromJson(ReadOnlySpan<byte> utf8, Type type, string? sourceName = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        UntypedCodec codec = TopLevelCodec(type, nameof(type));
        return ReadBytes(utf8, codec, existing: null, sourceName, checkFirst: false)!;
    }

    /// <summary>Sets the fields of an existing object from JSON text in UTF-8 bytes; fields without a key are left as they are.</summary>
    /// <remarks>The whole text is checked before anything is set: on a <see cref="JsonFormatException"/> the target is unchanged.</remarks>
    /// <exception cref="ArgumentException">The target is a struct or not written as an object.</exception>
    /// <exception cref="JsonFormatException">The bytes are not UTF-8, or not a valid JSON object for the target's type.</exception>
    public static void FromJsonOverwrite(ReadOnlySpan<byte> utf8, object target, string? sourceName = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ReadBytes(utf8, OverwriteCodec(target), target, sourceName, checkFirst: true);
    }

    private static UntypedCodec OverwriteCodec(object target)
    {
        Type type = target.GetType();
        if (type.IsValueType)
            throw new ArgumentException($"Cannot read over a {type.Name}: a struct would be filled as a boxed copy; use FromJson<{type.Name}> and assign the result.", nameof(target));
        return TopLevelCodec(type, nameof(target));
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
            int length = Encoding.UTF8.GetBytes(chars, rented);
            return ReadUtf8(rented.AsMemory(0, length), codec, existing, sourceName, checkFirst);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static object? ReadBytes(ReadOnlySpan<byte> utf8, UntypedCodec codec, object? existing, string? sourceName, bool checkFirst)
    {
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        int invalid = Utf8Text.FirstInvalidByte(utf8);
        if (invalid >= 0)
        {
            (long line, long column) = ReadContext.Locate(utf8, invalid);
            throw new JsonFormatException($"the text is not valid UTF-8 (byte 0x{utf8[invalid]:X2} cannot start or continue a character here).", sourceName, line, column, null);
        }
        if (utf8.TrimStart(" \t\r\n"u8).IsEmpty)
            throw new JsonFormatException("the text is empty.", sourceName, 1, 1, null);

        // The reader's positions in error messages need the bytes for the whole read, so they are held in one buffer.
        byte[] rented = ArrayPool<byte>.Shared.Rent(utf8.Length);
        try
        {
            utf8.CopyTo(rented);
            return ReadUtf8(rented.AsMemory(0, utf8.Length), codec, existing, sourceName, checkFirst);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static object? ReadUtf8(ReadOnlyMemory<byte> utf8, UntypedCodec codec, object? existing, string? sourceName, bool checkFirst)
    {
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
