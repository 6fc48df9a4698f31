/*
 * Runs the app as a separate process on Xvfb displays and judges it by its exit code, its output
 * and the files it leaves. The tests of the class share one VirtualDisplays, and a server starts
 * when a test first reads its display name. Environment turns that name into variables for
 * AppProcess, which runs the app to its end or, in the signal test, hands it over while it is
 * still running. Where Xvfb is missing, XvfbTheory skips the tests.
 */
namespace Spellwright.App.Tests;

/// <summary>Two virtual displays for the class: a working one and one without GLX; started when first asked for.</summary>
public sealed class VirtualDisplays : IDisposable
{
    /// <summary>
    /// The first read of Value blocks until Xvfb reports its number or 30 seconds pass. Lazy keeps
    /// an exception from this factory too, so after a failed start each later read throws it again
    /// without a new try.
    /// </summary>
    private readonly Lazy<XvfbServer> _working = new(() => XvfbServer.Start());
    private readonly Lazy<XvfbServer> _noGlx = new(() => XvfbServer.Start("-extension", "GLX"));

    internal string Working => _working.Value.Display;
    internal string WithoutGlx => _noGlx.Value.Display;

    public void Dispose()
    {
        // Without the IsValueCreated check, Dispose would start an unused server just to stop it.
        if (_working.IsValueCreated) _working.Value.Dispose();
        if (_noGlx.IsValueCreated) _noGlx.Value.Dispose();
    }
}

/// <summary>The window's start-up check and the screenshots, against real (virtual) X displays.</summary>
public sealed class DisplayTests(VirtualDisplays displays) : IClassFixture<VirtualDisplays>
{
    private Dictionary<string, string?> Environment(string display, string? glVersion = null) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["MESA_GL_VERSION_OVERRIDE"] = glVersion,
    };

    public static TheoryData<string, string> UnusableDisplays() => new()
    {
        // which display, what the sentence says about it
        { "nothing there", "cannot be reached" },
        { "no GLX", "no OpenGL support" },
        { "OpenGL 2.1", "offers OpenGL 2.1" },
        { "OpenGL 3.2", "older than the 3.3" },
    };

    [XvfbTheory]
    [MemberData(nameof(UnusableDisplays))]
    public async Task A_display_that_cannot_show_the_window_ends_the_start_with_one_sentence_and_exit_code_1(string kind, string said)
    {
        // The last arm catches any other kind, so a new row in UnusableDisplays needs an arm of
        // its own or it runs as OpenGL 3.2.
        Dictionary<string, string?> env = kind switch
        {
            "nothing there" => Environment($":{XvfbServer.FreeNumber(700)}"),
            "no GLX" => Environment(displays.WithoutGlx),
            "OpenGL 2.1" => Environment(displays.Working, "2.1"),
            _ => Environment(displays.Working, "3.2"),
        };

        (int code, string output, string error) = await AppProcess.RunAsync(["--frames", "2", "--data-dir", TestFolders.New()], env);

        Assert.Equal(1, code);
        Assert.Contains(said, error);
        Assert.Contains("--headless", error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.DoesNotContain("   at ", error);
        Assert.Equal("", output);
    }

    public static TheoryData<string, int, string?> ScreenshotRuns() => new()
    {
        // screenshot path below the test folder, exit code, what the error says (null: nothing)
        { "shots/me@home.png@2", 0, null },
        { "blocker/shot.png@2", 1, "could not be saved" },
    };

    [XvfbTheory]
    [MemberData(nameof(ScreenshotRuns))]
    public async Task A_screenshot_is_saved_whole_or_the_run_fails(string relative, int expected, string? said)
    {
        string dir = TestFolders.New();
        // In the second row this plain file sits where the screenshot's folder would have to be,
        // so the save must fail.
        File.WriteAllText(Path.Combine(dir, "blocker"), "a file where a folder should be");
        string shot = Path.Combine(dir, relative);

        (int code, _, string error) = await AppProcess.RunAsync(
            ["--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--mute"], Environment(displays.Working));

        Assert.True(code == expected, error);
        string png = shot[..shot.LastIndexOf('@')];
        if (said is null)
        {
            Assert.Equal("", error.Trim());
            byte[] bytes = File.ReadAllBytes(png);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            // The folder may hold the finished picture and nothing else, so a leftover partial
            // file fails the test.
            Assert.Equal([Path.GetFileName(png)], Directory.GetFiles(Path.GetDirectoryName(png)!).Select(Path.GetFileName));
        }
        else
        {
            Assert.Contains(said, error);
            Assert.Contains(png, error);
            Assert.DoesNotContain("   at ", error);
        }
    }

    [XvfbTheory]
    [InlineData(15)]
    public async Task A_signal_to_the_window_runs_the_normal_quit_so_the_save_on_quit_is_written(int signal)
    {
        string dir = TestFolders.New();
        using AppProcess app = AppProcess.Start(["--showcase", "--data-dir", dir, "--mute"], Environment(displays.Working));
        await TestFolders.WaitForFileAsync(Path.Combine(dir, DataFolder.LockFileName));
        await Task.Delay(1000); // let the window open and draw

        Assert.Equal(0, QuitAndLockTests.kill(app.Id, signal));
        (int code, _, string error) = await app.WaitAsync();

        // 128 plus the signal number: 15 gives 143.
        Assert.Equal(128 + signal, code);
        Assert.Contains("SIGTERM", error);
        Assert.Contains("\"Runs\": 1", File.ReadAllText(Path.Combine(dir, "showcase.json")));
    }
}
