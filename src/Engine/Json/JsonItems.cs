using Spellwright.Engine.Json.Codecs;

namespace Spellwright.Engine.Json;

/// <summary>Arrays as JSON texts: a top-level text is always an object, so an array is wrapped as <c>{"Items":[...]}</c>.</summary>
/// <remarks>Elements follow the rules of <see cref="JsonUtility"/>.</remarks>
public static class JsonItems
{
    /// <summary>The items as <c>{"Items":[...]}</c>, on one line or indented.</summary>
    /// <exception cref="ArgumentException">Elements of type <typeparamref name="T"/> are not saved by JSON (maps, delegates, ...).</exception>
    public static string ToJson<T>(IEnumerable<T> items, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (CodecRegistry.ForField(typeof(T)) is null)
            throw new ArgumentException($"Elements of type {typeof(T)} cannot be written as JSON.", nameof(items));
        return JsonUtility.ToJson(new JsonItemsWrapper<T> { Items = items as T[] ?? [.. items] }, prettyPrint);
    }

    /// <summary>The items of a <c>{"Items":[...]}</c> text; empty when the key is missing or null.</summary>
    /// <remarks>Items that are references to engine objects are not read (see <see cref="JsonUtility"/>): the result is empty.</remarks>
    /// <exception cref="JsonFormatException">The text is malformed or its items do not fit <typeparamref name="T"/>.</exception>
    public static T[] FromJson<T>(string text, string? sourceName = null)
    {
        if (CodecRegistry.ForField(typeof(T)) is null)
            throw new ArgumentException($"Elements of type {typeof(T)} cannot be read from JSON.", nameof(T));
        return JsonUtility.FromJson<JsonItemsWrapper<T>>(text, sourceName).Items ?? [];
    }
}
