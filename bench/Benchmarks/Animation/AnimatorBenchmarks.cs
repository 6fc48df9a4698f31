using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.Animation;

namespace Spellwright.Benchmarks.Animation;

/// <summary>
/// Eight characters of 30 bones with two animator layers (a masked upper-body layer over a base layer), as in a level.
/// <see cref="Evaluate8"/> is the animation phase alone (state machines, sampling, blending, writing the pose);
/// <see cref="Evaluate8CrossFading"/> keeps every base layer in a cross-fade; <see cref="Frame8Skinned"/> is a whole
/// headless frame with the CPU skinning of their bodies. None may allocate.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private GameEngine _engine = null!;
    private Animator[] _animators = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _engine.Log.Sink = null;
        AnimatorController controller = CharacterRig.Controller();
        _animators = new Animator[8];
        for (int i = 0; i < 8; i++)
            _animators[i] = CharacterRig.Build($"Enemy{i}", new Vector3(i * 2, 0, 0), controller, skinned: true).GetComponent<Animator>()!;
        for (int i = 0; i < 30; i++) _engine.Tick(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Evaluate8()
    {
        Animator[] a = _animators;
        for (int i = 0; i < a.Length; i++) a[i].Evaluate(1 / 60f);
    }

    [Benchmark]
    public void Evaluate8CrossFading()
    {
        Animator[] a = _animators;
        // A new fade every 15 frames, so every frame samples and blends two base states.
        bool toRun = (++_frame / 15) % 2 == 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (_frame % 15 == 0) a[i].SetTrigger(toRun ? "Run" : "Walk");
            a[i].Evaluate(1 / 60f);
        }
    }

    [Benchmark]
    public void Frame8Skinned() => _engine.Tick(1 / 60f);
}
