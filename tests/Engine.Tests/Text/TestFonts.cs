using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Text;

/// <summary>The fonts installed on this machine that tests read.</summary>
internal static class TestFonts
{
    public const string NoFontReason =
        "No TrueType font is installed (install one, e.g. 'apt-get install -y fonts-dejavu-core').";
    public const string NoDejaVuReason =
        "DejaVu Sans Bold is not installed (apt-get install -y fonts-dejavu-core).";

    /// <summary>The default font the engine finds, or null when the machine has no TrueType font at all.</summary>
    public static string? DefaultPath => FontLocator.FindDefaultFontPath();

    /// <summary>DejaVu Sans Bold, when it is what the engine found.</summary>
    public static string? DejaVuBoldPath =>
        DefaultPath is { } p && Path.GetFileName(p).Equals(FontLocator.PreferredFileName, StringComparison.OrdinalIgnoreCase) ? p : null;

    public static string RequireDefault() => DefaultPath ?? throw new InvalidOperationException(NoFontReason);
    public static string RequireDejaVu() => DejaVuBoldPath ?? throw new InvalidOperationException(NoDejaVuReason);
}
