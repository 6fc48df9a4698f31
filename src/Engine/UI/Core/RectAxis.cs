namespace Spellwright.Engine.UI;

/// <summary>An axis of a UI rectangle.</summary>
public enum RectAxis
{
    /// <summary>Left to right (x).</summary>
    Horizontal = 0,
    /// <summary>Bottom to top (y).</summary>
    Vertical = 1,
}
