/*
 * Checks the painted sky cubemaps by reading their texels: painting is repeatable, day skies are a
 * gradient with clouds overhead, and the night sky is dim with stars above the horizon only. The
 * tests call SkyTextures.Paint on a palette and sample faces directly or through At, with Near
 * comparing colours. Cloud and star checks count texels against loose thresholds, so they hold for
 * a range of patterns and not one exact picture.
 */
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Content.Scenery;

namespace Spellwright.Game.Tests.Scenery;

public sealed class SkyTexturesTests : GameFixture
{
    /// <summary>
    /// Texels are stored row by row, so column 2 of row 1 on a face of size 64 is index 66. The
    /// column must stay below the size, or the index runs on into the next row.
    /// </summary>
    private static Color At(Cubemap cube, CubemapFace face, int col, int row) => cube.GetPixels(face)[row * cube.Size + col].ToColor();

    /// <summary>
    /// Compares the three colour channels one by one and leaves alpha out. The default tolerance of
    /// 0.02 is about five steps of an 8-bit channel.
    /// </summary>
    private static void Near(Color expected, Color actual, float tolerance = 0.02f)
    {
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
    }

    [Fact]
    public void Every_world_paints_the_same_sky_each_time()
    {
        // The two cubemaps are painted separately and compared texel for texel, so any randomness
        // in the painting has to repeat exactly from one call to the next.
        foreach (WorldPalette palette in WorldPalette.All)
        {
            Cubemap a = SkyTextures.Paint(palette), b = SkyTextures.Paint(palette);
            for (int f = 0; f < 6; f++)
                Assert.True(a.GetPixels((CubemapFace)f).SequenceEqual(b.GetPixels((CubemapFace)f)), $"{palette.Name} face {f}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_day_sky_is_its_gradient_with_clouds_only_overhead(int world)
    {
        WorldPalette palette = WorldPalette.Of(world);
        Assert.False(SkyTextures.Tinted(palette));
        Cubemap sky = SkyTextures.Paint(palette);
        int n = sky.Size;
        // Below the horizon the sky is the bottom colour, unclouded, all round.
        Near(palette.SkyBottom, At(sky, CubemapFace.NegativeY, n / 2, n / 2));
        Near(palette.SkyBottom, At(sky, CubemapFace.PositiveZ, n / 2, n - 4));
        // Near the zenith: the top colour between clouds, and clouds (brighter, towards white) somewhere.
        int clear = 0, cloudy = 0, total = 0;
        // A texel is cloudy when its channel sum beats this one by more than 0.45. With a top
        // colour of (0.3, 0.5, 0.9), summing to 1.7, a texel of (0.6, 0.7, 0.95) sums to 2.25 and
        // counts. Soft cloud edges between the two limits count as neither clear nor cloudy.
        float topSum = palette.SkyTop.R + palette.SkyTop.G + palette.SkyTop.B;
        // Only the middle half of the rows and columns is read, which keeps the samples within
        // about 35 degrees of straight up.
        for (int row = n / 4; row < 3 * n / 4; row++)
            for (int col = n / 4; col < 3 * n / 4; col++)
            {
                Color c = At(sky, CubemapFace.PositiveY, col, row);
                total++;
                float d = MathF.Abs(c.R - palette.SkyTop.R) + MathF.Abs(c.G - palette.SkyTop.G) + MathF.Abs(c.B - palette.SkyTop.B);
                if (d < 0.15f) clear++;
                else if (c.R + c.G + c.B > topSum + 0.45f) cloudy++;
            }
        Assert.True(clear > total / 5, $"{clear} clear texels of {total}");
        Assert.True(cloudy > total / 20, $"{cloudy} cloudy texels of {total}");
    }

    [Fact]
    public void The_night_sky_is_dim_grey_with_stars_above_the_horizon_only()
    {
        WorldPalette palette = WorldPalette.SnowyNight;
        Assert.True(SkyTextures.Tinted(palette));
        Cubemap sky = SkyTextures.Paint(palette);
        int dim = 0, stars = 0;
        ReadOnlySpan<Color32> top = sky.GetPixels(CubemapFace.PositiveY);
        foreach (Color32 p in top)
        {
            // NightBase is a fraction of full brightness, so it is scaled to 0-255 before being
            // compared with the byte channel.
            if (Math.Abs(p.R - SkyTextures.NightBase * 255f) < 8f) dim++;
            if (p.R > 128) stars++;
        }
        Assert.True(dim > top.Length * 0.8f, $"{dim} dim texels of {top.Length}");
        Assert.True(stars > 20, $"{stars} star texels overhead");
        // One bright texel is enough to fail here, unlike the counts above, because no star at all
        // may appear below the horizon.
        foreach (Color32 p in sky.GetPixels(CubemapFace.NegativeY)) Assert.True(p.R < 60, $"a bright texel below the horizon: {p.R}");
    }
}
