using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Ice;

/// <summary>
/// The icy burst of a breaking statue: one burst of shards thrown out from the statue's surface (the statue's mesh
/// becomes the emission shape when it breaks), spinning, falling and shrinking, tinted from white to pale blue.
/// </summary>
/// <remarks>It lives in the level, stopped, and is handed to the enemy template's freeze state; the statue moves it to
/// itself and plays it. One effect may serve several statues: a break while another's shards still fly restarts the
/// burst and keeps those shards (the pool holds two bursts).</remarks>
public static class IceShatterEffect
{
    /// <summary>Name of the effect's object.</summary>
    public const string Name = "IceShatterFx";

    /// <summary>Shards per break.</summary>
    public const int ShardCount = 120;

    /// <summary>Makes the effect, stopped, under <paramref name="parent"/> (or at the scene root).</summary>
    public static ParticleSystem Create(Transform? parent = null)
    {
        GameObject go = parent is null ? new GameObject(Name) : new GameObject(Name, parent);
        var fx = go.AddComponent<ParticleSystem>();
        fx.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        ParticleMainModule main = fx.Main;
        main.PlayOnAwake = false;
        main.Loop = false;
        main.Duration = 0.5f;
        main.StartLifetime = new MinMaxCurve(0.7f, 1.3f);
        main.StartSpeed = new MinMaxCurve(2f, 5.5f);
        main.StartSize = new MinMaxCurve(0.14f, 0.36f);
        main.StartRotation = new MinMaxCurve(0f, 360f);
        main.StartColor = new MinMaxGradient(Color.White, new Color(0.62f, 0.86f, 1f));
        main.GravityModifier = 0.9f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.MaxParticles = ShardCount * 2;   // room for a second break while the first still flies

        fx.Emission.RateOverTime = 0f;
        fx.Emission.AddBurst(0f, ShardCount);

        fx.Shape.ShapeType = ParticleSystemShapeType.Sphere;   // until a statue gives its mesh
        fx.Shape.Radius = 0.4f;

        fx.RotationOverLifetime.Enabled = true;
        fx.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-360f, 360f);
        fx.SizeOverLifetime.Enabled = true;
        fx.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
        fx.ColorOverLifetime.Enabled = true;
        fx.ColorOverLifetime.Color = new MinMaxGradient(Gradient.Of((0f, Color.White), (0.7f, new Color(0.7f, 0.88f, 1f)),
            (1f, new Color(0.6f, 0.82f, 1f, 0f))));
        fx.SharedMaterial = new Material(BuiltinShaders.ParticlesAlpha, "Ice shards");
        return fx;
    }
}
