using Spellwright.Engine;

namespace Spellwright.Game.Content.Levels;

/// <summary>The colours of a world's levels: turf, sky overhead, sky and fog at the horizon, and the marker's glow.</summary>
/// <param name="Ground">Colour of the island's turf.</param>
/// <param name="SkyTop">Colour of the sky overhead.</param>
/// <param name="SkyHorizon">Colour of the sky and the fog at the horizon.</param>
/// <param name="Marker">Colour of the glow around the marker stone.</param>
public readonly record struct WorldPalette(Color Ground, Color SkyTop, Color SkyHorizon, Color Marker)
{
    /// <summary>The palette of world <paramref name="world"/>: spring meadow, autumn forest, evening castle, then again.</summary>
    public static WorldPalette Of(int world) => (((world % 3) + 3) % 3) switch
    {
        0 => new(new Color(0.42f, 0.7f, 0.3f), new Color(0.34f, 0.6f, 0.95f), new Color(0.98f, 0.86f, 0.74f), new Color(0.55f, 0.9f, 1f)),
        1 => new(new Color(0.74f, 0.52f, 0.27f), new Color(0.44f, 0.48f, 0.78f), new Color(1f, 0.76f, 0.58f), new Color(0.6f, 0.95f, 0.7f)),
        _ => new(new Color(0.55f, 0.56f, 0.62f), new Color(0.26f, 0.28f, 0.56f), new Color(0.92f, 0.64f, 0.62f), new Color(1f, 0.72f, 0.36f)),
    };
}
