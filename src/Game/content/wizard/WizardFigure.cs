using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Economy;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.Wizard;

/// <summary>
/// Builds the wizard: a low-poly figure in a starry blue robe and a tall pointed hat, with a white beard and bare
/// hands, on a small skeleton (hips, chest, head, two arms) driven by <see cref="WizardAnimations"/>; the wand in his
/// right hand with its own animator, a glowing tip, a trail and a charge sparkle; and <see cref="Player"/> on the root.
/// </summary>
/// <remarks>
/// The body parts are rigid meshes on the bones, so the figure bends at the joints like a wooden puppet, which suits
/// the low-poly look and costs no skinning. The wizard faces +Z from his root, which stands on the ground.
/// </remarks>
public static class WizardFigure
{
    /// <summary>Name of the wizard's root object.</summary>
    public const string RootName = "Wizard";
    /// <summary>Name of the hat's part object (the one outfit part a hat skin dresses).</summary>
    public const string HatName = "Hat";
    /// <summary>Name of the wand object (in the right hand).</summary>
    public const string WandName = "Wand";
    /// <summary>Name of the wand's tip, the start of projectiles.</summary>
    public const string TipName = "WandTip";
    /// <summary>Name of the tip's charge sparkle.</summary>
    public const string ChargeName = "Charge";

    /// <summary>Scale of the wizard's root: the figure is modelled about 1.9 units tall, shown a little bigger.</summary>
    public const float Scale = 1.25f;

    /// <summary>Rest position of the chest bone in the hips' frame.</summary>
    public static readonly Vector3 ChestRest = new(0f, 1.0f, 0f);
    /// <summary>Rest rotation (Euler degrees) of the wand arm: forward and down, hand before the belly.</summary>
    public static readonly Vector3 WandArmRest = new(-55f, 0f, 8f);
    /// <summary>Rest rotation (Euler degrees) of the free arm: hanging, a little out from the robe.</summary>
    public static readonly Vector3 FreeArmRest = new(6f, 0f, -12f);
    /// <summary>Rest rotation (Euler degrees) of the wand in the hand: pointing forward and up.</summary>
    public static readonly Vector3 WandRest = new(115f, 0f, 0f);

    // Sides of the robe's skirt and the hat's crown; an even count, so their stripes alternate all the way round.
    private const int RobeSides = 10;
    private const int CrownSides = 10;

    private static readonly Color Robe = WizardPalette.Key(WizardSlot.Robe);
    private static readonly Color Collar = WizardPalette.Key(WizardSlot.Collar);
    private static readonly Color Trim = WizardPalette.Key(WizardSlot.Trim);
    private static readonly Color Accent = WizardPalette.Key(WizardSlot.Accent);
    private static readonly Color Hat = WizardPalette.Key(WizardSlot.Hat);
    private static readonly Color HatBand = WizardPalette.Key(WizardSlot.HatBand);
    private static readonly Color HatTip = WizardPalette.Key(WizardSlot.HatTip);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);
    private static readonly Color Skin = new(0.98f, 0.76f, 0.6f);
    private static readonly Color Beard = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Wood = new(0.42f, 0.25f, 0.14f);
    private static readonly Color Glow = new(0.55f, 0.95f, 1f);

    /// <summary>
    /// Builds the wizard into the scene being built, standing at <paramref name="position"/> and facing along
    /// <paramref name="facing"/> (horizontal), and returns his <see cref="Player"/>.
    /// </summary>
    /// <param name="position">Where he stands.</param>
    /// <param name="facing">Where he looks (the vertical part is dropped).</param>
    /// <param name="lit">The level's lit material: face, beard and wand.</param>
    /// <param name="outfit">The material of his robe and hat (a <see cref="WizardPalette"/> skin); the classic blue robe when null.</param>
    /// <remarks>Two <see cref="WizardSkin"/>s on the root (robe, hat) change the outfit to the selected skin when the level starts.</remarks>
    public static Player Build(Vector3 position, Vector3 facing, Material lit, Material? outfit = null)
    {
        ArgumentNullException.ThrowIfNull(lit);
        outfit ??= WizardPalette.CreateMaterial(WizardLook.Classic, "wizard classic outfit");
        var outfitParts = new List<MeshRenderer>();
        GameObject root = BuildModel(position, facing, lit, outfit, outfitParts, out Transform wand, out Transform tip);
        // Two skins: the robe (robe, shoulders, sleeves) and the hat, each following the selection of its type.
        WizardSkin robe = root.AddComponent<WizardSkin>();
        robe.type = ItemCatalogue.Robe;
        robe.Renderers = [.. outfitParts.FindAll(p => p.GameObject.Name != HatName)];
        WizardSkin hat = root.AddComponent<WizardSkin>();
        hat.type = ItemCatalogue.Hat;
        hat.Renderers = [.. outfitParts.FindAll(p => p.GameObject.Name == HatName)];

        Animator wandAnimator = wand.GameObject.AddComponent<Animator>();
        wandAnimator.Controller = WizardAnimations.CreateWandController();
        (TrailRenderer trail, ParticleSystem charge) = AddWandEffects(tip);
        Wand behaviour = wand.GameObject.AddComponent<Wand>();
        behaviour.animator = wandAnimator;
        behaviour.moveTrail = trail;
        behaviour.changeFx = charge;

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = WizardAnimations.CreateWizardController();
        Player player = root.AddComponent<Player>();
        player.wandTip = tip;
        // The caster stands with the wizard: its effect copies belong to his level and go with it.
        root.AddComponent<MagicCaster>();
        return player;
    }

    /// <summary>
    /// Builds the wizard's figure alone — bones, body, outfit and wand, in the rest pose, without animators, effects
    /// or behaviour — for pictures of him. Returns the root; <paramref name="outfitParts"/> receives the renderers
    /// that wear <paramref name="outfit"/>.
    /// </summary>
    public static GameObject BuildModel(Vector3 position, Vector3 facing, Material lit, Material outfit, List<MeshRenderer> outfitParts) =>
        BuildModel(position, facing, lit, outfit, outfitParts, out _, out _);

    private static GameObject BuildModel(Vector3 position, Vector3 facing, Material lit, Material outfit, List<MeshRenderer> outfitParts,
        out Transform wand, out Transform tip)
    {
        ArgumentNullException.ThrowIfNull(lit);
        ArgumentNullException.ThrowIfNull(outfit);
        ArgumentNullException.ThrowIfNull(outfitParts);
        var root = new GameObject(RootName);
        root.Transform.Position = position;
        // A head taller than the goblins: the hero reads first in the portrait view.
        root.Transform.LocalScale = new Vector3(Scale);
        facing.Y = 0f;
        root.Transform.Rotation = Rotations.LookRotation(facing.LengthSquared() > 1e-8f ? facing : Vector3.UnitZ);

        Transform hips = Bone("Hips", root.Transform, Vector3.Zero, Vector3.Zero);
        outfitParts.Add(Part(hips, "Robe", outfit, WizardPalette.Bind(WizardPalette.Stripe(new MeshBuilder()
            .Add(b => b.AddFrustum(0.5f, 0.24f, 1.05f, RobeSides, Robe, smooth: false), Vector3.UnitY * 0.525f)
            .Add(b => b.AddTorus(0.48f, 0.05f, 10, 4, Trim, smooth: false), Vector3.UnitY * 0.05f)
            .Add(b => b.AddTorus(0.31f, 0.045f, 10, 4, Trim, smooth: false), Vector3.UnitY * 0.72f)
            .Add(b => b.AddIcosphere(0.055f, 0, Accent), new Vector3(0.2f, 0.45f, -0.38f))
            .Add(b => b.AddIcosphere(0.045f, 0, Accent), new Vector3(-0.28f, 0.25f, -0.38f))
            .Add(b => b.AddIcosphere(0.05f, 0, Accent), new Vector3(0.05f, 0.2f, 0.45f))
            .Add(b => b.AddIcosphere(0.04f, 0, Accent), new Vector3(-0.16f, 0.5f, 0.36f))
            .ToMesh("wizard robe"), WizardSlot.Robe, WizardSlot.RobeStripe, RobeSides, 0f, 1.05f))));

        Transform chest = Bone("Chest", hips, ChestRest, Vector3.Zero);
        outfitParts.Add(Part(chest, "Shoulders", outfit, WizardPalette.Bind(new MeshBuilder()
            .Add(b => b.AddSphere(0.27f, 10, 6, Robe, smooth: false), new Vector3(0f, 0.02f, 0f), new Vector3(1.2f, 0.75f, 1f))
            .Add(b => b.AddTorus(0.17f, 0.05f, 10, 4, Collar, smooth: false), new Vector3(0f, 0.2f, 0f))
            .ToMesh("wizard shoulders"))));

        Transform head = Bone("Head", chest, new Vector3(0f, 0.24f, 0f), Vector3.Zero);
        Part(head, "Face", lit, new MeshBuilder()
            .Add(b => b.AddIcosphere(0.2f, 1, Skin), new Vector3(0f, 0.14f, 0f))
            .Add(b => b.AddIcosphere(0.055f, 0, new Color(1f, 0.62f, 0.5f)), new Vector3(0f, 0.13f, 0.2f))
            .Add(b => b.AddIcosphere(0.028f, 0, new Color(0.12f, 0.1f, 0.14f)), new Vector3(0.075f, 0.2f, 0.17f))
            .Add(b => b.AddIcosphere(0.028f, 0, new Color(0.12f, 0.1f, 0.14f)), new Vector3(-0.075f, 0.2f, 0.17f))
            // The beard: a cone, tip down, hanging over the chest; the moustache a flattened band above it.
            .Add(b => b.AddCone(0.19f, 0.5f, 8, Beard, smooth: false), new Vector3(0f, -0.14f, 0.1f), Vector3.One, new Vector3(180f + 12f, 0f, 0f))
            .Add(b => b.AddTorus(0.09f, 0.035f, 8, 4, Beard, smooth: false), new Vector3(0f, 0.08f, 0.16f), new Vector3(1.2f, 1f, 0.6f), new Vector3(-80f, 0f, 0f))
            .ToMesh("wizard face"));
        outfitParts.Add(Part(head, HatName, outfit, WizardPalette.Bind(WizardPalette.Stripe(new MeshBuilder()
            .Add(b => b.AddCylinder(0.5f, 0.05f, 14, Hat, smooth: false), new Vector3(0f, 0.28f, 0f))
            .Add(b => b.AddTorus(0.23f, 0.04f, 12, 4, HatBand, smooth: false), new Vector3(0f, 0.33f, 0f))
            .Add(b => b.AddFrustum(0.25f, 0.11f, 0.38f, CrownSides, Hat, smooth: false), new Vector3(0f, 0.49f, 0f))
            // The crown bends back a little at the top, like a worn felt hat.
            .Add(b => b.AddCone(0.11f, 0.32f, 10, HatTip, smooth: false), new Vector3(0f, 0.78f, -0.05f), Vector3.One, new Vector3(-22f, 0f, 0f))
            .Add(b => b.AddIcosphere(0.06f, 0, Accent), new Vector3(0.12f, 0.48f, 0.19f))
            .ToMesh("wizard hat"), WizardSlot.Hat, WizardSlot.HatStripe, CrownSides, 0.31f, 0.7f))));

        Transform armL = Bone("ArmL", chest, new Vector3(-0.3f, 0f, 0f), FreeArmRest);
        outfitParts.Add(Part(armL, "Sleeve", outfit, Sleeve("wizard sleeve left")));
        Transform armR = Bone("ArmR", chest, new Vector3(0.3f, 0f, 0f), WandArmRest);
        outfitParts.Add(Part(armR, "Sleeve", outfit, Sleeve("wizard sleeve right")));

        tip = BuildWand(armR, lit, out wand);
        return root;
    }

    /// <summary>A sleeve hanging along the bone's −Y, widening to the cuff, with the hand below it.</summary>
    private static Mesh Sleeve(string name) => WizardPalette.Bind(new MeshBuilder()
        .Add(b => b.AddFrustum(0.1f, 0.14f, 0.5f, 8, Robe, smooth: false), new Vector3(0f, -0.25f, 0f), Vector3.One, new Vector3(180f, 0f, 0f))
        .Add(b => b.AddTorus(0.135f, 0.03f, 8, 4, Trim, smooth: false), new Vector3(0f, -0.5f, 0f))
        .Add(b => b.AddIcosphere(0.085f, 1, Skin), new Vector3(0f, -0.6f, 0f))
        .ToMesh(name));

    /// <summary>The wand's stick in the hand and its glowing tip; returns the tip.</summary>
    private static Transform BuildWand(Transform arm, Material lit, out Transform wandTransform)
    {
        var wand = new GameObject(WandName);
        wand.Transform.SetParent(arm, false);
        wand.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        wand.Transform.LocalRotation = Rotations.Euler(WandRest);
        Part(wand.Transform, "Stick", lit, new MeshBuilder()
            .Add(b => b.AddFrustum(0.03f, 0.018f, 0.6f, 6, Wood, smooth: false), new Vector3(0f, 0.2f, 0f))
            .Add(b => b.AddTorus(0.032f, 0.012f, 6, 3, Gold, smooth: false), new Vector3(0f, 0.08f, 0f))
            .ToMesh("wand"));
        wandTransform = wand.Transform;

        var tip = new GameObject(TipName);
        tip.Transform.SetParent(wand.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0f, 0.52f, 0f);
        var glow = new Material(BuiltinShaders.Unlit, "wand tip") { Color = Color.White };
        Part(tip.Transform, "Glow", glow, Primitives.Icosphere(0.05f, 1, Glow)).CastShadows = false;
        return tip.Transform;
    }

    /// <summary>The trail the tip lays while a spell charges, and the charge sparkle drawn into it.</summary>
    private static (TrailRenderer Trail, ParticleSystem Charge) AddWandEffects(Transform tip)
    {
        TrailRenderer trail = tip.GameObject.AddComponent<TrailRenderer>();
        trail.SharedMaterial = new Material(BuiltinShaders.ParticlesAdditive, "wand trail");
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.02f;
        trail.WidthMultiplier = 0.09f;
        trail.WidthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        trail.ColorGradient = Gradient.Of((0f, new Color(0.7f, 1f, 1f, 0.9f)), (1f, new Color(0.3f, 0.5f, 1f, 0f)));
        // The wand lays its trail only while a spell charges.
        trail.Emitting = false;

        var chargeObject = new GameObject(ChargeName);
        chargeObject.Transform.SetParent(tip, false);
        ParticleSystem charge = chargeObject.AddComponent<ParticleSystem>();
        // Added to an active object, a system plays at once: stopped, it waits for a charge.
        charge.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        charge.SharedMaterial = new Material(BuiltinShaders.ParticlesAdditive, "wand charge");
        charge.Main.PlayOnAwake = false;
        charge.Main.Loop = true;
        charge.Main.MaxParticles = 64;
        charge.Main.StartLifetime = new MinMaxCurve(0.3f, 0.5f);
        // Negative speed: sparks are drawn into the tip from a small shell around it.
        charge.Main.StartSpeed = new MinMaxCurve(-0.5f, -0.3f);
        charge.Main.StartSize = new MinMaxCurve(0.03f, 0.08f);
        charge.Main.StartColor = new MinMaxGradient(new Color(0.6f, 1f, 1f), new Color(1f, 1f, 0.7f));
        charge.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        charge.Emission.RateOverTime = 45f;
        charge.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        charge.Shape.Radius = 0.16f;
        charge.SizeOverLifetime.Enabled = true;
        charge.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
        return (trail, charge);
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition, Vector3 euler)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Rotations.Euler(euler);
        return go.Transform;
    }

    private static MeshRenderer Part(Transform bone, string name, Material material, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bone, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static MeshBuilder Add(this MeshBuilder builder, Action<MeshBuilder> shape, Vector3 position) =>
        builder.Add(shape, position, Vector3.One, Vector3.Zero);

    private static MeshBuilder Add(this MeshBuilder builder, Action<MeshBuilder> shape, Vector3 position, Vector3 scale) =>
        builder.Add(shape, position, scale, Vector3.Zero);

    private static MeshBuilder Add(this MeshBuilder builder, Action<MeshBuilder> shape, Vector3 position, Vector3 scale, Vector3 euler)
    {
        builder.Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        shape(builder);
        builder.Transform = Matrix4x4.Identity;
        return builder;
    }
}
