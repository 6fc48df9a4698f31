/*
 * Compares distance functions with values worked out by hand, then checks how a canvas turns such
 * a distance into pixel alpha. Distances are positive outside a shape, zero on its edge and
 * negative inside.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Sprites;

public class SdfTests
{
    /// <summary>
    /// Has the same outline as the box cases, so (3, 0) must give 2 for both.
    /// </summary>
    private static readonly Vector2[] s_square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    /// <summary>
    /// The rounded corner is centred on (0.5, 0.5), which is 1.5 times √2 from (2, 2), less the
    /// radius 0.5. In the arc gap the nearest points are the ends (0, ±1.5), √4.5 away, less the
    /// thickness 0.25.
    /// </summary>
    public static TheoryData<string, float, float, float> Distances => new()
    {
        { "circle", 3, 4, 5 - 2 },
        { "box", 3, 0, 2 },
        { "box", 0, 0, -1 },
        { "rounded box corner", 2, 2, MathF.Sqrt(2) * 1.5f - 0.5f },
        { "polygon", 3, 0, 2 },
        { "polygon", 0, 0.5f, -0.5f },
        { "capsule", 0, 3, 2.5f },
        { "arc gap", -1.5f, 0, MathF.Sqrt(4.5f) - 0.25f },
        { "arc", 1.5f, 0, -0.25f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Distances_are_exact_and_negative_inside(string shape, float x, float y, float expected)
    {
        var p = new Vector2(x, y);
        float d = shape switch
        {
            "circle" => Sdf.Circle(p, 2),
            "box" => Sdf.Box(p, Vector2.Zero, Vector2.One),
            "rounded box corner" => Sdf.Box(p, Vector2.Zero, Vector2.One, 0.5f),
            "polygon" => Sdf.Polygon(p, s_square),
            "capsule" => Sdf.Capsule(p, new Vector2(0, -1), new Vector2(0, 0), 0.5f),
            // An arc over the right half of a circle of radius 1.5, 0.25 thick on each side.
            "arc" or "arc gap" => Sdf.Arc(p, Vector2.Zero, 1.5f, -90, 90, 0.25f),
            _ => throw new ArgumentException(shape),
        };

        Assert.Equal(expected, d, 4);
    }

    [Fact]
    public void A_canvas_covers_a_pixel_cut_in_half_by_half()
    {
        var builder = new SpriteAtlasBuilder("t") { PaintInParallel = false };
        // A half-plane x < 0.5 px from the centre of a 4 px wide picture: column 2 is cut through its middle.
        builder.Add("half", 4, 4, c =>
        {
            c.PixelsPerUnit = 1f;
            // Column centres lie at -1.5, -0.5, 0.5 and 1.5, giving distances -2, -1, 0 and 1:
            // full, full, half and no cover.
            c.Fill(p => p.X - 0.5f, Color.White);
        });

        var s = builder.Build().Get("half");
        byte At(int x) => s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + 1).A;

        Assert.Equal((255, 255, 128, 0), (At(0), At(1), At(2), At(3)));
    }
}
