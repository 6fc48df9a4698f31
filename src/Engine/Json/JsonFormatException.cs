namespace Spellwright.Engine.Json;

/// <summary>JSON text that cannot be read: broken syntax, a truncated text, or a value of the wrong kind for a field.</summary>
/// <remarks>The message names the source (a file path when one was given), the line and byte in that line, and the key when known.</remarks>
public sealed class JsonFormatException : FormatException
{
    /// <summary>Makes the exception; the message is composed from the parts.</summary>
    public JsonFormatException(string reason, string? sourceName, long lineNumber, long bytePositionInLine, string? key, Exception? innerException = null)
        : base(Compose(reason, sourceName, lineNumber, bytePositionInLine, key), innerException)
    {
        Reason = reason;
        SourceName = sourceName;
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
        Key = key;
    }

    /// <summary>What is wrong, without the position.</summary>
    public string Reason { get; }

    /// <summary>The name of the text given by the caller (usually a file path), or null.</summary>
    public string? SourceName { get; }

    /// <summary>The line of the fault, counted from 1.</summary>
    public long LineNumber { get; }

    /// <summary>The byte of the fault within its line (UTF-8), counted from 1.</summary>
    public long BytePositionInLine { get; }

    /// <summary>The path of the key being read (for example <c>Items[2].world</c>), or null at the top level.</summary>
    public string? Key { get; }

    private static string Compose(string reason, string? sourceName, long line, long column, string? key)
    {
        string where = $"{sourceName ?? "JSON text"}, line {line}, byte {column}";
        return key is null ? $"{where}: {reason}" : $"{where}, key '{key}': {reason}";
    }
}
