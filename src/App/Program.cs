using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Raylib.Host;

namespace Spellwright.App;

/// <summary>Entry point of the spellwright executable.</summary>
public static class Program
{
    /// <summary>Frames a headless run takes when --frames is not given.</summary>
    public const int HeadlessFrames = 600;
    /// <summary>Frame of a screenshot without @FRAME when --frames is not given.</summary>
    public const int DefaultScreenshotFrame = 60;

    /// <summary>Parses the command line and runs the game; 0 on success, 1 for a problem the person can fix.</summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (CommandLine.MissingValue(args) is { } missing)
        {
            error.WriteLine($"{missing} {CommandLine.Help}");
            return 1;
        }
        var root = CommandLine.Build(options => Launch(options, output, error), error);
        // Response files (@file) are off: a name starting with '@' is an argument, and no file's text is read or echoed.
        System.CommandLine.ParseResult result = root.Parse(args, new System.CommandLine.ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            string message = System.Text.RegularExpressions.Regex.Replace(result.Errors[0].Message, @"\s*\n\s*", " ").Trim().TrimEnd('.');
            error.WriteLine($"{message}. {CommandLine.Help}");
            return 1;
        }
        try
        {
            return result.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error, ProcessTerminationTimeout = null });
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Launch(AppOptions options, TextWriter output, TextWriter error)
    {
        // Signals listen before anything is set up, so one that comes early still ends the run through the normal quit.
        using QuitSignals signals = QuitSignals.Listen();
        using IDisposable folderLock = DataFolder.Claim(options.DataDirectory);
        try
        {
            int code = options.Headless ? RunHeadless(options, signals, output) : RunWindow(options, signals, error);
            if (signals.Received is null) return code;
            error.WriteLine($"Spellwright was asked to stop ({signals.ReceivedName}) and quit normally.");
            return signals.ExitCode;
        }
        catch (DisplayUnavailableException e)
        {
            error.WriteLine($"{e.Message.TrimEnd('.')}: run spellwright on a desktop with OpenGL 3.3, under a virtual screen with 'xvfb-run -a spellwright', or without a window with 'spellwright --headless'.");
            return 1;
        }
        catch (Exception e) when (e is not UsageException)
        {
            string log = Path.Combine(options.DataDirectory, "crash.log");
            // The details may name private paths: the log is written like a save, readable by the user only.
            try { Engine.IO.FileStore.WriteAllText(log, e.ToString()); } catch (IOException) { }
            error.WriteLine($"spellwright stopped on an unexpected error: {e.Message} (details in {log}).");
            return 2;
        }
    }

    private static GameEngine NewEngine(AppOptions o) => new(new EngineOptions
    {
        PersistentDataPath = o.DataDirectory,
        Seed = o.Seed,
        ScreenWidth = o.Width,
        ScreenHeight = o.Height,
    });

    /// <summary>What of the checked options the game itself acts on.</summary>
    internal static GameLaunchOptions LaunchOptions(AppOptions o) => new()
    {
        DataDirectory = o.DataDirectory, Seed = o.Seed, Console = o.Console, Ads = o.Ads, Mute = o.Mute, Headless = o.Headless,
        TargetFrameRate = o.Fps,
    };

    private static int RunHeadless(AppOptions options, QuitSignals signals, TextWriter output)
    {
        using GameEngine engine = NewEngine(options);
        signals.Attach(engine);
        IGameEntry game = GameCatalog.Find(options.Showcase);
        game.Register(engine, LaunchOptions(options));
        game.Boot(engine);
        var host = new EngineHost(engine);
        engine.NotifyFocus(true);
        int ran = host.Run(options.Frames ?? HeadlessFrames);
        engine.NotifyQuit();
        output.WriteLine($"{game.Title}: ran {ran} frames headless ({engine.Time.Time:0.00} s of game time).");
        output.WriteLine($"scenes: {engine.Scenes.SceneCount}, renderers: {engine.Rendering.Renderers.Count}, cameras: {engine.Rendering.Cameras.Count}, " +
                         $"instanced batches last frame: {engine.Rendering.LastFrame.Instanced.Length}, errors: {engine.Log.ErrorCount}.");
        return engine.Log.ErrorCount == 0 ? 0 : 1;
    }

    private static int RunWindow(AppOptions options, QuitSignals signals, TextWriter error)
    {
        using GameEngine engine = NewEngine(options);
        signals.Attach(engine);
        IGameEntry game = GameCatalog.Find(options.Showcase);
        using RaylibHost host = RaylibHost.Open(engine, new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = game.Title,
            Fullscreen = options.Fullscreen,
            TargetFps = options.Fps,
            VSync = options.Fps != 0,
            Mute = options.Mute,
        });
        host.ScreenshotFolder = Path.Combine(options.DataDirectory, "screenshots");
        engine.Application.TargetFrameRate = options.Fps == 0 ? -1 : options.Fps;
        int last = 0;
        foreach ((string path, int? frame) in options.Screenshots)
        {
            int at = frame ?? options.Frames ?? DefaultScreenshotFrame;
            host.RequestScreenshot(path, Math.Max(1, at));
            last = Math.Max(last, at);
        }
        game.Register(engine, LaunchOptions(options));
        game.Boot(engine);
        // Screenshots without --frames end the run once the last one is taken.
        int frames = options.Frames ?? (last > 0 ? last : -1);
        host.Run(frames);
        int code = 0;
        foreach (string failure in host.FailedScreenshots)
        {
            error.WriteLine(failure);
            code = 1;
        }
        // A run stopped by a signal reports that instead; the pictures it did not reach are no surprise then.
        if (host.PendingScreenshots.Count > 0 && signals.Received is null)
        {
            error.WriteLine($"The window closed before frame {host.PendingScreenshots[0].Frame}, so {host.PendingScreenshots[0].Path} was not saved.");
            code = 1;
        }
        return code;
    }
}
