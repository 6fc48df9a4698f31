namespace Spellwright.Engine.Json;

/// <summary>Limits shared by the JSON writer and reader, so that whatever is written can be read back.</summary>
public static class JsonLimits
{
    /// <summary>The deepest nesting of objects and arrays written or read; deeper data is refused (often a reference cycle).</summary>
    public const int MaxDepth = 64;
}
