using System.Text;
using System.Text.Json;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>State of one read: the source name and bytes (to locate faults), the key path, and the dry-run switch.</summary>
internal sealed class ReadContext
{
    private readonly ReadOnlyMemory<byte> _utf8;

    public ReadContext(ReadOnlyMemory<byte> utf8, string? sourceName)
    {
        _utf8 = utf8;
        SourceName = sourceName;
    }

    public string? SourceName { get; }

    /// <summary>When true, values are parsed and checked but nothing is created or assigned.</summary>
    /// <remarks>Reading over an existing object runs a dry pass first, so a bad text leaves the object as it was.</remarks>
    public bool DryRun { get; set; }

    public JsonPathStack Path { get; } = new();

    /// <summary>A fault at the current token, naming the current key.</summary>
    public JsonFormatException Fail(ref Utf8JsonReader reader, string reason)
    {
        (long line, long column) = Locate(reader.TokenStartIndex);
        return new JsonFormatException(reason, SourceName, line, column, Path.Format());
    }

    /// <summary>The string at the current string token, decoded; a string that is not valid text is a fault.</summary>
    /// <remarks>
    /// An escape of half a UTF-16 pair (<c>"\uD800"</c>) passes the framework's syntax check but cannot be decoded;
    /// it is a fault of the text like any other, found in the checking pass before anything is written.
    /// </remarks>
    public string ReadString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fail(ref reader, "the string is not valid text (an escape of half a surrogate pair, such as \\uD800, without its other half).");
        }
    }

    /// <summary>A value of another kind than the field takes.</summary>
    public JsonFormatException WrongKind(ref Utf8JsonReader reader, string expected) =>
        Fail(ref reader, $"expected {expected} but found {Describe(ref reader)}.");

    /// <summary>Turns a syntax fault of the framework's reader into ours.</summary>
    public JsonFormatException Syntax(JsonException e)
    {
        long line = (e.LineNumber ?? 0) + 1;
        long column = (e.BytePositionInLine ?? 0) + 1;
        string reason = e.Message;
        // The framework appends its own 0-based position; ours is in the message already.
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
            reason = reason[..cut].TrimEnd();
        // The framework's words for a cut-off text vary with where it was cut; one plain reason serves better.
        if (IsAtEnd(line, column))
            reason = "the text ends before the JSON is complete (truncated?).";
        return new JsonFormatException(reason, SourceName, line, column, Path.Format(), e);
    }

    /// <summary>A short description of the current token for messages: a kind, or the number itself.</summary>
    public static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "the number " + Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        _ => reader.TokenType.ToString(),
    };

    private (long Line, long Column) Locate(long offset) => Locate(_utf8.Span, offset);

    /// <summary>1-based line and byte in line of a byte offset.</summary>
    public static (long Line, long Column) Locate(ReadOnlySpan<byte> bytes, long offset)
    {
        int end = (int)Math.Min(offset, bytes.Length);
        long line = 1;
        int lineStart = 0;
        for (int i = 0; i < end; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, end - lineStart + 1);
    }

    /// <summary>True when a 1-based position lies past the last non-blank byte: the text stopped early.</summary>
    private bool IsAtEnd(long line, long column)
    {
        ReadOnlySpan<byte> bytes = _utf8.Span;
        int last = bytes.Length;
        while (last > 0 && bytes[last - 1] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            last--;
        (long endLine, long endColumn) = Locate(last);
        return line > endLine || (line == endLine && column >= endColumn);
    }
}
