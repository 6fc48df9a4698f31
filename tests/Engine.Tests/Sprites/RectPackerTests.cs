/*
 * Tests the packer through its results alone: rectangles are requested until some are refused,
 * then AssertApart checks the accepted ones for bounds and spacing. The same check runs after
 * growing, over old and new rectangles together. Smaller cases pin down refusal, invalid sizes and
 * reset.
 */
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Sprites;

public class RectPackerTests
{
    private static void AssertApart(IReadOnlyList<PixelRect> rects, int width, int height, int padding)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            var a = rects[i];
            Assert.True(a.X >= padding && a.Y >= padding && a.Right <= width - padding && a.Bottom <= height - padding,
                $"{a} leaves the {width}x{height} area or its {padding} px edge");
            // Grown by the padding, a rectangle must still not touch any other.
            var grown = new PixelRect(a.X - padding, a.Y - padding, a.Width + 2 * padding, a.Height + 2 * padding);
            // Spacing is mutual, so growing only the first of each pair is enough.
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(grown.Overlaps(rects[j]), $"{a} and {rects[j]} overlap or are closer than {padding} px");
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 7)]
    [InlineData(1, 42)]
    public void Packed_rectangles_never_overlap_and_keep_their_padding(int padding, int seed)
    {
        var random = new System.Random(seed);
        var packer = new RectPacker(256, 256, padding);
        var placed = new List<PixelRect>();

        // Sides run from 1 to 39, so 400 requests average about 160,000 px against an area of
        // 65,536. Refusals are expected and simply skipped. The fixed seed makes a failure
        // repeatable.
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 40), h = random.Next(1, 40);
            if (packer.TryPack(w, h, out var rect))
            {
                Assert.Equal((w, h), (rect.Width, rect.Height));
                placed.Add(rect);
            }
        }

        Assert.True(placed.Count > 50);
        AssertApart(placed, 256, 256, padding);
        // UsedArea counts the rectangles without their padding.
        Assert.Equal(placed.Sum(r => (long)r.Width * r.Height), packer.UsedArea);
    }

    [Fact]
    public void Growing_keeps_placed_rectangles_and_makes_room_for_more()
    {
        var packer = new RectPacker(64, 64, 2);
        var placed = new List<PixelRect>();
        while (packer.TryPack(20, 20, out var r))
            placed.Add(r);
        int before = placed.Count;

        packer.Grow(128, 128);
        while (packer.TryPack(20, 20, out var r))
            placed.Add(r);

        // Doubling both sides gives four times the area. Asking for three times the count leaves
        // the packer some waste.
        Assert.True(placed.Count >= before * 3);
        AssertApart(placed, 128, 128, 2);
        // Shrinking one side is refused even when the other stays the same.
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Grow(64, 128));
    }

    [Fact]
    public void A_rectangle_that_cannot_fit_is_refused_without_changing_anything()
    {
        var packer = new RectPacker(32, 32, 1);

        // A padding of 1 on both sides leaves 30 px of 32, so 31 is too wide. The 30x30 success
        // afterwards shows that the refusals used up no space.
        Assert.False(packer.TryPack(31, 10, out _));
        Assert.False(packer.TryPack(10, 40, out _));
        Assert.True(packer.TryPack(30, 30, out var r));
        Assert.Equal(new PixelRect(1, 1, 30, 30), r);
        // A zero size is an error, not a plain refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.TryPack(0, 5, out _));
    }

    [Fact]
    public void Reset_frees_the_whole_area()
    {
        var packer = new RectPacker(16, 16, 0);
        Assert.True(packer.TryPack(16, 16, out _));
        Assert.False(packer.TryPack(1, 1, out _));

        packer.Reset();

        Assert.True(packer.TryPack(16, 16, out _));
    }
}
