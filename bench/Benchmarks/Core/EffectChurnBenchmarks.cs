using BenchmarkDotNet.Attributes;
using Spellwright.Engine;

namespace Spellwright.Benchmarks.Core;

/// <summary>
/// Spawning and destroying a 20-object effect, as play does every few frames, in a world of 1,000 updating objects:
/// what is allocated should be the new objects only (compare with <see cref="SpawnOnly"/>), and deactivating and
/// reactivating a live effect should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EffectChurnBenchmarks
{
    private const int Copies = 50;
    private GameEngine _engine = null!;
    private GameObject _template = null!;
    private GameObject _live = null!;
    private readonly List<GameObject> _kept = new(Copies);

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        CoreWorld.Spinners(1_000);
        _template = CoreWorld.Template(20);
        _live = EngineObject.Instantiate(_template);
        // Compile the copiers and grow the engine's scratch lists and registries once.
        for (int i = 0; i < 3; i++)
        {
            GameObject warm = EngineObject.Instantiate(_template);
            _engine.Tick(1 / 60f);
            EngineObject.Destroy(warm);
            _engine.Tick(1 / 60f);
            _live.SetActive(false);
            _live.SetActive(true);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [IterationCleanup(Target = nameof(SpawnOnly))]
    public void DestroyKept()
    {
        foreach (GameObject c in _kept) EngineObject.DestroyImmediate(c);
        _kept.Clear();
        _engine.Tick(1 / 60f);
    }

    /// <summary>A copy of the 20-object effect, kept (destroyed outside the measurement): the allocation of the new objects.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Copies)]
    public void SpawnOnly()
    {
        _engine.MakeCurrent();
        for (int i = 0; i < Copies; i++) _kept.Add(EngineObject.Instantiate(_template));
    }

    /// <summary>A copy that starts, runs a frame, and is destroyed at the end of the next frame.</summary>
    [Benchmark]
    public void SpawnRunDestroy()
    {
        _engine.MakeCurrent();
        GameObject copy = EngineObject.Instantiate(_template);
        _engine.Tick(1 / 60f);
        EngineObject.Destroy(copy);
        _engine.Tick(1 / 60f);
    }

    /// <summary>Deactivating and reactivating a live 20-object effect (every disable and enable hook runs).</summary>
    [Benchmark]
    public void DeactivateReactivate()
    {
        _live.SetActive(false);
        _live.SetActive(true);
    }
}
