/*
 * Covers the builder's two stages: Add records a named drawing with its settings, and Build paints
 * the drawings and packs them into one texture. Parallel and serial painting must agree in both
 * result and error. Other cases cover sprite settings, repeated names and the size limit.
 */
using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Sprites;

public class SpriteAtlasBuilderTests
{
    [Fact]
    public void Drawing_in_parallel_gives_the_same_atlas_as_drawing_in_turn()
    {
        var parallel = new SpriteAtlasBuilder("a") { PaintInParallel = true };
        var serial = new SpriteAtlasBuilder("a") { PaintInParallel = false };
        DefaultSprites.AddTo(parallel);
        DefaultSprites.AddTo(serial);

        var one = parallel.Build();
        var two = serial.Build();

        Assert.Equal(one.Texture.Width, two.Texture.Width);
        Assert.True(one.Texture.Pixels.SequenceEqual(two.Texture.Pixels));
        // Sprites are matched by name, so this holds whatever order the two atlases list them in.
        Assert.All(one.Sprites, s => Assert.Equal(s.Rect, two.Get(s.Name).Rect));
    }

    [Fact]
    public void Own_sprites_keep_their_size_border_pivot_and_scale()
    {
        var builder = new SpriteAtlasBuilder("custom");
        builder.Add("dot", 20, 10, c => c.Fill(p => Sdf.Circle(p, 0.8f), Color.White),
            border: new Vector4(3, 2, 3, 2), pivot: new Vector2(0.25f, 1f), pixelsPerUnit: 50f);

        var sprite = builder.Build().Get("dot");

        Assert.Equal((20, 10), (sprite.Width, sprite.Height));
        Assert.Equal(new Vector4(3, 2, 3, 2), sprite.Border);
        Assert.Equal(new Vector2(0.25f, 1f), sprite.Pivot);
        Assert.Equal(50f, sprite.PixelsPerUnit);
        Assert.Equal("dot", sprite.Name);
    }

    [Fact]
    public void A_name_used_twice_is_refused()
    {
        var builder = new SpriteAtlasBuilder("custom");
        builder.Add("dot", 8, 8, _ => { });

        // The clash is reported by Add itself, before anything is built.
        var e = Assert.Throws<ArgumentException>(() => builder.Add("dot", 8, 8, _ => { }));
        Assert.Contains("'dot'", e.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drawing_that_fails_names_its_sprite(bool parallel)
    {
        var builder = new SpriteAtlasBuilder("custom") { PaintInParallel = parallel };
        builder.Add("fine", 8, 8, _ => { });
        // Add must accept this drawing without running it, as the exception is expected only from
        // Build.
        builder.Add("broken", 8, 8, _ => throw new InvalidOperationException("boom"));

        // Assert.Throws wants this exact type, so an AggregateException from parallel work would
        // fail. The message must carry both the sprite's name and the cause.
        var e = Assert.Throws<InvalidOperationException>(() => builder.Build());
        Assert.Contains("'broken'", e.Message);
        Assert.Contains("boom", e.Message);
    }

    [Fact]
    public void Sprites_that_cannot_fit_the_largest_texture_are_refused()
    {
        var builder = new SpriteAtlasBuilder("small", maxSize: 64);
        // Two 40 px sprites need 80 px side by side or stacked, so a 64 px texture holds only one
        // of the five.
        for (int i = 0; i < 5; i++)
            builder.Add($"big{i}", 40, 40, _ => { });

        var e = Assert.Throws<InvalidOperationException>(() => builder.Build());
        Assert.Contains("64x64", e.Message);
    }
}
