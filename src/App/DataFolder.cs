namespace Spellwright.App;

/// <summary>Makes sure the save folder exists and can be written before anything is saved into it.</summary>
internal static class DataFolder
{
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

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "its parent folder does not exist",
        IOException io when io.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        _ => e.Message.TrimEnd('.'),
    };
}
