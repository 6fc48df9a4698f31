using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Levels;

namespace Spellwright.Game.Content.Scenery;

/// <summary>
/// The meshes, materials and cube maps of each world's scenery, made the first time a level of that world is built and
/// kept for the engine's life (an engine state slot), so changing levels makes nothing new and the sky's cube maps
/// keep their GPU copies.
/// </summary>
public sealed class SceneryKit
{
    private readonly Dictionary<string, WorldScenery> _worlds = [];

    /// <summary>The grass tuft, the same in every world.</summary>
    public Mesh Tuft { get; } = GrassTuft.Build();

    /// <summary>The kit of the engine current on this thread.</summary>
    public static SceneryKit Current => GameEngine.Require().GetOrAddState(() => new SceneryKit());

    /// <summary>The scenery of <paramref name="palette"/>'s world.</summary>
    public WorldScenery For(WorldPalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        if (!_worlds.TryGetValue(palette.Name, out WorldScenery? world))
        {
            world = new WorldScenery(palette);
            _worlds.Add(palette.Name, world);
        }
        return world;
    }
}
