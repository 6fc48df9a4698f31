using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Benchmarks.Game;

/// <summary>A state that does a little work in its hooks, as an enemy state does.</summary>
public sealed class BenchState : FsmState<BenchContext>
{
    public override void Enter() => Context!.Entered++;
    public override void HandleInput() => Context!.Polled++;
}

/// <summary>The machine's context.</summary>
public sealed class BenchContext : Behaviour
{
    public int Entered;
    public int Polled;
}

/// <summary>A machine of the seven enemy states.</summary>
public sealed class BenchMachine : Fsm<BenchState, BenchContext>
{
}

/// <summary>
/// State changes of a machine with the seven enemy states: by name (a search of the found states), by object, and the
/// name tests an enemy makes every frame. Goal: nothing allocated, since enemies change and test states while playing.
/// </summary>
[MemoryDiagnoser]
public class StateMachineBenchmarks
{
    private static readonly string[] Names = ["idle", "walk", "attack", "dance", "levitation", "falldeath", "freeze"];
    private static readonly string[] Busy = ["levitation", "falldeath", "freeze"];
    private GameEngine _engine = null!;
    private BenchMachine _machine = null!;
    private BenchState[] _states = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        GameObject template = GameObject.CreateTemplate("Enemy");
        BenchContext context = template.AddComponent<BenchContext>();
        BenchMachine machine = template.AddComponent<BenchMachine>();
        machine.context = context;
        foreach (string name in Names)
        {
            var child = new GameObject(char.ToUpperInvariant(name[0]) + name[1..] + "State", template.Transform);
            BenchState state = child.AddComponent<BenchState>();
            state.ApplyNamingRule();
            machine.startingState ??= state;
        }
        _machine = EngineObject.Instantiate(template).GetComponent<BenchMachine>()!;
        _states = [.. _machine.AvailableStates];
        _machine.OnStateChangedEvent += () => { };
        _engine.Tick(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Seven changes by name, round the states.</summary>
    [Benchmark]
    public void ChangesByName()
    {
        foreach (string name in Names) _machine.SetState(name);
    }

    /// <summary>Seven changes by object, round the states.</summary>
    [Benchmark]
    public void ChangesByObject()
    {
        foreach (BenchState state in _states) _machine.SetState(state);
    }

    /// <summary>The per-frame work of an enemy's machine: input through the current state and two name tests.</summary>
    [Benchmark]
    public bool InputAndNameTests()
    {
        _machine.HandleInput();
        return _machine.IsState(Busy) || _machine.IsState("walk");
    }
}
