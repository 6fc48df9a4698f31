using System.Numerics;

namespace Spellwright.Engine;

/// <summary>The shared random generator of the engine current on this thread.</summary>
/// <remarks>In code that also imports <c>System</c>, write <c>using Random = Spellwright.Engine.Random;</c>.</remarks>
public static class Random
{
    private static Timing.RandomState State => GameEngine.Require().Random;

    /// <summary>Restarts the shared sequence from a seed.</summary>
    public static void InitState(int seed) => State.Seed(seed);
    /// <summary>An integer in [min, max); min when min ≥ max.</summary>
    public static int Range(int min, int max) => State.Range(min, max);
    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => State.Range(min, max);
    /// <summary>A float in [0, 1].</summary>
    public static float Value => State.Value;
    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => State.InsideUnitSphere;
    /// <summary>A point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere => State.OnUnitSphere;
    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => State.InsideUnitCircle;
    /// <summary>A uniformly random rotation.</summary>
    public static Quaternion Rotation => State.Rotation;
}
