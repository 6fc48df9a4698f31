using BenchmarkDotNet.Running;
using Spellwright.Benchmarks.Rendering;

namespace Spellwright.Benchmarks;

/// <summary>
/// Runs the benchmarks named on the command line (BenchmarkDotNet's switcher); "frames" runs the rendering frame-time
/// report, "physics" the side-by-side physics step report (with the bytes per step of colliders that change scale;
/// "physics scale" prints that table alone), "level" the windowed frame time of a busy game level, "casting" the
/// headless and windowed frame time of a level mid-cast, "grass" the windowed frame time of 20,000 grass tufts.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameTimeReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "physics") return Physics.PhysicsStepReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "level") return Game.LevelFrameReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "casting") return Game.CastingFrameReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "grass") return Game.GrassFrameReport.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
