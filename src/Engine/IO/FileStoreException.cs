namespace Spellwright.Engine.IO;

/// <summary>A file or folder of the <see cref="FileStore"/> could not be read, written or created.</summary>
/// <remarks>The message names the operation, the full path and the reason; the framework's own error is the inner exception.</remarks>
public sealed class FileStoreException : IOException
{
    /// <summary>Makes the exception; the message is "Cannot {operation} '{path}': {reason}."</summary>
    public FileStoreException(string operation, string path, string reason, Exception? innerException = null)
        : base($"Cannot {operation} '{path}': {reason}.", innerException)
    {
        Operation = operation;
        FilePath = path;
        Reason = reason;
    }

    /// <summary>What was attempted: "read", "write" or "create the folder".</summary>
    public string Operation { get; }

    /// <summary>The full path of the file or folder.</summary>
    public string FilePath { get; }

    /// <summary>Why it failed, in a few words.</summary>
    public string Reason { get; }
}
