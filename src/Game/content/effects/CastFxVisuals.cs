using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// The one-shot bursts the effects show where they strike (each effect's cast effect). Every burst is a template
/// whose root is a timer system: the copy removes itself, children and all, once its longest particle has gone.
/// </summary>
/// <remarks>
/// The effects spawn their burst at different points of the enemy: frost at the hit anchor (the belly), levitation at
/// the enemy's feet, swap, disco, big head and ground slap at the origin of its model (also the feet). Each burst is
/// shaped for its point: the big head's pop is raised to the head, the swap's puff to the middle of the body.
/// </remarks>
public static class CastFxVisuals
{
    /// <summary>Height of a standard goblin's head above its feet.</summary>
    public const float HeadHeight = 1.75f;

    private static readonly Color IceWhite = new(0.9f, 0.97f, 1f);

    /// <summary>The frost's icy burst: shards and snowflakes flung out, a ring of frost and a cold mist.</summary>
    public static GameObject Frost(FxMaterials materials)
    {
        GameObject root = Root("FrostBurst", 1.5f);
        ParticleSystem shards = FxParticles.Child(root.Transform, "Shards", materials.Soft, 40, 40, Vector3.Zero, Vector3.Zero);
        shards.Main.StartLifetime = new MinMaxCurve(0.55f, 0.95f);
        shards.Main.StartSpeed = new MinMaxCurve(3f, 5.5f);
        shards.Main.StartSize = new MinMaxCurve(0.2f, 0.4f);
        shards.Main.StartColor = new MinMaxGradient(IceWhite, new Color(0.45f, 0.75f, 1f));
        shards.Main.GravityModifier = 0.7f;
        shards.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        shards.Shape.Radius = 0.35f;
        FxParticles.Spin(shards, 540f);
        FxParticles.ShrinkOut(shards);

        ParticleSystem flash = FxParticles.Child(root.Transform, "Flash", materials.Soft, 1, 1, Vector3.Zero, Vector3.Zero);
        flash.Main.StartLifetime = 0.3f;
        flash.Main.StartSpeed = 0f;
        flash.Main.StartSize = 2.6f;
        flash.Main.StartColor = new Color(0.75f, 0.9f, 1f, 0.85f);
        flash.Shape.Enabled = false;
        FxParticles.Grow(flash, 0.4f, 1.3f);
        FxParticles.FadeOut(flash, 0.2f);

        ParticleSystem flakes = FxParticles.Child(root.Transform, "Flakes", materials.Soft, 30, 30, Vector3.Zero, Vector3.Zero);
        flakes.Main.StartLifetime = new MinMaxCurve(0.8f, 1.4f);
        flakes.Main.StartSpeed = new MinMaxCurve(0.4f, 1.4f);
        flakes.Main.StartSize = new MinMaxCurve(0.14f, 0.26f);
        flakes.Main.StartColor = new MinMaxGradient(new Color(0.55f, 0.82f, 1f), Color.White);
        flakes.Main.GravityModifier = 0.05f;
        flakes.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        flakes.Shape.Radius = 0.9f;
        flakes.Noise.Enabled = true;
        flakes.Noise.Strength = 0.6f;
        FxParticles.Spin(flakes, 120f);
        FxParticles.ShrinkOut(flakes);

        // A ring of frost racing out over the ground from the enemy's feet (the burst is at its belly).
        ParticleSystem ring = FxParticles.Child(root.Transform, "FrostRing", materials.Soft, 48, 48, new Vector3(0f, -0.7f, 0f), new Vector3(90f, 0f, 0f));
        ring.Main.StartLifetime = new MinMaxCurve(0.4f, 0.5f);
        ring.Main.StartSpeed = new MinMaxCurve(3.5f, 4f);
        ring.Main.StartSize = new MinMaxCurve(0.35f, 0.5f);
        ring.Main.StartColor = new Color(0.5f, 0.8f, 1f);
        ring.Shape.ShapeType = ParticleSystemShapeType.Circle;
        ring.Shape.Radius = 0.3f;
        FxParticles.FadeOut(ring, 0.5f);

        ParticleSystem mist = FxParticles.Child(root.Transform, "Mist", materials.Soft, 14, 14, Vector3.Zero, Vector3.Zero);
        mist.Main.StartLifetime = new MinMaxCurve(0.9f, 1.3f);
        mist.Main.StartSpeed = new MinMaxCurve(0.4f, 1.1f);
        mist.Main.StartSize = new MinMaxCurve(0.9f, 1.4f);
        mist.Main.StartColor = new Color(0.8f, 0.92f, 1f, 0.7f);
        mist.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        mist.Shape.Radius = 0.5f;
        FxParticles.Spin(mist, 40f);
        FxParticles.Grow(mist, 0.6f, 1.6f);
        FxParticles.FadeInOut(mist);
        return root;
    }

    /// <summary>The levitation's rising sparkles: a glowing ring at the feet sending motes of light up past the body.</summary>
    public static GameObject Levitation(FxMaterials materials)
    {
        GameObject root = Root("LevitationSparkles", 2.6f);
        ParticleSystem motes = FxParticles.Child(root.Transform, "Motes", materials.Soft, 0, 100, new Vector3(0f, 0.05f, 0f), new Vector3(90f, 0f, 0f));
        motes.Main.Duration = 1.2f;
        motes.Main.StartLifetime = new MinMaxCurve(1f, 1.4f);
        motes.Main.StartSpeed = new MinMaxCurve(0f, 0.2f);
        motes.Main.StartSize = new MinMaxCurve(0.18f, 0.34f);
        motes.Main.StartColor = MinMaxGradient.RandomOf(Gradient.Of((0f, new Color(0.7f, 0.35f, 1f)), (0.5f, new Color(1f, 0.45f, 0.9f)), (1f, new Color(0.35f, 0.85f, 1f))));
        motes.Emission.RateOverTime = 70f;
        motes.Shape.ShapeType = ParticleSystemShapeType.Circle;
        motes.Shape.Radius = 0.65f;
        motes.VelocityOverLifetime.Enabled = true;
        motes.VelocityOverLifetime.Space = ParticleSystemSimulationSpace.World;
        motes.VelocityOverLifetime.Y = new MinMaxCurve(2.8f, 4.2f);
        motes.Noise.Enabled = true;
        motes.Noise.Strength = 0.4f;
        FxParticles.ShrinkOut(motes);

        ParticleSystem stars = FxParticles.Child(root.Transform, "Stars", materials.Soft, 0, 24, new Vector3(0f, 1.2f, 0f), Vector3.Zero);
        stars.Main.Duration = 1.2f;
        stars.Main.StartLifetime = new MinMaxCurve(0.5f, 0.8f);
        stars.Main.StartSpeed = new MinMaxCurve(0.2f, 0.6f);
        stars.Main.StartSize = new MinMaxCurve(0.2f, 0.32f);
        stars.Main.StartColor = new MinMaxGradient(new Color(1f, 0.8f, 0.25f), new Color(1f, 0.95f, 0.6f));
        stars.Emission.RateOverTime = 16f;
        stars.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        stars.Shape.Radius = 0.7f;
        FxParticles.Spin(stars, 90f);
        // Twinkle: grow in quickly, shrink away.
        stars.SizeOverLifetime.Enabled = true;
        stars.SizeOverLifetime.Size = new MinMaxCurve(1f, new AnimationCurve(CurveInterpolation.Smooth,
            new Keyframe(0f, 0.1f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f)));

        // A soft violet column rising with the body: the pull that lifts it.
        ParticleSystem column = FxParticles.Child(root.Transform, "Column", materials.Soft, 0, 40, new Vector3(0f, 0.1f, 0f), new Vector3(90f, 0f, 0f));
        column.Main.Duration = 1.2f;
        column.Main.StartLifetime = new MinMaxCurve(0.9f, 1.2f);
        column.Main.StartSpeed = 0f;
        column.Main.StartSize = new MinMaxCurve(0.7f, 1f);
        column.Main.StartColor = new Color(0.7f, 0.45f, 1f, 0.3f);
        column.Emission.RateOverTime = 26f;
        column.Shape.ShapeType = ParticleSystemShapeType.Circle;
        column.Shape.Radius = 0.35f;
        column.VelocityOverLifetime.Enabled = true;
        column.VelocityOverLifetime.Space = ParticleSystemSimulationSpace.World;
        column.VelocityOverLifetime.Y = new MinMaxCurve(2.2f, 2.8f);
        FxParticles.Spin(column, 60f);
        FxParticles.FadeInOut(column);

        ParticleSystem glow = FxParticles.Child(root.Transform, "Glow", materials.Soft, 1, 1, new Vector3(0f, 0.1f, 0f), Vector3.Zero);
        glow.Main.StartLifetime = 1.4f;
        glow.Main.StartSpeed = 0f;
        glow.Main.StartSize = 2.4f;
        glow.Main.StartColor = new Color(0.65f, 0.4f, 1f, 0.45f);
        glow.Shape.Enabled = false;
        FxParticles.FadeInOut(glow);
        return root;
    }

    /// <summary>The swap's puff of smoke: a soft white cloud over the whole body with a few golden stars in it.</summary>
    public static GameObject Swap(FxMaterials materials)
    {
        GameObject root = Root("SwapPuff", 1.6f);
        ParticleSystem puff = FxParticles.Child(root.Transform, "Puff", materials.Soft, 26, 26, new Vector3(0f, 0.7f, 0f), Vector3.Zero);
        puff.Main.StartLifetime = new MinMaxCurve(0.8f, 1.3f);
        puff.Main.StartSpeed = new MinMaxCurve(0.8f, 2.2f);
        puff.Main.StartSize = new MinMaxCurve(0.7f, 1.15f);
        puff.Main.StartColor = new MinMaxGradient(new Color(1f, 1f, 1f, 0.95f), new Color(0.95f, 0.88f, 1f, 0.95f));
        puff.Main.GravityModifier = -0.05f;
        puff.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        puff.Shape.Radius = 0.55f;
        FxParticles.Spin(puff, 80f);
        FxParticles.Grow(puff, 0.6f, 1.5f);
        FxParticles.FadeOut(puff, 0.5f);

        ParticleSystem stars = FxParticles.Child(root.Transform, "Stars", materials.Soft, 14, 14, new Vector3(0f, 0.8f, 0f), Vector3.Zero);
        stars.Main.StartLifetime = new MinMaxCurve(0.45f, 0.75f);
        stars.Main.StartSpeed = new MinMaxCurve(2f, 3.5f);
        stars.Main.StartSize = new MinMaxCurve(0.16f, 0.26f);
        stars.Main.StartColor = new MinMaxGradient(new Color(1f, 0.78f, 0.2f), new Color(1f, 0.92f, 0.5f));
        stars.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        stars.Shape.Radius = 0.3f;
        FxParticles.Spin(stars, 360f);
        FxParticles.ShrinkOut(stars);
        return root;
    }

    /// <summary>The disco's party burst: confetti showering from over the enemy's head.</summary>
    public static GameObject Disco(FxMaterials materials)
    {
        GameObject root = Root("DiscoConfetti", 2.2f);
        Gradient party = Gradient.Of((0f, new Color(1f, 0.3f, 0.55f)), (0.25f, new Color(1f, 0.85f, 0.2f)),
            (0.5f, new Color(0.3f, 0.95f, 0.55f)), (0.75f, new Color(0.3f, 0.7f, 1f)), (1f, new Color(0.8f, 0.4f, 1f)));
        ParticleSystem confetti = FxParticles.Child(root.Transform, "Confetti", materials.Soft, 50, 50, new Vector3(0f, HeadHeight + 0.4f, 0f), new Vector3(-90f, 0f, 0f));
        confetti.Main.StartLifetime = new MinMaxCurve(1.2f, 1.8f);
        confetti.Main.StartSpeed = new MinMaxCurve(2f, 4f);
        confetti.Main.StartSize = new MinMaxCurve(0.14f, 0.24f);
        confetti.Main.StartColor = MinMaxGradient.RandomOf(party);
        confetti.Main.GravityModifier = 0.35f;
        confetti.Shape.ShapeType = ParticleSystemShapeType.Cone;
        confetti.Shape.Angle = 40f;
        confetti.Shape.Radius = 0.2f;
        confetti.Noise.Enabled = true;
        confetti.Noise.Strength = 0.8f;
        FxParticles.Spin(confetti, 500f);
        FxParticles.FadeOut(confetti, 0.75f);
        return root;
    }

    /// <summary>The big head's pop: a white flash at the head, a ring of bright specks and a few coloured stars.</summary>
    public static GameObject BigHead(FxMaterials materials)
    {
        GameObject root = Root("HeadPop", 1.3f);
        var head = new Vector3(0f, HeadHeight, 0f);
        ParticleSystem flash = FxParticles.Child(root.Transform, "Flash", materials.Soft, 1, 1, head, Vector3.Zero);
        flash.Main.StartLifetime = 0.3f;
        flash.Main.StartSpeed = 0f;
        flash.Main.StartSize = 2.6f;
        flash.Main.StartColor = new Color(1f, 0.97f, 0.85f, 0.8f);
        flash.Shape.Enabled = false;
        FxParticles.Grow(flash, 0.3f, 1.4f);
        FxParticles.FadeOut(flash, 0.2f);

        ParticleSystem specks = FxParticles.Child(root.Transform, "Specks", materials.Soft, 30, 30, head, Vector3.Zero);
        specks.Main.StartLifetime = new MinMaxCurve(0.4f, 0.6f);
        specks.Main.StartSpeed = new MinMaxCurve(3.5f, 5.5f);
        specks.Main.StartSize = new MinMaxCurve(0.22f, 0.36f);
        specks.Main.StartColor = new MinMaxGradient(new Color(1f, 1f, 0.85f), new Color(1f, 0.75f, 0.3f));
        specks.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        specks.Shape.Radius = 0.4f;
        specks.Shape.RadiusThickness = 0f;
        FxParticles.ShrinkOut(specks);

        ParticleSystem stars = FxParticles.Child(root.Transform, "Stars", materials.Soft, 24, 24, head, Vector3.Zero);
        stars.Main.StartLifetime = new MinMaxCurve(0.8f, 1.1f);
        stars.Main.StartSpeed = new MinMaxCurve(1.5f, 3f);
        stars.Main.StartSize = new MinMaxCurve(0.22f, 0.36f);
        stars.Main.StartColor = MinMaxGradient.RandomOf(Gradient.Of((0f, new Color(1f, 0.35f, 0.5f)), (0.5f, new Color(1f, 0.85f, 0.25f)), (1f, new Color(0.4f, 0.8f, 1f))));
        stars.Main.GravityModifier = 0.4f;
        stars.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        stars.Shape.Radius = 0.5f;
        FxParticles.Spin(stars, 400f);
        FxParticles.ShrinkOut(stars);
        return root;
    }

    /// <summary>The ground slap's shock: a bright ring racing out over the ground, a rolling wall of dust and flung clods.</summary>
    public static GameObject GroundSlap(FxMaterials materials)
    {
        GameObject root = Root("ShockRing", 1.8f);
        // The circle shape lies in its XY plane: turned a quarter about X it lies on the ground.
        var flat = new Vector3(90f, 0f, 0f);
        ParticleSystem ring = FxParticles.Child(root.Transform, "Ring", materials.Soft, 64, 64, new Vector3(0f, 0.1f, 0f), flat);
        ring.Main.StartLifetime = new MinMaxCurve(0.5f, 0.55f);
        ring.Main.StartSpeed = new MinMaxCurve(5.5f, 6f);
        ring.Main.StartSize = new MinMaxCurve(0.5f, 0.65f);
        ring.Main.StartColor = new Color(1f, 0.96f, 0.82f);
        ring.Shape.ShapeType = ParticleSystemShapeType.Circle;
        ring.Shape.Radius = 0.3f;
        FxParticles.FadeOut(ring, 0.6f);

        ParticleSystem dust = FxParticles.Child(root.Transform, "Dust", materials.Soft, 26, 26, new Vector3(0f, 0.25f, 0f), flat);
        dust.Main.StartLifetime = new MinMaxCurve(1f, 1.5f);
        dust.Main.StartSpeed = new MinMaxCurve(1.5f, 3.2f);
        dust.Main.StartSize = new MinMaxCurve(0.9f, 1.3f);
        dust.Main.StartColor = new MinMaxGradient(new Color(0.7f, 0.58f, 0.42f, 0.9f), new Color(0.56f, 0.45f, 0.33f, 0.9f));
        dust.Main.GravityModifier = -0.03f;
        dust.Shape.ShapeType = ParticleSystemShapeType.Circle;
        dust.Shape.Radius = 0.6f;
        FxParticles.Spin(dust, 60f);
        FxParticles.Grow(dust, 0.6f, 1.7f);
        FxParticles.FadeInOut(dust);

        ParticleSystem clods = FxParticles.Child(root.Transform, "Clods", materials.Soft, 16, 16, new Vector3(0f, 0.1f, 0f), new Vector3(-90f, 0f, 0f));
        clods.Main.StartLifetime = new MinMaxCurve(0.6f, 0.9f);
        clods.Main.StartSpeed = new MinMaxCurve(3f, 5f);
        clods.Main.StartSize = new MinMaxCurve(0.1f, 0.18f);
        clods.Main.StartColor = new MinMaxGradient(new Color(0.42f, 0.32f, 0.22f), new Color(0.3f, 0.4f, 0.2f));
        clods.Main.GravityModifier = 1f;
        clods.Shape.ShapeType = ParticleSystemShapeType.Hemisphere;
        clods.Shape.Radius = 0.5f;
        FxParticles.Spin(clods, 400f);
        return root;
    }

    /// <summary>The thrown object's appearance: a small burst of magic sparkles where it leaves the wand.</summary>
    public static ParticleSystem AddAppearSparkle(Transform parent, FxMaterials materials)
    {
        ParticleSystem sparkle = FxParticles.Child(parent, "Appear", materials.Soft, 18, 18, Vector3.Zero, Vector3.Zero);
        sparkle.Main.StartLifetime = new MinMaxCurve(0.3f, 0.5f);
        sparkle.Main.StartSpeed = new MinMaxCurve(1f, 2.5f);
        sparkle.Main.StartSize = new MinMaxCurve(0.08f, 0.16f);
        sparkle.Main.StartColor = new MinMaxGradient(new Color(0.4f, 0.85f, 1f), new Color(1f, 0.9f, 0.5f));
        sparkle.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        sparkle.Shape.Radius = 0.3f;
        // The prop stays: only the sparkle's own object goes when it is done.
        sparkle.Main.StopAction = ParticleSystemStopAction.Disable;
        FxParticles.ShrinkOut(sparkle);
        return sparkle;
    }

    private static GameObject Root(string name, float lifetime)
    {
        GameObject root = GameObject.CreateTemplate(name);
        FxParticles.Timer(root, lifetime);
        return root;
    }
}
