namespace Spellwright.App;

/// <summary>Makes sure the save folder exists and can be written, and keeps it for this process alone.</summary>
internal static class DataFolder
{
    /// <summary>The lock file inside the data folder; held open, unshared, while the app runs.</summary>
    public const string LockFileName = "spellwright.lock";

    /// <summary>Checks the folder and locks it; dispose the answer when the app ends.</summary>
    /// <exception cref="UsageException">The folder cannot be written, or another Spellwright holds it.</exception>
    public static IDisposable Claim(string path)
    {
        Check(path);
        string lockPath = Path.Combine(path, LockFileName);
        try
        {
            // FileShare.None takes an exclusive flock on Unix and a share-mode lock on Windows; both end with the process,
            // so a crashed instance never leaves the folder locked. The file itself stays: removing it would race a newcomer.
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            return new FileStream(lockPath, options);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            throw new UsageException($"The data folder '{path}' is in use by another Spellwright; close it first, or choose another folder with --data-dir PATH.");
        }
        catch (IOException e)
        {
            throw new UsageException($"The data folder '{path}' cannot be written ({Reason(e)}); choose another with --data-dir PATH.");
        }
        catch (UnauthorizedAccessException)
        {
            throw new UsageException($"The data folder '{path}' cannot be written (permission denied on {LockFileName}); choose another with --data-dir PATH.");
        }
    }

    public static void Check(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            string probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"The data folder '{path}' cannot be written ({Reason(e)}); choose another with --data-dir PATH.");
        }
    }

    // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION. Unix: the flock was refused with EWOULDBLOCK, whose
    // number .NET passes on as the HResult (11 on Linux, 35 on macOS).
    private static bool IsLockConflict(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "its parent folder does not exist",
        IOException io when io.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        _ => e.Message.TrimEnd('.'),
    };
}
