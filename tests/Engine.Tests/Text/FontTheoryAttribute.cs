using System.Runtime.CompilerServices;

namespace Spellwright.Engine.Tests.Text;

/// <summary>A theory that needs an installed TrueType font; skipped, with the reason, when there is none.</summary>
internal sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (TestFonts.DefaultPath is null)
            Skip = TestFonts.NoFontReason;
    }
}
