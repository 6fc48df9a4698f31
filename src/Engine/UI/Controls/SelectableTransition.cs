namespace Spellwright.Engine.UI;

/// <summary>How a control shows its state (flags: both may be on).</summary>
[Flags]
public enum SelectableTransition
{
    /// <summary>No visual change.</summary>
    None = 0,
    /// <summary>Tints the target graphic with the state's colour.</summary>
    ColorTint = 1,
    /// <summary>Scales the target graphic's object by the state's factor (it owns that object's local scale while it runs).</summary>
    Scale = 2,
}
