using BenchmarkDotNet.Attributes;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The game's flow headless: boot to the start menu (goal: under 200 ms), a frame of play (goal: nothing allocated),
/// and a whole cycle start → win → next level → start menu.
/// </summary>
[MemoryDiagnoser]
public class GameFlowBenchmarks
{
    private GameRun? _playing;
    private GameRun? _cycling;

    /// <summary>A fresh engine, the game registered and booted, frames until the first level waits at the start menu.</summary>
    [Benchmark]
    public int BootToStartMenu()
    {
        using var run = new GameRun();
        return run.RunUntil(GameState.StartMenu);
    }

    [GlobalSetup(Target = nameof(PlayingFrame))]
    public void SetUpPlaying()
    {
        _playing = new GameRun();
        _playing.RunUntil(GameState.StartMenu);
        _playing.Controller.BeginGame();
        // Let one-off work of the first frames of play (first hook calls, lazy modules) pass before measuring.
        _playing.Host.Run(120);
    }

    /// <summary>One frame while the level is being played.</summary>
    [Benchmark]
    public void PlayingFrame() => _playing!.Host.Run(1);

    [GlobalSetup(Target = nameof(StartWinNextLevel))]
    public void SetUpCycling()
    {
        _cycling = new GameRun();
        _cycling.RunUntil(GameState.StartMenu);
    }

    /// <summary>Begin, win, next level, and the frames until the next level waits at its start menu.</summary>
    [Benchmark]
    public int StartWinNextLevel()
    {
        GameRun run = _cycling!;
        run.Controller.BeginGame();
        run.Host.Run(1);
        run.Controller.FinishLevel(true, 1);
        run.Controller.NextLevel(true);
        return run.RunUntil(GameState.StartMenu);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _playing?.Dispose();
        _cycling?.Dispose();
        _playing = _cycling = null;
    }
}
