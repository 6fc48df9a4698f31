using BenchmarkDotNet.Attributes;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// Headless frames of the game's first level with eight enemies mid-cast (<see cref="CastingLevel"/>): a chain always
/// running — fireballs and their explosions, ragdolls, the disco ball, levitation and head tweens, thrown props — with
/// the boot scene's components. Goal: under 2 ms per frame. The mean allocation includes the frames that spawn effect
/// copies; the <c>casting</c> report gives the bytes of the frames outside spawns (goal 0).
/// </summary>
[MemoryDiagnoser]
public class CastingLevelBenchmarks
{
    private GameRun _run = null!;
    private CastingLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameRun();
        _run.RunUntil(GameState.StartMenu);
        _level = new CastingLevel(_run.Controller);
        for (int i = 0; i < 600; i++) Frame();
        if (!CastingLevel.Playing(_run.Model)) throw new InvalidOperationException($"The level ended during the warm-up: {_run.Model.State}.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!CastingLevel.Playing(_run.Model)) throw new InvalidOperationException($"The level ended during the measurement: {_run.Model.State}.");
        _run.Dispose();
    }

    /// <summary>One whole engine frame of the level mid-cast.</summary>
    [Benchmark]
    public void Frame()
    {
        _run.Host.Run(1);
        _level.AfterFrame();
    }
}
