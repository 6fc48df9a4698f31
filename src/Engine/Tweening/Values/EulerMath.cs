using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>Tween arithmetic of Euler angles in degrees where each axis takes the shorter way (<see cref="RotateMode.Fast"/>).</summary>
internal readonly struct EulerMath : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 start, Vector3 by) => start + by;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static Vector3 ResolveEnd(Vector3 start, Vector3 end) =>
        new(start.X + Shorter(end.X - start.X), start.Y + Shorter(end.Y - start.Y), start.Z + Shorter(end.Z - start.Z));

    // Exactly ±180 is kept as given: "turn by −180" must go the negative way, not whichever way rounding picks.
    private static float Shorter(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}
