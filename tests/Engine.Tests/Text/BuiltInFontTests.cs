/*
 * Checks the built-in font through its glyphs: their pictures, advances and position on the
 * baseline. Pictures are read with the helper in FontTests and compared as alpha bytes. Accented
 * letters are judged against their plain letter at the same size, so no exact pixel sizes are
 * fixed here.
 */
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

public class BuiltInFontTests
{
    /// <summary>
    /// Codes 33 to 126. The space, 32, is left out because it has no picture and is tested on its
    /// own.
    /// </summary>
    private static readonly int[] s_printable = Enumerable.Range(33, 126 - 33 + 1).ToArray();

    [Fact]
    public void Every_printable_ASCII_character_has_an_anti_aliased_picture_and_an_advance()
    {
        var font = Font.CreateBuiltIn();

        foreach (int c in s_printable)
        {
            Assert.True(font.HasGlyph(c), $"'{(char)c}' is missing");
            var g = font.GetGlyph(c, 24);
            Assert.True(g.HasPicture, $"'{(char)c}' has no picture");
            Assert.True(g.Advance > 0, $"'{(char)c}' has no advance");
            var picture = FontTests.ReadPicture(font, g).Cast<byte>().ToArray();
            // Needs both fully covered and partly covered pixels, so neither a faint glyph nor a
            // hard-edged one passes.
            Assert.Contains(picture, a => a == 255);
            Assert.Contains(picture, a => a is > 0 and < 255);
        }
    }

    [Fact]
    public void No_two_characters_share_a_drawing()
    {
        var font = Font.CreateBuiltIn();
        var seen = new Dictionary<string, char>();

        foreach (int c in s_printable)
        {
            var g = font.GetGlyph(c, 20);
            // The bearing is part of the key, so the same mark at another height counts as a
            // different drawing. The size keeps equal bytes with another row length apart.
            string key = $"{g.Width}x{g.Height}@{g.BearingY}:" + Convert.ToHexString(FontTests.ReadPicture(font, g).Cast<byte>().ToArray());
            Assert.False(seen.TryGetValue(key, out char other), $"'{(char)c}' is drawn like '{other}'");
            seen[key] = (char)c;
        }
    }

    [Fact]
    public void Has_line_metrics_a_space_and_a_box_for_unknown_characters()
    {
        var font = Font.CreateBuiltIn();

        var m = font.GetMetrics(20);
        var capital = font.GetGlyph('H', 20);
        var descender = font.GetGlyph('g', 20);
        var space = font.GetGlyph(' ', 20);
        var unknown = font.GetGlyph('\u4E00', 20);

        Assert.True(font.IsBuiltIn);
        Assert.Null(font.FilePath);
        Assert.InRange(capital.BearingY, 1, m.Ascent);
        // BearingY runs from the baseline up to the glyph's top, so the rest of the height hangs
        // below: a height of 15 with a bearing of 11 leaves 4.
        Assert.InRange(descender.Height - descender.BearingY, 1, m.Descent);
        Assert.False(space.HasPicture);
        Assert.True(space.Advance > 0);
        // An unknown character gets glyph 0, which still has a picture, so missing text stays
        // visible.
        Assert.Equal(0, unknown.GlyphIndex);
        Assert.True(unknown.HasPicture);
        Assert.Equal(0f, font.GetKerning('A', 'V', 20));
    }

    [Theory]
    [InlineData('é', 'e')]
    [InlineData('Å', 'A')]
    [InlineData('ñ', 'n')]
    [InlineData('ï', 'i')]
    public void Accented_letters_are_their_letter_with_an_accent_on_top(char accented, char letter)
    {
        var font = Font.CreateBuiltIn();

        var a = font.GetGlyph(accented, 30);
        var b = font.GetGlyph(letter, 30);

        Assert.NotEqual(0, a.GlyphIndex);
        Assert.Equal(b.Advance, a.Advance);
        // The letter i is exempt because its own dot may reach as high as the accent.
        Assert.True(a.BearingY > b.BearingY || letter == 'i', $"'{accented}' is no taller than '{letter}'");
        // The depth below the baseline must match, so an accent adds height only at the top.
        Assert.Equal(b.Height - b.BearingY, a.Height - a.BearingY);
    }

    [Fact]
    public void A_cedilla_hangs_below_the_letter()
    {
        var font = Font.CreateBuiltIn();

        var cedilla = font.GetGlyph('ç', 30);
        var plain = font.GetGlyph('c', 30);

        // The reverse of the accents above: the top stays level and only the depth grows.
        Assert.Equal(plain.BearingY, cedilla.BearingY);
        Assert.True(cedilla.Height - cedilla.BearingY > plain.Height - plain.BearingY);
    }
}
