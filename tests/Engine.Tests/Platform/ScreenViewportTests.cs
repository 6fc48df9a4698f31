using System.Numerics;
using Spellwright.Engine.Platform;

namespace Spellwright.Engine.Tests.Platform;

public sealed class ScreenViewportTests : EngineFixture
{
    // Window size, kept aspect, expected viewport (x, y, width, height) in window pixels.
    public static TheoryData<int, int, float, int, int, int, int> Fits => new()
    {
        { 540, 960, 9f / 16f, 0, 0, 540, 960 },     // already the shape: no bars
        { 960, 540, 9f / 16f, 328, 0, 304, 540 },   // landscape: pillarbox, 540 * 9/16 = 303.75 rounds to 304
        { 540, 1200, 9f / 16f, 0, 120, 540, 960 },  // taller than 9:16: letterbox
        { 1001, 960, 9f / 16f, 230, 0, 540, 960 },  // odd bar total: the extra pixel goes right
        { 800, 600, 0f, 0, 0, 800, 600 },           // 0 fills the window
        { 3, 1000, 2f, 0, 499, 3, 2 },              // a sliver never gets a viewport of zero size
        { 1, 1, 9f / 16f, 0, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_viewport_is_the_largest_centred_rectangle_of_the_kept_aspect(int ww, int wh, float aspect, int x, int y, int w, int h)
    {
        Engine.Screen.KeptAspect = aspect;
        Engine.Screen.SetSize(ww, wh);
        ScreenState s = Engine.Screen;
        Assert.Equal((x, y, w, h), (s.ViewportX, s.ViewportY, s.Width, s.Height));
        Assert.Equal((ww, wh), (s.WindowWidth, s.WindowHeight));
        Assert.Equal((w, h), (Screen.Width, Screen.Height));
        Assert.Equal(new Rect(0, 0, w, h), Screen.SafeArea);
    }

    [Fact]
    public void Changing_the_kept_aspect_at_run_time_lays_the_viewport_out_again_and_bumps_the_version()
    {
        Engine.Screen.SetSize(960, 540);
        Assert.Equal(960, Screen.Width);
        int version = Engine.Screen.Version;

        Screen.KeptAspect = 9f / 16f;
        Assert.Equal((304, 540), (Screen.Width, Screen.Height));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(Engine.Screen.Version > version);

        version = Engine.Screen.Version;
        Screen.KeptAspect = 9f / 16f;
        Assert.Equal(version, Engine.Screen.Version);

        Screen.KeptAspect = 0f;
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
        Assert.Equal(0, Engine.Screen.ViewportX);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_kept_aspect_that_is_no_shape_is_refused_and_the_old_one_stays(float aspect)
    {
        Screen.KeptAspect = 0.5f;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Screen.KeptAspect = aspect);
        Assert.Contains("width / height", e.Message);
        Assert.Equal(0.5f, Screen.KeptAspect);
    }

    // Window point (origin bottom-left) → viewport point, inside or not, for a 960x540 window keeping 9:16.
    [Theory]
    [InlineData(328f, 0f, 0f, 0f, true)]
    [InlineData(631.5f, 539f, 303.5f, 539f, true)]
    [InlineData(100f, 270f, -228f, 270f, false)]   // left bar
    [InlineData(632f, 270f, 304f, 270f, false)]    // first pixel of the right bar
    public void Window_points_map_into_the_viewport_and_bar_points_fall_outside(float wx, float wy, float sx, float sy, bool inside)
    {
        Engine.Screen.KeptAspect = 9f / 16f;
        Engine.Screen.SetSize(960, 540);
        Vector2 p = Engine.Screen.WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(new Vector2(sx, sy), p);
        Assert.Equal(inside, Engine.Screen.Contains(p));
    }
}
