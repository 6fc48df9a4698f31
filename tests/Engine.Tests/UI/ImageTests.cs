/*
 * Checks the mesh that an Image writes to the UI draw list when it is filled, sliced or fitted to
 * its sprite's aspect. A test adds one image to the canvas from the constructor, sets its
 * properties, runs Frames to rebuild the list, and then measures it through MeshProbe or reads the
 * vertices directly. Reading before Frames would show the previous mesh. The probes measure the
 * complete list, so a second image on the canvas would change the areas, bounds and quad counts.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class ImageTests : UIFixture
{
    private readonly Canvas _canvas;

    public ImageTests()
    {
        // The expected coordinates below are absolute pixels and hold only for this size, whose
        // centre is (540, 960).
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    // A 200x200 image centred on the screen: (440..640, 860..1060), centre (540, 960).
    private Image Filled(FillMethod method, int origin, float amount, bool clockwise = true, float w = 200, float h = 200)
    {
        // The method is set before the origin because an origin is checked on assignment: 2 throws
        // on a Horizontal image in the clamp test below.
        Image img = Add<Image>(_canvas.Transform, "fill", Vector2.Zero, new Vector2(w, h));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        return img;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        // At 0.125 the sweep is one triangle with legs of 100 and 100, area 5000, which is 0.125 *
        // 40000. At 0 the expected area is 0.
        Filled(FillMethod.Radial360, (int)FillOrigin360.Top, amount);
        Frames(1);
        // In a square, every eighth of a turn from an edge midpoint sweeps exactly an eighth of the area.
        Assert.Equal(amount * 40000f, MeshProbe.Area(MeshProbe.Triangles(UI.DrawList)), 1f);
    }

    /// <summary>
    /// The last four numbers are offsets from the centre, y upwards. The first point lies in the
    /// quarter that must be filled, the second in the quarter on the other side of the origin, so
    /// turning the wrong way fails both checks.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin360.Top, true, 50f, 50f, -50f, 50f)]
    [InlineData(FillOrigin360.Top, false, -50f, 50f, 50f, 50f)]
    [InlineData(FillOrigin360.Right, true, 50f, -50f, 50f, 50f)]
    [InlineData(FillOrigin360.Bottom, true, -50f, -50f, 50f, -50f)]
    [InlineData(FillOrigin360.Left, true, -50f, 50f, -50f, -50f)]
    public void Radial_quarter_starts_at_its_origin_and_turns_its_way(FillOrigin360 origin, bool clockwise, float inX, float inY, float outX, float outY)
    {
        Filled(FillMethod.Radial360, (int)origin, 0.25f, clockwise);
        Frames(1);
        var tris = MeshProbe.Triangles(UI.DrawList).ToList();
        var centre = new Vector2(540, 960);
        Assert.True(MeshProbe.Covers(tris, centre + new Vector2(inX, inY)));
        Assert.False(MeshProbe.Covers(tris, centre + new Vector2(outX, outY)));
    }

    [Fact]
    public void Radial_fill_of_a_wide_rectangle_reaches_the_edge_midpoints_in_quarters()
    {
        // A quarter of 400 * 200 is 20000. It runs from the top midpoint to the right midpoint, so
        // its bounds start at the centre and measure 200 by 100.
        Filled(FillMethod.Radial360, (int)FillOrigin360.Top, 0.25f, true, 400, 200);
        Frames(1);
        Assert.Equal(20000f, MeshProbe.Area(MeshProbe.Triangles(UI.DrawList)), 1f);
        Assert.Equal(new Rect(540, 960, 200, 100), MeshProbe.Bounds(UI.DrawList));
    }

    /// <summary>
    /// An amount of 0.3 leaves 60 of the 200 pixels: origin 0 keeps the left or bottom 60
    /// (440..500, 860..920), origin 1 the right or top 60 (580..640, 1000..1060).
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 440f, 860f, 500f, 1060f)]
    [InlineData(FillMethod.Horizontal, 1, 580f, 860f, 640f, 1060f)]
    [InlineData(FillMethod.Vertical, 0, 440f, 860f, 640f, 920f)]
    [InlineData(FillMethod.Vertical, 1, 440f, 1000f, 640f, 1060f)]
    public void Linear_fill_grows_from_its_origin_edge(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        Filled(method, origin, 0.3f);
        Frames(1);
        Assert.Equal(Rect.MinMax(x0, y0, x1, y1), MeshProbe.Bounds(UI.DrawList));
        // The texture is cut the same way: the UVs span 30 % along the fill axis.
        ReadOnlySpan<UIVertex> v = UI.DrawList.Vertices;
        // The extremes start inverted so that the first vertex replaces both.
        float u0 = float.MaxValue, u1 = float.MinValue;
        foreach (UIVertex x in v)
        {
            float u = method == FillMethod.Horizontal ? x.UV.X : x.UV.Y;
            u0 = MathF.Min(u0, u);
            u1 = MathF.Max(u1, u);
        }
        // The whole number 4 means decimal places here, while the float passed in the area checks
        // is a tolerance.
        Assert.Equal(0.3f, u1 - u0, 4);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_only_filled_images_are_cut()
    {
        // Clamping happens in the setter, so the property reads 1 and then 0 before any frame has
        // run.
        Image img = Filled(FillMethod.Horizontal, 0, 1.5f);
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -2f;
        Assert.Equal(0f, img.FillAmount);
        Frames(1);
        Assert.Equal(0, UI.DrawList.QuadCount);

        // FillAmount is still 0 here, yet the full quad comes back because a Simple image ignores
        // it.
        img.Type = ImageType.Simple;
        Frames(1);
        Assert.Equal(1, UI.DrawList.QuadCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => img.FillOrigin = 2);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var tex = new Texture2D(32, 32, "panel");
        // A border of 8 on a 32-pixel sprite is a quarter of the texture, hence the UV of 0.25
        // below.
        var sprite = new Sprite(tex, new PixelRect(0, 0, 32, 32), new Vector4(8, 8, 8, 8));
        Image img = Add<Image>(_canvas.Transform, "panel", Vector2.Zero, new Vector2(200, 100));
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        Frames(1);

        Assert.Equal(9, UI.DrawList.QuadCount);
        ReadOnlySpan<UIVertex> v = UI.DrawList.Vertices;
        // The first quad is the bottom-left corner: 8x8 units, UV 0..0.25.
        Assert.Equal(new Vector2(440, 910), v[0].Position);
        // Vertex 2 is the corner diagonally opposite vertex 0, so the two give the size of the
        // quad.
        Assert.Equal(new Vector2(448, 918), v[2].Position);
        Assert.Equal(new Vector2(0.25f, 0.25f), v[2].UV);

        // Smaller than its borders: the corners shrink together and meet.
        img.RectTransform.SizeDelta = new Vector2(10, 100);
        // The borders need 8 + 8 = 16 units but the width is 10. The height still leaves room for
        // a middle row, so two columns by three rows give 6 quads.
        img.FillCenter = false;
        Frames(1);
        // Corner columns only: the middle column has no width left and the centre is not filled.
        Assert.Equal(6, UI.DrawList.QuadCount);
        Assert.Equal(new Rect(535, 910, 10, 100), MeshProbe.Bounds(UI.DrawList));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var tex = new Texture2D(64, 32, "wide");
        Image img = Add<Image>(_canvas.Transform, "thumb", Vector2.Zero, new Vector2(200, 200));
        img.Sprite = Sprite.FromTexture(tex);
        img.PreserveAspect = true;
        Frames(1);
        // The sprite is 2:1, so the 200 width allows a height of 100, centred vertically: 960 - 50
        // = 910.
        Assert.Equal(new Rect(440, 910, 200, 100), MeshProbe.Bounds(UI.DrawList));

        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.RectTransform.SizeDelta);
    }
}
