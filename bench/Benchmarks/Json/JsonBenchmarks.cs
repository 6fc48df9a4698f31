/*
 * Setup fills a list of sixty levels and writes both it and a default model to JSON strings once.
 * The write benchmarks then serialize the same objects on each call, while the read benchmarks
 * parse those stored strings, so reading depends on Setup having run and on what the engine's own
 * writer produced.
 */
using BenchmarkDotNet.Attributes;
using Spellwright.Engine.Json;

namespace Spellwright.Benchmarks.Json;

/// <summary>The engine's JSON writer and reader on the shapes the game saves: a small model and the level list.</summary>
/// <remarks>The framework's reflection serializer (fields included) runs beside them as a yardstick.</remarks>
[MemoryDiagnoser]
public class JsonBenchmarks
{
    public sealed class Model
    {
        public bool CurrentLevelStarted = true;
        public long CurrentLevelStartTime = 638_000_000_000_000_000;
        public double CurrentLevelTotalPlaytime = 123.25;
        public bool GameLauched = true;
        public long LastOnlineTime = 638_000_000_100_000_000;
        public int NumSessions = 12;
        public string? Name = "analytics";
    }

    public sealed class SceneEntry
    {
        public string scene = "";
        public int world;
        public bool cycle;
        public bool bonus;
        public bool boss;
        public bool tutorial;
        public int ix;
        [NonSerialized] public int order;
    }

    /// <summary>
    /// Model holds its data in public fields, which System.Text.Json skips unless IncludeFields is
    /// set. One shared instance also keeps the serializer's cached type metadata between calls.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions FrameworkOptions = new() { IncludeFields = true };

    private readonly Model _model = new();
    private readonly Model _target = new();
    private SceneEntry[] _levels = [];
    private string _modelJson = "";
    private string _levelsJson = "";

    [GlobalSetup]
    public void Setup()
    {
        // Ten levels to a world, the tenth a bonus: i = 19 gives world 1, bonus true, cycle true
        // and ix 20.
        _levels = Enumerable.Range(0, 60)
            .Select(i => new SceneEntry { scene = "Level " + i, world = i / 10, cycle = i > 2, bonus = i % 10 == 9, ix = i + 1 })
            .ToArray();
        _modelJson = JsonUtility.ToJson(_model);
        _levelsJson = JsonItems.ToJson(_levels, prettyPrint: true);
    }

    [Benchmark]
    public string ModelToJson() => JsonUtility.ToJson(_model);

    /// <summary>
    /// Writes into the one reused _target, whereas ModelFromJson has to produce a new Model per
    /// call.
    /// </summary>
    [Benchmark]
    public void ModelFromJsonOverwrite() => JsonUtility.FromJsonOverwrite(_modelJson, _target);

    [Benchmark]
    public Model ModelFromJson() => JsonUtility.FromJson<Model>(_modelJson);

    [Benchmark]
    public string LevelsToJsonIndented() => JsonItems.ToJson(_levels, prettyPrint: true);

    [Benchmark]
    public SceneEntry[] LevelsFromJson() => JsonItems.FromJson<SceneEntry>(_levelsJson);

    [Benchmark(Baseline = false)]
    public string FrameworkModelToJson() => System.Text.Json.JsonSerializer.Serialize(_model, FrameworkOptions);

    /// <summary>
    /// Parses the text written by JsonUtility, so both readers get the same input.
    /// </summary>
    [Benchmark]
    public Model? FrameworkModelFromJson() => System.Text.Json.JsonSerializer.Deserialize<Model>(_modelJson, FrameworkOptions);
}
