/*
 * Checks how a sprite turns its pixel rectangle and borders into texture coordinates, and which
 * input its constructor refuses. Rectangles count rows from the top, while V runs upwards.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Sprites;

public class SpriteTests
{
    [Fact]
    public void UVs_follow_the_texture_convention_with_y_up()
    {
        var texture = new Texture2D(100, 50);
        var sprite = new Sprite(texture, new PixelRect(10, 5, 20, 10), new Vector4(2, 3, 4, 1));

        // The rectangle ends at row 5 + 10 = 15 of 50, so its bottom is V = 1 - 15/50 = 0.7 and
        // its top is 1 - 5/50 = 0.9.
        Assert.Equal(new Vector2(0.1f, 0.7f), sprite.UvMin);
        Assert.Equal(new Vector2(0.3f, 0.9f), sprite.UvMax);
        // Inner rectangle: left +2 px, bottom +3 px, right −4 px, top −1 px.
        var inner = sprite.InnerUv;
        // Each border is divided by the texture size, not the sprite size: 0.1 + 2/100 = 0.12 and
        // 0.7 + 3/50 = 0.76.
        Assert.Equal(0.12f, inner.X, 5);
        Assert.Equal(0.76f, inner.Y, 5);
        Assert.Equal(0.26f, inner.Z, 5);
        Assert.Equal(0.88f, inner.W, 5);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.True(sprite.HasBorder);
    }

    /// <summary>
    /// The first four rectangles are negative, too wide, too low (30 + 10 &gt; 32) and empty. The
    /// last three have borders that add up to 11 of 10 px, across and then down, or are negative.
    /// </summary>
    public static TheoryData<PixelRect, Vector4> BadSprites => new()
    {
        { new PixelRect(-1, 0, 10, 10), Vector4.Zero },
        { new PixelRect(0, 0, 33, 10), Vector4.Zero },
        { new PixelRect(0, 30, 10, 10), Vector4.Zero },
        { new PixelRect(0, 0, 0, 10), Vector4.Zero },
        { new PixelRect(0, 0, 10, 10), new Vector4(6, 0, 5, 0) },
        { new PixelRect(0, 0, 10, 10), new Vector4(0, 8, 0, 3) },
        { new PixelRect(0, 0, 10, 10), new Vector4(-1, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(BadSprites))]
    public void A_rectangle_outside_the_texture_or_borders_that_do_not_fit_are_refused(PixelRect rect, Vector4 border)
    {
        var texture = new Texture2D(32, 32);

        var e = Assert.Throws<ArgumentException>(() => new Sprite(texture, rect, border, name: "bad"));
        Assert.Contains("'bad'", e.Message);
    }
}
