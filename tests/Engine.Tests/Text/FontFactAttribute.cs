namespace Spellwright.Engine.Tests.Text;

/// <summary>A fact that needs an installed TrueType font; skipped, with the reason, when there is none.</summary>
internal sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (TestFonts.DefaultPath is null)
            Skip = TestFonts.NoFontReason;
    }
}
