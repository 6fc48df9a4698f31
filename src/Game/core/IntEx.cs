using System.Globalization;

namespace Spellwright.Game.Core;

/// <summary>Formatting and remapping of whole numbers.</summary>
public static class IntEx
{
    /// <summary>The number with its English ordinal suffix (1st, 2nd, 3rd, 4th, 11th, 112th); a number of 0 or less as it is.</summary>
    public static string ToOrdinal(this int num)
    {
        string digits = num.ToString(CultureInfo.InvariantCulture);
        if (num <= 0) return digits;
        int lastTwo = num % 100;
        if (lastTwo is 11 or 12 or 13) return digits + "th";
        return (num % 10) switch
        {
            1 => digits + "st",
            2 => digits + "nd",
            3 => digits + "rd",
            _ => digits + "th",
        };
    }

    /// <summary>
    /// Short coin text: millions as "M" from 10,000,000, thousands as "K" from 10,000, whole quotients only, with the
    /// current culture's thousands separator (1,234M, 12M, 1,234K, 12K, 9,999).
    /// </summary>
    public static string KiloFormat(this int num)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (num >= 100_000_000) return (num / 1_000_000).ToString("#,0", culture) + "M";
        if (num >= 10_000_000) return (num / 1_000_000).ToString(culture) + "M";
        if (num >= 100_000) return (num / 1_000).ToString("#,0", culture) + "K";
        if (num >= 10_000) return (num / 1_000).ToString(culture) + "K";
        return num.ToString("#,0", culture);
    }

    /// <summary>Maps <paramref name="value"/> from [from1, to1] to [from2, to2], as <see cref="FloatEx.Remap"/>.</summary>
    public static float Remap(this int value, float from1, float to1, float from2, float to2, bool clamp = false) =>
        FloatEx.Remap(value, from1, to1, from2, to2, clamp);

    /// <summary>The position of <paramref name="value"/> in [from1, to1] as 0..1, as <see cref="FloatEx.Remap01"/>.</summary>
    public static float Remap01(this int value, float from1, float to1) => FloatEx.Remap01(value, from1, to1);
}
