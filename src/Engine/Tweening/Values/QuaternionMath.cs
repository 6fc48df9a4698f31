using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>Tween arithmetic of rotations: spherical along the shorter arc; relative means "then turn by" in local axes.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public static Quaternion Add(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);
    public static float Distance(Quaternion a, Quaternion b) => Rotations.Angle(a, b);
}
