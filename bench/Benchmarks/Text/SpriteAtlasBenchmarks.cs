using BenchmarkDotNet.Attributes;
using Spellwright.Engine.UI;

namespace Spellwright.Benchmarks.Text;

/// <summary>Building the default procedural UI atlas at start-up, warm (steady JIT).</summary>
[MemoryDiagnoser]
public class SpriteAtlasBenchmarks
{
    [Benchmark(Baseline = true)]
    public SpriteAtlas BuildDefault() => SpriteAtlas.CreateDefault();

    [Benchmark]
    public SpriteAtlas BuildDefaultOneThread()
    {
        var builder = new SpriteAtlasBuilder("UI sprites") { PaintInParallel = false };
        DefaultSprites.AddTo(builder);
        return builder.Build();
    }
}
