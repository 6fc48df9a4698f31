/*
 * Prints frame times and allocation for a level full of spell casting, run headless, in a window,
 * or both. Run reads the arguments; Headless and Windowed each bring a game to its start menu,
 * build a CastingLevel there and pass Measure a delegate that advances one frame. Measure warms
 * up, samples the frames and writes the result. CastingLevel.AfterFrame must follow each step, as
 * it does in both loops here.
 */
using System.Diagnostics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Raylib.Host;
using Spellwright.Game.Content;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The casting report: the level of <see cref="CastingLevel"/> (eight enemies, a chain always running), headless and
/// in a 540×960 window with vsync off; median and 99th-percentile frame time, and the bytes allocated on the main
/// thread per frame outside the frames that spawn (effect copies, explosions, props) or start a chain. Run the window
/// part under a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Benchmarks -- casting [frames] [headless|window|both] [spell,spell,...]</c>
/// (the last to cast only some of the round, by their names).
/// </summary>
internal static class CastingFrameReport
{
    private const int WarmUp = 1500;

    public static int Run(string[] args)
    {
        // A missing, unreadable or non-positive count falls back to 1800.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 1800;
        string only = args.Length > 1 ? args[1] : "both";
        string[]? spells = args.Length > 2 ? args[2].Split(',') : null;
        // Any word other than "window" or "headless" runs both parts. Spells are the third
        // argument, so a mode must be given before them.
        if (only != "window") Headless(frames, spells);
        if (only != "headless") Windowed(frames, spells);
        return 0;
    }

    private static void Headless(int frames, string[]? spells)
    {
        using var run = new GameRun();
        run.RunUntil(GameState.StartMenu);
        var level = new CastingLevel(run.Controller, spells);
        Measure("headless", frames, level, run.Model, () => run.Host.Run(1), null);
    }

    private static void Windowed(int frames, string[]? spells)
    {
        // A new folder per run keeps the data saved in one run out of the next.
        string folder = Path.Combine(Path.GetTempPath(), "spellwright-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = folder, ScreenWidth = 540, ScreenHeight = 960 });
        engine.Log.MinimumLevel = LogLevel.Warning;
        try
        {
            using RaylibHost host = RaylibHost.Open(engine, new WindowOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, HighDpi = false, Mute = true, Title = "Casting benchmark" });
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { DataDirectory = folder, Ads = "debug" });
            entry.Boot(engine);
            engine.NotifyFocus(true);
            GameController controller = EngineObject.FindObjectOfType<GameController>()!;
            // Steps up to 600 frames and stops as soon as the menu appears; the check after the
            // loop tells arrival from running out of frames.
            for (int i = 0; i < 600 && controller.GameModel.State != GameState.StartMenu; i++) host.StepFrame();
            if (controller.GameModel.State != GameState.StartMenu) throw new InvalidOperationException("The level never reached its start menu.");
            var level = new CastingLevel(controller, spells);
            Measure("540x960 window, vsync off", frames, level, controller.GameModel, () => host.StepFrame(), engine);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs, and
            // the engine goes before its data folder is deleted.
            engine.Dispose();
            // A folder that cannot be removed is left behind, so that trouble in clean-up does not
            // hide the result or an earlier exception.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static void Measure(string what, int frames, CastingLevel level, GameModel model, Action step, GameEngine? windowed)
    {
        for (int i = 0; i < WarmUp; i++) { step(); level.AfterFrame(); }
        var times = new double[frames];
        var sw = new Stopwatch();
        long quietBytes = 0;
        int quietFrames = 0, allocatingFrames = 0, castsBefore = level.Casts;
        long largest = 0;
        int rootsBefore = level.LevelRoots;
        for (int i = 0; i < frames; i++)
        {
            // The counter covers the calling thread only, so work on other threads does not show
            // in the byte figures.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            step();
            level.AfterFrame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Spawning frames stay in the times but drop out of the byte totals.
            if (level.SpawnFrame) continue;
            quietBytes += bytes;
            quietFrames++;
            if (bytes > 0) allocatingFrames++;
            largest = Math.Max(largest, bytes);
        }
        if (!CastingLevel.Playing(model)) throw new InvalidOperationException($"The level ended during the measurement: {model.State}.");
        // Sorting lets an index stand for a percentile: of 1800 frames, times[900] is the median
        // and times[1782] the p99.
        Array.Sort(times);
        Console.WriteLine($"Level with {CastingLevel.Count} enemies mid-cast, {what}, {frames} frames after {WarmUp} warm-up frames, {level.Casts - castsBefore} casts:");
        Console.WriteLine($"median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, mean {times.Average():0.000} ms (budget {(windowed is null ? "2" : "16.7")} ms)");
        if (windowed is not null)
            Console.WriteLine($"draw calls per frame: {windowed.Rendering.Stats.DrawCalls}, triangles {windowed.Rendering.Stats.Triangles}");
        Console.WriteLine($"objects at the level's top level: {rootsBefore} before, {level.LevelRoots} after");
        // The Max with 1 avoids dividing by zero when every frame spawned something.
        Console.WriteLine($"allocated per frame outside spawns (main thread): {quietBytes / (double)Math.Max(1, quietFrames):0.0} bytes over {quietFrames} frames ({allocatingFrames} frames allocated, the most {largest} bytes)");
    }
}
