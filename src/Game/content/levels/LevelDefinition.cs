using Spellwright.Engine;

namespace Spellwright.Game.Content.Levels;

/// <summary>
/// One level scene as data: its scene name, the world it belongs to and its palette. <see cref="LevelScene"/> builds
/// every level from one of these.
/// </summary>
/// <param name="Name">Scene name; the build list path is "Scenes/" + name.</param>
/// <param name="World">World number (0-based).</param>
/// <param name="Ground">Colour of the island's turf.</param>
/// <param name="SkyTop">Colour of the sky overhead.</param>
/// <param name="SkyHorizon">Colour of the sky and fog at the horizon.</param>
/// <param name="Marker">Colour of the marker stone where the wizard stands.</param>
/// <param name="Props">How many rocks and bushes ring the island.</param>
public sealed record LevelDefinition(string Name, int World, Color Ground, Color SkyTop, Color SkyHorizon, Color Marker, int Props)
{
    /// <summary>The scene's path in the build list.</summary>
    public string Path => "Scenes/" + Name;
}
