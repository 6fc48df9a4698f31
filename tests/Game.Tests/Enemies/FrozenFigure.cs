using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

/// <summary>
/// A small enemy to freeze: root → View (scaled by <c>size</c>, as the looks do) → Body (animator) with the bones
/// Hips (1.0), Leg (0.5), Foot (0.1), Chest (1.5), Head (1.9) at those world heights (times the size), a skinned
/// strip bound to them, anchors on the chest, an idle and a freeze state. A <see cref="Swing"/> stands in for the
/// animation: every frame it turns every bone about the vertical and shifts the hips sideways, so a bone that keeps
/// its rotation and a hip that keeps its place were pinned by the freeze.
/// </summary>
internal sealed class FrozenFigure
{
    public GameObject Root = null!;
    public Enemy Enemy = null!;
    public EnemyStateMachine Machine = null!;
    public EnemyFreezeState Freeze = null!;
    public Transform View = null!, Body = null!, Hips = null!, Leg = null!, Foot = null!, Chest = null!, Head = null!;
    public Transform LookAnchor = null!, HitAnchor = null!;
    public SkinnedMeshRenderer Skin = null!;
    public Material SharedSkin = null!;
    public Animator Animator = null!;

    /// <summary>The stand-in animation: yaw and hip shift grow every frame.</summary>
    public sealed class Swing : Behaviour
    {
        public Transform[] Bones = [];
        public Transform? Hips;
        [NonSerialized] private int _frame;

        protected override void Update()
        {
            _frame++;
            Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _frame * 0.05f);
            foreach (Transform b in Bones) b.LocalRotation = yaw;
            if (Hips is not null) Hips.LocalPosition = new Vector3(MathF.Sin(_frame * 0.1f) * 0.1f, 1f, 0f);
        }
    }

    public static FrozenFigure Build(float size = 1f, float groundHeight = 0f, float freezeSpeed = 1.5f)
    {
        var f = new FrozenFigure();
        f.Root = GameObject.CreateTemplate("Enemy");
        f.Root.Transform.Position = new Vector3(2f, groundHeight, 3f);
        f.View = new GameObject("View", f.Root.Transform).Transform;
        f.View.LocalScale = new Vector3(size);
        f.Body = new GameObject("Body", f.View).Transform;
        f.Hips = Bone("Hips", f.Body, 1f);
        f.Leg = Bone("Leg", f.Hips, -0.5f);
        f.Foot = Bone("Foot", f.Leg, -0.4f);
        f.Chest = Bone("Chest", f.Hips, 0.5f);
        f.Head = Bone("Head", f.Chest, 0.4f);
        f.LookAnchor = new GameObject("LookAnchor", f.Chest).Transform;
        f.HitAnchor = new GameObject("HitAnchor", f.Chest).Transform;
        f.HitAnchor.LocalPosition = new Vector3(0f, 0.2f, 0.1f);

        f.Animator = f.Body.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController("Enemy");
        foreach (string trigger in (string[])["Idle", "Walk", "UpInAir", "Attack", "Dance", "Hit"]) controller.AddTrigger(trigger);
        controller.AddInt("DanceIndex");
        f.Animator.Controller = controller;
        var skinObject = new GameObject("Skin", f.Body);
        f.Skin = skinObject.AddComponent<SkinnedMeshRenderer>();
        f.SharedSkin = new Material("Skin", "EnemySkin");
        f.SharedSkin.SetColor("_Color2", new Color(0.2f, 0.3f, 0.4f, 0f));
        f.Skin.SharedMaterial = f.SharedSkin;
        f.Skin.SharedMesh = StripMesh();
        f.Skin.Bones = [f.Foot, f.Leg, f.Hips, f.Chest, f.Head];
        var swing = f.Body.GameObject.AddComponent<Swing>();
        swing.Bones = [f.Leg, f.Foot, f.Chest, f.Head];
        swing.Hips = f.Hips;

        f.Enemy = f.Root.AddComponent<Enemy>();
        f.Enemy.view = f.View;
        f.Enemy.animator = f.Animator;
        f.Enemy.lookAnchor = f.LookAnchor;
        f.Enemy.hitAnchor = f.HitAnchor;
        f.Enemy.headBone = f.Head;

        var states = new GameObject("States", f.Root.Transform).Transform;
        var idle = new GameObject("IdleState", states).AddComponent<EnemyIdleState>();
        idle.ApplyNamingRule();
        new GameObject("FallDeathState", states).AddComponent<EnemyFallDeathState>().ApplyNamingRule();
        f.Freeze = new GameObject("FreezeState", states).AddComponent<EnemyFreezeState>();
        f.Freeze.ApplyNamingRule();
        f.Freeze.skin = f.Skin;
        f.Freeze.hips = f.Hips;
        f.Freeze.freezeSpeed = freezeSpeed;
        f.Machine = f.Root.AddComponent<EnemyStateMachine>();
        f.Machine.startingState = idle;
        f.Machine.context = f.Enemy;
        f.Enemy.stateMachine = f.Machine;
        return Spawn(f.Root);
    }

    /// <summary>A live copy of the template, with its parts looked up by name.</summary>
    private static FrozenFigure Spawn(GameObject template)
    {
        GameObject root = EngineObject.Instantiate(template);
        var f = new FrozenFigure { Root = root };
        f.Enemy = root.GetComponent<Enemy>()!;
        f.Machine = root.GetComponent<EnemyStateMachine>()!;
        f.Freeze = root.GetComponentInChildren<EnemyFreezeState>()!;
        f.View = f.Enemy.view!;
        f.Animator = f.Enemy.animator!;
        f.Body = f.Animator.Transform;
        f.Skin = f.Freeze.skin!;
        f.SharedSkin = f.Skin.SharedMaterial!;
        f.Hips = f.Freeze.hips!;
        f.LookAnchor = f.Enemy.lookAnchor!;
        f.HitAnchor = f.Enemy.hitAnchor!;
        f.Head = f.Enemy.headBone!;
        f.Chest = f.Head.Parent!;
        f.Leg = Child(f.Hips, "Leg");
        f.Foot = Child(f.Leg, "Foot");
        return f;
    }

    private static Transform Child(Transform parent, string name)
    {
        foreach (Transform c in parent.Children)
            if (c.GameObject.Name == name) return c;
        throw new InvalidOperationException($"no child {name} under {parent.GameObject.Name}");
    }

    private static Transform Bone(string name, Transform parent, float up)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = new Vector3(0f, up, 0f);
        return t;
    }

    /// <summary>A thin vertical strip: one pair of vertices at each bone's rest height, bound to that bone.</summary>
    private static Mesh StripMesh()
    {
        float[] heights = [0.1f, 0.5f, 1f, 1.5f, 1.9f];
        var v = new List<Vector3>();
        var w = new List<BoneWeight>();
        for (int i = 0; i < heights.Length; i++)
        {
            v.Add(new Vector3(-0.2f, heights[i], 0f));
            v.Add(new Vector3(0.2f, heights[i], 0f));
            w.Add(BoneWeight.Single(i));
            w.Add(BoneWeight.Single(i));
        }
        var t = new List<int>();
        for (int i = 0; i < heights.Length - 1; i++)
        {
            int a = i * 2;
            t.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        var mesh = new Mesh("Strip");
        mesh.SetVertices(v);
        mesh.SetTriangles(t);
        mesh.RecalculateNormals();
        mesh.SetBoneWeights(w);
        return mesh;
    }
}
