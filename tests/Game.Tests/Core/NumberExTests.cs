/*
 * Pins down the number and vector extensions by tables of inputs and results: ordinals, shortened
 * amounts, rounding, range mapping, tolerant comparison, and blends of vectors. The rows sit at
 * the borders where a rule changes, so a changed threshold or rounding mode shows up. No engine is
 * needed, as these functions work on their arguments alone.
 */
using System.Numerics;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class NumberExTests
{
    /// <summary>
    /// The last two digits decide before the last one: 11, 111 and 1013 take "th" although 21 takes
    /// "st", and 122 takes "nd". Zero and negative numbers stay plain.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(122, "122nd")]
    [InlineData(1013, "1013th")]
    public void Ordinals(int num, string expected) => Assert.Equal(expected, num.ToOrdinal());

    /// <summary>
    /// Thousands start at 10,000 and millions at 10,000,000. The rest is cut off, not rounded:
    /// 99,999 gives "99K", and 9,999,999 stays "9,999K".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9_999, "9,999")]
    [InlineData(10_000, "10K")]
    [InlineData(12_345, "12K")]
    [InlineData(99_999, "99K")]
    [InlineData(100_000, "100K")]
    [InlineData(1_234_567, "1,234K")]
    [InlineData(9_999_999, "9,999K")]
    [InlineData(10_000_000, "10M")]
    [InlineData(12_345_678, "12M")]
    [InlineData(99_999_999, "99M")]
    [InlineData(1_234_567_890, "1,234M")]
    [InlineData(-12_345, "-12,345")]
    public void Kilo_format(int num, string expected) => Assert.Equal(expected, num.KiloFormat());

    /// <summary>
    /// The quotient is rounded, then multiplied back: 12.5 / 5 = 2.5 goes to 2 and gives 10, while
    /// 17.5 / 5 = 3.5 goes to 4 and gives 20.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 5f)]
    [InlineData(12.5f, 5f, 10f)]
    [InlineData(17.5f, 5f, 20f)]
    [InlineData(-7.5f, 5f, -10f)]
    [InlineData(0.26f, 0.25f, 0.25f)]
    public void RoundTo_rounds_halves_to_the_even_multiple(float f, float to, float expected) => Assert.Equal(expected, f.RoundTo(to), 5);

    /// <summary>
    /// Source ranges may fall too: 5 in 10..0 is (5 - 10) / (0 - 10) = 0.5. In the last row the
    /// unclamped result 0.8 lies below from2 = 1 and becomes 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, false, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, false, 150f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, true, 100f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, true, 0f)]
    [InlineData(5f, 10f, 0f, 0f, 1f, false, 0.5f)]
    // A falling target range: the lower bound is tested first, so below from2 wins.
    [InlineData(2f, 0f, 10f, 1f, 0f, true, 1f)]
    public void Remap_maps_linearly_and_clamps_on_request(float v, float f1, float t1, float f2, float t2, bool clamp, float expected)
    {
        Assert.Equal(expected, v.Remap(f1, t1, f2, t2, clamp), 5);
        // The cast would cut a fraction and change the result, so the integer overload is checked
        // for whole inputs.
        if (v == MathF.Floor(v)) Assert.Equal(expected, ((int)v).Remap(f1, t1, f2, t2, clamp), 5);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 1f)]
    [InlineData(2f, 10f, 0f, 0.8f)]
    public void Remap01_clamps_to_the_unit_range(float v, float from, float to, float expected)
    {
        Assert.Equal(expected, v.Remap01(from, to), 5);
        Assert.Equal(expected, ((int)v).Remap01(from, to), 5);
    }

    /// <summary>
    /// At 1000 an eps of 0.0001 allows about 0.1. Near zero a scaled tolerance would vanish, so a
    /// small floor applies. Equal infinities need care because their difference is NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0001f, 0.00001f, true)]
    [InlineData(0f, 0.0002f, 0.00001f, false)]
    [InlineData(1000f, 1000.1f, 0.0001f, true)]
    [InlineData(1000f, 1000.3f, 0.0001f, false)]
    [InlineData(5f, 5f, 0f, true)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, 0f, true)]
    public void Approx_scales_its_tolerance_with_the_values(float x, float y, float eps, bool expected)
    {
        Assert.Equal(expected, x.Approx(y, eps));
        Assert.Equal(expected, y.Approx(x, eps));
    }

    [Theory]
    [InlineData(1f, 1f, 2f, true)]
    [InlineData(2f, 1f, 2f, true)]
    [InlineData(2.01f, 1f, 2f, false)]
    [InlineData(float.NaN, 1f, 2f, false)]
    public void InRange_includes_both_ends(float v, float bottom, float top, bool expected) => Assert.Equal(expected, v.InRange(bottom, top));

    [Fact]
    public void Vector_masks_and_blends()
    {
        var v = new Vector3(2, 4, 6);
        var mask = new Vector3(1, 0, 0.5f);
        Assert.Equal(new Vector3(2, 0, 3), v.Mask(mask));
        // InvMask weighs by one minus the mask: (2 * 0, 4 * 1, 6 * 0.5) = (0, 4, 3).
        Assert.Equal(new Vector3(0, 4, 3), v.InvMask(mask));
        Assert.Equal(new Vector3(1, 2, 3), Vector3.Zero.Lerp(v, 0.5f));
        Assert.Equal(v, Vector3.Zero.Lerp(v, 3f));
        Assert.Equal(Vector3.Zero, Vector3.Zero.Lerp(v, -1f));
        // At 0.5 the smooth curve meets the straight one, so the check at 0.25 is what tells the
        // two apart.
        Assert.Equal(new Vector3(1, 2, 3), Vector3.Zero.SmoothStep(v, 0.5f));
        // s(0.25) = 3/16 − 2/64 = 0.15625
        Assert.Equal(0.15625f * 2, Vector3.Zero.SmoothStep(v, 0.25f).X, 6);
        Assert.Equal(v, Vector3.Zero.SmoothStep(v, 2f));
    }

    [Fact]
    public void Vector_pairs() =>
        Assert.Equal((new Vector2(1, 2), new Vector2(1, 3), new Vector2(2, 3)), (new Vector3(1, 2, 3).xy(), new Vector3(1, 2, 3).xz(), new Vector3(1, 2, 3).yz()));
}
