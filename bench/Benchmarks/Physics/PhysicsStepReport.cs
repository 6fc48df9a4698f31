using System.Diagnostics;

namespace Spellwright.Benchmarks.Physics;

/// <summary>
/// The physics step figures measured side by side: each round steps the engine, Jitter alone in the engine's world,
/// and bare Jitter2 one after another, so load from other work on the machine falls on all three alike (separate
/// BenchmarkDotNet runs of each meet different load). Run: <c>dotnet run -c Release -- physics</c>; then the bytes a
/// step allocates while colliders change scale every step (<c>-- physics scale</c> prints that table alone).
/// </summary>
public static class PhysicsStepReport
{
    private const int Rounds = 25;

    public static int Run(string[] args)
    {
        if (args is ["scale"])
        {
            ScaledColliders();
            return 0;
        }
        Console.WriteLine("| Scene | Engine step | Jitter alone, engine's world | Bare Jitter2 | Engine / bare | Engine / Jitter alone |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        Fresh(false);
        Fresh(true);
        Steady();
        ScaledColliders();
        return 0;
    }

    // Bytes a step allocates while colliders change scale every step, after the scene's warm-up.
    private static void ScaledColliders()
    {
        const int steps = 2 * ScaledColliderScene.StepsPerSwell * 4;
        Console.WriteLine();
        Console.WriteLine("| Colliders changing scale every step | Allocated per step (warm) | Step |");
        Console.WriteLine("|---|---:|---:|");
        foreach (ScaledColliderScene.Kind kind in Enum.GetValues<ScaledColliderScene.Kind>())
        {
            using var scene = new ScaledColliderScene(kind);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++) scene.Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double time = Time(scene.Step, steps);
            Console.WriteLine($"| {kind} | {bytes / (double)steps:F1} B | {time:F0} µs |");
        }
    }

    // 200 steps from a fresh scene per round: falling, breaking apart, settling.
    private static void Fresh(bool multiThreaded)
    {
        var engine = new List<double>();
        var alone = new List<double>();
        var bare = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            using (var e = new EngineStepScene(multiThreaded)) engine.Add(Time(e.Step, StepScene.StepsPerIteration));
            using (var j = new EngineStepScene(multiThreaded)) alone.Add(Time(j.JitterOnlyStep, StepScene.StepsPerIteration));
            using (var b = new BareJitterScene(multiThreaded)) bare.Add(Time(b.Step, StepScene.StepsPerIteration));
        }
        Print(multiThreaded ? "fresh, multi-threaded" : "fresh, single-threaded", engine, alone, bare);
    }

    // The same scene kept awake after 300 steps, 20 steps per round.
    private static void Steady()
    {
        using var e = new EngineStepScene(false);
        using var j = new EngineStepScene(false);
        using var b = new BareJitterScene(false);
        e.World.AllowSleeping = false;
        j.World.AllowSleeping = false;
        b.World.AllowDeactivation = false;
        for (int i = 0; i < 300; i++)
        {
            e.Step();
            j.Step();
            b.Step();
        }
        var engine = new List<double>();
        var alone = new List<double>();
        var bare = new List<double>();
        for (int round = 0; round < Rounds * 4; round++)
        {
            engine.Add(Time(e.Step, 20));
            alone.Add(Time(j.JitterOnlyStep, 20));
            bare.Add(Time(b.Step, 20));
        }
        Print("steady, all awake, single-threaded", engine, alone, bare);
    }

    private static double Time(Action step, int steps)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / steps;
    }

    private static void Print(string scene, List<double> engine, List<double> alone, List<double> bare)
    {
        // The first rounds warm the JIT; the median of the rest is reported.
        double e = Median(engine), j = Median(alone), b = Median(bare);
        Console.WriteLine($"| {scene} | {e:F0} µs | {j:F0} µs | {b:F0} µs | {e / b:F2} × | {e / j:F2} × |");
    }

    private static double Median(List<double> values)
    {
        double[] sorted = values.Skip(values.Count / 5).Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
