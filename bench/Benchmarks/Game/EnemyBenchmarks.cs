using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// Whole engine frames of a group of enemies on a ground plane: eight walking to the wizard, and the same eight with
/// two of them fallen as ragdolls. Each enemy has the machine with its six behaviour states, an animator with the
/// enemy's parameters and layers, and five kinematic bones that follow it. Goal: 0 bytes per frame; the frame cost is
/// what the behaviour adds to an otherwise plain world.
/// </summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    private const int Count = 8;
    private GameEngine _engine = null!;
    private readonly Enemy[] _enemies = new Enemy[Count];
    private readonly Vector3[] _starts = new Vector3[Count];

    /// <summary>How many of the eight are ragdolls.</summary>
    [Params(0, 2)]
    public int Ragdolls;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var wizard = new GameObject("Wizard");
        var wc = new AnimatorController("Wizard");
        wc.AddTrigger(Player.DeathTrigger);
        wc.BaseLayer.AddState("Stand");
        wizard.AddComponent<Animator>().Controller = wc;
        wizard.AddComponent<Player>();

        GameObject template = Template();
        for (int i = 0; i < Count; i++)
        {
            float angle = i * MathF.Tau / Count;
            _starts[i] = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * 40f;
            GameObject copy = EngineObject.Instantiate(template);
            copy.Transform.Position = _starts[i];
            _enemies[i] = copy.GetComponent<Enemy>()!;
        }
        _engine.Tick(1 / 60f);
        for (int i = 0; i < Count; i++)
            _enemies[i].SetState(i < Ragdolls ? "falldeath" : "walk");
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One frame; walkers that come close are put back at their start, so they never reach the wizard.</summary>
    [Benchmark]
    public void Frame()
    {
        _engine.Tick(1 / 60f);
        for (int i = Ragdolls; i < Count; i++)
        {
            Transform t = _enemies[i].Transform;
            if (t.Position.LengthSquared() < 25f) t.Position = _starts[i];
        }
    }

    private static GameObject Template()
    {
        GameObject root = GameObject.CreateTemplate("Enemy");
        Enemy enemy = root.AddComponent<Enemy>();
        enemy.canSpeak = false;
        EnemyStateMachine machine = root.AddComponent<EnemyStateMachine>();
        machine.context = enemy;
        enemy.stateMachine = machine;
        var view = new GameObject("View", root.Transform);
        var body = new GameObject("Body", view.Transform);
        var c = new AnimatorController("Enemy");
        foreach (string t in new[] { "Idle", "Walk", "UpInAir", "Attack", "Dance", "Hit" }) c.AddTrigger(t);
        c.AddInt("DanceIndex");
        c.BaseLayer.AddState("Idle");
        c.AddLayer("UpInAir", 0f).AddState("Float");
        c.AddLayer("Hit", 0f).AddState("Flinch");
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = c;
        enemy.view = view.Transform;
        enemy.animator = animator;
        Transform parent = body.Transform;
        Vector3 at = new(0, 0.9f, 0);
        foreach (string name in new[] { "Hips", "Chest", "Head", "ArmL", "ArmR" })
        {
            var bone = new GameObject(name, name.StartsWith("Arm", StringComparison.Ordinal) ? body.Transform.Find("Hips")!.Find("Chest")! : parent);
            bone.Transform.LocalPosition = name switch { "ArmL" => new Vector3(-0.35f, 0.1f, 0), "ArmR" => new Vector3(0.35f, 0.1f, 0), _ => at };
            bone.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 0.3f);
            bone.AddComponent<Rigidbody>();
            bone.AddComponent<ProToParent>();
            if (!name.StartsWith("Arm", StringComparison.Ordinal)) parent = bone.Transform;
            at = new Vector3(0, 0.45f, 0);
        }
        enemy.pushBody = body.Transform.Find("Hips")!.GetComponent<Rigidbody>();
        EnemyStates.AddMovementStates(root, machine);
        return root;
    }
}
