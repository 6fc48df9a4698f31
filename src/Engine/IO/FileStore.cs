using System.Security;
using System.Text;

namespace Spellwright.Engine.IO;

/// <summary>Whole-file text reads and writes for saved data: UTF-8, atomic replacement, clear errors.</summary>
/// <remarks>
/// Writes never leave a half-written file: the content goes to a temporary file beside the target
/// (<c>name.&lt;process id&gt;.&lt;random&gt;.tmp</c>, so two writers of one file never share it), is flushed to the
/// disk, and then renamed over the target in one step. A crash before the rename leaves the old file as it was; the
/// leftover temporary file is never read, and the next write or delete of the same file removes it once the process
/// that made it has ended (a running writer's temporary file is never touched). New files are readable by the user
/// only (0600 on Unix); a replaced file keeps its permissions. Failures raise <see cref="FileStoreException"/>.
/// Synchronous; meant for the main thread.
/// </remarks>
public static class FileStore
{
    private const string TempSuffix = ".tmp";

    // Temporary files this process is writing right now; the leftover sweep never removes these.
    private static readonly HashSet<string> s_inFlight = new(StringComparer.Ordinal);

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

    /// <summary>Deletes the file and the temporary files that interrupted writes of it left; a missing file or any failure is ignored.</summary>
    /// <remarks>A temporary file of a write still running in another process is left alone.</remarks>
    public static void Delete(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        DeleteQuietly(path);
        // The single fixed name older versions wrote through.
        DeleteQuietly(path + TempSuffix);
        if (path.Length > 0) RemoveLeftovers(path);
    }

    /// <summary>Replaces the file's whole content with what <paramref name="write"/> puts in the stream, atomically.</summary>
    /// <remarks>
    /// The stream is a temporary file beside the target; once <paramref name="write"/> returns it is flushed to the disk
    /// and renamed over the target. The folder must exist. On any failure, including an exception from
    /// <paramref name="write"/>, the old file is unchanged and the temporary file is removed; errors of
    /// <paramref name="write"/> that are not file errors pass through unchanged.
    /// </remarks>
    /// <exception cref="FileStoreException">The folder is missing, the path is a folder, or the file cannot be written.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        Replace(path, write, beforeRename: null);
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
        Replace(path, stream => stream.Write(Utf8.GetBytes(text)), beforeRename);
    }

    private static void Replace(string path, Action<Stream> write, Action<string>? beforeRename)
    {
        string full = FullPath(path, "write");
        if (Directory.Exists(full))
            throw new FileStoreException("write", full, "it is a folder, not a file");
        string? temp = null;
        try
        {
            temp = WriteTemp(full, write);
            beforeRename?.Invoke(temp);
            // rename(2) on Unix and MoveFileEx on Windows replace the target in one step.
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e)
        {
            if (temp is not null) DeleteQuietly(temp);
            if (IsFileError(e))
                throw Failure("write", full, e);
            throw;
        }
        finally
        {
            if (temp is not null)
                lock (s_inFlight) s_inFlight.Remove(temp);
        }
        RemoveLeftovers(full);
    }

    /// <summary>Writes and flushes a temporary file for a write of this file as if the process died before the rename; returns its path.</summary>
    internal static string WriteTempFile(string fullPath, string text)
    {
        string temp = WriteTemp(fullPath, stream => stream.Write(Utf8.GetBytes(text)));
        lock (s_inFlight) s_inFlight.Remove(temp);
        return temp;
    }

    /// <summary>The temporary files interrupted writes of this file left behind: name.&lt;pid&gt;.&lt;random&gt;.tmp beside it.</summary>
    internal static bool IsTempFileOf(string fullPath, string candidate, out int writerProcessId)
    {
        writerProcessId = 0;
        string prefix = fullPath + ".";
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal) || !candidate.EndsWith(TempSuffix, StringComparison.Ordinal))
            return false;
        ReadOnlySpan<char> middle = candidate.AsSpan(prefix.Length, candidate.Length - prefix.Length - TempSuffix.Length);
        int dot = middle.IndexOf('.');
        return dot > 0 && middle[(dot + 1)..].Length > 0 && middle[(dot + 1)..].IndexOf('.') < 0
               && int.TryParse(middle[..dot], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out writerProcessId);
    }

    /// <summary>Creates a fresh temporary file beside the target (0600, or the target's permissions), fills and flushes it.</summary>
    private static string WriteTemp(string fullPath, Action<Stream> write)
    {
        string? keepMode = null;
        UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!OperatingSystem.IsWindows() && File.Exists(fullPath))
        {
            mode = File.GetUnixFileMode(fullPath);
            keepMode = fullPath;
        }
        for (int attempt = 0; ; attempt++)
        {
            string temp = $"{fullPath}.{Environment.ProcessId}.{System.Random.Shared.Next():x8}{TempSuffix}";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            FileStream stream;
            try
            {
                stream = new FileStream(temp, options);
            }
            catch (IOException) when (attempt < 3 && File.Exists(temp))
            {
                continue; // the random name met an existing file: draw again
            }
            lock (s_inFlight) s_inFlight.Add(temp);
            try
            {
                using (stream)
                {
                    // chmod, unlike the create mode, is not narrowed by the umask: the replaced file's mode is kept exactly.
                    if (keepMode is not null && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, mode);
                    write(stream);
                    // The data must be on the disk before the rename makes it the file; otherwise a power cut could leave it empty.
                    stream.Flush(flushToDisk: true);
                }
            }
            catch
            {
                DeleteQuietly(temp);
                lock (s_inFlight) s_inFlight.Remove(temp);
                throw;
            }
            return temp;
        }
    }

    /// <summary>Removes the temporary files of this file whose writer is gone: this process (not writing now) or one that has ended.</summary>
    private static void RemoveLeftovers(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return;
        }
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        try
        {
            foreach (string candidate in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                if (!IsTempFileOf(full, candidate, out int pid)) continue;
                bool gone = pid == Environment.ProcessId ? !IsInFlight(candidate) : !IsRunning(pid);
                if (gone) DeleteQuietly(candidate);
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Sweeping leftovers is best effort; they are never read.
        }
    }

    private static bool IsInFlight(string temp)
    {
        lock (s_inFlight) return s_inFlight.Contains(temp);
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Cannot tell: treat it as running, so its file is kept.
            return true;
        }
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
