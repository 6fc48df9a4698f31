namespace Spellwright.Engine.Json.Codecs;

/// <summary>State of one write: nesting depth and the path, for a clear error when the data nests too deep.</summary>
internal sealed class WriteContext
{
    private int _depth;

    public JsonPathStack Path { get; } = new();

    /// <summary>Called before writing an object or array.</summary>
    public void Enter()
    {
        if (++_depth > JsonLimits.MaxDepth)
        {
            throw new InvalidOperationException(
                $"Cannot write JSON: objects and arrays nest deeper than {JsonLimits.MaxDepth} levels at '{Path.Format()}' (a reference cycle?).");
        }
    }

    /// <summary>Called after writing an object or array.</summary>
    public void Exit() => _depth--;
}
