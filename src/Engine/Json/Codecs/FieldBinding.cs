/*
 * Moves one field between an owner and JSON, joining accessors from FieldAccessors with the codec
 * for the field's type. The owner is passed by ref so that setting a field of a struct owner
 * changes the caller's variable.
 */
using System.Reflection;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A saved field, read and written through typed accessors built once.</summary>
internal sealed class FieldBinding<TOwner, TValue> : MemberBinding<TOwner>
{
    private readonly RefGetter<TOwner, TValue> _get;
    private readonly RefSetter<TOwner, TValue> _set;
    private readonly JsonCodec<TValue> _codec;

    public FieldBinding(FieldInfo field, JsonCodec<TValue> codec)
        : base(field.Name, field.DeclaringType!)
    {
        _codec = codec;
        _get = FieldAccessors.CreateGetter<TOwner, TValue>(field);
        _set = FieldAccessors.CreateSetter<TOwner, TValue>(field);
    }

    public override void Write(Utf8JsonWriter writer, ref TOwner owner, WriteContext context)
    {
        context.Path.PushKey(Name);
        writer.WritePropertyName(EncodedName);
        _codec.Write(writer, _get(ref owner), context);
        context.Path.Pop();
    }

    public override void Read(ref Utf8JsonReader reader, ref TOwner owner, ReadContext context)
    {
        if (!_codec.CanRead)
        {
            // References to engine objects stay as they are: the numbers in the text belong to another run.
            reader.Skip();
            return;
        }
        // A dry run still parses the value, so faults in it surface, but neither gets nor sets the
        // owner's field.
        if (context.DryRun)
        {
            _codec.Read(ref reader, default!, context);
            return;
        }
        // Codecs that ignore the current value are given default, which saves a getter call.
        TValue current = _codec.ReadsOverExisting ? _get(ref owner) : default!;
        _set(ref owner, _codec.Read(ref reader, current, context));
    }
}
