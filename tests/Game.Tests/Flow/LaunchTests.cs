/*
 * Boots the game and checks what is in place afterwards: scenes, lasting components, ad network,
 * frame rate, session counters and saved progress. Tests that only inspect the boot use Launch,
 * which returns while the model's state is still Unknown; those that need a level use
 * LaunchToStartMenu. LaunchAgain boots over the same data folder, so values read back can be
 * compared with those of the first launch. Two tests construct the game entry or its content
 * directly to control a single input.
 */
using Spellwright.Engine;
using Spellwright.Engine.Audio;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Magic;
using Spellwright.Game.Ads;
using Spellwright.Game.Content;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Content.Scenes;
using Spellwright.Game.Core;
using Spellwright.Game.Game;
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Flow;

/// <summary>The game as the app launches it: the build list, the boot scene's objects, the launch focus, two launches.</summary>
public sealed class LaunchTests : FlowFixture
{
    [Fact]
    public void The_build_list_holds_the_boot_scene_first_and_every_level_of_the_list_at_its_build_index()
    {
        // Index 0 belongs to the boot scene, hence the count of list.Count + 1. A wrapper's ix is
        // an index into the build list, not its position in the level list.
        Launch();
        Assert.Equal(BootScene.Path, Engine.Scenes.GetDefinition(0).Path);
        List<SceneWrapper> list = Entry.Content!.LevelList;
        Assert.Equal(list.Count + 1, Engine.Scenes.BuildCount);
        foreach (SceneWrapper e in list)
            Assert.Equal("Scenes/" + e.scene, Engine.Scenes.GetDefinition(e.ix).Path);
    }

    [Fact]
    public void The_boot_scene_holds_one_of_each_lasting_component_and_the_controller_runs_first()
    {
        Launch();
        Scene boot = Engine.Scenes.GetSceneAt(0);
        Assert.Equal(BootScene.Path, boot.Path);
        // Assert.Single fails on a missing component as well as on a second one.
        Assert.Single(EngineObject.FindObjectsOfType<GameController>());
        Assert.Single(EngineObject.FindObjectsOfType<HyperLoader>());
        Assert.Single(EngineObject.FindObjectsOfType<HyperRewarded>());
        Assert.Single(EngineObject.FindObjectsOfType<Rewarded>());
        Assert.Single(EngineObject.FindObjectsOfType<Telemetry.Analytics>());
        Assert.Single(EngineObject.FindObjectsOfType<HyperAnalytics>());
        HyperCore core = EngineObject.FindObjectOfType<HyperCore>()!;
        Assert.Same(Entry.Content!.Click, core.GetComponent<AudioSource>()!.Clip);
        Assert.Same(Controller.LevelLoader, EngineObject.FindObjectOfType<HyperLoader>());
        // The model and every spell are loaded from their saves on creation, before any other component reads them.
        Assert.Equal(GameState.Unknown, Model.State);
        Assert.NotEmpty(Model.SpellBook);
    }

    /// <summary>
    /// The columns are the launch option, the network expected from it, and whether that network
    /// has videos to give. "simulated" and "nofill" use the same provider type and differ in the
    /// fill.
    /// </summary>
    public static TheoryData<string, AdNetwork, bool> Networks() => new()
    {
        { "debug", AdNetwork.Debug, true },
        { "simulated", AdNetwork.Simulated, true },
        { "nofill", AdNetwork.NoFill, false },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void The_ads_option_picks_the_network(string ads, AdNetwork network, bool fill)
    {
        Launch(ads);
        Assert.Equal(network, Entry.Content!.Network);
        Assert.Equal(network == AdNetwork.Debug, Rewarded.Debug);
        // IsType demands the exact type, so a class derived from AdProviderBase would not pass the
        // debug row.
        Assert.IsType(network == AdNetwork.Debug ? typeof(AdProviderBase) : typeof(VexaProvider), Rewarded.Provider);
        Assert.Equal(fill, Sdk.HasFill);
    }

    /// <summary>
    /// A positive rate arrives unchanged, while 0 arrives as -1.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(30, 30)]
    [InlineData(0, -1)]
    public void The_frame_rate_asked_for_reaches_the_platform(int asked, int applied)
    {
        // Registered and booted by hand so that the launch options can carry the frame rate under
        // test.
        var entry = new SpellwrightGame();
        entry.Register(Engine, new Engine.Hosting.GameLaunchOptions { Ads = "debug", TargetFrameRate = asked });
        entry.Boot(Engine);
        Assert.Equal(applied, Engine.Application.TargetFrameRate);
    }

    [Fact]
    public void A_level_list_that_cannot_be_played_stops_the_launch_with_its_fault_named()
    {
        // The only level has cycle set to false, so the list has no level that cycles. The
        // GameContent constructor rejects it before any scene is in the build list.
        List<SceneWrapper> levels = [new() { scene = "Meadow01", ix = 1, cycle = false }];
        var e = Assert.Throws<InvalidDataException>(() => new GameContent(AdNetwork.Debug, levels));
        Assert.Contains("cycles", e.Message);
        Assert.Equal(0, Engine.Scenes.BuildCount);
    }

    [Fact]
    public void The_launch_focus_reaches_the_boot_scene_and_counts_the_first_session()
    {
        // The start time equals ClockStart only because the manual clock has not moved before the
        // focus arrives. The journal is read from disk, so both events must already be written by
        // then.
        Launch();
        AnalyticsModel counters = Entry.Content!.AnalyticsModel;
        Assert.True(counters.GameLauched);
        Assert.Equal(ClockStart.Ticks, counters.SessionStartTime);
        string[] journal = File.ReadAllLines(DataFile(AnalyticsJournal.FileName));
        Assert.Contains(journal, l => l.Contains("\"GameLaunched\"", StringComparison.Ordinal));
        Assert.Contains(journal, l => l.Contains("\"Session:0:Started\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_launch_on_the_same_folder_keeps_coins_level_discovered_spells_and_counts_the_next_session()
    {
        // The win alone gives level 1 and 10 coins; NextLevel is not called before the second
        // launch, so both values must have been saved without it.
        LaunchToStartMenu();
        Play(win: true);
        Spell first = Model.SpellBook[0];
        Controller.CastSpell(first);
        Assert.True(first.isKnown);
        Clock.Advance(TimeSpan.FromMinutes(3));

        LaunchAgain();
        Assert.Equal(1, Model.Level);
        Assert.Equal(10, Model.Money);
        Spell again = Model.SpellBook[0];
        // A different object proves that isKnown was read from the save, not carried over in
        // memory. The second spell, which was not cast, must still be unknown.
        Assert.NotSame(first, again);
        Assert.True(again.isKnown);
        Assert.Equal(first.order, again.order);
        Assert.False(Model.SpellBook[1].isKnown);
        AnalyticsModel counters = Entry.Content!.AnalyticsModel;
        // Sessions are numbered from 0, as in "Session:0:Started", so 1 stands for the second.
        Assert.Equal(1, counters.NumSessions);
        Until(GameState.StartMenu);
        // The saved level is an index into the level list: level 1 loads the scene of
        // LevelList[1].
        Assert.Equal(Entry.Content.LevelList[1].ix, LevelScene()!.BuildIndex);
    }

    /// <summary>
    /// Names are compared without regard to case, since some file systems treat names that differ
    /// only in case as the same file.
    /// </summary>
    [Fact]
    public void Every_data_asset_of_the_content_has_its_own_name_so_no_two_share_a_save_file()
    {
        Launch();
        GameContent c = Entry.Content!;
        var names = new List<string> { c.GameModel.Name, c.Globals.Name, c.AnalyticsModel.Name, c.Spells.FailSpell.Name };
        names.AddRange(c.Spells.Spells.Select(s => s.Name));
        names.AddRange(c.Spells.Moves.Select(m => m.Name));
        Assert.Equal(["GameModel", "GlobalsModel", "AnalyticsModel"], names.Take(3));
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The spell book is the content's spell list, each spell a distinct asset.
        Assert.Equal(c.Spells.Spells, Model.SpellBook);
    }

    [Fact]
    public void Every_level_scene_is_a_lit_stage_with_a_floor_a_marker_and_a_main_camera()
    {
        LaunchToStartMenu();
        foreach (LevelDefinition level in Entry.Content!.Levels)
        {
            // Additive loading keeps the boot scene and the current level loaded. The checks read
            // this scene's own root objects, so lights and cameras elsewhere do not count, nor do
            // any nested below a root.
            Scene scene = Engine.Scenes.LoadScene(level.BuildIndex, LoadSceneMode.Additive);
            var names = scene.RootTransforms.Select(t => t.GameObject.Name).ToList();
            Assert.Contains(Content.Levels.LevelScene.FloorName, names);
            Assert.Contains(Content.Levels.LevelScene.MarkerName, names);
            Assert.Single(scene.RootTransforms, t => t.GameObject.GetComponent<Light>() is not null);
            Assert.Single(scene.RootTransforms, t => t.GameObject.GetComponent<Camera>() is { } c && c.GameObject.Tag == Camera.MainCameraTag);
            // Unloading is asynchronous: the frame below lets it proceed before the next level is
            // loaded.
            Engine.Scenes.UnloadSceneAsync(scene);
            Frames(1);
        }
    }
}
