using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// Builds the sheep template the swap puts in an enemy's place: a fat cloud of faceted wool on four thin dark legs,
/// a dark face with big white eyes under a wool tuft, floppy ears and a wool-ball tail, as rigid parts on a small
/// puppet skeleton animated by <see cref="SheepAnimations"/>. The <see cref="Sheep"/> behaviour sits on the root; its
/// <see cref="Rotate"/> is on "Tumble", the pivot in the middle of the body, so a floating sheep turns about its belly.
/// </summary>
/// <remarks>The sheep faces +Z and stands on its root's origin, like the enemies, so it takes an enemy's place as is.</remarks>
public static class SheepModel
{
    /// <summary>Name of the template's root.</summary>
    public const string Name = "Sheep";
    /// <summary>Name of the tumble pivot (with the <see cref="Rotate"/>).</summary>
    public const string TumbleName = "Tumble";
    /// <summary>Name of the animated model (with the <see cref="Animator"/>).</summary>
    public const string ModelName = "Model";

    /// <summary>Size of the sheep against a goblin: a little bigger than life, so it reads across the level.</summary>
    public const float Scale = 1.3f;

    /// <summary>Height of the tumble pivot above the feet (model units).</summary>
    public const float PivotHeight = 0.6f;

    /// <summary>Rest position of the body bone in the model's frame.</summary>
    public static readonly Vector3 BodyRest = new(0f, 0.64f, 0f);

    private static readonly Color Wool = new(0.97f, 0.96f, 0.91f);
    private static readonly Color WoolShade = new(0.88f, 0.86f, 0.8f);
    private static readonly Color Face = new(0.2f, 0.18f, 0.2f);
    private static readonly Color Hoof = new(0.1f, 0.09f, 0.1f);
    private static readonly Color Pink = new(0.95f, 0.6f, 0.65f);
    private static readonly Color Eye = new(1f, 1f, 1f);
    private static readonly Color Pupil = new(0.05f, 0.05f, 0.08f);

    /// <summary>Builds the sheep template with its own <paramref name="controller"/> (shared by every copy).</summary>
    public static GameObject Build(FxMaterials materials, AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(materials);
        ArgumentNullException.ThrowIfNull(controller);
        GameObject root = GameObject.CreateTemplate(Name);
        root.Transform.LocalScale = new Vector3(Scale);

        var tumble = new GameObject(TumbleName, root.Transform);
        tumble.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        Rotate rotate = tumble.AddComponent<Rotate>();

        var model = new GameObject(ModelName, tumble.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -PivotHeight, 0f);

        Transform body = Bone("Body", model.Transform, BodyRest);
        Part(body, "Wool", materials.Lit, WoolMesh());
        Transform head = Bone("Head", body, new Vector3(0f, 0.1f, 0.46f));
        Part(head, "Face", materials.Lit, HeadMesh());
        Transform tail = Bone("Tail", body, new Vector3(0f, 0.06f, -0.5f));
        Part(tail, "Tuft", materials.Lit, new MeshBuilder().Add(b => b.AddIcosphere(0.11f, 1, Wool), new Vector3(0f, 0f, -0.05f)).ToMesh("sheep tail"));

        Mesh leg = LegMesh();
        Vector3[] hips = [new(0.2f, 0.44f, 0.28f), new(-0.2f, 0.44f, 0.28f), new(0.2f, 0.44f, -0.28f), new(-0.2f, 0.44f, -0.28f)];
        for (int i = 0; i < hips.Length; i++)
            Part(Bone(SheepAnimations.Legs[i], model.Transform, hips[i]), "Leg", materials.Lit, leg);

        Animator animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        Sheep sheep = root.AddComponent<Sheep>();
        sheep.animator = animator;
        sheep.rotateComponent = rotate;
        return root;
    }

    /// <summary>The fleece: overlapping faceted clumps, a shade darker underneath, fattest at the middle.</summary>
    private static Mesh WoolMesh()
    {
        var b = new MeshBuilder();
        b.Add(m => m.AddIcosphere(0.36f, 1, Wool), Vector3.Zero, new Vector3(1f, 0.9f, 1.35f));
        (Vector3 At, float R)[] clumps =
        [
            (new(0.2f, 0.14f, 0.25f), 0.2f), (new(-0.2f, 0.14f, 0.25f), 0.2f), (new(0.22f, 0.16f, -0.2f), 0.21f),
            (new(-0.22f, 0.16f, -0.2f), 0.21f), (new(0f, 0.26f, 0.05f), 0.22f), (new(0f, 0.22f, -0.3f), 0.19f),
            (new(0.28f, -0.02f, 0.02f), 0.2f), (new(-0.28f, -0.02f, 0.02f), 0.2f), (new(0f, 0.18f, 0.36f), 0.18f),
            (new(0.12f, -0.16f, 0.22f), 0.17f), (new(-0.12f, -0.16f, -0.22f), 0.17f),
        ];
        foreach ((Vector3 at, float r) in clumps)
            b.Add(m => m.AddIcosphere(r, 1, at.Y < 0f ? WoolShade : Wool), at, Vector3.One);
        return b.ToMesh("sheep wool");
    }

    /// <summary>The head: a long dark face, big eyes, a pink nose, floppy ears and a wool tuft on top.</summary>
    private static Mesh HeadMesh() => new MeshBuilder()
        .Add(b => b.AddIcosphere(0.17f, 1, Face), new Vector3(0f, 0f, 0.08f), new Vector3(0.85f, 0.9f, 1.2f))
        .Add(b => b.AddIcosphere(0.06f, 1, Pink), new Vector3(0f, -0.05f, 0.27f), new Vector3(1.2f, 0.7f, 0.6f))
        .Add(b => b.AddIcosphere(0.055f, 1, Eye), new Vector3(0.085f, 0.06f, 0.18f))
        .Add(b => b.AddIcosphere(0.055f, 1, Eye), new Vector3(-0.085f, 0.06f, 0.18f))
        .Add(b => b.AddIcosphere(0.028f, 0, Pupil), new Vector3(0.095f, 0.065f, 0.225f))
        .Add(b => b.AddIcosphere(0.028f, 0, Pupil), new Vector3(-0.095f, 0.065f, 0.225f))
        .Add(b => b.AddIcosphere(0.08f, 0, Face), new Vector3(0.17f, 0.04f, 0f), new Vector3(1.5f, 0.5f, 0.8f), new Vector3(0f, 0f, -25f))
        .Add(b => b.AddIcosphere(0.08f, 0, Face), new Vector3(-0.17f, 0.04f, 0f), new Vector3(1.5f, 0.5f, 0.8f), new Vector3(0f, 0f, 25f))
        .Add(b => b.AddIcosphere(0.12f, 1, Wool), new Vector3(0f, 0.15f, 0.02f), new Vector3(1.1f, 0.8f, 1f))
        .ToMesh("sheep head");

    /// <summary>A thin dark leg hanging from its hip along −Y, with a hoof at the ground.</summary>
    private static Mesh LegMesh() => new MeshBuilder()
        .Add(b => b.AddCylinder(0.055f, 0.4f, 6, Face, smooth: false), new Vector3(0f, -0.2f, 0f))
        .Add(b => b.AddCylinder(0.068f, 0.07f, 6, Hoof, smooth: false), new Vector3(0f, -0.405f, 0.01f))
        .ToMesh("sheep leg");

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void Part(Transform bone, string name, Material material, Mesh mesh)
    {
        var go = new GameObject(name, bone);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
