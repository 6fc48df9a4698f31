/*
 * Checks that objects created during a level belong to that level's scene and are destroyed with
 * it. Both tests win a level and run the game until the next start menu; one follows an effect
 * whose finish is pending, the other spawns an object after each frame of the load. The boot scene
 * stays loaded throughout, so anything placed there would outlive its level.
 */
using Spellwright.Engine;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Flow;

/// <summary>What a level change does to what the level spawned: it goes with its level, never into the boot scene.</summary>
public sealed class LevelChangeTests : FlowFixture
{
    [Fact]
    public void An_effect_waiting_on_its_delayed_finish_ends_with_its_level_and_never_finishes()
    {
        LaunchToStartMenu();
        Controller.BeginGame();
        Scene level = LevelScene()!;
        MagicBase effect = EngineObject.Instantiate(Entry.Content!.Spells.EffectTemplates[EffectKinds.Levitation]);
        Assert.Same(level, effect.GameObject.Scene);
        // Counts finishes from before the cast, so one raised after the level has gone would show
        // too.
        int completions = 0;
        effect.CompleteEvent += _ => completions++;
        effect.CastStart();

        Controller.FinishLevel(true, 1);
        Controller.NextLevel(false);
        Until(GameState.StartMenu);
        Seconds(3f); // well past the effect's own duration

        Assert.False(level.IsLoaded);
        Assert.False(effect.IsAlive());
        Assert.Equal(0, completions);
    }

    [Fact]
    public void While_a_level_changes_new_objects_go_to_a_level_scene_never_to_the_boot_scene()
    {
        LaunchToStartMenu();
        Play(win: true);
        Controller.NextLevel(false);
        var spawned = new List<GameObject>();
        int frames = 0;
        while (Model.State != GameState.StartMenu && frames++ < 100)
        {
            Frames(1);
            spawned.Add(new GameObject("Spawned while loading " + frames));
        }
        Scene boot = Engine.Scenes.GetSceneAt(0);
        // Guards the checks below, which would pass on an empty list. Objects spawned into the old
        // level may have died with it, so only living ones are compared.
        Assert.True(spawned.Count > 3, $"the load took {spawned.Count} frames");
        Assert.DoesNotContain(spawned, go => go.IsAlive() && ReferenceEquals(go.Scene, boot));
        Assert.All(spawned.Where(go => go.IsAlive()), go => Assert.Same(LevelScene(), go.Scene));
    }
}
