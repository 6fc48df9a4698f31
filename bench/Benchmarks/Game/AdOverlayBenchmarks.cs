using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Game.Ads;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The simulated network's ad on screen over the first level's start menu, headless: the spot playing, the countdown
/// running out and then the close button waiting (an ad stays until it is closed). Goal: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AdOverlayBenchmarks
{
    private GameRun? _run;
    private AdOverlay? _overlay;

    [GlobalSetup]
    public void SetUp()
    {
        _run = new GameRun("simulated");
        _run.RunUntil(GameState.StartMenu);
        _run.Host.RunSeconds(1.2f); // the network loads its first video
        Rewarded rewarded = EngineObject.FindObjectOfType<Rewarded>()!;
        if (!rewarded.GetComponent<HyperRewarded>()!.ShowRewarded("ExtraCoins"))
            throw new InvalidOperationException("The network had no video to show.");
        _overlay = EngineObject.FindObjectOfType<AdOverlay>()!;
        _run.Host.Run(30); // the first frames' one-off work (layout of the screen, first glyphs) passes before measuring
    }

    /// <summary>One frame with the ad on screen.</summary>
    [Benchmark]
    public void AdFrame() => _run!.Host.Run(1);

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_overlay is not null && !_overlay.IsAdShowing)
            throw new InvalidOperationException("The ad left the screen during the benchmark: the frames measured were not of an ad.");
        _run?.Dispose();
    }
}
