/*
 * Checks how a RawImage turns its texture, UV region and fill share into quads in the UI draw
 * list. xUnit builds a new instance for each case, so the constructor gives each one its own
 * 1080x1920 screen and canvas. The fixture centres the images, so expected corners are offsets
 * from (540, 960). Property changes reach the draw list when a frame runs, so the tests set
 * properties, call Frames(1) and then read commands or vertices.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class RawImageTests : UIFixture
{
    private readonly Canvas _canvas;

    public RawImageTests()
    {
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    /// <summary>
    /// A 400x200 rectangle round (540, 960) spans 340..740 by 860..1060; vertex 0 is its low corner
    /// and vertex 2 the opposite one. In the third case the negative width mirrors the picture: U
    /// runs from 1 at the left to 1 - 1 = 0 at the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, -1f, 1f)]
    public void Shows_its_region_of_a_render_texture_in_its_rectangle(float u, float v, float w, float h)
    {
        var target = new RenderTexture(256, 128, name: "Wizard");
        RawImage raw = Add<RawImage>(_canvas.Transform, "Preview", Vector2.Zero, new Vector2(400, 200));
        raw.Texture = target;
        raw.UVRect = new Rect(u, v, w, h);
        Frames(1);

        UIDrawCommand cmd = Assert.Single(UI.DrawList.Commands.ToArray());
        Assert.Same(target, cmd.Texture);
        ReadOnlySpan<UIVertex> q = UI.DrawList.Vertices;
        Assert.Equal(new Vector2(340, 860), q[0].Position);
        Assert.Equal(new Vector2(u, v), q[0].UV);
        Assert.Equal(new Vector2(740, 1060), q[2].Position);
        Assert.Equal(new Vector2(u + w, v + h), q[2].UV);
    }

    [Fact]
    public void Each_texture_is_its_own_batch_and_none_is_a_flat_colour()
    {
        RawImage a = Add<RawImage>(_canvas.Transform, "A", new Vector2(-300, 0), new Vector2(200, 200));
        RawImage b = Add<RawImage>(_canvas.Transform, "B", new Vector2(300, 0), new Vector2(200, 200));
        // Left without a texture, so it is drawn with the one named "UI white".
        RawImage plain = Add<RawImage>(_canvas.Transform, "Plain", new Vector2(0, 500), new Vector2(200, 200));
        a.Texture = new RenderTexture(64, 64, name: "skin 1");
        b.Texture = new RenderTexture(64, 64, name: "skin 2");
        Frames(1);
        // Sorting the names keeps the check free of draw order.
        string[] textures = UI.DrawList.Commands.ToArray().Select(c => c.Texture.Name).Order().ToArray();
        Assert.Equal(new[] { "UI white", "skin 1", "skin 2" }, textures);

        // Swapping the texture is seen next frame without touching the rectangle.
        var swapped = new Texture2D(2, 2, "skin 3");
        b.Texture = swapped;
        Frames(1);
        Assert.Contains(UI.DrawList.Commands.ToArray(), c => ReferenceEquals(c.Texture, swapped));
        _ = plain;
    }

    [Fact]
    public void Native_size_is_the_shown_region_in_pixels_and_a_cube_map_is_refused()
    {
        RawImage raw = Add<RawImage>(_canvas.Transform, "Preview", Vector2.Zero, new Vector2(10, 10));
        raw.Texture = new RenderTexture(300, 200, name: "Shop");
        // Half of 300 gives 150, and the flipped height counts by its size, so 200 * |-1| gives
        // 200.
        raw.UVRect = new Rect(0f, 0f, 0.5f, -1f);
        raw.SetNativeSize();
        Assert.Equal(new Vector2(150, 200), raw.RectTransform.SizeDelta);

        // The refused assignment leaves the earlier texture in place.
        var e = Assert.Throws<ArgumentException>(() => raw.Texture = new Cubemap(8, "Sky"));
        Assert.Contains("Sky", e.Message);
        Assert.Equal("Shop", raw.Texture!.Name);
    }

    /// <summary>
    /// The top edge and its V move by the same share, so the picture is cut and not squashed: a
    /// fill of 0.25 puts the top at 860 + 50 = 910 and V at 0.2 + 0.1 = 0.3. A fill above 1 is
    /// stored as 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.65f, 0.65f)]
    [InlineData(1.5f, 1f)]
    public void A_fill_draws_the_picture_from_the_bottom_up_to_its_share(float fill, float drawn)
    {
        var target = new RenderTexture(256, 256, name: "Item");
        RawImage raw = Add<RawImage>(_canvas.Transform, "Unlock", Vector2.Zero, new Vector2(400, 200));
        raw.Texture = target;
        raw.UVRect = new Rect(0.5f, 0.2f, 0.5f, 0.4f);
        raw.FillAmount = fill;
        Frames(1);

        Assert.Equal(drawn, raw.FillAmount);
        ReadOnlySpan<UIVertex> q = UI.DrawList.Vertices;
        Assert.Equal(new Vector2(340, 860), q[0].Position);
        Assert.Equal(new Vector2(0.5f, 0.2f), q[0].UV);
        Assert.Equal(new Vector2(740, 860 + 200 * drawn), q[2].Position);
        Assert.Equal(0.2f + 0.4f * drawn, q[2].UV.Y, 5);
        // The layout keeps the whole picture's size.
        Assert.Equal(new Vector2(400, 200), raw.RectTransform.Size);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_filling_again_is_seen_next_frame()
    {
        RawImage raw = Add<RawImage>(_canvas.Transform, "Unlock", Vector2.Zero, new Vector2(200, 200));
        raw.Texture = new RenderTexture(64, 64, name: "Item");
        raw.FillAmount = 0f;
        Frames(1);
        Assert.Empty(UI.DrawList.Commands.ToArray());

        raw.FillAmount = 0.5f;
        Frames(1);
        Assert.Single(UI.DrawList.Commands.ToArray());
        // Half of the 200 px height, measured up from the bottom edge at 860.
        Assert.Equal(960f, UI.DrawList.Vertices[2].Position.Y);
    }
}
