namespace Spellwright.Engine.Rendering;

/// <summary>Where ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>One colour from every direction (<see cref="RenderSettingsState.AmbientLight"/>).</summary>
    Flat,
    /// <summary>A gradient: sky colour from above, equator colour from the sides, ground colour from below.</summary>
    Gradient,
}
