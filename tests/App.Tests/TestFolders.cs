namespace Spellwright.App.Tests;

internal static class TestFolders
{
    /// <summary>A new empty folder of its own for one test.</summary>
    public static string New()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spellwright-app-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Waits until a file appears (the app made it), failing after a minute.</summary>
    public static async Task WaitForFileAsync(string path)
    {
        for (int i = 0; i < 600 && !File.Exists(path); i++) await Task.Delay(100);
        Assert.True(File.Exists(path), $"{path} did not appear");
    }
}
