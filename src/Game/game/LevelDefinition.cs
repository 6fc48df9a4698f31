namespace Spellwright.Game.Game;

/// <summary>
/// What the level builder needs to build one level scene: its build-list path and index, its world and place in it,
/// its flags and how many enemies it holds. Made from the level list (<see cref="FromLevels"/>), so the build list
/// and the loader's list come from the same entries.
/// </summary>
/// <param name="Scene">The scene's name, as in the level list.</param>
/// <param name="BuildIndex">The scene's build index (the level list's <c>ix</c>); the boot scene has 0.</param>
/// <param name="World">The world the level belongs to, from 0.</param>
/// <param name="NumberInWorld">The level's place among the levels of its world, from 1; 0 for a tutorial, which
/// comes before the worlds.</param>
/// <param name="Tutorial">A tutorial level.</param>
/// <param name="Boss">A boss level.</param>
/// <param name="Bonus">A bonus level.</param>
/// <param name="EnemyCount">How many enemies stand in the level.</param>
public sealed record LevelDefinition(
    string Scene, int BuildIndex, int World, int NumberInWorld, bool Tutorial, bool Boss, bool Bonus, int EnemyCount)
{
    /// <summary>Folder of the scenes in the build list.</summary>
    public const string ScenesFolder = "Scenes/";

    /// <summary>Most enemies one level holds: more would not fit around the wizard.</summary>
    public const int MaxEnemies = 6;

    /// <summary>The scene's path in the build list: "Scenes/" followed by its name.</summary>
    public string Path => ScenesFolder + Scene;

    /// <summary>One definition per entry of the level list, in list order.</summary>
    /// <remarks>
    /// Enemies: one in a tutorial; otherwise two, one more per world and one more every second level of the world,
    /// at most <see cref="MaxEnemies"/>; a boss level (one strong opponent and its guard) has two fewer, a bonus level
    /// (a crowd to play with) two more, never fewer than one.
    /// </remarks>
    public static List<LevelDefinition> FromLevels(IReadOnlyList<SceneWrapper> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var result = new List<LevelDefinition>(levels.Count);
        var perWorld = new Dictionary<int, int>();
        foreach (SceneWrapper e in levels)
        {
            int number = 0;
            if (!e.tutorial)
            {
                number = perWorld.GetValueOrDefault(e.world) + 1;
                perWorld[e.world] = number;
            }
            result.Add(new LevelDefinition(e.scene, e.ix, e.world, number, e.tutorial, e.boss, e.bonus,
                EnemiesFor(e, number)));
        }
        return result;
    }

    private static int EnemiesFor(SceneWrapper e, int number)
    {
        if (e.tutorial) return 1;
        int n = 2 + Math.Max(e.world, 0) + (number - 1) / 2;
        if (e.boss) n -= 2;
        if (e.bonus) n += 2;
        return Math.Clamp(n, 1, MaxEnemies);
    }
}
