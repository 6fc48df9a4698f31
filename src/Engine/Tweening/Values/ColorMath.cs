namespace Spellwright.Engine.Tweening;

/// <summary>Tween arithmetic of colours, per channel and unclamped (an overshoot may leave [0, 1] for a moment).</summary>
internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Color Add(Color start, Color by) => start + by;
    public static float Distance(Color a, Color b) => System.Numerics.Vector4.Distance(a.ToVector4(), b.ToVector4());
}
