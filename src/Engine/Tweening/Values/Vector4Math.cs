/*
 * Gives ValueTween its Vector4 arithmetic, treating all four components alike.
 */
using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>Tween arithmetic of Vector4.</summary>
internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    /// <summary>
    /// An overshooting t of 1.2 takes a component going from 0 to 10 to 12.
    /// </summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public static Vector4 Add(Vector4 start, Vector4 by) => start + by;
    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
