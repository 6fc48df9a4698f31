/*
 * Provides behaviours that log their lifecycle hooks as text, so tests can assert which hooks ran
 * and in what order. One family writes to a journal assigned on each instance, the other to a
 * static journal shared by the components on a thread. Variants with an execution order let a test
 * mix early and late components in one journal.
 */
namespace Spellwright.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal as "name:Hook".</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Without a journal the hook is dropped silently, so hooks that run before the field is
    /// assigned leave no entry.
    /// </summary>
    private void Note(string hook) => Journal?.Add($"{Label}:{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

[ExecutionOrder(-1000)]
public sealed class EarlyRecorder : Recorder;

[ExecutionOrder(100)]
public sealed class LateRecorder : Recorder;

/// <summary>Writes hooks into a journal set through a static per-thread slot, so Awake inside AddComponent is seen.</summary>
public sealed class AmbientRecorder : Behaviour
{
    /// <summary>
    /// Each thread starts with null and keeps its value until it is reassigned, so set it on the
    /// thread that runs the engine, before adding components.
    /// </summary>
    [ThreadStatic] public static List<string>? Journal;
    public string Label = "";
    protected override void Awake() => Journal?.Add($"{Name}:Awake");
    protected override void OnEnable() => Journal?.Add($"{Name}:OnEnable");
    protected override void Start() => Journal?.Add($"{Name}:Start");
    protected override void Update() => Journal?.Add($"{Name}:Update");
    protected override void OnDisable() => Journal?.Add($"{Name}:OnDisable");
    protected override void OnDestroy() => Journal?.Add($"{Name}:OnDestroy");
}

[ExecutionOrder(-1000)]
public sealed class AmbientEarly : Behaviour
{
    /// <summary>
    /// Shares the other class's journal but writes distinct hook names, so entries from both
    /// components on one object can be told apart.
    /// </summary>
    protected override void Awake() => AmbientRecorder.Journal?.Add($"{Name}:EarlyAwake");
    protected override void Start() => AmbientRecorder.Journal?.Add($"{Name}:EarlyStart");
}
