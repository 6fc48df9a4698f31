using System.Diagnostics;
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Raylib.Host;
using Spellwright.Game.Content;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The windowed level report: the game's first level in play with eight enemies (six walking, two ragdolls falling,
/// see <see cref="BusyLevel"/>) drawn in a 540×960 window with vsync off; median and 99th-percentile frame time and
/// bytes allocated per frame on the main thread. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Benchmarks -- level [frames]</c>.
/// </summary>
internal static class LevelFrameReport
{
    private const int WarmUp = 1500;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 900;
        string folder = Path.Combine(Path.GetTempPath(), "spellwright-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = folder, ScreenWidth = 540, ScreenHeight = 960 });
        engine.Log.MinimumLevel = LogLevel.Warning;
        try
        {
            using RaylibHost host = RaylibHost.Open(engine, new WindowOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, HighDpi = false, Mute = true, Title = "Level benchmark" });
            var entry = new SpellwrightGame();
            entry.Register(engine, new GameLaunchOptions { DataDirectory = folder, Ads = "debug" });
            entry.Boot(engine);
            engine.NotifyFocus(true);
            GameController controller = EngineObject.FindObjectOfType<GameController>()!;
            for (int i = 0; i < 600 && controller.GameModel.State != GameState.StartMenu; i++) host.StepFrame();
            if (controller.GameModel.State != GameState.StartMenu) throw new InvalidOperationException("The level never reached its start menu.");
            var level = new BusyLevel(controller);
            host.StepFrame();
            level.Start();
            // Long enough for the speech bubbles to have rasterised their glyphs: the measured frames are steady play.
            for (int i = 0; i < WarmUp; i++) { host.StepFrame(); level.AfterFrame(); }

            var times = new double[frames];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                host.StepFrame();
                level.AfterFrame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!BusyLevel.Playing(controller.GameModel)) throw new InvalidOperationException($"The level ended during the measurement: {controller.GameModel.State}.");
            Array.Sort(times);
            Console.WriteLine($"Level with {BusyLevel.Count} enemies ({BusyLevel.Ragdolls} ragdolls), 540x960, vsync off, {frames} frames after {WarmUp} warm-up frames:");
            Console.WriteLine($"median {times[frames / 2]:0.00} ms, p99 {times[(int)(frames * 0.99)]:0.00} ms, mean {times.Average():0.00} ms (budget 16.7 ms)");
            Console.WriteLine($"draw calls per frame: {engine.Rendering.Stats.DrawCalls}, triangles {engine.Rendering.Stats.Triangles}");
            Console.WriteLine($"allocated per frame (main thread): {allocated / (double)frames:0.0} bytes");
            return 0;
        }
        finally
        {
            engine.Dispose();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
