/*
 * Checks how a Label wraps, sizes, colours and cuts its text. NewLabel puts a label on the shared
 * canvas, Frames lays it out and fills the draw list, and the test then reads the label's counts
 * or takes the drawn glyphs from GlyphQuads. Expected widths and heights come from the same font
 * the label uses, so the tests hold no font measurements of their own. Quads from an earlier state
 * must be collected before the next Frames call, which replaces the list's content.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

public sealed class LabelTests : UIFixture
{
    private readonly Canvas _canvas;

    public LabelTests()
    {
        Engine.Screen.SetSize(1080, 1920);
        _canvas = NewCanvas();
    }

    /// <summary>
    /// The default size of 40 matches the 40 that the tests pass to MeasureWidth and GetMetrics;
    /// changing one without the other breaks the expected widths.
    /// </summary>
    private Label NewLabel(string text, float w, float h, float size = 40f)
    {
        Label l = Add<Label>(_canvas.Transform, "label", Vector2.Zero, new Vector2(w, h));
        l.FontSize = size;
        l.Text = text;
        return l;
    }

    /// <summary>
    /// Returns four corner vertices per glyph in draw order, which lets tests index glyphs from the
    /// front or the back. Characters that draw nothing, such as spaces, have no entry.
    /// </summary>
    private List<UIVertex[]> GlyphQuads()
    {
        var quads = new List<UIVertex[]>();
        ReadOnlySpan<UIVertex> v = UI.DrawList.Vertices;
        ReadOnlySpan<int> idx = UI.DrawList.Indices;
        foreach (UIDrawCommand c in UI.DrawList.Commands)
        {
            if (!c.IsText) continue;
            // A glyph is two triangles, six indices. The first three give three corners and the
            // last one gives the fourth; the other two repeat corners already taken.
            for (int i = c.FirstIndex; i < c.FirstIndex + c.IndexCount; i += 6)
                quads.Add([v[idx[i]], v[idx[i + 1]], v[idx[i + 2]], v[idx[i + 5]]]);
        }
        return quads;
    }

    /// <summary>
    /// One unit less than "Hello world" forces a break at the space, one unit more keeps a single
    /// line. In the third row the same narrow width puts each of the three words on its own line.
    /// </summary>
    [Theory]
    [InlineData("Hello world", -1f, 2)]
    [InlineData("Hello world", 1f, 1)]
    [InlineData("Hello world again", -1f, 3)]
    public void Wraps_at_spaces_where_the_font_says_the_width_ends(string text, float slack, int lines)
    {
        Font font = UI.DefaultFont;
        float width = font.MeasureWidth(text.Split(' ')[0] + " " + text.Split(' ')[1], 40) + slack;
        if (lines == 3) width = font.MeasureWidth("Hello world", 40) - 1f;
        Label l = NewLabel(text, width, 400);
        Frames(1);
        Assert.Equal(lines, l.LineCount);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_inside_and_explicit_breaks_hold()
    {
        Font font = UI.DefaultFont;
        // There is no space to break at, so the line ends after "Abracad" and "abra" goes to the
        // second; the extra 0.5 keeps rounding from pushing the "d" down.
        Label l = NewLabel("Abracadabra", font.MeasureWidth("Abracad", 40) + 0.5f, 400);
        Frames(1);
        Assert.Equal(2, l.LineCount);

        l.Text = "One\nTwo\n\nFour";
        // The width of 1000 rules out wrapping, so the count comes from the line breaks alone:
        // "One", "Two", an empty line and "Four".
        l.RectTransform.SizeDelta = new Vector2(1000, 400);
        Frames(1);
        Assert.Equal(4, l.LineCount);
    }

    [Fact]
    public void Wrapping_is_the_same_at_every_window_size()
    {
        Label l = NewLabel("The quick brown fox jumps over the lazy dog", 420, 600);
        l.Wrap = true;
        Frames(1);
        int lines = l.LineCount;
        List<UIVertex[]> big = GlyphQuads();

        // Half the window in both directions halves the scale. The label's left edge moves from
        // 540 - 210 = 330 to 165, the two offsets subtracted below.
        Engine.Screen.SetSize(540, 960);
        Frames(1);
        Assert.Equal(lines, l.LineCount);
        List<UIVertex[]> small = GlyphQuads();
        // Equal counts must be established first, since the loop pairs glyphs by index.
        Assert.Equal(big.Count, small.Count);
        // Each glyph starts at half the distance from the label's corner (glyphs are drawn at 20 px instead of 40);
        // whole-pixel placement and the glyphs' own rounding at each size leave a pixel or two.
        for (int i = 0; i < big.Count; i++)
            Assert.Equal(big[i][0].Position.X - 330f, 2f * (small[i][0].Position.X - 165f), 2.5f);
    }

    [Fact]
    public void Visible_characters_type_the_text_out_without_moving_it()
    {
        Label l = NewLabel("Ice bolt", 600, 100);
        Frames(1);
        List<UIVertex[]> all = GlyphQuads();
        // "Ice bolt" has eight characters but the space draws no quad, so seven glyphs remain.
        Assert.Equal(7, all.Count);
        Assert.Equal(8, l.CharacterCount);

        l.VisibleCharacters = 0;
        Frames(1);
        Assert.Empty(GlyphQuads());

        // The space counts as a character: four characters show three glyphs.
        l.VisibleCharacters = 4;
        Frames(1);
        List<UIVertex[]> some = GlyphQuads();
        Assert.Equal(3, some.Count);
        // Unchanged positions show that the layout uses the full text and that hiding only leaves
        // quads out. Laying out just the visible part could shift or rewrap the text while it
        // types.
        for (int i = 0; i < 3; i++) Assert.Equal(all[i][0].Position, some[i][0].Position);

        // A value beyond the text length shows everything, and a negative one is stored as 0.
        l.VisibleCharacters = int.MaxValue;
        Frames(1);
        Assert.Equal(7, GlyphQuads().Count);
        l.VisibleCharacters = -5;
        Assert.Equal(0, l.VisibleCharacters);
    }

    [Fact]
    public void Colour_tags_colour_their_characters_and_are_not_counted()
    {
        // The second tag has no closing tag, so green lasts to the end of the text.
        Label l = NewLabel("<color=#FF0000>Red</color> and <color=green>green", 900, 100);
        l.Color = new Color(1, 1, 1, 0.5f);
        Frames(1);
        Assert.Equal("Red and green".Length, l.CharacterCount);
        List<UIVertex[]> q = GlyphQuads();
        Assert.Equal(11, q.Count);
        // The tag supplies the colour and the label's own alpha still applies: 0.5 * 255 rounds to
        // 128. Without spaces, glyph 0 is "R", 3 is the "a" of "and", and 10 is the final "n".
        Assert.Equal(new Color32(255, 0, 0, 128), q[0][0].Color);
        Assert.Equal(new Color32(255, 255, 255, 128), q[3][0].Color);
        Assert.Equal(new Color32(0, 255, 0, 128), q[10][0].Color);

        // With rich text off the markup is ordinary text, so its characters are counted too.
        l.RichText = false;
        Frames(1);
        Assert.Equal("<color=#FF0000>Red</color> and <color=green>green".Length, l.CharacterCount);
    }

    [Fact]
    public void Outline_and_shadow_draw_under_the_glyphs()
    {
        Label l = NewLabel("Win", 600, 100);
        l.OutlineWidth = 3;
        l.OutlineColor = Color.Black;
        l.ShadowOffset = new Vector2(4, -4);
        Frames(1);
        List<UIVertex[]> q = GlyphQuads();
        // One shadow pass, eight outline passes, then the glyphs themselves.
        Assert.Equal(3 * 10, q.Count);
        Assert.Equal(Color.White.ToColor32(), q[^1][0].Color);
        // Each pass draws the three letters in the same order. The third quad from the end is
        // therefore the real "W" and quad 0 is its shadow, shifted by the offset.
        Assert.Equal(q[^3][0].Position + new Vector2(4, -4), q[0][0].Position);
    }

    [Fact]
    public void Truncate_and_ellipsis_drop_lines_below_the_rectangle()
    {
        Font font = UI.DefaultFont;
        FontMetrics m = font.GetMetrics(40);
        // Every line but the last takes a full line height, while the last needs only ascent plus
        // descent. One spare unit avoids a rounding miss.
        float twoLines = m.LineHeight + m.Ascent + m.Descent + 1f;
        Label l = NewLabel("aaa\nbbb\nccc", 600, twoLines);
        l.Overflow = TextOverflow.Overflow;
        Frames(1);
        Assert.Equal(9, GlyphQuads().Count);

        l.Overflow = TextOverflow.Truncate;
        Frames(1);
        Assert.Equal(6, GlyphQuads().Count);

        l.Overflow = TextOverflow.Ellipsis;
        Frames(1);
        // "aaa", then "bbb" cut to make room for "...".
        int dots = GlyphQuads().Count - 3;
        // Three dots plus one to three remaining "b" glyphs give 4 to 6.
        Assert.InRange(dots, 4, 6);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        Label l = NewLabel("Hi", 300, 100);
        l.AutoSize = true;
        l.MinFontSize = 10;
        l.MaxFontSize = 60;
        Frames(1);
        // Two letters fit even at the maximum, so the result is MaxFontSize and not the 40 set by
        // NewLabel.
        Assert.Equal(60f, l.EffectiveFontSize);

        l.Text = "A long sentence that cannot possibly fit at sixty";
        Frames(1);
        float size = l.EffectiveFontSize;
        Assert.InRange(size, 10f, 59f);
        Font font = UI.DefaultFont;
        // Metrics at size 1 act as factors for the chosen size. The last line needs no gap below
        // it, so one LineGap is taken off the total height.
        FontMetrics m = font.GetMetrics(1);
        // Whatever it picked, the lines it drew fit in the 100 units of height.
        Assert.True(l.LineCount * m.LineHeight * size - m.LineGap * size <= 100.5f);
    }

    [Fact]
    public void Preferred_size_follows_the_text()
    {
        Label l = NewLabel("Score", 10, 10);
        Font font = UI.DefaultFont;
        // No Frames call comes before these reads: the preferred size must follow the text at
        // once, and the 10-unit rectangle must not limit it.
        Assert.Equal(font.MeasureWidth("Score", 40), l.PreferredWidth, 0.01f);
        l.Text = "Score: 1000";
        Assert.Equal(font.MeasureWidth("Score: 1000", 40), l.PreferredWidth, 0.01f);
        FontMetrics m = font.GetMetrics(40);
        // The width holds "Score:" but not "1000", so the text wraps to two lines and the
        // preferred height is one line height plus ascent and descent.
        l.RectTransform.SizeDelta = new Vector2(font.MeasureWidth("Score:", 40) + 1, 10);
        Assert.Equal(m.LineHeight + m.Ascent + m.Descent, l.PreferredHeight, 0.05f);
    }
}
