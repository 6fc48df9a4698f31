/*
 * Checks the coverage that GlyphRasterizer computes, without any font. Begin sets the size, Line
 * and Quad add edges in pixel coordinates, and Resolve writes one byte per pixel, row by row, so
 * pixel (x, y) is at y * width + x. Straight shapes are compared with exact values; the curved one
 * is compared by total area.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

public class GlyphRasterizerTests
{
    private static byte[] Fill(int w, int h, params Vector2[][] contours)
    {
        var r = new GlyphRasterizer();
        r.Begin(w, h);
        // The modulo joins the last point back to the first. A contour left open would have no
        // closing edge to end its coverage.
        foreach (var c in contours)
            for (int i = 0; i < c.Length; i++)
                r.Line(c[i], c[(i + 1) % c.Length]);
        var pixels = new byte[w * h];
        r.Resolve(pixels);
        return pixels;
    }

    private static Vector2[] Square(float x0, float y0, float x1, float y1, bool reverse = false)
    {
        var s = new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };
        // Reversing the point order keeps the shape but turns its winding round, which is what
        // makes it a hole inside another contour.
        if (reverse) Array.Reverse(s);
        return s;
    }

    [Fact]
    public void A_pixel_aligned_square_is_solid_inside_and_empty_outside()
    {
        var px = Fill(6, 6, Square(1, 1, 5, 5));

        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
                Assert.Equal(x is >= 1 and < 5 && y is >= 1 and < 5 ? 255 : 0, px[y * 6 + x]);
    }

    [Fact]
    public void Edge_pixels_get_the_exact_covered_fraction()
    {
        var px = Fill(4, 4, Square(0.5f, 0.5f, 2.5f, 3.5f));

        // The square covers 0.5 × 0.5 of this pixel, and 0.25 × 255 = 63.75 rounds to 64. Half
        // coverage is 127.5 and rounds to 128.
        Assert.Equal(64, px[0 * 4 + 0]);   // corner: a quarter
        Assert.Equal(128, px[0 * 4 + 1]);  // top edge: a half
        Assert.Equal(128, px[1 * 4 + 0]);  // left edge: a half
        Assert.Equal(255, px[1 * 4 + 1]);  // inside
        Assert.Equal(0, px[1 * 4 + 3]);    // outside
    }

    [Fact]
    public void A_reversed_inner_contour_cuts_a_hole_and_an_overlap_stays_solid()
    {
        // Opposite windings cancel to 0 inside the inner square. In the overlap two equal windings
        // add up to 2, which must still give full coverage and neither cancel nor overflow.
        var hole = Fill(8, 8, Square(0, 0, 8, 8), Square(2, 2, 6, 6, reverse: true));
        var overlap = Fill(8, 8, Square(0, 0, 6, 6), Square(2, 2, 8, 8));

        Assert.Equal(0, hole[4 * 8 + 4]);
        Assert.Equal(255, hole[1 * 8 + 1]);
        Assert.Equal(255, overlap[4 * 8 + 4]);
        Assert.Equal(0, overlap[7 * 8 + 0]);
    }

    [Fact]
    public void A_curved_disc_covers_its_true_area()
    {
        // A circle of radius 10 from eight quadratic arcs; total coverage must match π r² closely.
        var r = new GlyphRasterizer();
        r.Begin(24, 24);
        var c = new Vector2(12, 12);
        const int arcs = 8;
        float half = MathF.PI / arcs;
        var outline = new List<Vector2>();
        for (int i = 0; i < arcs; i++)
        {
            float a0 = i * 2 * half, a1 = a0 + 2 * half;
            Vector2 p0 = c + 10 * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            Vector2 p2 = c + 10 * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            // The tangents at both ends of an arc meet at distance r / cos(half). With eight arcs
            // half is 22.5°, so the control point lies about 10.82 from the centre.
            Vector2 p1 = c + 10 / MathF.Cos(half) * new Vector2(MathF.Cos(a0 + half), MathF.Sin(a0 + half));
            r.Quad(p0, p1, p2);
            // Sampling stops at t = 499/500 because the next arc starts with the end point, so no
            // point is entered twice.
            for (int k = 0; k < 500; k++)
            {
                float t = k / 500f, u = 1 - t;
                outline.Add(u * u * p0 + 2 * u * t * p1 + t * t * p2);
            }
        }
        var px = new byte[24 * 24];
        r.Resolve(px);

        // The true area of the curved shape, by the shoelace formula over a dense sampling of its arcs.
        double trueArea = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            trueArea += (a.X * b.Y - b.X * a.Y) * 0.5;
        }
        // Summing coverage as fractions of a pixel gives the area in square pixels, so errors
        // along the rim show up in the total.
        float area = px.Sum(b => b / 255f);
        Assert.InRange(area, trueArea * 0.997, trueArea * 1.003);
        Assert.Contains(px, b => b is > 20 and < 235);
    }
}
