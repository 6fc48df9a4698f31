using BenchmarkDotNet.Attributes;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The shop screen headless with the shipped catalogue (fourteen items on two tabs). Opening it from the start menu
/// and drawing its first frame, for a fresh launch each time (goal: under 30 ms); and a frame while it stands open
/// and nothing is touched (goal: 0 bytes allocated).
/// </summary>
[MemoryDiagnoser]
public class ShopOpenBenchmarks
{
    private GameRun? _run;

    [IterationSetup]
    public void Launch()
    {
        _run?.Dispose();
        _run = new GameRun();
        _run.RunUntil(GameState.StartMenu);
        _run.Host.Run(30);
    }

    /// <summary>The shop button's call and the frame that shows the screen.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void OpenShop()
    {
        _run!.Controller.Shop();
        _run.Host.Run(1);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_run is not null && _run.Model.State != GameState.Shop)
            throw new InvalidOperationException($"The shop did not open ({_run.Model.State}).");
        _run?.Dispose();
    }
}

/// <summary>A frame with the shop open and idle, after its tiles and page dots have settled.</summary>
[MemoryDiagnoser]
public class ShopIdleBenchmarks
{
    private GameRun? _run;

    [GlobalSetup]
    public void SetUp()
    {
        _run = new GameRun();
        _run.RunUntil(GameState.StartMenu);
        _run.Controller.Shop();
        // The opening's one-off work (the tiles' first refresh, the screen's tween) passes before measuring.
        _run.Host.Run(120);
    }

    /// <summary>One frame of the open shop.</summary>
    [Benchmark]
    public void IdleFrame() => _run!.Host.Run(1);

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_run is not null && _run.Model.State != GameState.Shop)
            throw new InvalidOperationException($"The shop closed during the benchmark ({_run.Model.State}).");
        _run?.Dispose();
    }
}
