using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Enemies;

/// <summary>Records the enemy's messages to the components of its root object, with the time each arrived.</summary>
public sealed class EnemyMessageLog : Behaviour
{
    public readonly List<string> Lines = [];

    private void OnSay(string text) => Lines.Add($"say {text}");
    private void OnShutUp() => Lines.Add("shut up");
    private void OnNeutralized() => Lines.Add("neutralized");
}

/// <summary>
/// A small enemy as the content builds one, with only what the behaviour code touches: a root with the
/// <see cref="Enemy"/>, its machine and a message log; a view holding the animated body (an animator with the
/// enemy's triggers, "DanceIndex" and the layers "Base", "UpInAir", "Hit") and three ragdoll bones with colliders
/// that pass their contacts up; one child object per state, named so that the naming rule gives the state names;
/// "idle" to start with. And a wizard to walk to.
/// </summary>
public static class EnemyRig
{
    public static readonly string[] Triggers = ["Idle", "Walk", "UpInAir", "Attack", "Dance", "Hit"];

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy");
        foreach (string t in Triggers) c.AddTrigger(t);
        c.AddInt("DanceIndex");
        c.BaseLayer.AddState("Idle");
        c.AddLayer("UpInAir", 0f).AddState("Float");
        c.AddLayer("Hit", 0f).AddState("Flinch");
        return c;
    }

    /// <summary>A wizard at <paramref name="position"/> with an animator offering "Death".</summary>
    public static Player Wizard(Vector3 position)
    {
        var go = new GameObject("Wizard");
        go.Transform.Position = position;
        var c = new AnimatorController("Wizard");
        c.AddTrigger(Player.DeathTrigger);
        c.BaseLayer.AddState("Stand");
        go.AddComponent<Animator>().Controller = c;
        return go.AddComponent<Player>();
    }

    /// <summary>The enemy template; <paramref name="configure"/> may change it before it is copied.</summary>
    public static GameObject Template(Action<GameObject, Enemy>? configure = null)
    {
        GameObject root = GameObject.CreateTemplate("Enemy");
        root.AddComponent<EnemyMessageLog>();
        Enemy enemy = root.AddComponent<Enemy>();
        EnemyStateMachine machine = root.AddComponent<EnemyStateMachine>();
        machine.context = enemy;
        enemy.stateMachine = machine;

        var view = new GameObject("View", root.Transform);
        var body = new GameObject("Body", view.Transform);
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = Controller();
        body.AddComponent<IkBridge>().stateMachine = machine;
        enemy.view = view.Transform;
        enemy.animator = animator;

        GameObject hips = Bone("Hips", body.Transform, new Vector3(0, 1f, 0));
        GameObject chest = Bone("Chest", hips.Transform, new Vector3(0, 0.5f, 0));
        GameObject head = Bone("Head", chest.Transform, new Vector3(0, 0.5f, 0));
        enemy.headBone = head.Transform;
        enemy.pushBody = hips.GetComponent<Rigidbody>();
        var look = new GameObject("LookAnchor", head.Transform);
        enemy.lookAnchor = look.Transform;
        enemy.hitAnchor = look.Transform;

        EnemyStates.AddMovementStates(root, machine);
        configure?.Invoke(root, enemy);
        return root;
    }

    private static GameObject Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new GameObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        bone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.45f, 0.4f);
        bone.AddComponent<Rigidbody>();
        bone.AddComponent<ProToParent>();
        return bone;
    }

    /// <summary>A copy of the template at <paramref name="position"/>.</summary>
    public static Enemy Spawn(GameObject template, Vector3 position)
    {
        GameObject copy = EngineObject.Instantiate(template);
        copy.Transform.Position = position;
        return copy.GetComponent<Enemy>()!;
    }

    public static Transform Bone(this Enemy enemy, string name) => Find(enemy.Transform, name)!;

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static List<string> Log(this Enemy enemy) => enemy.GetComponent<EnemyMessageLog>()!.Lines;

    public static EnemyStateMachine Machine(this Enemy enemy) => enemy.stateMachine!;

    public static string StateName(this Enemy enemy) =>
        enemy.Machine().AvailableStates.First(s => s.Enabled).Name;

    /// <summary>The triggers of the enemy's animator that are set now.</summary>
    public static string[] SetTriggers(this Enemy enemy) =>
        Triggers.Where(t => enemy.animator!.IsTriggerSet(t)).ToArray();
}
