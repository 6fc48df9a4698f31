namespace Spellwright.Engine.UI;

/// <summary>The scale factor of each control state (relative to the rest scale) and how fast it changes.</summary>
/// <param name="Normal">Factor at rest.</param>
/// <param name="Highlighted">Factor while the pointer is over it.</param>
/// <param name="Pressed">Factor while held.</param>
/// <param name="Disabled">Factor when not interactable.</param>
/// <param name="Duration">Seconds of real time a change takes.</param>
public readonly record struct ScaleBlock(float Normal, float Highlighted, float Pressed, float Disabled, float Duration)
{
    /// <summary>1 at rest, 1.04 hovered, 0.92 pressed, 1 disabled, 0.08 s.</summary>
    public static ScaleBlock Default => new(1f, 1.04f, 0.92f, 1f, 0.08f);
}
