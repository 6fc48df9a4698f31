/*
 * Checks the easing curves by sampling them: Samples gives evenly spaced times from 0 to 1, and
 * the tests compare what Easing.Evaluate returns for them. Two tests take their curves from
 * AllEases and so pick up a new enum value without an edit. The others list their curves by hand,
 * because they check a property that just some curves have, and a new curve must be added to those
 * lists where it fits. Most comparisons allow a small tolerance for float rounding.
 */
using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// Yields n + 1 values with both ends included: 0, 0.001 and so on up to 1 for the default.
    /// Dividing i afresh each time avoids the drift of repeated addition and makes the last value
    /// exactly 1.
    /// </summary>
    private static IEnumerable<float> Samples(int n = 1000)
    {
        for (int i = 0; i <= n; i++) yield return i / (float)n;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_has_no_jumps(Ease ease)
    {
        // The ends are compared exactly, with no tolerance, so a finished tween lands on its end
        // value. Times outside the range are clamped: -0.5 acts like 0 and 1.5 like 1.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        float previous = 0f;
        foreach (float t in Samples())
        {
            float v = Easing.Evaluate(ease, t);
            Assert.True(float.IsFinite(v), $"{ease}({t}) = {v}");
            // Steps of 0.001 move the steepest ease (elastic) by about 0.02; a piece that does not meet its
            // neighbour moves far more.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} at t = {t}");
            previous = v;
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Only_back_and_elastic_leave_the_unit_range(Ease ease)
    {
        float min = Samples().Min(t => Easing.Evaluate(ease, t));
        float max = Samples().Max(t => Easing.Evaluate(ease, t));
        // The margin of 1e-4 keeps rounding noise from counting as overshoot. Comparing with
        // Easing.Overshoots works both ways: a curve that is wrongly flagged fails just like one
        // that is wrongly left out.
        bool overshoots = min < -1e-4f || max > 1f + 1e-4f;
        Assert.Equal(Easing.Overshoots(ease), overshoots);
    }

    [Theory]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.InBack, true, false)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.OutElastic, false, true)]
    [InlineData(Ease.InElastic, true, false)]
    [InlineData(Ease.InOutElastic, true, true)]
    public void Back_and_elastic_overshoot_on_their_side(Ease ease, bool below, bool above)
    {
        float min = Samples().Min(t => Easing.Evaluate(ease, t));
        float max = Samples().Max(t => Easing.Evaluate(ease, t));
        // A false flag is checked too: OutBack must not dip below -0.05. The threshold is far
        // wider than rounding noise, so a true flag asks for a clear overshoot.
        Assert.Equal(below, min < -0.05f);
        Assert.Equal(above, max > 1.05f);
        // Overshoot is a flourish, not a second trip: the standard shapes stay within about 10 % (back) and 40 % (elastic).
        Assert.InRange(min, -0.45f, 0f);
        // The samples include t = 0 and t = 1, where the curves give 0 and 1, so the inner limits
        // hold by themselves and the outer ones, -0.45 and 1.45, do the work.
        Assert.InRange(max, 1f, 1.45f);
    }

    /// <summary>
    /// Back, elastic and bounce curves are not listed because they reverse direction on their way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)] [InlineData(Ease.OutQuart)] [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)] [InlineData(Ease.OutQuint)] [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)] [InlineData(Ease.OutCirc)] [InlineData(Ease.InOutCirc)]
    public void Plain_eases_never_go_back(Ease ease)
    {
        float previous = 0f;
        foreach (float t in Samples())
        {
            float v = Easing.Evaluate(ease, t);
            // The slack of 1e-6 forgives rounding where a curve is nearly flat and neighbouring
            // samples are almost equal.
            Assert.True(v >= previous - 1e-6f, $"{ease} goes back at t = {t}");
            previous = v;
        }
    }

    [Fact]
    public void Linear_is_the_identity()
    {
        foreach (float t in Samples(100)) Assert.Equal(t, Easing.Evaluate(Ease.Linear, t), 6);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_mirrors_in(Ease @in, Ease @out)
    {
        // An out curve is its in curve turned by half a turn. For the quadratic pair at t = 0.25,
        // 1 - 0.75 * 0.75 = 0.4375, which is what OutQuad must give.
        foreach (float t in Samples(200))
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)] [InlineData(Ease.InOutQuad)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)] [InlineData(Ease.InOutExpo)] [InlineData(Ease.InOutCirc)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)] [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        // Follows from the symmetry below, since f(0.5) = 1 - f(0.5) leaves just 0.5, but checked
        // first it names the spot where the two halves meet.
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
        foreach (float t in Samples(200))
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-4f);
    }

    /// <summary>
    /// Worked out by hand from the formulas: the power curves give 0.5 to the power 2, 3, 4 or 5,
    /// InSine gives 1 - cos(45°) = 0.29289, and InBack with the usual constant 1.70158 gives 0.25 *
    /// (2.70158 * 0.5 - 1.70158) = -0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]   // the first landing of the ball touches the floor
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);
    }
}
