namespace Spellwright.Engine.UI;

/// <summary>What a label does with lines that do not fit its height.</summary>
public enum TextOverflow
{
    /// <summary>Draws them anyway, past the rectangle.</summary>
    Overflow,
    /// <summary>Drops the lines that do not fit.</summary>
    Truncate,
    /// <summary>Drops them and ends the last line that fits with "..." (also ends unwrapped lines that are too wide).</summary>
    Ellipsis,
}
