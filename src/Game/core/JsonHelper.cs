using Spellwright.Engine.Json;

namespace Spellwright.Game.Core;

/// <summary>Arrays as JSON texts: the engine's JSON reader and writer take objects at the top level, so an array travels as <c>{"Items":[...]}</c>.</summary>
/// <remarks>Elements follow the engine's JSON field rule (public fields and <c>[SerializeField]</c> ones, declaration order).</remarks>
public static class JsonHelper
{
    /// <summary>The object an array is wrapped in.</summary>
    /// <typeparam name="T">The element type.</typeparam>
    public sealed class Wrapper<T>
    {
        /// <summary>The wrapped elements.</summary>
        public T[]? Items;
    }

    /// <summary>The array as <c>{"Items":[...]}</c> on one line.</summary>
    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    /// <summary>The array as <c>{"Items":[...]}</c>, indented when <paramref name="prettyPrint"/> is true.</summary>
    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        ArgumentNullException.ThrowIfNull(array);
        return JsonUtility.ToJson(new Wrapper<T> { Items = array }, prettyPrint);
    }

    /// <summary>The <c>Items</c> of a wrapped array; empty when the key is missing or null.</summary>
    /// <exception cref="JsonFormatException">The text is malformed or its items do not fit <typeparamref name="T"/>.</exception>
    public static T[] FromJson<T>(string json, string? sourceName = null) =>
        JsonUtility.FromJson<Wrapper<T>>(json, sourceName).Items ?? [];

    /// <summary>The <c>Items</c> of a wrapped array read from UTF-8 bytes, as read from a file (bytes that are not UTF-8 are an error).</summary>
    /// <exception cref="JsonFormatException">The bytes are not UTF-8, or the text is malformed or does not fit <typeparamref name="T"/>.</exception>
    public static T[] FromJson<T>(ReadOnlySpan<byte> utf8, string? sourceName = null) =>
        JsonUtility.FromJson<Wrapper<T>>(utf8, sourceName).Items ?? [];
}
