/*
 * Times a single Simulate step on two particle systems that differ only in noise. Setup ticks the
 * engine until both are full, checks that, then disables them so that the benchmark methods alone
 * step them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;

namespace Spellwright.Benchmarks.Effects;

/// <summary>
/// 5,000 live particles in one system (a steady stream: 2,500 per second living 2 s) with gravity, colour and size
/// over lifetime and spin: one simulation step per call, which must allocate nothing. The noise variant adds the
/// gradient-noise drift.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private GameEngine _engine = null!;
    private ParticleSystem _plain = null!;
    private ParticleSystem _noisy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _plain = Make("Plain", noise: false);
        _noisy = Make("Noisy", noise: true);
        // 240 ticks are 4 s, twice the 2 s lifetime, so births and deaths have settled before the
        // count is checked.
        for (int i = 0; i < 240; i++) _engine.Tick(1 / 60f);
        // Stops the run if either system is not close to full, since timings over fewer particles
        // would not stand for 5,000.
        if (_plain.ParticleCount < 4900 || _noisy.ParticleCount < 4900)
            throw new InvalidOperationException($"expected 5,000 live particles, got {_plain.ParticleCount} and {_noisy.ParticleCount}");
        // From here on only the benchmark steps them.
        _plain.Enabled = false;
        _noisy.Enabled = false;
    }

    private static ParticleSystem Make(string name, bool noise)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.Main.MaxParticles = 5000;
        ps.Main.StartLifetime = 2f;
        ps.Main.StartSpeed = new MinMaxCurve(2f, 5f);
        ps.Main.StartSize = new MinMaxCurve(0.1f, 0.3f);
        ps.Main.StartRotation = new MinMaxCurve(0f, 360f);
        ps.Main.GravityModifier = 0.5f;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // 2,600 a second over 2 s would give 5,200, a little above MaxParticles, so the cap and
        // not the rate holds the count near 5,000.
        ps.Emission.RateOverTime = 2600f;
        ps.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        ps.Shape.Radius = 0.5f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, Color.White), (0.5f, Color.Yellow), (1f, new Color(1, 0, 0, 0))));
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, 1f, 1f, 0f));
        ps.RotationOverLifetime.Enabled = true;
        ps.Noise.Enabled = noise;
        ps.Transform.Position = new Vector3(0, 2, 0);
        return ps;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// Returning a value gives the benchmark runner a result to consume; a true from Simulate
    /// yields 1 instead of the count.
    /// </summary>
    [Benchmark]
    public int Simulate5000() => _plain.Simulate(1 / 60f) ? 1 : _plain.ParticleCount;

    [Benchmark]
    public int Simulate5000WithNoise() => _noisy.Simulate(1 / 60f) ? 1 : _noisy.ParticleCount;
}
