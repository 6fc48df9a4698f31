using System.Security;
using System.Text;

namespace Spellwright.Engine.IO;

/// <summary>Whole-file text reads and writes for saved data: UTF-8, atomic replacement, clear errors.</summary>
/// <remarks>
/// Writes never leave a half-written file: the text goes to a temporary file beside the target
/// (<c>name.tmp</c>), is flushed to the disk, and then renamed over the target in one step. A crash before the
/// rename leaves the old file as it was; the leftover temporary file is overwritten by the next write of the same
/// file and is never read. Failures raise <see cref="FileStoreException"/>. Synchronous; meant for the main thread.
/// </remarks>
public static class FileStore
{
    private const string TempSuffix = ".tmp";

    // Saved files are plain UTF-8 without a byte-order mark; text that is not valid UTF-16 is written with U+FFFD.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Joins a folder and a name with the platform's separator.</summary>
    public static string Combine(string folder, string name) => Path.Combine(folder, name);

    /// <summary>Joins path parts with the platform's separator; a rooted part starts the path anew.</summary>
    public static string Combine(params string[] parts) => Path.Combine(parts);

    /// <summary>True when a file (not a folder) exists at the path.</summary>
    public static bool Exists(string path) => File.Exists(path);

    /// <summary>True when a folder exists at the path.</summary>
    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>The whole file as text, decoded as UTF-8 (a byte-order mark, if any, is dropped).</summary>
    /// <exception cref="FileStoreException">The file is missing, is a folder, or cannot be read.</exception>
    public static string ReadAllText(string path)
    {
        string full = FullPath(path, "read");
        if (Directory.Exists(full))
            throw new FileStoreException("read", full, "it is a folder, not a file");
        try
        {
            return File.ReadAllText(full, Utf8);
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw Failure("read", full, e);
        }
    }

    /// <summary>The whole file as bytes, undecoded: the way to read a saved JSON file (see <c>JsonUtility.FromJson</c>).</summary>
    /// <remarks>
    /// <see cref="ReadAllText"/> turns bytes that are not UTF-8 into U+FFFD, which would pass a damaged save off as a
    /// good one; the JSON reader checks the bytes itself and reports where they are broken.
    /// </remarks>
    /// <exception cref="FileStoreException">The file is missing, is a folder, or cannot be read.</exception>
    public static byte[] ReadAllBytes(string path)
    {
        string full = FullPath(path, "read");
        if (Directory.Exists(full))
            throw new FileStoreException("read", full, "it is a folder, not a file");
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw Failure("read", full, e);
        }
    }

    /// <summary>Replaces the file's whole content with the text, in UTF-8 without a byte-order mark, atomically.</summary>
    /// <remarks>The folder must exist (see <see cref="CreateFolder"/>). On failure the old file is unchanged.</remarks>
    /// <exception cref="FileStoreException">The folder is missing, the path is a folder, or the file cannot be written.</exception>
    public static void WriteAllText(string path, string text) => WriteAllText(path, text, beforeRename: null);

    /// <summary>Deletes the file (and a temporary file left by an interrupted write); a missing file or any failure is ignored.</summary>
    public static void Delete(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        DeleteQuietly(path);
        DeleteQuietly(path + TempSuffix);
    }

    /// <summary>Creates the folder and any missing parent folders; an existing folder is fine.</summary>
    /// <exception cref="FileStoreException">A file is in the way or the folder cannot be created.</exception>
    public static void CreateFolder(string path)
    {
        const string operation = "create the folder";
        string full = FullPath(path, operation);
        if (File.Exists(full))
            throw new FileStoreException(operation, full, "a file of that name exists");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw Failure(operation, full, e);
        }
    }

    /// <summary>The write, with a hook between the flushed temporary file and the rename (tests stop there to act out a crash).</summary>
    internal static void WriteAllText(string path, string text, Action<string>? beforeRename)
    {
        ArgumentNullException.ThrowIfNull(text);
        string full = FullPath(path, "write");
        if (Directory.Exists(full))
            throw new FileStoreException("write", full, "it is a folder, not a file");
        string temp = TempPathFor(full);
        try
        {
            WriteTempFile(full, text);
            beforeRename?.Invoke(temp);
            // rename(2) on Unix and MoveFileEx on Windows replace the target in one step.
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e)
        {
            DeleteQuietly(temp);
            if (IsFileError(e))
                throw Failure("write", full, e);
            throw;
        }
    }

    /// <summary>The temporary file a write of this file goes through.</summary>
    internal static string TempPathFor(string fullPath) => fullPath + TempSuffix;

    /// <summary>Writes and flushes the temporary file of a write, stopping short of the rename; returns its path.</summary>
    internal static string WriteTempFile(string fullPath, string text)
    {
        string temp = TempPathFor(fullPath);
        byte[] bytes = Utf8.GetBytes(text);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            // The data must be on the disk before the rename makes it the file; otherwise a power cut could leave it empty.
            stream.Flush(flushToDisk: true);
        }
        return temp;
    }

    private static string FullPath(string path, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw new FileStoreException(operation, path, "the path is not valid", e);
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Deleting is best effort by contract.
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;

    private static FileStoreException Failure(string operation, string fullPath, Exception e) =>
        new(operation, fullPath, Reason(e, operation, fullPath), e);

    private static string Reason(Exception e, string operation, string fullPath) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException => operation == "read" ? "the file does not exist" : "no file can be created there",
        DirectoryNotFoundException => MissingFolder(fullPath),
        PathTooLongException => "the path is too long",
        ArgumentException or NotSupportedException => "the path is not valid",
        _ => e.Message.TrimEnd('.'),
    };

    /// <summary>Says which part of the path is not a folder: a file in the way, or the nearest folder that is missing.</summary>
    private static string MissingFolder(string fullPath)
    {
        string? missing = null;
        for (string? folder = Path.GetDirectoryName(fullPath); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
                return $"'{folder}' is a file, not a folder";
            if (Directory.Exists(folder))
                break;
            missing = folder;
        }
        return missing is null ? "a folder of the path does not exist" : $"the folder '{missing}' does not exist";
    }
}
