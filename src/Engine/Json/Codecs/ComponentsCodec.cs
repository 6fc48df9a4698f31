/*
 * Treats an unmanaged struct as a row of equal components by reinterpreting its memory as a span,
 * so no field is accessed by name. The constructor checks that the sizes match, and Write and Read
 * rely on that to stay inside the struct. A name's position in the array decides which component
 * it stands for, so names must follow the struct's memory order.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A struct made of N equal components in a row (vectors, quaternions, colours), written as an object of named components.</summary>
/// <remarks>Reading keeps the components the text does not name, like any other object.</remarks>
internal sealed class ComponentsCodec<T, TComponent> : JsonCodec<T>
    where T : unmanaged
    where TComponent : unmanaged
{
    private readonly string[] _names;
    private readonly byte[][] _utf8Names;
    private readonly JsonEncodedText[] _encodedNames;
    private readonly JsonCodec<TComponent> _component;

    public ComponentsCodec(JsonCodec<TComponent> component, params string[] names)
    {
        // Three 4-byte components need a 12-byte T; with a mismatch the spans made later would run
        // past the struct or miss part of it.
        if (Unsafe.SizeOf<T>() != names.Length * Unsafe.SizeOf<TComponent>())
            throw new ArgumentException($"{typeof(T).Name} is not {names.Length} components of {typeof(TComponent).Name}.", nameof(names));
        _component = component;
        _names = names;
        _utf8Names = Array.ConvertAll(names, Encoding.UTF8.GetBytes);
        _encodedNames = Array.ConvertAll(names, n => JsonEncodedText.Encode(n));
    }

    public override bool ReadsOverExisting => true;

    public override bool IsObjectShaped => true;

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        ReadOnlySpan<TComponent> parts = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, TComponent>(ref value), _names.Length);
        context.Enter();
        writer.WriteStartObject();
        for (int i = 0; i < parts.Length; i++)
        {
            writer.WritePropertyName(_encodedNames[i]);
            _component.Write(writer, parts[i], context);
        }
        writer.WriteEndObject();
        context.Exit();
    }

    public override T Read(ref Utf8JsonReader reader, T existing, ReadContext context)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw context.WrongKind(ref reader, "an object");
        T result = existing;
        // The span aliases result, so storing to parts[index] changes the struct that is returned.
        Span<TComponent> parts = MemoryMarshal.CreateSpan(ref Unsafe.As<T, TComponent>(ref result), _names.Length);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int index = IndexOf(ref reader);
            if (index < 0)
            {
                // From a property name, Skip passes over the whole value, so the next Read lands
                // on a key or the closing brace.
                reader.Skip();
                continue;
            }
            // Pushed before moving to the value, so a syntax fault there is reported under this
            // component.
            context.Path.PushKey(_names[index]);
            reader.Read();
            parts[index] = _component.Read(ref reader, parts[index], context);
            context.Path.Pop();
        }
        return result;
    }

    private int IndexOf(ref Utf8JsonReader reader)
    {
        for (int i = 0; i < _utf8Names.Length; i++)
        {
            if (reader.ValueTextEquals(_utf8Names[i]))
                return i;
        }
        return -1;
    }
}
