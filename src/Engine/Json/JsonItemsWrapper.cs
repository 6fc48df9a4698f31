namespace Spellwright.Engine.Json;

/// <summary>The object form of a top-level array: <c>{"Items":[...]}</c>.</summary>
internal sealed class JsonItemsWrapper<T>
{
    public T[]? Items;
}
