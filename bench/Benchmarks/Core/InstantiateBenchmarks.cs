using BenchmarkDotNet.Attributes;
using Spellwright.Engine;

namespace Spellwright.Benchmarks.Core;

/// <summary>Copying a 50-object template with 150 components (and one with 200 that refer to each other).</summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private GameEngine _engine = null!;
    private GameObject _template = null!;
    private GameObject _linkedTemplate = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        _template = CoreWorld.Template(50);
        _linkedTemplate = CoreWorld.TemplateWithReferences(50);
        // Compile the copiers once.
        EngineObject.DestroyImmediate(EngineObject.Instantiate(_template));
        EngineObject.DestroyImmediate(EngineObject.Instantiate(_linkedTemplate));
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private readonly List<GameObject> _copies = new(Copies);
    private const int Copies = 100;

    [IterationCleanup]
    public void DestroyCopies()
    {
        foreach (GameObject c in _copies) EngineObject.DestroyImmediate(c);
        _copies.Clear();
        // A frame drains the start queue, as it would in a game, so destroyed copies are not kept alive by it.
        _engine.Tick(1 / 60f);
    }

    /// <summary>One copy (measured over a hundred; the copies are destroyed outside the measurement).</summary>
    [Benchmark(OperationsPerInvoke = Copies)]
    public void Instantiate50Objects150Components()
    {
        _engine.MakeCurrent();
        for (int i = 0; i < Copies; i++) _copies.Add(EngineObject.Instantiate(_template));
    }

    /// <summary>One copy of a template whose 50 extra components each hold two references into the tree.</summary>
    [Benchmark(OperationsPerInvoke = Copies)]
    public void Instantiate50ObjectsWithReferences()
    {
        _engine.MakeCurrent();
        for (int i = 0; i < Copies; i++) _copies.Add(EngineObject.Instantiate(_linkedTemplate));
    }
}
