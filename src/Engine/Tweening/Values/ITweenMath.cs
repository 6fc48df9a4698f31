namespace Spellwright.Engine.Tweening;

/// <summary>The arithmetic a value tween needs for one value type, as static members so the runner never boxes.</summary>
internal interface ITweenMath<T> where T : struct
{
    /// <summary>Interpolates without clamping, so overshooting eases go past the ends.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>The end of a relative tween: <paramref name="start"/> moved by <paramref name="by"/>.</summary>
    static abstract T Add(T start, T by);

    /// <summary>Distance between two values, for speed-based tweens.</summary>
    static abstract float Distance(T a, T b);

    /// <summary>Adjusts the end once the start is known (the shorter way round for Euler angles).</summary>
    static virtual T ResolveEnd(T start, T end) => end;
}
