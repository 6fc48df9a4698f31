using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>Tween arithmetic of Euler angles in degrees taken literally, beyond 360 if asked (<see cref="RotateMode.FastBeyond360"/>).</summary>
internal readonly struct EulerFullMath : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 start, Vector3 by) => start + by;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
