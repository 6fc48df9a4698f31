namespace Spellwright.Engine.UI;

/// <summary>The visual state of a control.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>Not interactable (its own flag, a canvas group, or disabled).</summary>
    Disabled,
}
