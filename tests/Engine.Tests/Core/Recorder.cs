namespace Spellwright.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal as "name:Hook".</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Label = "";

    private void Note(string hook) => Journal?.Add($"{Label}:{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

[ExecutionOrder(-1000)]
public sealed class EarlyRecorder : Recorder;

[ExecutionOrder(100)]
public sealed class LateRecorder : Recorder;

/// <summary>Writes hooks into a journal set through a static per-thread slot, so Awake inside AddComponent is seen.</summary>
public sealed class AmbientRecorder : Behaviour
{
    [ThreadStatic] public static List<string>? Journal;
    public string Label = "";
    protected internal override void Awake() => Journal?.Add($"{Name}:Awake");
    protected internal override void OnEnable() => Journal?.Add($"{Name}:OnEnable");
    protected internal override void Start() => Journal?.Add($"{Name}:Start");
    protected internal override void Update() => Journal?.Add($"{Name}:Update");
    protected internal override void OnDisable() => Journal?.Add($"{Name}:OnDisable");
    protected internal override void OnDestroy() => Journal?.Add($"{Name}:OnDestroy");
}

[ExecutionOrder(-1000)]
public sealed class AmbientEarly : Behaviour
{
    protected internal override void Awake() => AmbientRecorder.Journal?.Add($"{Name}:EarlyAwake");
    protected internal override void Start() => AmbientRecorder.Journal?.Add($"{Name}:EarlyStart");
}
