/*
 * Assembles burst-only particle systems in code and leaves them stopped until something else plays
 * them. Both builders create a root object at a world position and hang one child per system under
 * it through System, which fixes the shared one-shot settings. They then set counts, speeds,
 * colours and shape, and finish with FadeOut or ShrinkOut so particles vanish gradually. The class
 * keeps no state, so calling a builder twice makes a second set of objects and materials.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Levels;

/// <summary>
/// The level's end effects: confetti fountains and a ring of golden sparkles for a win (placed under the level
/// controller, which plays them), and a dark puff with sinking embers for a loss (played by
/// <see cref="LevelFailedEffects"/>). None plays on its own.
/// </summary>
public static class LevelEffects
{
    /// <summary>Name of the object that holds the win effects.</summary>
    public const string WinName = "WinEffects";
    /// <summary>Name of the object that holds the loss effects.</summary>
    public const string LossName = "LossEffects";

    /// <summary>Builds the win effects under <paramref name="parent"/>, around <paramref name="center"/> (world).</summary>
    public static GameObject BuildWin(Transform parent, Vector3 center)
    {
        // Checked before anything is created, so a null parent leaves no stray root object in the
        // scene.
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject(WinName);
        root.Transform.SetParent(parent, false);
        // Set after parenting: SetParent with false keeps the local values, so a position assigned
        // earlier would turn into an offset from the parent instead of a world position.
        root.Transform.Position = center;
        var confetti = new Material(BuiltinShaders.ParticlesAlpha, "confetti");
        Gradient rainbow = Gradient.Of((0f, new Color(1f, 0.35f, 0.4f)), (0.25f, new Color(1f, 0.85f, 0.25f)),
            (0.5f, new Color(0.4f, 0.9f, 0.45f)), (0.75f, new Color(0.35f, 0.7f, 1f)), (1f, new Color(0.85f, 0.45f, 1f)));
        // Two fountains either side of the wizard, aimed up and slightly inwards.
        for (int side = -1; side <= 1; side += 2)
        {
            ParticleSystem ps = System(root.Transform, side < 0 ? "ConfettiLeft" : "ConfettiRight", confetti,
                new Vector3(side * 2.2f, 0.2f, 0.5f), Rotations.Euler(-70f, 0f, side * 12f));
            // The three bursts below ask for 150 to 180 particles in half a second, and the
            // shortest life is 1.6 seconds, so none has died by the last burst and this cap bounds
            // the total at 160.
            ps.Main.MaxParticles = 160;
            ps.Main.StartLifetime = new MinMaxCurve(1.6f, 2.4f);
            ps.Main.StartSpeed = new MinMaxCurve(6f, 9f);
            ps.Main.StartSize = new MinMaxCurve(0.18f, 0.3f);
            ps.Main.StartRotation = new MinMaxCurve(0f, 360f);
            ps.Main.StartColor = MinMaxGradient.RandomOf(rainbow);
            ps.Main.GravityModifier = 0.45f;
            // With no steady rate, particles come from the bursts alone; the same holds for the
            // other systems here.
            ps.Emission.RateOverTime = 0f;
            // Bursts fall at 0, 0.25 and 0.5 seconds, which must stay within the one-second
            // duration set in System.
            ps.Emission.AddBurst(new ParticleBurst(0f, 50, 60, cycles: 3, interval: 0.25f));
            ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
            ps.Shape.Angle = 18f;
            ps.Shape.Radius = 0.2f;
            ps.RotationOverLifetime.Enabled = true;
            ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-360f, 360f);
            ps.Noise.Enabled = true;
            // White leaves the random start colours as they are, so just the alpha changes.
            FadeOut(ps, Color.White);
        }
        var sparkle = new Material(BuiltinShaders.ParticlesAdditive, "win sparkle");
        ParticleSystem ring = System(root.Transform, "Sparkles", sparkle, new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        ring.Main.MaxParticles = 80;
        ring.Main.StartLifetime = new MinMaxCurve(0.8f, 1.3f);
        ring.Main.StartSpeed = new MinMaxCurve(1.5f, 3f);
        ring.Main.StartSize = new MinMaxCurve(0.2f, 0.4f);
        ring.Main.StartColor = new MinMaxGradient(new Color(1f, 0.9f, 0.4f), new Color(1f, 1f, 0.85f));
        // Negative gravity makes the sparkles drift gently upwards.
        ring.Main.GravityModifier = -0.05f;
        ring.Emission.RateOverTime = 0f;
        ring.Emission.AddBurst(0f, 70);
        ring.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        ring.Shape.Radius = 0.6f;
        ShrinkOut(ring);
        return root;
    }

    /// <summary>Builds the loss effects at <paramref name="center"/> (world): the puff where the wizard falls.</summary>
    public static LevelFailedEffects BuildLoss(Vector3 center)
    {
        var root = new GameObject(LossName);
        root.Transform.Position = center;
        var smoke = new Material(BuiltinShaders.ParticlesAlpha, "loss smoke");
        ParticleSystem puff = System(root.Transform, "Puff", smoke, new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        puff.Main.MaxParticles = 48;
        puff.Main.StartLifetime = new MinMaxCurve(1.2f, 1.8f);
        puff.Main.StartSpeed = new MinMaxCurve(0.8f, 1.8f);
        puff.Main.StartSize = new MinMaxCurve(0.5f, 0.9f);
        puff.Main.StartRotation = new MinMaxCurve(0f, 360f);
        puff.Main.StartColor = new MinMaxGradient(new Color(0.35f, 0.28f, 0.45f, 0.85f), new Color(0.2f, 0.18f, 0.26f, 0.85f));
        puff.Main.GravityModifier = -0.04f;
        puff.Emission.RateOverTime = 0f;
        puff.Emission.AddBurst(0f, 36);
        puff.Shape.ShapeType = ParticleSystemShapeType.Hemisphere;
        puff.Shape.Radius = 0.5f;
        // Turns the dome from facing along Z to facing up, so the smoke spreads above the ground.
        puff.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        puff.SizeOverLifetime.Enabled = true;
        // Scales each start size from 0.6 to 1.6 over its life: a particle of 0.5 grows from 0.3
        // to 0.8.
        puff.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.6f));
        FadeOut(puff, Color.White);

        var embers = new Material(BuiltinShaders.ParticlesAdditive, "loss embers");
        ParticleSystem fall = System(root.Transform, "Embers", embers, new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        fall.Main.MaxParticles = 40;
        fall.Main.StartLifetime = new MinMaxCurve(1f, 1.6f);
        fall.Main.StartSpeed = new MinMaxCurve(0.5f, 1.5f);
        fall.Main.StartSize = new MinMaxCurve(0.06f, 0.12f);
        fall.Main.StartColor = new MinMaxGradient(new Color(0.7f, 0.4f, 1f), new Color(0.4f, 0.3f, 0.9f));
        fall.Main.GravityModifier = 0.25f;
        fall.Emission.RateOverTime = 0f;
        fall.Emission.AddBurst(0f, 30);
        fall.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        fall.Shape.Radius = 0.4f;
        ShrinkOut(fall);
        // The component goes on the root because it plays its own object and the descendants,
        // which is how it reaches both systems.
        return root.AddComponent<LevelFailedEffects>();
    }

    /// <summary>
    /// Creates a stopped, non-looping child system; callers must still give it a burst, since no
    /// emission is set here.
    /// </summary>
    private static ParticleSystem System(Transform parent, string name, Material material, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // Added to an active object, a system plays at once (play on awake is read on enable): stop it, it waits its cue.
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.SharedMaterial = material;
        ps.Main.Loop = false;
        ps.Main.Duration = 1f;
        ps.Main.PlayOnAwake = false;
        // Particles already in the air keep their own path if the parent object moves.
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        return ps;
    }

    /// <summary>
    /// Holds full alpha for the first 70% of a particle's life, then falls linearly to zero: one
    /// living 2 seconds starts fading at 1.4.
    /// </summary>
    private static void FadeOut(ParticleSystem ps, Color tint)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, tint), (0.7f, tint), (1f, new Color(tint.R, tint.G, tint.B, 0f))));
    }

    /// <summary>
    /// Eases the size from full to zero, so a particle of 0.4 is 0.2 at half its life. It replaces
    /// any size curve set earlier, which is why the puff, with its own growth curve, uses FadeOut.
    /// </summary>
    private static void ShrinkOut(ParticleSystem ps)
    {
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, 1f, 1f, 0f));
    }
}
