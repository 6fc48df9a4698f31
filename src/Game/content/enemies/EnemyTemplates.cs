using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Speech;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// Makes the enemy template of a run and copies of it in each look: a goblin of 19 bones with a skinned body in the
/// engine's skin material (grey-out and ice), the enemy animator, a kinematic ragdoll, the <see cref="Enemy"/> facade
/// with its behaviour machine and one state object per behaviour, the hit reaction, freezing, speech and grey-out.
/// </summary>
/// <remarks>
/// One per run (the controller, material and meshes are shared by every copy). Given the run's sprites, the template
/// carries a speech bubble over the head; the shatter effect, an object of the level's scene, is handed to each copy
/// when it is spawned. A look is applied to a copy (<see cref="ApplyLook"/>): it swaps the body mesh and scales the
/// "Body" object, never the root; the bubble's anchor rises with the size but the bubble keeps its own.
/// </remarks>
public sealed class EnemyTemplates
{
    /// <summary>Name of the template's root object.</summary>
    public const string TemplateName = "Enemy";

    private readonly Dictionary<string, Mesh> _meshes = new();

    /// <summary>Height of the speech anchor above the feet for a body of size 1 (above the tallest hat).</summary>
    public const float SpeechHeight = 2.5f;

    /// <summary>
    /// Units per second the goblins walk at the wizard: slow enough that a level of six can be won by casting one
    /// spell after another (a cast takes about two seconds from the first move to its end), fast enough to press.
    /// </summary>
    public const float WalkSpeed = 0.45f;

    /// <summary>Builds the controller, the skin material and the template (in the <see cref="EnemyLook.Grunt"/> look).</summary>
    /// <param name="sprites">The run's sprites for the speech bubble; null: the enemies have no bubble (they say nothing visible).</param>
    public EnemyTemplates(SpriteAtlas? sprites = null)
    {
        Controller = EnemyAnimator.Create();
        SkinMaterial = CreateSkinMaterial();
        Template = BuildTemplate(EnemyLook.Grunt, sprites);
    }

    /// <summary>The enemy's animation controller, shared by every copy.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The skin material of the template; each copy's colouring and freezing work on their own instance.</summary>
    public Material SkinMaterial { get; }

    /// <summary>The enemy template (a template object: copy it with <see cref="Spawn"/> or <c>Instantiate</c>).</summary>
    public GameObject Template { get; }

    /// <summary>The body mesh of a look, built once per run.</summary>
    public Mesh MeshOf(EnemyLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (!_meshes.TryGetValue(look.Name, out Mesh? mesh))
        {
            mesh = EnemyMesh.Build(look);
            _meshes.Add(look.Name, mesh);
        }
        return mesh;
    }

    /// <summary>A copy of the template in <paramref name="look"/> at a place in the scene being built or played.</summary>
    /// <param name="look">The look.</param>
    /// <param name="position">World position of the feet.</param>
    /// <param name="rotation">World rotation (the enemy turns to the wizard when it starts anyway).</param>
    /// <param name="shatter">The level's ice-shatter effect, played where the enemy's statue breaks; null: it breaks without one.</param>
    /// <param name="parent">Parent of the copy, or null for the scene root.</param>
    public Enemy Spawn(EnemyLook look, Vector3 position, Quaternion rotation, ParticleSystem? shatter = null, Transform? parent = null)
    {
        GameObject copy = EngineObject.Instantiate(Template, position, rotation, parent);
        ApplyLook(copy, look);
        if (shatter is not null) copy.GetComponentInChildren<EnemyFreezeState>()!.shatter = shatter;
        return copy.GetComponent<Enemy>()!;
    }

    /// <summary>Gives an enemy (a copy of the template, before it first animates) the body and size of <paramref name="look"/>.</summary>
    /// <exception cref="ArgumentException">The object is not an enemy made by this builder.</exception>
    public void ApplyLook(GameObject enemy, EnemyLook look)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(look);
        EnemyBody parts = enemy.GetComponent<EnemyBody>() ?? throw new ArgumentException($"'{enemy.Name}' is not an enemy of the template.", nameof(enemy));
        if (look.Size <= 0f || !float.IsFinite(look.Size))
            throw new ArgumentException($"Look '{look.Name}' needs a size above 0, got {look.Size}.", nameof(look));
        parts.skin!.SharedMesh = MeshOf(look);
        parts.body!.LocalScale = new Vector3(look.Size);
        parts.speechAnchor!.LocalPosition = new Vector3(0f, SpeechHeight * look.Size, 0f);
        parts.look = look.Name;
    }

    private static Material CreateSkinMaterial()
    {
        var m = new Material(BuiltinShaders.Skin, "Enemy skin") { Color = Color.White };
        m.SetColor("_RimColor", new Color(1f, 0.95f, 0.8f, 0.3f));
        m.SetFloat("_RimPower", 2.5f);
        m.SetFloat("_GrayScale", 0f);
        m.SetColor("_Color2", new Color(0.6f, 0.6f, 0.65f, 0f));
        m.SetColor("_IceColor", new Color(0.72f, 0.9f, 1f));
        m.SetFloat("_DissolveStartHeight", 0f);
        m.SetFloat("_DissolveHeight", 0f);
        return m;
    }

    private GameObject BuildTemplate(EnemyLook look, SpriteAtlas? sprites)
    {
        GameObject root = GameObject.CreateTemplate(TemplateName);
        EnemyBody parts = root.AddComponent<EnemyBody>();
        Enemy enemy = root.AddComponent<Enemy>();
        EnemyStateMachine machine = root.AddComponent<EnemyStateMachine>();
        machine.context = enemy;
        enemy.stateMachine = machine;

        var view = new GameObject("View", root.Transform);
        var body = new GameObject("Body", view.Transform);
        Animator animator = body.AddComponent<Animator>();
        animator.Controller = Controller;
        animator.ApplyRootMotion = false;
        body.AddComponent<IkBridge>().stateMachine = machine;

        var bones = new Transform[EnemySkeleton.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = (EnemyBone)i;
            EnemyBone? parent = EnemySkeleton.Parent(bone);
            var go = new GameObject(bone.ToString(), parent is null ? body.Transform : bones[(int)parent.Value]);
            go.Transform.LocalPosition = EnemySkeleton.RestOffset(bone);
            bones[i] = go.Transform;
        }
        Rigidbody[] ragdoll = EnemyRagdoll.Build(bones);
        foreach (Rigidbody rb in ragdoll) rb.GameObject.AddComponent<ProToParent>();

        var skinObject = new GameObject("Skin", body.Transform);
        SkinnedMeshRenderer skin = skinObject.AddComponent<SkinnedMeshRenderer>();
        skin.Bones = bones;
        skin.RootBone = bones[(int)EnemyBone.Hips];
        skin.SharedMesh = MeshOf(look);
        skin.SharedMaterial = SkinMaterial;

        Transform lookAnchor = Anchor("LookAnchor", bones[(int)EnemyBone.Chest], new Vector3(0f, 0.06f, 0.12f));
        Transform hitAnchor = Anchor("HitAnchor", bones[(int)EnemyBone.Spine], new Vector3(0f, 0.08f, 0.32f));
        // On the view, not the scaled body: the bubble keeps its size over a big or a small enemy.
        Transform speechAnchor = Anchor("SpeechAnchor", view.Transform, new Vector3(0f, SpeechHeight * look.Size, 0f));

        enemy.view = view.Transform;
        enemy.animator = animator;
        enemy.lookAnchor = lookAnchor;
        enemy.hitAnchor = hitAnchor;
        enemy.pushBody = ragdoll[0];
        enemy.headBone = bones[(int)EnemyBone.Head];
        root.AddComponent<ItemHitResponse>();
        root.AddComponent<EnemySkinColorizer>().skin = skin;
        if (sprites is not null) SpeechContent.AddTo(root, speechAnchor, sprites);
        else root.AddComponent<EnemySpeech>();

        EnemyStates.AddMovementStates(root, machine);
        root.Transform.Find("WalkState")!.GetComponent<EnemyWalkState>()!.speed = WalkSpeed;
        EnemyFreezeState freeze = EnemyStates.Add<EnemyFreezeState>(root, machine, "FreezeState");
        freeze.skin = skin;
        freeze.hips = bones[(int)EnemyBone.Hips];

        parts.view = view.Transform;
        parts.body = body.Transform;
        parts.animator = animator;
        parts.skin = skin;
        parts.bones = bones;
        parts.ragdollBodies = ragdoll;
        parts.lookAnchor = lookAnchor;
        parts.hitAnchor = hitAnchor;
        parts.speechAnchor = speechAnchor;
        parts.look = look.Name;
        body.Transform.LocalScale = new Vector3(look.Size);
        return root;
    }

    private static Transform Anchor(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
