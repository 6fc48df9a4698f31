/*
 * Gives ValueTween its Vector2 arithmetic; the default ResolveEnd leaves ends unchanged.
 */
using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>Tween arithmetic of Vector2.</summary>
internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 start, Vector2 by) => start + by;
    /// <summary>
    /// Straight-line length: (0, 0) to (3, 4) at speed 10 takes 0.5 seconds.
    /// </summary>
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
