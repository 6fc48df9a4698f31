using System.Runtime.CompilerServices;

namespace Spellwright.Engine.Tests.Text;

/// <summary>A fact checking exact values of DejaVu Sans Bold; skipped when that font is not installed.</summary>
internal sealed class DejaVuFactAttribute : FactAttribute
{
    public DejaVuFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (TestFonts.DejaVuBoldPath is null)
            Skip = TestFonts.DefaultPath is null ? TestFonts.NoFontReason : TestFonts.NoDejaVuReason;
    }
}
