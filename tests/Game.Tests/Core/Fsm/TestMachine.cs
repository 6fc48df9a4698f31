using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core.Fsm;

/// <summary>The context of the test machine: a component that records what its states hear, in order.</summary>
public sealed class Journal : Behaviour
{
    [NonSerialized] public readonly List<string> Lines = [];
}

/// <summary>Extra data for <c>Enter(info)</c>.</summary>
public sealed class Reason(string text) : IEnterStateInfo
{
    public string Text { get; } = text;
}

public sealed class TestMachine : Fsm<TestState, Journal>
{
    [NonSerialized] public int Changes;

    protected override void Awake()
    {
        OnStateChangedEvent += () => Changes++;
        base.Awake();
    }
}

/// <summary>A state that writes every call it gets into the machine's journal, under its state name.</summary>
public sealed class TestState : FsmState<Journal>
{
    /// <summary>When set, <see cref="Enter()"/> asks the machine for a change to this state name.</summary>
    public string changeOnEnter = "";
    [NonSerialized] public int Updates;
    [NonSerialized] public bool Started;

    private void Write(string what) => Context!.Lines.Add($"{what} {Name}");

    public override void Enter()
    {
        Write("enter");
        if (changeOnEnter.Length > 0) GetComponentInParent<TestMachine>()!.SetState(changeOnEnter);
    }

    public override void Enter(IEnterStateInfo info) => Write($"enter({((Reason)info).Text})");
    public override void Exit() => Write("exit");
    public override void HandleInput() => Write("input");
    public override void HandleContact(Collision collision) => Write($"contact:{collision.GameObject.Name}");
    public override void HandleTriggerEntry(Collider collider) => Write($"trigger:{collider.GameObject.Name}");
    public override void HandleIkPass(int layerIndex) => Write($"ik{layerIndex}");

    protected override void Start() => Started = true;
    protected override void Update() => Updates++;
}

public sealed class TestUser : FsmUser<TestMachine, TestState, Journal>
{
}
