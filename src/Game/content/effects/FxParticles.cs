using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// The shared makings of the effect templates' particle systems: a one-shot system on a template object, the common
/// fade and shrink curves, and the timer system that removes a whole effect tree when its longest part is done.
/// </summary>
internal static class FxParticles
{
    /// <summary>
    /// Adds a one-shot particle system to <paramref name="go"/>: plays when the copy wakes, emits one burst of
    /// <paramref name="burst"/> particles (none when 0) and never loops, simulated in world space so a moving parent
    /// leaves its particles behind.
    /// </summary>
    public static ParticleSystem OneShot(GameObject go, Material? material, int burst, int maxParticles)
    {
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.SharedMaterial = material;
        ps.CastShadows = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 0.5f;
        ps.Main.PlayOnAwake = true;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Main.MaxParticles = Math.Max(1, maxParticles);
        ps.Emission.RateOverTime = 0f;
        if (burst > 0) ps.Emission.AddBurst(0f, burst);
        return ps;
    }

    /// <summary>A one-shot system on a new child of <paramref name="parent"/>, placed locally.</summary>
    public static ParticleSystem Child(Transform parent, string name, Material material, int burst, int maxParticles,
        Vector3 localPosition, Vector3 localEuler)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Rotations.Euler(localEuler);
        return OneShot(go, material, burst, maxParticles);
    }

    /// <summary>
    /// Makes <paramref name="root"/> the effect's timer: a system that emits nothing, lasts <paramref name="seconds"/>
    /// and then destroys its object, children and all. It outlives every part of the effect, so no part is cut short.
    /// </summary>
    public static ParticleSystem Timer(GameObject root, float seconds)
    {
        ParticleSystem ps = OneShot(root, null, 0, 1);
        ps.Main.Duration = seconds;
        ps.Main.StopAction = ParticleSystemStopAction.Destroy;
        return ps;
    }

    /// <summary>Fades the particles' alpha out over the last part of their life, keeping their colour.</summary>
    public static void FadeOut(ParticleSystem ps, float from = 0.6f)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, Color.White), (from, Color.White), (1f, new Color(1f, 1f, 1f, 0f))));
    }

    /// <summary>Fades in quickly, holds and fades out: for soft puffs that should not pop on.</summary>
    public static void FadeInOut(ParticleSystem ps)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, new Color(1f, 1f, 1f, 0f)), (0.12f, Color.White),
            (0.55f, Color.White), (1f, new Color(1f, 1f, 1f, 0f))));
    }

    /// <summary>Shrinks the particles from full size to nothing over their life.</summary>
    public static void ShrinkOut(ParticleSystem ps)
    {
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, 1f, 1f, 0f));
    }

    /// <summary>Grows the particles from <paramref name="start"/> to <paramref name="end"/> times their size over their life.</summary>
    public static void Grow(ParticleSystem ps, float start, float end)
    {
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.EaseInOut(0f, start, 1f, end));
    }

    /// <summary>Spins the particles at a random rate up to <paramref name="degreesPerSecond"/> either way.</summary>
    public static void Spin(ParticleSystem ps, float degreesPerSecond)
    {
        ps.Main.StartRotation = new MinMaxCurve(0f, 360f);
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-degreesPerSecond, degreesPerSecond);
    }
}
