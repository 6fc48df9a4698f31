using System.Buffers;
using System.Text.Unicode;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>Checks that bytes are UTF-8 before they are read as JSON text.</summary>
internal static class Utf8Text
{
    /// <summary>The offset of the first byte that is not part of a valid UTF-8 character, or -1 when all are valid.</summary>
    public static int FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        if (Utf8.IsValid(utf8))
            return -1;
        // Rare: decode in pieces to learn where the fault is; the decoder stops at the first invalid byte.
        Span<char> scratch = stackalloc char[512];
        int offset = 0;
        while (true)
        {
            OperationStatus status = Utf8.ToUtf16(utf8[offset..], scratch, out int read, out _, replaceInvalidSequences: false);
            offset += read;
            if (status != OperationStatus.DestinationTooSmall)
                return status == OperationStatus.Done ? -1 : offset;
        }
    }
}
