/*
 * Checks the level list file from both sides: the shipped levels.json must be playable and in the
 * writer's own form, and lists made up here must survive a round trip or be refused with a reason.
 * Tests that read or write through a loader first call UseDataFolder, which points the
 * application's data path at the fixture's folder; the shipped file is found from the program's
 * folder and stays out of reach of the saves. LevelList.Read and LevelList.Problems are also
 * called directly where no loader is needed. The last tests follow the list into LevelDefinition
 * and check the developer switch.
 */
using System.Text;
using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Game;

/// <summary>levels.json: the shipped list, reading and writing it, and what makes a list unplayable.</summary>
public sealed class LevelListTests : GameFixture
{
    // The shipped file, as the build copies it beside the game (the default data folder).
    private static string ShippedPath => LevelList.PathIn(AppContext.BaseDirectory);

    /// <summary>
    /// Must run before the loader saves or loads, because the loader finds its file through the
    /// data path. The folder is not created here, so tests that write the file themselves create it
    /// first.
    /// </summary>
    private string UseDataFolder()
    {
        string folder = Path.Combine(DataFolder, "data");
        Engine.Application.DataPath = folder;
        return LevelList.PathIn(folder);
    }

    private static HyperLoader NewLoader() => new GameObject("Loader").AddComponent<HyperLoader>();

    [Fact]
    public void The_shipped_list_starts_with_the_tutorial_then_worlds_of_levels_each_ending_in_a_boss_and_a_bonus()
    {
        List<SceneWrapper> levels = LevelList.Read(ShippedPath);
        Assert.Empty(LevelList.Problems(levels));
        Assert.True(levels[0].tutorial);
        Assert.False(levels[0].cycle);
        Assert.Equal(1, levels.Count(e => e.tutorial));
        // The order of an entry is its position in the list, counted from 0.
        Assert.Equal(Enumerable.Range(0, levels.Count), levels.Select(e => e.order));
        // Build indices follow the boot scene (0) without gaps, so the build list is "Scenes/Boot" and then the levels.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(e => e.ix));
        // Worlds are numbered from 0 without gaps and follow each other in the list.
        List<int> worlds = [.. levels.Select(e => e.world)];
        // A list equal to its own sorted copy never steps back to a lower world.
        Assert.Equal(worlds.Order(), worlds);
        // Distinct keeps the order of first appearance, so worlds 0, 0, 1, 1, 2 give 0, 1, 2, and
        // a skipped number would show.
        Assert.Equal(Enumerable.Range(0, worlds.Max() + 1), worlds.Distinct());
        // The tutorial is left out because it does not cycle and would break the last check of its
        // world.
        foreach (IGrouping<int, SceneWrapper> world in levels.Where(e => !e.tutorial).GroupBy(e => e.world))
        {
            // The boss counts towards the three, the bonus level does not.
            Assert.True(world.Count(e => !e.bonus) >= 3, $"world {world.Key} is too short");
            Assert.Single(world, e => e.boss);
            Assert.Single(world, e => e.bonus);
            Assert.All(world, e => Assert.True(e.cycle));
        }
    }

    [Fact]
    public void The_shipped_file_is_in_the_form_the_writer_gives()
    {
        string path = UseDataFolder();
        NewLoader().Levels = LevelList.Read(ShippedPath);
        FindObjectOfLoader().saveLevelList();
        // Only newlines at the very end may differ; all other text, spacing and key order
        // included, has to match.
        Assert.Equal(File.ReadAllText(ShippedPath).TrimEnd('\n'), File.ReadAllText(path).TrimEnd('\n'));
    }

    private static HyperLoader FindObjectOfLoader() => EngineObject.FindObjectOfType<HyperLoader>()!;

    [Fact]
    public void Saving_and_loading_the_list_keeps_every_entry_and_numbers_them_by_position()
    {
        string path = UseDataFolder();
        HyperLoader loader = NewLoader();
        // The order values 5 and 9 disagree with the positions 0 and 1, so the reload shows which
        // of the two counts.
        loader.Levels =
        [
            new SceneWrapper { scene = "Tutorial", world = 0, tutorial = true, ix = 1, order = 5 },
            new SceneWrapper { scene = "Cave \"B\"", world = 2, cycle = true, bonus = true, boss = true, ix = 4, order = 9 },
        ];
        loader.saveLevelList();
        string text = File.ReadAllText(path);
        Assert.DoesNotContain("order", text);
        // IndexOf gives the first occurrence of a key, so this compares the order of keys within
        // the first entry.
        Assert.True(text.IndexOf("\"scene\"") < text.IndexOf("\"world\"") && text.IndexOf("\"world\"") < text.IndexOf("\"cycle\"")
            && text.IndexOf("\"cycle\"") < text.IndexOf("\"bonus\"") && text.IndexOf("\"bonus\"") < text.IndexOf("\"boss\"")
            && text.IndexOf("\"boss\"") < text.IndexOf("\"tutorial\"") && text.IndexOf("\"tutorial\"") < text.IndexOf("\"ix\""), text);
        Assert.Contains('\n', text);

        // The list is emptied so that the entries checked below can only have come from the file.
        loader.Levels = [];
        loader.loadLevelList();

        Assert.Equal(2, loader.Levels.Count);
        SceneWrapper cave = loader.Levels[1];
        Assert.Equal(("Cave \"B\"", 2, true, true, true, false, 4, 1),
            (cave.scene, cave.world, cave.cycle, cave.bonus, cave.boss, cave.tutorial, cave.ix, cave.order));
        Assert.Equal(0, loader.Levels[0].order);
    }

    [Fact]
    public void An_order_key_in_the_file_is_ignored()
    {
        string path = UseDataFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file gives A the order 7 and B the order 0, yet they come out as 0 and 1 by
        // position. Keys such as world are absent, which is allowed.
        File.WriteAllText(path, """{"Items":[{"scene":"A","ix":3,"order":7,"cycle":true},{"scene":"B","ix":4,"order":0}]}""");
        HyperLoader loader = NewLoader();
        loader.loadLevelList();
        Assert.Equal([("A", 0), ("B", 1)], loader.Levels.Select(e => (e.scene, e.order)));
    }

    /// <summary>
    /// Each row holds a description, the file's bytes and a word that the error must contain. In
    /// the last row 0xC3 opens a two-byte UTF-8 sequence, and 0x28 cannot continue one, so the text
    /// fails to decode before its JSON matters.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"Items\":[{\"scene\":\"A\",}"), "levels.json" },
        { "a value of the wrong kind", Encoding.UTF8.GetBytes("{\"Items\":[{\"scene\":\"A\",\"ix\":\"three\"}]}"), "ix" },
        { "bytes that are not UTF-8", [.. Encoding.UTF8.GetBytes("{\"Items\":[{\"scene\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}]}")], "UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_leaves_the_list_as_it_was_and_says_why(string what, byte[] bytes, string named)
    {
        ExpectLog(LogLevel.Error, "The level list was not read");
        string path = UseDataFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        HyperLoader loader = NewLoader();
        var before = new SceneWrapper { scene = "Kept", ix = 1, cycle = true };
        loader.Levels = [before];

        loader.loadLevelList();

        // The very same entry object must remain, so a failed read may neither clear the list nor
        // rebuild it.
        Assert.Same(before, Assert.Single(loader.Levels));
        var line = Assert.Single(Engine.Log.Recent, l => l.Level == LogLevel.Error);
        Assert.True(line.Text.Contains(named, StringComparison.OrdinalIgnoreCase), $"{what}: {line.Text}");
        Assert.True(File.Exists(path), "the file is left for a person to mend");
    }

    [Fact]
    public void A_missing_file_leaves_the_list_as_it_was()
    {
        // The returned path is not needed: the data path now leads to a place where no file has
        // been written.
        UseDataFolder();
        HyperLoader loader = NewLoader();
        List<SceneWrapper> before = [new SceneWrapper { scene = "Kept", ix = 1, cycle = true }];
        loader.Levels = before;
        loader.loadLevelList();
        // Even the list object is the old one, not a copy or an empty list.
        Assert.Same(before, loader.Levels);
    }

    [Fact]
    public void Null_entries_in_the_file_are_dropped_rather_than_loading_the_boot_scene()
    {
        string path = UseDataFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """{"Items":[null,{"scene":"A","ix":2,"cycle":true}]}""");
        List<SceneWrapper> levels = LevelList.Read(path);
        // Positions are counted after the null is dropped, so A has order 0 and not 1.
        Assert.Equal([("A", 0)], levels.Select(e => (e.scene, e.order)));
    }

    /// <summary>
    /// A null in the last column marks a playable list. The other rows each break one rule only:
    /// the list that uses index 1 twice, for example, still has a cycling entry, so that the
    /// duplicate is the single complaint.
    /// </summary>
    public static TheoryData<string, SceneWrapper[], string?> Lists => new()
    {
        { "playable", [new() { scene = "A", ix = 1 }, new() { scene = "B", ix = 2, cycle = true }], null },
        { "empty", [], "no entry" },
        { "nothing cycles", [new() { scene = "A", ix = 1 }], "No entry of the level list cycles" },
        { "the boot scene's index", [new() { scene = "A", ix = 0, cycle = true }], "build index 0" },
        { "an index used twice", [new() { scene = "A", ix = 1, cycle = true }, new() { scene = "B", ix = 1 }], "already uses" },
        { "no name", [new() { scene = " ", ix = 1, cycle = true }], "no scene name" },
        { "a name the loader keeps", [new() { scene = "Bootcamp", ix = 1, cycle = true }], "never be unloaded" },
        { "a world below 0", [new() { scene = "A", ix = 1, cycle = true, world = -1 }], "world -1" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void What_makes_a_list_unplayable_is_named(string what, SceneWrapper[] levels, string? problem)
    {
        List<string> problems = LevelList.Problems(levels);
        // Exactly one problem is demanded, so a rule that also fires on another row's list fails
        // here.
        if (problem is null) Assert.Empty(problems);
        else Assert.True(problems.Count == 1 && problems[0].Contains(problem), $"{what}: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void Definitions_follow_the_list_with_their_place_in_the_world_and_a_growing_number_of_enemies()
    {
        List<LevelDefinition> defs = LevelDefinition.FromLevels(LevelList.Read(ShippedPath));
        Assert.Equal("Scenes/Tutorial", defs[0].Path);
        // The tutorial has number 0 in its world, while plain levels count from 1.
        Assert.Equal((0, 0, true, 1), (defs[0].World, defs[0].NumberInWorld, defs[0].Tutorial, defs[0].EnemyCount));
        Assert.All(defs, d => Assert.InRange(d.EnemyCount, 1, LevelDefinition.MaxEnemies));
        // Within a world the plain levels never get easier, and later worlds start at least where earlier ones started.
        int previousStart = 0;
        // Boss and bonus levels are left out, as their enemy counts need not fit the rising
        // series.
        foreach (IGrouping<int, LevelDefinition> world in defs.Where(d => !d.Tutorial && !d.Boss && !d.Bonus).GroupBy(d => d.World))
        {
            List<int> counts = [.. world.Select(d => d.EnemyCount)];
            // Equal neighbours pass: 2, 2, 3 is fine, 3, 2 is not.
            Assert.Equal(counts.Order(), counts);
            Assert.True(counts[0] >= previousStart, $"world {world.Key} starts easier than the one before");
            previousStart = counts[0];
            Assert.Equal(Enumerable.Range(1, world.Count()), world.Select(d => d.NumberInWorld));
        }
        Assert.Equal(defs.Count, defs.Select(d => d.Path).Distinct().Count());
        // The loader keeps scenes whose path holds this text, so a level named that way would stay
        // loaded for good.
        Assert.DoesNotContain(defs, d => d.Path.Contains(LevelList.BootScenePrefix));
    }

    [Fact]
    public void The_developer_switch_is_off_in_a_new_loader()
    {
        // This asks for every violation the attribute reports on a fresh loader, so one on another
        // member fails the test too.
        Assert.Empty(AssertAttribute.Violations(NewLoader()));
    }
}
