using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Spellwright.Engine.UI;

namespace Spellwright.Benchmarks.Text;

/// <summary>Building the default atlas as the game does it: once, in a fresh process, code not yet compiled.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class SpriteAtlasColdStartBenchmarks
{
    [Benchmark]
    public SpriteAtlas BuildDefaultCold() => SpriteAtlas.CreateDefault();
}
