using System.Runtime.InteropServices;

namespace Spellwright.App.Tests;

/// <summary>Ending the app from outside (signals) and two instances on one data folder.</summary>
public sealed partial class QuitAndLockTests
{
    [LibraryImport("libc", SetLastError = true)]
    internal static partial int kill(int pid, int signal);

    // The showcase writes its save on quit, which these tests read.
    private static readonly string[] LongRun = ["--showcase", "--headless", "--frames", "2000000000"];

    /// <summary>Starts a headless run that lasts until stopped, and waits until it holds its data folder.</summary>
    private static async Task<AppProcess> StartLongRun(string dir)
    {
        AppProcess app = AppProcess.Start([.. LongRun, "--data-dir", dir]);
        await TestFolders.WaitForFileAsync(Path.Combine(dir, DataFolder.LockFileName));
        // The lock is taken in the same call that creates the file; give it a moment on a loaded machine.
        await Task.Delay(500);
        return app;
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    public async Task A_signal_runs_the_normal_quit_so_the_save_on_quit_is_written(string name, int signal)
    {
        if (OperatingSystem.IsWindows()) return; // no such signals there
        string dir = TestFolders.New();
        using AppProcess app = await StartLongRun(dir);

        Assert.Equal(0, kill(app.Id, signal));
        (int code, string output, string error) = await app.WaitAsync();

        Assert.Equal(128 + signal, code);
        Assert.Contains(name, error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("frames headless", output);
        string save = File.ReadAllText(Path.Combine(dir, "showcase.json"));
        Assert.Contains("\"Runs\": 1", save);
        Assert.DoesNotContain("\"FramesPlayed\": 0", save);
    }

    [Fact]
    public async Task A_second_instance_on_a_data_folder_in_use_is_refused_until_the_first_ends()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = TestFolders.New();
        var error = new StringWriter();
        using (AppProcess first = await StartLongRun(dir))
        {
            int code = Program.Run(["--headless", "--frames", "1", "--data-dir", dir], new StringWriter(), error);

            Assert.Equal(1, code);
            Assert.Equal($"The data folder '{dir}' is in use by another Spellwright; close it first, or choose another folder with --data-dir PATH.", error.ToString().Trim());
            Assert.Equal(0, kill(first.Id, 15));
            await first.WaitAsync();
        }

        Assert.Equal(0, Program.Run(["--headless", "--frames", "1", "--data-dir", dir], new StringWriter(), error = new StringWriter()));
        Assert.Equal("", error.ToString());
    }
}
