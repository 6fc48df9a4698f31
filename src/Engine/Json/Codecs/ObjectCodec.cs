using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>A plain class or struct, written as an object of its saved fields in declaration order, base class first.</summary>
/// <remarks>
/// The member table is built on first use, not in the constructor, so a type that holds itself
/// (a tree node with a list of nodes) can be set up without endless recursion.
/// </remarks>
internal sealed class ObjectCodec<T> : JsonCodec<T>
{
    private readonly Lazy<MemberBinding<T>[]> _members = new(MemberTable.Build<T>, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<Func<T>>? _create = typeof(T).IsValueType ? null : new(FieldAccessors.CreateFactory<T>, LazyThreadSafetyMode.ExecutionAndPublication);

    public override bool ReadsOverExisting => true;

    public override bool IsObjectShaped => true;

    /// <summary>The saved members in key order.</summary>
    public MemberBinding<T>[] Members => _members.Value;

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        MemberBinding<T>[] members = Members;
        context.Enter();
        writer.WriteStartObject();
        for (int i = 0; i < members.Length; i++)
            members[i].Write(writer, ref value, context);
        writer.WriteEndObject();
        context.Exit();
    }

    public override T Read(ref Utf8JsonReader reader, T existing, ReadContext context)
    {
        if (reader.TokenType == JsonTokenType.Null && !typeof(T).IsValueType)
            return default!;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw context.WrongKind(ref reader, "an object");

        T target = existing;
        if (_create is not null && target is null && !context.DryRun)
            target = _create.Value();

        MemberBinding<T>[] members = Members;
        // Keys usually come in member order, so the search starts after the last match.
        int next = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            MemberBinding<T>? member = Find(ref reader, members, ref next);
            if (member is null)
            {
                // Skipping at the key skips its whole value: unknown keys and maps are ignored.
                reader.Skip();
                continue;
            }
            // Pushed before moving to the value, so a fault inside the value (even a syntax fault) names the key.
            context.Path.PushKey(member.Name);
            reader.Read();
            member.Read(ref reader, ref target, context);
            // Not popped on a fault, so the message names the key that failed.
            context.Path.Pop();
        }
        return target;
    }

    private static MemberBinding<T>? Find(ref Utf8JsonReader reader, MemberBinding<T>[] members, ref int next)
    {
        for (int k = 0; k < members.Length; k++)
        {
            int i = next + k;
            if (i >= members.Length)
                i -= members.Length;
            if (reader.ValueTextEquals(members[i].Utf8Name))
            {
                next = i + 1;
                return members[i];
            }
        }
        return null;
    }
}
