/*
 * Checks the built-in atlas pixel by pixel: its names match the constants, its rectangles stay
 * apart, and each group of shapes (white, grey, shadow, sliced, hand) keeps the rules of that
 * group. xUnit makes one fixture for the class and hands it to a new test object for each case, so
 * the tests share one atlas and must only read it. Sprite names reach the theories as strings, by
 * reflection or from the lists below, and each test looks its sprite up again. Pixel loops count
 * rows downwards from the top of the sprite's rectangle, while borders and pivots count upwards
 * from the bottom.
 */
using System.Reflection;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Sprites;

public class DefaultSpritesTests : IClassFixture<DefaultAtlasFixture>
{
    private readonly SpriteAtlas _atlas;

    public DefaultSpritesTests(DefaultAtlasFixture fixture) => _atlas = fixture.Atlas;

    /// <summary>
    /// Reads the names by reflection, so a new constant is tested without a list to edit. IsLiteral
    /// keeps const fields and drops static readonly ones, and the type check drops constants that
    /// are not strings.
    /// </summary>
    public static IEnumerable<object[]> AllNames() =>
        typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => new object[] { (string)f.GetRawConstantValue()! });

    /// <summary>Shapes meant to be tinted: pure white wherever they have ink.</summary>
    public static TheoryData<string> WhiteShapes => new()
    {
        SpriteNames.RoundRect8, SpriteNames.RoundRect48, SpriteNames.Frame, SpriteNames.Pill, SpriteNames.Glow,
        SpriteNames.RadialGradient, SpriteNames.Circle, SpriteNames.Ring, SpriteNames.Star, SpriteNames.StarOutline,
        SpriteNames.Heart, SpriteNames.Lock, SpriteNames.Check, SpriteNames.Cross, SpriteNames.ArrowLeft, SpriteNames.Play,
        SpriteNames.Gear, SpriteNames.Cart, SpriteNames.Move01, SpriteNames.Move02, SpriteNames.Move03, SpriteNames.Move04,
        SpriteNames.SpellFrost, SpriteNames.SpellSwap, SpriteNames.SpellDisco,
    };

    /// <summary>Shaded shapes: greys only, so a tint gives them one hue with depth.</summary>
    public static TheoryData<string> GreyShapes => new()
    {
        SpriteNames.Coin, SpriteNames.Button, SpriteNames.Book, SpriteNames.SpellFrame, SpriteNames.SpellFire,
    };

    /// <summary>
    /// Copies one sprite's alpha into an array indexed [row, column], with row 0 at the top. The
    /// rectangle's origin is added to each position because the sprites share one texture.
    /// </summary>
    private static byte[,] Alpha(Sprite s)
    {
        var a = new byte[s.Height, s.Width];
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                a[y, x] = s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y).A;
        return a;
    }

    [Fact]
    public void Every_name_constant_has_a_sprite_and_nothing_else_is_there()
    {
        var names = AllNames().Select(n => (string)n[0]).ToHashSet();

        // Both sides are sorted, so order does not matter. The left side is a set, so a name
        // listed twice by the atlas fails here as well as a missing or extra one.
        Assert.Equal(names.OrderBy(n => n), _atlas.Names.OrderBy(n => n));
        Assert.All(SpriteNames.Moves, m => Assert.True(_atlas.Contains(m)));
        var e = Assert.Throws<KeyNotFoundException>(() => _atlas.Get("no.such.sprite"));
        Assert.Contains("'no.such.sprite'", e.Message);
        Assert.False(_atlas.TryGet("no.such.sprite", out _));
    }

    [Fact]
    public void Sprites_lie_inside_the_texture_without_overlapping()
    {
        var sprites = _atlas.Sprites.ToList();

        foreach (var s in sprites)
            Assert.Same(_atlas.Texture, s.Texture);
        // Starting j after i compares each pair once and no sprite with itself. Bounds need no
        // check here: the Sprite constructor refuses a rectangle that leaves its texture.
        for (int i = 0; i < sprites.Count; i++)
            for (int j = i + 1; j < sprites.Count; j++)
                Assert.False(sprites[i].Rect.Overlaps(sprites[j].Rect), $"{sprites[i].Name} overlaps {sprites[j].Name}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Each_shape_has_ink_soft_edges_and_room_around_it(string name)
    {
        var s = _atlas.Get(name);
        var a = Alpha(s);
        int solid = 0, partial = 0;
        foreach (byte v in a)
        {
            // Alpha 250 to 255 counts as solid, 6 to 249 as a soft edge, and 0 to 5 as empty, so
            // faint traces do not pass for ink.
            if (v >= 250) solid++;
            else if (v > 5) partial++;
        }

        // Integer division sets the floor at about 2% of the area: a 64x64 sprite gives 4096 / 50
        // = 81, so it needs at least 82 inked pixels.
        Assert.True(solid + partial > s.Width * s.Height / 50, $"{name} has almost no ink");
        Assert.True(partial >= 8, $"{name} has hard, aliased edges ({partial} partial pixels)");
        // The outermost rows, and the outermost columns below, may hold alpha up to 7. Anything
        // stronger means the drawing runs on past its rectangle.
        for (int x = 0; x < s.Width; x++)
            Assert.True(a[0, x] < 8 && a[s.Height - 1, x] < 8, $"{name} is cut by its top or bottom edge at x = {x}");
        for (int y = 0; y < s.Height; y++)
            Assert.True(a[y, 0] < 8 && a[y, s.Width - 1] < 8, $"{name} is cut by its left or right edge at y = {y}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Sliced_shapes_stretch_cleanly_between_their_borders(string name)
    {
        var s = _atlas.Get(name);
        if (!s.HasBorder)
        {
            Assert.Equal(s.Width, s.Height); // icons are square
            return;
        }
        // The border is stored as left, bottom, right, top. Rows count down from the top, so the
        // centre rows run from top to Height - bottom - 1.
        int left = (int)s.Border.X, bottom = (int)s.Border.Y, right = (int)s.Border.Z, top = (int)s.Border.W;
        Assert.True(left > 0 && right > 0 && top > 0 && bottom > 0, $"{name} has an empty border");
        Assert.True(left + right < s.Width && top + bottom < s.Height, $"{name} borders leave no centre");

        // Stretching repeats the centre columns and rows; they must all be alike, corners included.
        Color32 Px(int x, int y) => s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);
        // Each centre pixel is compared with the first centre column of its own row, so colour may
        // still change from row to row. With a width of 48 and borders of 20, columns 20 to 27
        // must match. The second loop does the same for rows.
        for (int y = 0; y < s.Height; y++)
            for (int x = left; x < s.Width - right; x++)
                Assert.True(Px(x, y) == Px(left, y), $"{name} column {x} differs from column {left} at row {y}");
        for (int x = 0; x < s.Width; x++)
            for (int y = top; y < s.Height - bottom; y++)
                Assert.True(Px(x, y) == Px(x, top), $"{name} row {y} differs from row {top} at column {x}");
    }

    [Theory]
    [MemberData(nameof(WhiteShapes))]
    public void Tintable_shapes_are_pure_white(string name)
    {
        var s = _atlas.Get(name);
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                var c = s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);
                // A fully transparent pixel may hold any colour because it does not show. Soft
                // edges must be full white too, with only their alpha lowered, or a tint would
                // come out darker there.
                Assert.True(c.A == 0 || (c.R == 255 && c.G == 255 && c.B == 255), $"{name} has colour {c} at ({x}, {y})");
            }
    }

    [Theory]
    [MemberData(nameof(GreyShapes))]
    public void Shaded_shapes_use_several_greys_and_no_hue(string name)
    {
        var s = _atlas.Get(name);
        var greys = new HashSet<int>();
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                var c = s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);
                // Only nearly opaque pixels are judged, so edge pixels can neither fail the hue
                // check nor add to the count of greys.
                if (c.A < 250) continue;
                Assert.True(c.R == c.G && c.G == c.B, $"{name} has a hue {c} at ({x}, {y})");
                // Groups greys into bands of 16 levels: 200 and 207 both give 12, while 208 gives
                // 13. Tiny differences therefore do not count as shading.
                greys.Add(c.R / 16);
            }
        Assert.True(greys.Count >= 3, $"{name} is flat ({greys.Count} greys)");
    }

    [Theory]
    [InlineData(SpriteNames.ShadowRoundRect)]
    [InlineData(SpriteNames.ShadowCircle)]
    public void Shadows_are_black_and_fade_smoothly(string name)
    {
        var s = _atlas.Get(name);
        var levels = new HashSet<byte>();
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                var c = s.Texture.GetPixel(s.Rect.X + x, s.Rect.Y + y);
                if (c.A > 0)
                    Assert.True(c.R == 0 && c.G == 0 && c.B == 0, $"{name} is not black at ({x}, {y})");
                // Alpha 0 is counted as a level too. More than 100 distinct values out of 256
                // rules out a fade with visible bands.
                levels.Add(c.A);
            }
        Assert.True(levels.Count > 100, $"{name} fades in only {levels.Count} steps");
    }

    [Theory]
    [InlineData(SpriteNames.Hand)]
    [InlineData(SpriteNames.HandPress)]
    public void The_hands_pivot_is_its_fingertip(string name)
    {
        var s = _atlas.Get(name);
        var a = Alpha(s);
        // The pivot is a fraction with y up, so it is flipped to get a row: Y = 0.75 in a height
        // of 128 gives row 32.
        int px = (int)(s.Pivot.X * s.Width), py = (int)((1f - s.Pivot.Y) * s.Height);

        // The pivot touches the hand's ink, and the hand hangs below it.
        bool touches = false;
        // Searches up to 3 pixels each way from the pivot, which absorbs the truncation above. The
        // limits keep the window inside the array when the pivot lies on an edge.
        for (int y = Math.Max(0, py - 3); y <= Math.Min(s.Height - 1, py + 3); y++)
            for (int x = Math.Max(0, px - 3); x <= Math.Min(s.Width - 1, px + 3); x++)
                touches |= a[y, x] > 128;
        Assert.True(touches, $"{name} pivot ({px}, {py}) is not on the hand");
        double sumY = 0;
        int count = 0, topRow = s.Height;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                if (a[y, x] > 128)
                {
                    sumY += y;
                    count++;
                    topRow = Math.Min(topRow, y);
                }
        // The mean row of the ink must lie more than 20 rows below the pivot. The count cannot be
        // zero, since the touch check has already found a pixel above 128.
        Assert.True(sumY / count > py + 20, $"{name}: the hand does not hang below its fingertip");
        // The raised hand's fingertip is its highest point; the pressed one has ripples above it.
        if (name == SpriteNames.Hand)
            Assert.InRange(topRow, py - 4, py + 4);
    }
}
