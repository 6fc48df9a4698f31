using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>The codec of each type, decided once and cached for the process; safe to use from any thread.</summary>
/// <remarks>
/// The cache holds only what follows from a type's declaration, never data of an engine,
/// so engines running side by side share it safely.
/// </remarks>
internal static class CodecRegistry
{
    private static readonly ConcurrentDictionary<Type, UntypedCodec?> FieldCodecs = new();
    private static readonly ConcurrentDictionary<Type, UntypedCodec?> TopLevelCodecs = new();
    private static readonly ConcurrentDictionary<Type, UntypedCodec> ObjectCodecs = new();

    private static readonly Dictionary<Type, UntypedCodec> BuiltIn = new()
    {
        [typeof(bool)] = new BooleanCodec(),
        [typeof(string)] = new StringCodec(),
        [typeof(sbyte)] = new IntegerCodec<sbyte>(),
        [typeof(byte)] = new IntegerCodec<byte>(),
        [typeof(short)] = new IntegerCodec<short>(),
        [typeof(ushort)] = new IntegerCodec<ushort>(),
        [typeof(int)] = new IntegerCodec<int>(),
        [typeof(uint)] = new IntegerCodec<uint>(),
        [typeof(long)] = new IntegerCodec<long>(),
        [typeof(ulong)] = new IntegerCodec<ulong>(),
        [typeof(float)] = SingleCodec.Instance,
        [typeof(double)] = new DoubleCodec(),
        [typeof(decimal)] = new DecimalCodec(),
        [typeof(Vector2)] = new ComponentsCodec<Vector2, float>(SingleCodec.Instance, "x", "y"),
        [typeof(Vector3)] = new ComponentsCodec<Vector3, float>(SingleCodec.Instance, "x", "y", "z"),
        [typeof(Vector4)] = new ComponentsCodec<Vector4, float>(SingleCodec.Instance, "x", "y", "z", "w"),
        [typeof(Quaternion)] = new ComponentsCodec<Quaternion, float>(SingleCodec.Instance, "x", "y", "z", "w"),
        [typeof(Color)] = new ComponentsCodec<Color, float>(SingleCodec.Instance, "r", "g", "b", "a"),
        [typeof(Color32)] = new ComponentsCodec<Color32, byte>(new IntegerCodec<byte>(), "r", "g", "b", "a"),
    };

    /// <summary>The codec for a field of this declared type, or null when such a field is not saved.</summary>
    public static UntypedCodec? ForField(Type type) => FieldCodecs.GetOrAdd(type, CreateFieldCodec);

    public static JsonCodec<T>? ForField<T>() => (JsonCodec<T>?)ForField(typeof(T));

    /// <summary>The codec for a whole text of this type (an object), or null when the type is not written as an object.</summary>
    /// <remarks>An engine object at the top level is written as its own fields, not as a reference.</remarks>
    public static UntypedCodec? ForTopLevel(Type type) => TopLevelCodecs.GetOrAdd(type, CreateTopLevelCodec);

    /// <summary>True for types of the .NET libraries; apart from the built-in ones, their insides are not ours to save.</summary>
    public static bool IsFrameworkType(Type type)
    {
        string? ns = type.Namespace;
        return ns is not null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    private static UntypedCodec? CreateFieldCodec(Type type)
    {
        if (type.IsPointer || type.IsByRef || type.IsByRefLike || type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type))
            return null;
        if (IsEngineReference(type))
            return Make(typeof(ReferenceCodec<>), type);
        if (BuiltIn.TryGetValue(type, out UntypedCodec? builtIn))
            return builtIn;
        if (type.IsEnum)
            return Make(typeof(EnumCodec<>), type);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return ForField(inner) is { } innerCodec ? Make(typeof(NullableCodec<>), inner, innerCodec) : null;
        if (type.IsSZArray)
        {
            Type element = type.GetElementType()!;
            return ForField(element) is { } elementCodec ? Make(typeof(ArrayCodec<>), element, elementCodec) : null;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            return ForField(element) is { } elementCodec ? Make(typeof(ListCodec<>), element, elementCodec) : null;
        }
        // Maps, sets and other collections (including our own) are not saved; neither are types we cannot make.
        if (type.IsArray || IsFrameworkType(type) || typeof(IEnumerable).IsAssignableFrom(type)
            || type.IsAbstract || type.IsInterface || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
            return null;
        return ObjectCodecFor(type);
    }

    private static UntypedCodec? CreateTopLevelCodec(Type type)
    {
        if (IsEngineReference(type))
        {
            bool plainClass = type.IsClass && !type.IsAbstract && !IsFrameworkType(type) && !typeof(Delegate).IsAssignableFrom(type);
            return plainClass ? ObjectCodecFor(type) : null;
        }
        return ForField(type) is { IsObjectShaped: true } codec ? codec : null;
    }

    private static bool IsEngineReference(Type type) =>
        (type.IsClass || type.IsInterface) && typeof(IInstanceIdentified).IsAssignableFrom(type);

    // One object codec per type, whether it was reached as a field or as a top-level object.
    private static UntypedCodec ObjectCodecFor(Type type) =>
        ObjectCodecs.GetOrAdd(type, static t => Make(typeof(ObjectCodec<>), t));

    private static UntypedCodec Make(Type genericCodec, Type argument, params object[] constructorArguments) =>
        (UntypedCodec)Activator.CreateInstance(genericCodec.MakeGenericType(argument), constructorArguments)!;
}
