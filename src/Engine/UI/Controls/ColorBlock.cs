namespace Spellwright.Engine.UI;

/// <summary>The tint of each control state and how fast the tint changes.</summary>
/// <param name="Normal">Tint at rest.</param>
/// <param name="Highlighted">Tint while the pointer is over it.</param>
/// <param name="Pressed">Tint while held.</param>
/// <param name="Disabled">Tint when not interactable.</param>
/// <param name="Multiplier">Multiplies the tint (above 1 brightens).</param>
/// <param name="FadeDuration">Seconds of real time a change takes.</param>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float Multiplier, float FadeDuration)
{
    /// <summary>White at rest, slightly darker when hovered and more when pressed, faded grey when disabled, 0.1 s.</summary>
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f), 1f, 0.1f);
}
