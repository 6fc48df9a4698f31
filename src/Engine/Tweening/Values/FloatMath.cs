/*
 * Gives ValueTween its float arithmetic, holding no state.
 */
namespace Spellwright.Engine.Tweening;

/// <summary>Tween arithmetic of floats.</summary>
internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float start, float by) => start + by;
    /// <summary>
    /// Unsigned, so a falling value never makes a speed-based duration negative.
    /// </summary>
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}
