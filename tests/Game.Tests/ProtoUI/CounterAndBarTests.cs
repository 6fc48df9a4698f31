/*
 * Checks the timing and rules of three interface parts: a coin counter that swells when bumped, a
 * bar made of several images, and a level display that animates such a bar. Small builders create
 * each part on a fresh canvas, and the tests call it and advance frames or seconds before reading
 * scales, fill amounts or label text. The Counter and Progress builders run a first frame so their
 * part has started, while Bar does not, which lets a test set a value before the start. Frame
 * counts assume sixty frames a second.
 */
using System.Globalization;
using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Tests.ProtoUI;

/// <summary>The bump of the coin counter, its number, the segmented bar's fill rule and the level progress.</summary>
public sealed class CounterAndBarTests : KitFixture
{
    private CoinCounter Counter(float restScale)
    {
        var go = new GameObject("Coins", NewCanvas().Transform);
        go.Transform.LocalScale = new Vector3(restScale);
        var label = new GameObject("Amount", go.Transform).AddComponent<Label>();
        CoinCounter counter = go.AddComponent<CoinCounter>();
        counter.currencyText = label;
        // The first frame lets the counter start and take its current scale as the rest scale
        // before a test bumps it.
        Frames(1);
        return counter;
    }

    /// <summary>
    /// Frame n after the bump shows the time (n - 1) / 60 s. Frame 4 is therefore at 0.05 s, half
    /// of the 0.1 s rise, and the factor is 1 + 0.25 / 2 = 1.125.
    /// </summary>
    [Theory]
    // rest scale, frames after the bump, expected scale as a factor of the rest
    [InlineData(1f, 1, 1f)]       // the frame after the bump still shows the rest scale
    [InlineData(1f, 4, 1.125f)]   // half way up at 0.05 s
    [InlineData(1f, 7, 1.25f)]    // the peak at 0.1 s
    [InlineData(1f, 10, 1.125f)]  // half way down at 0.15 s
    [InlineData(1f, 13, 1f)]      // back at rest at 0.2 s
    [InlineData(1f, 40, 1f)]      // and held there
    [InlineData(2f, 7, 1.25f)]
    public void A_bump_swells_linearly_to_a_quarter_more_and_back_within_a_fifth_of_a_second(float rest, int frames, float factor)
    {
        CoinCounter counter = Counter(rest);
        counter.Bump();
        Frames(frames);
        Assert.Equal(rest * factor, ScaleOf(counter), 2);
    }

    [Fact]
    public void A_bump_asked_for_before_the_first_frame_keeps_the_rest_scale()
    {
        var go = new GameObject("Coins", NewCanvas().Transform);
        go.Transform.LocalScale = new Vector3(2f);
        CoinCounter counter = go.AddComponent<CoinCounter>();
        // No frame has run, so the rest scale must be taken before the bump changes anything;
        // otherwise the counter could settle at a wrong size. No label is assigned either, and the
        // call has to work without one.
        counter.SetValue(5f, bump: true);
        // Thirty frames are well past the 0.2 s bump, so the scale has to be back at rest.
        Frames(30);
        Assert.Equal(new Vector3(2f), counter.StartScale);
        Assert.Equal(2f, ScaleOf(counter), 4);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(1250.5f, false)]
    [InlineData(0f, true)]
    public void The_counter_shows_its_value_and_bumps_only_when_asked(float value, bool bump)
    {
        CoinCounter counter = Counter(1f);
        counter.SetValue(value, bump);
        Assert.Equal(value, counter.Value);
        // The text follows the current culture: 1250.5 reads "1250,5" where the comma is the
        // decimal separator.
        Assert.Equal(value.ToString(CultureInfo.CurrentCulture), counter.currencyText!.Text);
        // Frame 7 is the peak of a bump, where the two outcomes differ most.
        Frames(7);
        Assert.Equal(bump ? 1.25f : 1f, ScaleOf(counter), 2);
    }

    private MultiImageProgressbar Bar(params float[] widths)
    {
        var go = new GameObject("Bar", NewCanvas().Transform);
        MultiImageProgressbar bar = go.AddComponent<MultiImageProgressbar>();
        foreach (float width in widths)
        {
            Image image = new GameObject("Segment", go.Transform).AddComponent<Image>();
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.RectTransform.SizeDelta = new Vector2(width, 20f);
            bar.images.Add(image);
        }
        return bar;
    }

    /// <summary>
    /// The value is a share of the total width, spent from the first segment on. For widths 100 and
    /// 300, 0.5 means 200 of 400: the first takes 100 and is full, the second gets the other 100 of
    /// its 300, a third. Four segments of 50 at 0.6 share 120, giving 50, 50, 20 and 0. Values
    /// outside 0 to 1 act like the nearer end.
    /// </summary>
    public static TheoryData<float[], float, float[]> Fills() => new()
    {
        { [100f, 300f], 0.5f, [1f, 1f / 3f] },
        { [100f, 300f], 0.25f, [1f, 0f] },
        { [100f, 300f], 0.1f, [0.4f, 0f] },
        { [100f, 300f], 1f, [1f, 1f] },
        { [100f, 300f], 1.5f, [1f, 1f] },
        { [100f, 300f], -0.2f, [0f, 0f] },
        { [50f, 50f, 50f, 50f], 0.6f, [1f, 1f, 0.4f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Segments_fill_one_after_another_in_proportion_to_their_widths(float[] widths, float value, float[] fills)
    {
        MultiImageProgressbar bar = Bar(widths);
        Frames(1);
        Assert.Equal(widths.Sum(), bar.TotalWidth);
        // Once started, the bar is empty until a value is set, whatever the images' own fill was.
        Assert.All(bar.images, i => Assert.Equal(0f, i.FillAmount));
        bar.SetValue(value);
        for (int i = 0; i < fills.Length; i++)
            Assert.Equal(fills[i], bar.images[i].FillAmount, 4);
    }

    [Fact]
    public void A_value_set_before_the_bar_started_fills_it_by_the_same_rule()
    {
        MultiImageProgressbar bar = Bar(100f, 300f);
        // No frame has run yet, so the bar must work out its widths on demand and not rely on
        // having started.
        bar.SetValue(0.5f);
        Assert.Equal(1f, bar.images[0].FillAmount, 4);
        Assert.Equal(1f / 3f, bar.images[1].FillAmount, 4);
    }

    private LevelProgress Progress()
    {
        MultiImageProgressbar bar = Bar(100f, 100f);
        LevelProgress progress = bar.GameObject.AddComponent<LevelProgress>();
        progress.progressbar = bar;
        progress.levelText = new GameObject("Level", bar.Transform).AddComponent<Label>();
        Frames(1);
        return progress;
    }

    /// <summary>
    /// The two segments are equally wide, so the mean of their fills is the share of the whole bar
    /// shown: fills of 1 and 0 mean 0.5.
    /// </summary>
    private static float Shown(LevelProgress p)
    {
        var bar = (MultiImageProgressbar)p.progressbar!;
        return (bar.images[0].FillAmount + bar.images[1].FillAmount) / 2f;
    }

    [Fact]
    public void An_instant_change_past_the_end_shows_a_full_bar_and_is_the_start_of_the_next_change()
    {
        LevelProgress progress = Progress();
        progress.SetProgress01(1.3f, instant: true);
        Assert.Equal(1f, Shown(progress));
        // LastValue keeps the unclamped 1.3 although the bar shows 1, and the next animation
        // starts from it.
        Assert.Equal(1.3f, progress.LastValue);

        progress.SetProgress01(0.5f, instant: false);
        // LastValue jumps to the target as soon as the change is asked for, while the bar is still
        // on its way.
        Assert.Equal(0.5f, progress.LastValue);
        Frames(1);
        // From 1.3 towards 0.5: the first frames stay clamped at full.
        Assert.Equal(1f, Shown(progress));
        Seconds(0.5f);
        Assert.Equal(0.5f, Shown(progress), 4);
    }

    [Fact]
    public void An_animated_change_takes_four_tenths_of_a_second()
    {
        LevelProgress progress = Progress();
        progress.SetProgress01(1f, instant: false);
        Seconds(0.2f);
        float half = Shown(progress);
        // The wide range leaves the shape of the curve open; it only demands that the bar is
        // visibly under way at half time.
        Assert.InRange(half, 0.3f, 0.95f);
        // Brings the total to 0.42 s, just past the 0.4 s the animation takes.
        Seconds(0.22f);
        Assert.Equal(1f, Shown(progress), 4);
    }

    [Fact]
    public void An_instant_change_during_an_animated_one_wins()
    {
        LevelProgress progress = Progress();
        progress.SetProgress01(1f, instant: false);
        Frames(3);
        progress.SetProgress01(0.2f, instant: true);
        // Waits beyond the end of the first animation; if that were still running, it would have
        // pulled the bar on to 1.
        Seconds(0.6f);
        Assert.Equal(0.2f, Shown(progress), 4);
    }

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(7, "Level 7")]
    [InlineData(120, "Level 120")]
    public void The_level_label_shows_the_level(int level, string text)
    {
        LevelProgress progress = Progress();
        // No frame passes before the check, so the label has to change at once, unlike an animated
        // progress.
        progress.SetLevel(level);
        Assert.Equal(text, progress.levelText!.Text);
    }
}
