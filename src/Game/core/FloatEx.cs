namespace Spellwright.Game.Core;

/// <summary>Range tests, rounding and remapping of floats.</summary>
public static class FloatEx
{
    /// <summary>True when bottom ≤ value ≤ top.</summary>
    public static bool InRange(this float numberToCheck, float bottom, float top) => bottom <= numberToCheck && numberToCheck <= top;

    /// <summary><paramref name="f"/> rounded to a multiple of <paramref name="to"/>, halves to the even multiple (7 → 5, 12.5 → 10, 17.5 → 20 for 5).</summary>
    public static float RoundTo(this float f, float to) => MathF.Round(f / to, MidpointRounding.ToEven) * to;

    /// <summary>
    /// Maps <paramref name="value"/> linearly from [from1, to1] to [from2, to2]; with <paramref name="clamp"/> a result
    /// below <paramref name="from2"/> gives <paramref name="from2"/>, otherwise one above <paramref name="to2"/> gives <paramref name="to2"/>.
    /// </summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2, bool clamp = false)
    {
        float result = (value - from1) / (to1 - from1) * (to2 - from2) + from2;
        if (!clamp) return result;
        if (result < from2) return from2;
        return result > to2 ? to2 : result;
    }

    /// <summary>The position of <paramref name="value"/> in [from1, to1] as 0..1, clamped.</summary>
    public static float Remap01(this float value, float from1, float to1)
    {
        float t = (value - from1) / (to1 - from1);
        return t < 0f ? 0f : t > 1f ? 1f : t;
    }

    /// <summary>True when x equals y, or their difference is within (|x| + |y| + 10) × epsilon.</summary>
    public static bool Approx(this float x, float y, float epsilon)
    {
        if (x == y) return true;
        float d = x - y;
        float e = (MathF.Abs(x) + MathF.Abs(y) + 10f) * epsilon;
        return -e < d && d < e;
    }
}
