using Spellwright.Engine;

namespace Spellwright.Game.Content.Levels;

/// <summary>The game's level scenes, in build-list order after the boot scene (build index = position + 1).</summary>
public static class LevelDefinitions
{
    /// <summary>The build index of the first level scene (the boot scene holds index 0).</summary>
    public const int FirstBuildIndex = 1;

    /// <summary>A new list of every level definition, in build order.</summary>
    public static IReadOnlyList<LevelDefinition> All() =>
    [
        // World 0: spring meadows.
        new("Meadow01", 0, new Color(0.42f, 0.7f, 0.3f), new Color(0.34f, 0.6f, 0.95f), new Color(0.98f, 0.86f, 0.74f), new Color(0.55f, 0.9f, 1f), 6),
        new("Meadow02", 0, new Color(0.48f, 0.74f, 0.32f), new Color(0.3f, 0.56f, 0.92f), new Color(0.97f, 0.88f, 0.7f), new Color(1f, 0.8f, 0.4f), 8),
        new("Meadow03", 0, new Color(0.36f, 0.66f, 0.34f), new Color(0.38f, 0.62f, 0.96f), new Color(0.95f, 0.82f, 0.78f), new Color(0.95f, 0.55f, 0.85f), 10),
        // World 1: autumn woods.
        new("Autumn01", 1, new Color(0.78f, 0.56f, 0.28f), new Color(0.42f, 0.5f, 0.8f), new Color(0.99f, 0.78f, 0.6f), new Color(0.6f, 0.95f, 0.7f), 8),
        new("Autumn02", 1, new Color(0.72f, 0.48f, 0.26f), new Color(0.46f, 0.46f, 0.76f), new Color(1f, 0.74f, 0.56f), new Color(0.55f, 0.85f, 1f), 10),
        // World 2: snowy peaks.
        new("Frost01", 2, new Color(0.86f, 0.9f, 0.96f), new Color(0.36f, 0.5f, 0.82f), new Color(0.84f, 0.9f, 0.98f), new Color(1f, 0.7f, 0.35f), 8),
        new("Frost02", 2, new Color(0.8f, 0.86f, 0.94f), new Color(0.3f, 0.42f, 0.76f), new Color(0.8f, 0.86f, 0.96f), new Color(0.95f, 0.5f, 0.6f), 10),
    ];
}
