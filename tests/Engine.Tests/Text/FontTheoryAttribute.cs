namespace Spellwright.Engine.Tests.Text;

/// <summary>A theory that needs an installed TrueType font; skipped, with the reason, when there is none.</summary>
internal sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute()
    {
        if (TestFonts.DefaultPath is null)
            Skip = TestFonts.NoFontReason;
    }
}
