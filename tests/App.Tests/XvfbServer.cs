using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Spellwright.App.Tests;

/// <summary>A virtual X display of the test's own, started with Xvfb on a free display number and stopped at the end.</summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value, as ":N".</summary>
    public string Display { get; }

    /// <summary>True when Xvfb is on this machine.</summary>
    public static bool Installed { get; } = FindOnPath("Xvfb") is not null;

    /// <summary>A display number nothing uses here: no socket, no lock file.</summary>
    public static int FreeNumber(int from)
    {
        for (int n = from; n < from + 400; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
        throw new InvalidOperationException("no free X display number");
    }

    /// <summary>Starts a server; extra arguments such as "-extension GLX" change what it offers.</summary>
    /// <remarks>Xvfb picks a free display number itself and writes it to standard output once it accepts connections.</remarks>
    public static XvfbServer Start(params string[] extra)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "800x600x24" }.Concat(extra)) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out int n))
            return new XvfbServer(process, $":{n}");
        if (!process.HasExited) process.Kill();
        process.Dispose();
        throw new InvalidOperationException("Xvfb did not start");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}

/// <summary>A theory that needs Xvfb; skipped, saying why, where it is not installed.</summary>
internal sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!XvfbServer.Installed) Skip = "Xvfb is not installed (apt-get install xvfb)";
    }
}
