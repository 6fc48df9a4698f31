using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// The fireball's flying copy and its explosion. The fireball: a white-hot core in an orange halo, shedding flames and
/// embers that stay behind in the world, with a short fiery trail; its particles never loop, and
/// <see cref="ProjectileFade"/> puts it out where it arrives. The explosion: a flash, a ball of flame, dark smoke
/// rising and a spray of embers, gone (object and all) when its last puff has faded.
/// </summary>
public static class FireballVisuals
{
    /// <summary>Name of the flying fireball's template.</summary>
    public const string ProjectileName = "FireballProjectile";
    /// <summary>Name of the explosion's template.</summary>
    public const string ExplosionName = "Explosion";

    /// <summary>Seconds the flying fireball's particles are emitted at most (longer than any flight across a level).</summary>
    public const float FlameDuration = 6f;

    /// <summary>Seconds from the explosion's start to its removal: its longest puff of smoke.</summary>
    public const float ExplosionLifetime = 1.8f;

    private static readonly Color WhiteHot = new(1f, 0.97f, 0.8f);
    private static readonly Color Yellow = new(1f, 0.82f, 0.3f);
    private static readonly Color Orange = new(1f, 0.48f, 0.1f);
    private static readonly Color Red = new(0.85f, 0.16f, 0.05f);
    private static readonly Color Smoke = new(0.3f, 0.25f, 0.24f);

    /// <summary>Builds the flying fireball's template.</summary>
    public static GameObject BuildProjectile(FxMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        GameObject root = GameObject.CreateTemplate(ProjectileName);
        // The root's system (the one the fireball effect holds): flames shed into the world, staying behind as the ball
        // flies, rising and cooling from yellow to red.
        ParticleSystem flames = FxParticles.OneShot(root, materials.Soft, 0, 80);
        flames.Main.Duration = FlameDuration;
        flames.Main.StartLifetime = new MinMaxCurve(0.3f, 0.5f);
        flames.Main.StartSpeed = new MinMaxCurve(0.2f, 0.8f);
        flames.Main.StartSize = new MinMaxCurve(0.5f, 0.85f);
        flames.Main.StartColor = new MinMaxGradient(Yellow, Orange);
        flames.Main.GravityModifier = -0.15f;
        flames.Emission.RateOverTime = 90f;
        flames.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        flames.Shape.Radius = 0.12f;
        FxParticles.Spin(flames, 180f);
        flames.ColorOverLifetime.Enabled = true;
        flames.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, Color.White), (0.35f, Orange), (0.75f, Red), (1f, new Color(Smoke.R, Smoke.G, Smoke.B, 0f))));
        FxParticles.ShrinkOut(flames);

        // The halo rides with the ball (local space): a soft orange glow around the core.
        ParticleSystem halo = FxParticles.Child(root.Transform, "Halo", materials.Glow, 0, 12, Vector3.Zero, Vector3.Zero);
        halo.Main.Duration = FlameDuration;
        halo.Main.SimulationSpace = ParticleSystemSimulationSpace.Local;
        halo.Main.StartLifetime = 0.25f;
        halo.Main.StartSpeed = 0f;
        halo.Main.StartSize = new MinMaxCurve(1.05f, 1.25f);
        halo.Main.StartColor = new Color(1f, 0.5f, 0.1f, 0.6f);
        halo.Emission.RateOverTime = 30f;
        halo.Shape.Enabled = false;
        FxParticles.FadeInOut(halo);

        ParticleSystem embers = FxParticles.Child(root.Transform, "Embers", materials.Glow, 0, 40, Vector3.Zero, Vector3.Zero);
        embers.Main.Duration = FlameDuration;
        embers.Main.StartLifetime = new MinMaxCurve(0.4f, 0.8f);
        embers.Main.StartSpeed = new MinMaxCurve(0.5f, 1.5f);
        embers.Main.StartSize = new MinMaxCurve(0.05f, 0.1f);
        embers.Main.StartColor = new MinMaxGradient(Yellow, WhiteHot);
        embers.Main.GravityModifier = 0.3f;
        embers.Emission.RateOverTime = 35f;
        embers.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        embers.Shape.Radius = 0.18f;
        FxParticles.ShrinkOut(embers);

        // The core: a faceted white-yellow ball, unlit so it reads as a light source.
        var coreObject = new GameObject("Core", root.Transform);
        coreObject.AddComponent<MeshFilter>().SharedMesh = Primitives.Icosphere(0.25f, 1, WhiteHot);
        MeshRenderer core = coreObject.AddComponent<MeshRenderer>();
        core.SharedMaterial = materials.Core;
        core.CastShadows = false;

        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.SharedMaterial = materials.Soft;
        trail.Time = 0.22f;
        trail.MinVertexDistance = 0.05f;
        trail.WidthMultiplier = 0.42f;
        trail.WidthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        trail.ColorGradient = Gradient.Of((0f, new Color(1f, 0.8f, 0.3f, 0.95f)), (0.5f, new Color(1f, 0.35f, 0.08f, 0.7f)), (1f, new Color(0.7f, 0.1f, 0.05f, 0f)));

        ProjectileFade fade = root.AddComponent<ProjectileFade>();
        fade.core = core;
        return root;
    }

    /// <summary>Builds the explosion's template; its root system is the timer that removes it.</summary>
    public static GameObject BuildExplosion(FxMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        GameObject root = GameObject.CreateTemplate(ExplosionName);
        FxParticles.Timer(root, ExplosionLifetime);

        ParticleSystem flash = FxParticles.Child(root.Transform, "Flash", materials.Glow, 2, 2, Vector3.Zero, Vector3.Zero);
        flash.Main.StartLifetime = 0.18f;
        flash.Main.StartSpeed = 0f;
        flash.Main.StartSize = new MinMaxCurve(3.2f, 3.8f);
        flash.Main.StartColor = WhiteHot;
        flash.Shape.Enabled = false;
        FxParticles.Grow(flash, 0.5f, 1.3f);
        FxParticles.FadeOut(flash, 0.3f);

        ParticleSystem fire = FxParticles.Child(root.Transform, "Fire", materials.Soft, 45, 48, Vector3.Zero, Vector3.Zero);
        fire.Main.StartLifetime = new MinMaxCurve(0.45f, 0.8f);
        fire.Main.StartSpeed = new MinMaxCurve(2.5f, 5f);
        fire.Main.StartSize = new MinMaxCurve(0.8f, 1.3f);
        fire.Main.StartColor = new MinMaxGradient(Yellow, Orange);
        fire.Main.GravityModifier = -0.2f;
        fire.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        fire.Shape.Radius = 0.3f;
        FxParticles.Spin(fire, 200f);
        fire.ColorOverLifetime.Enabled = true;
        fire.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, Color.White), (0.3f, Orange), (0.65f, Red), (1f, new Color(Smoke.R, Smoke.G, Smoke.B, 0f))));
        fire.VelocityOverLifetime.Enabled = true;
        fire.VelocityOverLifetime.Space = ParticleSystemSimulationSpace.World;
        fire.VelocityOverLifetime.Y = 1.2f;
        FxParticles.Grow(fire, 1f, 0.3f);

        ParticleSystem smoke = FxParticles.Child(root.Transform, "Smoke", materials.Soft, 16, 16, new Vector3(0f, 0.2f, 0f), Vector3.Zero);
        smoke.Main.StartDelay = 0.08f;
        smoke.Main.StartLifetime = new MinMaxCurve(1.1f, 1.6f);
        smoke.Main.StartSpeed = new MinMaxCurve(0.8f, 2f);
        smoke.Main.StartSize = new MinMaxCurve(1f, 1.5f);
        smoke.Main.StartColor = new MinMaxGradient(new Color(0.22f, 0.2f, 0.2f, 0.85f), new Color(0.38f, 0.34f, 0.33f, 0.85f));
        smoke.Main.GravityModifier = -0.12f;
        smoke.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        smoke.Shape.Radius = 0.35f;
        FxParticles.Spin(smoke, 60f);
        FxParticles.Grow(smoke, 0.7f, 1.8f);
        FxParticles.FadeInOut(smoke);

        ParticleSystem sparks = FxParticles.Child(root.Transform, "Sparks", materials.Soft, 30, 30, Vector3.Zero, Vector3.Zero);
        sparks.Main.StartLifetime = new MinMaxCurve(0.5f, 1f);
        sparks.Main.StartSpeed = new MinMaxCurve(4f, 8f);
        sparks.Main.StartSize = new MinMaxCurve(0.09f, 0.16f);
        sparks.Main.StartColor = new MinMaxGradient(Yellow, Orange);
        sparks.Main.GravityModifier = 1f;
        sparks.Shape.ShapeType = ParticleSystemShapeType.Hemisphere;
        sparks.Shape.Radius = 0.2f;
        sparks.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        FxParticles.ShrinkOut(sparks);
        return root;
    }
}
