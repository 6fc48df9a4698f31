/*
 * Times one scene drawn by two renderers in a shared window and prints how they compare. Run warms
 * up both loops, then alternates rounds of engine and bare frames, handing each frame to Measure
 * as a delegate and collecting the milliseconds it returns. The counters are copied out before the
 * using block disposes the window and the bare scene, and the printing happens afterwards.
 * Percentile reduces the samples, while StartupMs takes its figure from separate child processes.
 */
using System.Diagnostics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Benchmarks.Rendering;

/// <summary>
/// The rendering report: median and 99th-percentile frame time of the showcase benchmark scene through the engine and
/// through a bare Raylib-cs loop, draw calls, bytes allocated per frame, and start-up to the first frame of the app.
/// Run under a display: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Benchmarks -- frames</c>.
/// </summary>
internal static class FrameTimeReport
{
    public static int Run(string[] args)
    {
        // A missing or non-numeric first argument falls back to 600 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        Console.WriteLine($"Frames measured per scene: {frames} in 6 alternating rounds (after 120 warm-up frames), 540x960, vsync off.");

        // Both scenes draw in one window, in alternating rounds, so load from other programs hits them alike.
        const int rounds = 6;
        // Integer division drops the remainder: 600 and 605 both give 100 frames a round. Requests
        // below 6, negatives included, give 1, so the sample lists are never empty.
        int perRound = Math.Max(1, frames / rounds);
        var engine = new List<double>();
        var bare = new List<double>();
        RenderStats stats;
        int bareCasters, bareDrawn;
        long allocated = 0;
        double tickMs = 0;
        double firstFrame;
        using (var w = new ShowcaseWindow())
        {
            // One frame is run alone so that the first-frame time exists before it is read; the
            // other 119 complete the engine's 120 warm-up frames.
            w.Host.Run(1);
            firstFrame = w.Host.FirstFrameSeconds;
            w.Host.Run(119);
            using var b = new BareRaylibScene(w);
            for (int i = 0; i < 120; i++) b.Frame();
            // Both pictures are requested before the timed rounds, which keeps saving them out of
            // the samples.
            b.CapturePath = Path.Combine(Path.GetTempPath(), "spellwright-bare-frame.png");
            b.Frame();
            w.Host.RequestScreenshot(Path.Combine(Path.GetTempPath(), "spellwright-engine-frame.png"), w.Host.FramesDrawn + 1);
            w.Host.StepFrame();
            for (int r = 0; r < rounds; r++)
            {
                // Ten untimed frames follow each switch of renderer, so the cost of changing over
                // stays out of the samples.
                for (int i = 0; i < 10; i++) w.Host.StepFrame();
                // Tick time is summed inside the delegate because LastTickMs is read after each
                // step; warm-up steps therefore add nothing to it.
                engine.AddRange(Measure(perRound, () => { w.Host.StepFrame(); tickMs += w.Host.LastTickMs; }, out long a));
                allocated += a;
                for (int i = 0; i < 10; i++) b.Frame();
                bare.AddRange(Measure(perRound, b.Frame, out _));
            }
            stats = w.Engine.Rendering.Stats;
            (bareCasters, bareDrawn) = (b.ShadowCasters, b.Drawn);
            // The total really measured becomes the divisor for the tick and allocation means: 605
            // requested gives 600.
            frames = perRound * rounds;
        }
        double em = Percentile(engine.ToArray(), 0.5), e99 = Percentile(engine.ToArray(), 0.99), bm = Percentile(bare.ToArray(), 0.5), b99 = Percentile(bare.ToArray(), 0.99);
        Console.WriteLine($"engine:      median {em:0.00} ms, p99 {e99:0.00} ms, mean {engine.Average():0.00} ms");
        Console.WriteLine($"bare raylib: median {bm:0.00} ms, p99 {b99:0.00} ms, mean {bare.Average():0.00} ms");
        Console.WriteLine($"engine / bare (median): {em / bm:0.00}x");
        Console.WriteLine($"engine frame split (mean): tick (game code and issuing the draws) {tickMs / frames:0.00} ms, the rest presenting (the GPU finishing)");
        Console.WriteLine($"draw calls per frame: {stats.DrawCalls} (shadow casters {stats.ShadowCasters}, objects {stats.Objects}, " +
                          $"instanced batches {stats.InstancedBatches} with {stats.Instances} instances, particles {stats.Particles}, UI batches {stats.UIBatches}), triangles {stats.Triangles}");
        Console.WriteLine($"bare raylib draws: shadow casters {bareCasters}, objects and instanced batches {bareDrawn}, UI batches in one upload");
        Console.WriteLine($"allocated per frame (steady state, main thread): {allocated / (double)frames:0.0} bytes");
        Console.WriteLine($"in-process window open to first frame shown: {firstFrame * 1000:0} ms");
        Console.WriteLine($"process start to first frame (spellwright --frames 1, median of 3): {StartupMs():0} ms");
        return 0;
    }

    private static double[] Measure(int frames, Action frame, out long allocated)
    {
        var times = new double[frames];
        // This counter covers the calling thread alone. The result array is allocated before the
        // reading, so it does not count towards the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    private static double Percentile(double[] values, double p)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Nearest rank on a sorted copy, leaving the caller's array in order: with 600 values, 0.5
        // picks index 299 and 0.99 picks index 593. Needs at least one value.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double StartupMs()
    {
        string app = Path.Combine(AppContext.BaseDirectory, "spellwright.dll");
        string data = Path.Combine(Path.GetTempPath(), "spellwright-bench-startup");
        var runs = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { app, "--frames", "1", "--mute", "--data-dir", data }) start.ArgumentList.Add(a);
            // The clock runs from before the launch until the child has exited, so each run
            // includes runtime start-up and shutdown.
            var sw = Stopwatch.StartNew();
            using Process p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            runs.Add(sw.Elapsed.TotalMilliseconds);
        }
        runs.Sort();
        // The middle of three sorted runs, so a single slow or fast launch does not decide the
        // result.
        return runs[1];
    }
}
