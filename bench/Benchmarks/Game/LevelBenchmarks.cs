using BenchmarkDotNet.Attributes;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// Headless frames of the game's first level in play with eight enemies of the game's template (19 bones, skinned
/// bodies, the real animator) — six walking, two ragdolls falling — the wizard, the level controller and the boot
/// scene's components. Goals: under 2 ms and 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private GameRun _run = null!;
    private BusyLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameRun();
        _run.RunUntil(GameState.StartMenu);
        _level = new BusyLevel(_run.Controller);
        _run.Host.Run(1);
        _level.Start();
        for (int i = 0; i < 240; i++) Frame();
        if (!BusyLevel.Playing(_run.Model)) throw new InvalidOperationException($"The level ended during the warm-up: {_run.Model.State}.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!BusyLevel.Playing(_run.Model)) throw new InvalidOperationException($"The level ended during the measurement: {_run.Model.State}.");
        _run.Dispose();
    }

    /// <summary>One whole engine frame of the level.</summary>
    [Benchmark]
    public void Frame()
    {
        _run.Host.Run(1);
        _level.AfterFrame();
    }
}
