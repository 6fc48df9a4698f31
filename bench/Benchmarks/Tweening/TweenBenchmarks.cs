using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;

namespace Spellwright.Benchmarks.Tweening;

/// <summary>
/// One engine frame with 10,000 running tweens (goal: under 1 ms and 0 bytes a frame in steady state).
/// </summary>
/// <remarks>
/// Each operation is a whole <c>GameEngine.Tick</c> of an otherwise empty world, so the figure includes the frame's
/// own overhead. <c>Floats</c>: tweens of a float on plain objects, endless yoyo loops. <c>Transforms</c>: local
/// position tweens of 10,000 transforms (the transform setter and its dirty marking included). <c>Churn</c>: short
/// tweens that start a new tween from their completion, about 1,700 ending and 1,700 made every frame, to show
/// that the pools hold.
/// </remarks>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;

    public enum Workload { Floats, Transforms, Churn }

    private sealed class Box
    {
        public float Value;
        public Action? Again;
    }

    [Params(Workload.Floats, Workload.Transforms, Workload.Churn)]
    public Workload Kind { get; set; }

    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.Log.Sink = null;
        for (int i = 0; i < Count; i++)
        {
            float duration = 0.5f + (i % 7) * 0.1f;
            switch (Kind)
            {
                case Workload.Floats:
                    {
                        var box = new Box();
                        Tween.To(box, static b => b.Value, static (b, v) => b.Value = v, 1f, duration).SetLoops(-1, LoopType.Yoyo);
                        break;
                    }
                case Workload.Transforms:
                    {
                        Transform t = new GameObject("t" + i).Transform;
                        t.TweenLocalPosition(new Vector3(1f, 2f, 3f), duration).SetLoops(-1, LoopType.Yoyo);
                        break;
                    }
                default:
                    {
                        var box = new Box();
                        float d = 0.05f + (i % 10) * 0.01f;
                        // The completion is made once per box; each tween it starts is pooled.
                        box.Again = () => Tween.To(box, static b => b.Value, static (b, v) => b.Value = v, 1f - box.Value, d).OnComplete(box.Again);
                        box.Again();
                        break;
                    }
            }
        }
        // Warm the pools and the JIT so the measured frames are steady state.
        for (int i = 0; i < 120; i++) _engine.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "one frame, 10,000 tweens")]
    public void Frame10k() => _engine.Tick(Frame);
}
