using Spellwright.Engine;
using Spellwright.Engine.IO;
using Spellwright.Game.Core;

namespace Spellwright.Game.Game;

/// <summary>
/// The level list file, levels.json: where it lies, reading it, writing it and checking its entries. The file is one
/// object whose <c>Items</c> array holds the entries (<see cref="SceneWrapper"/>), written indented.
/// </summary>
public static class LevelList
{
    /// <summary>Folder of the game's data files below the data folder.</summary>
    public const string ResourcesFolder = "Resources";

    /// <summary>Name of the level list file.</summary>
    public const string FileName = "levels.json";

    /// <summary>A scene whose path holds this text is the boot scene: the loader never unloads it.</summary>
    public const string BootScenePrefix = "Boot";

    /// <summary>The level list's path in a data folder: the folder, "Resources", "levels.json".</summary>
    public static string PathIn(string dataFolder) => FileStore.Combine(dataFolder, ResourcesFolder, FileName);

    /// <summary>The entries of a level list file, each with its <see cref="SceneWrapper.order"/> set to its position.</summary>
    /// <exception cref="FileStoreException">The file is missing or cannot be read.</exception>
    /// <exception cref="Spellwright.Engine.Json.JsonFormatException">The file is not a valid level list (broken JSON,
    /// bytes that are not UTF-8, a value of the wrong kind); the message names the file and the place.</exception>
    public static List<SceneWrapper> Read(string path)
    {
        byte[] bytes = FileStore.ReadAllBytes(path);
        SceneWrapper[] items = JsonHelper.FromJson<SceneWrapper>(bytes, path);
        var levels = new List<SceneWrapper>(items.Length);
        foreach (SceneWrapper? e in items)
            // A null entry has nothing to load; reading it as a blank entry would load build index 0, the boot scene.
            if (e is not null) levels.Add(e);
        for (int i = 0; i < levels.Count; i++) levels[i].order = i;
        return levels;
    }

    /// <summary>Writes the entries to a level list file, indented, creating its folder if needed.</summary>
    /// <exception cref="FileStoreException">The folder or the file cannot be written.</exception>
    public static void Write(string path, IReadOnlyList<SceneWrapper> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) FileStore.CreateFolder(folder);
        FileStore.WriteAllText(path, JsonHelper.ToJson(levels.ToArray(), prettyPrint: true));
    }

    /// <summary>
    /// What is wrong with a level list, one sentence each; empty when it can be played: at least one entry, at least one
    /// that cycles, every build index above 0 (the boot scene's) and used once, every scene named and not taken for the
    /// boot scene.
    /// </summary>
    public static List<string> Problems(IReadOnlyList<SceneWrapper> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var problems = new List<string>();
        if (levels.Count == 0) problems.Add("The level list has no entry.");
        else if (!levels.Any(e => e.cycle)) problems.Add("No entry of the level list cycles, so levels cannot go on after the first pass.");
        var seen = new HashSet<int>();
        for (int i = 0; i < levels.Count; i++)
        {
            SceneWrapper e = levels[i];
            if (string.IsNullOrWhiteSpace(e.scene)) problems.Add($"Entry {i} of the level list has no scene name.");
            else if (e.scene.Contains(BootScenePrefix, StringComparison.Ordinal))
                problems.Add($"Entry {i} ('{e.scene}') has \"{BootScenePrefix}\" in its name, so it would never be unloaded.");
            if (e.ix < 1) problems.Add($"Entry {i} ('{e.scene}') has build index {e.ix}; level scenes come after the boot scene (index 0).");
            else if (!seen.Add(e.ix)) problems.Add($"Entry {i} ('{e.scene}') uses build index {e.ix}, which an earlier entry already uses.");
            if (e.world < 0) problems.Add($"Entry {i} ('{e.scene}') has world {e.world}; worlds are numbered from 0.");
        }
        return problems;
    }
}
