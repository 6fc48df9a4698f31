/*
 * Checks how the command line answers good and bad arguments, by exit code and by the text on
 * standard output and standard error. Most tests call Run, which executes Program.Run inside the
 * test process with string writers in place of the console. Two go to CommandLine directly, to see
 * the parsed options or the split of a screenshot value without running the game. The
 * missing-display test starts a child process instead, because it has to take variables out of the
 * environment. The class keeps no state between tests; runs that need a data folder get a fresh
 * one from TempDir.
 */
using System.Diagnostics;

namespace Spellwright.App.Tests;

/// <summary>The spellwright command line: help, bad values, broken environments, and a headless run.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Keeps the two streams in separate writers, so a test can demand that a refused command line
    /// leaves standard output empty while the sentence goes to standard error.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The new GUID in the path gives each call its own folder, so saves or a journal from one run
    /// cannot influence another, even when tests run in parallel.
    /// </summary>
    private static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "spellwright-app-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Help_lists_every_option()
    {
        (int code, string output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (string option in new[] { "--size", "--fullscreen", "--data-dir", "--headless", "--frames", "--seed", "--screenshot", "--console", "--ads", "--mute", "--fps", "--showcase", "--version", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Version_prints_a_version_number()
    {
        (int code, string output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"\d+\.\d+", output);
    }

    /// <summary>
    /// Each row is an option, a bad value and a fragment the sentence must contain: the option's
    /// name, the rejected value, or a hint at what is accepted, such as 540x960 for a size of
    /// "wide".
    /// </summary>
    [Theory]
    [InlineData("--size", "12", "--size")]
    [InlineData("--size", "wide", "540x960")]
    [InlineData("--size", "20000x10", "8192")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "many", "many")]
    [InlineData("--fps", "5000", "--fps")]
    [InlineData("--ads", "real", "real")]
    [InlineData("--screenshot", "shot.jpg", ".png")]
    [InlineData("--screenshot", "shot.png@soon", "@30")]
    [InlineData("--seed", "x", "x")]
    [InlineData("--bogus", "1", "--bogus")]
    public void A_bad_option_value_ends_with_one_clear_sentence_and_exit_code_1(string option, string value, string mentioned)
    {
        (int code, string output, string error) = Run(option, value, "--data-dir", TempDir());
        Assert.Equal(1, code);
        // Trim drops the final line break, which would otherwise count as a second, empty line; a
        // message with a break inside it still splits in two and fails.
        string[] lines = error.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains(mentioned, lines[0]);
        // .NET stack trace lines begin with these three spaces and "at", so this catches a trace
        // printed in place of a plain sentence.
        Assert.DoesNotContain("   at ", error);
        Assert.DoesNotContain("Exception", error);
        Assert.Equal("", output);
    }

    /// <summary>
    /// Covers mistakes in the line as a whole: blank values, an option repeated or left without its
    /// value, and options that contradict each other. For example, "--frames 30" with "a.png@31"
    /// asks for a picture one frame after the run has ended.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines() => new()
    {
        // the arguments ("{rsp}" is a file whose first line is "secret-first-line"), what the sentence mentions
        { ["--headless", "--data-dir", ""], "--data-dir" },
        { ["--headless", "--data-dir", " "], "--data-dir" },
        { ["--headless", "--frames", "1", "--frames"], "--frames" },
        { ["--headless", "--seed", "2", "--seed"], "--seed" },
        { ["--screenshot", "a.png", "--screenshot"], "--screenshot" },
        { ["--headless", "--frames", "--seed", "2"], "--frames" },
        { ["--data-dir"], "--data-dir" },
        { ["--headless", "{rsp}"], "@" },
        { ["--frames", "30", "--screenshot", "a.png@31"], "--frames 30" },
        { ["--frames", "0", "--screenshot", "a.png"], "--frames is 0" },
        { ["--screenshot", "@30"], "file name" },
        { ["--screenshot", "a.png@0"], "from 1" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_ends_with_one_clear_sentence_and_exit_code_1(string[] args, string mentioned)
    {
        string dir = TempDir();
        string rsp = Path.Combine(dir, "args.rsp");
        File.WriteAllText(rsp, "secret-first-line\n--headless\n");
        // The response file's path exists only at run time, so the static rows carry a placeholder
        // that is replaced here by "@" and the path.
        string[] line = args.Select(a => a == "{rsp}" ? "@" + rsp : a).ToArray();
        // The folder goes in front because some rows must end in an option without a value;
        // appended after "--headless --seed 2 --seed", it would change the mistake under test.
        // Rows that bring their own --data-dir stay as they are.
        if (!line.Contains("--data-dir")) line = ["--data-dir", dir, .. line];

        (int code, string output, string error) = Run(line);

        Assert.Equal(1, code);
        string[] lines = error.Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains(mentioned, lines[0]);
        // The response file's first line contains this word, so finding it here would mean that
        // file content leaked into the message.
        Assert.DoesNotContain("secret", error);
        Assert.DoesNotContain("   at ", error);
        Assert.DoesNotContain("Exception", error);
        Assert.Equal("", output);
        // For the row with a blank data folder, the refusal must come before a directory named
        // with a single space is created under the current one.
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, " ")));
    }

    [Fact]
    public void Screenshots_need_a_window()
    {
        (int code, _, string error) = Run("--headless", "--screenshot", "a.png", "--data-dir", TempDir());
        Assert.Equal(1, code);
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void An_unwritable_data_folder_is_refused_with_a_clear_sentence()
    {
        // A folder inside a regular file cannot be made, even by root.
        string file = Path.Combine(TempDir(), "not-a-folder");
        File.WriteAllText(file, "x");
        (int code, _, string error) = Run("--headless", "--data-dir", Path.Combine(file, "saves"));
        Assert.Equal(1, code);
        Assert.Contains("cannot be written", error);
        Assert.Contains("--data-dir", error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void A_headless_run_plays_the_frames_asked_for()
    {
        string dir = TempDir();
        (int code, string output, string error) = Run("--headless", "--frames", "30", "--seed", "5", "--data-dir", dir);
        // Passing the error text as the message makes a failed run show its reason, which a bare
        // comparison of exit codes would not.
        Assert.True(code == 0, error);
        Assert.Contains("ran 30 frames", output);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--ads", "debug" }, true)]
    [InlineData(new[] { "--ads", "nofill" }, true)]
    [InlineData(new[] { "--ads", "simulated" }, true)]
    [InlineData(new[] { "--showcase" }, false)]
    public void A_plain_run_plays_the_game_and_showcase_runs_the_showcase(string[] extra, bool game)
    {
        string dir = TempDir();
        (int code, string output, string error) = Run(["--headless", "--frames", "30", "--data-dir", dir, .. extra]);
        Assert.True(code == 0, error);
        Assert.Contains("ran 30 frames", output);
        // The game counts its first launch and session in its analytics journal as soon as it boots; the showcase has none.
        string journal = Path.Combine(dir, "analytics.jsonl");
        // Works both ways: the journal must exist after a game run and must be absent after a
        // showcase run.
        Assert.Equal(game, File.Exists(journal));
        if (game) Assert.Contains("Session:0:Started", File.ReadAllText(journal));
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--console" }, true)]
    [InlineData(new[] { "--headless", "--console", "--frames", "5" }, true)]
    [InlineData(new[] { "--headless", "--frames", "5" }, false)]
    public void The_console_option_reaches_the_game(string[] args, bool console)
    {
        AppOptions? seen = null;
        var error = new StringWriter();
        // The callback stands in for the real run: it stores the parsed options and returns 0, so
        // a nonzero code here comes from parsing. The option is then followed one step further,
        // into the launch options.
        int code = CommandLine.Build(o => { seen = o; return 0; }, error).Parse([.. args, "--data-dir", TempDir()]).Invoke();
        Assert.True(code == 0, error.ToString());
        Assert.NotNull(seen);
        Assert.Equal(console, seen.Console);
        Assert.Equal(console, Program.LaunchOptions(seen).Console);
    }

    [Fact]
    public void A_headless_run_with_the_console_plays_without_errors()
    {
        (int code, string output, string error) = Run("--headless", "--console", "--frames", "30", "--data-dir", TempDir());
        Assert.True(code == 0, error);
        Assert.Contains("errors: 0", output);
    }

    [Fact]
    public void Without_a_display_the_app_suggests_xvfb_run_or_headless_and_exits_with_1()
    {
        string app = Path.Combine(AppContext.BaseDirectory, "spellwright.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(app);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(TempDir());
        // Changes only the child's copy of the environment; the test process and tests running
        // beside it keep their display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process p = Process.Start(start)!;
        string error = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        // The wait follows the reads because a child blocked on a full output pipe would not exit.
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("xvfb-run", error);
        Assert.Contains("--headless", error);
        Assert.DoesNotContain("   at ", error);
    }

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("out/shot.png@30", 30)]
    [InlineData("a@b.png@7", 7)]
    [InlineData("a@b.png", null)]
    [InlineData("me@host/shot@2x.png@12", 12)]
    public void Screenshot_values_name_a_file_and_an_optional_frame(string text, int? frame)
    {
        (string path, int? at) = CommandLine.ParseScreenshot(text);
        Assert.Equal(frame, at);
        Assert.EndsWith(".png", path);
        Assert.True(Path.IsPathRooted(path));
    }
}
