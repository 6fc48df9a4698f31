/*
 * Drives the launched game through its controller and checks the model's state, level, coins and
 * loaded scene after each step. A usual round waits for the start menu, plays to a win or a loss,
 * asks for the next load and waits for the menu again. The base fixture owns the launch and
 * records each state change, so tests can check both the present state and the path to it. Loads
 * take frames to finish, so scenes are compared after waiting for the start menu.
 */
using Spellwright.Engine;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Flow;

/// <summary>The controller's cycle through whole launches: boot, start, win, loss, revive, restart, next level.</summary>
public sealed class GameCycleTests : FlowFixture
{
    [Fact]
    public void A_first_launch_loads_the_first_level_and_waits_at_its_start_menu()
    {
        Launch();
        // The controller loads the saves when it is created and starts the first load in its start step.
        Assert.Equal(GameState.Unknown, Model.State);
        Frames(1);
        Assert.Equal([GameState.Loading], States);
        Until(GameState.StartMenu);
        Assert.Equal([GameState.Loading, GameState.StartMenu], States);
        Assert.Equal(0, Model.Level);
        Assert.Equal(0, Model.Money);
        Assert.Equal(Ix(0), LevelScene()!.BuildIndex);
        // The boot scene keeps the first slot while the level is loaded beside it.
        Assert.Equal(0, Engine.Scenes.GetSceneAt(0).BuildIndex);
        // Nothing changed that a save holds, so nothing was saved.
        Assert.False(File.Exists(DataFile("GameModel.save")));
    }

    [Fact]
    public void A_win_pays_ten_coins_advances_the_level_and_the_next_level_replaces_the_scene()
    {
        LaunchToStartMenu();
        // Kept from before the load, so that the old scene can be seen to unload and not merely to
        // be joined by the new one.
        Scene first = LevelScene()!;
        Play(win: true);
        Assert.Equal(GameState.LevelCompleted, Model.State);
        Assert.Equal(1, Model.Level);
        Assert.Equal(10, Model.Money);

        Controller.NextLevel(true);
        Assert.Equal(GameState.Loading, Model.State);
        Until(GameState.StartMenu);
        Assert.False(first.IsLoaded);
        Assert.Equal(Ix(1), LevelScene()!.BuildIndex);
        // Level coins are cleared for the new level; the 10 already paid into Money remain.
        Assert.Equal(0, Model.LevelMoney);
    }

    [Fact]
    public void A_loss_keeps_the_level_and_a_restart_loads_the_same_level_again()
    {
        LaunchToStartMenu();
        Play(win: false);
        Assert.Equal(GameState.LevelFailed, Model.State);
        Assert.Equal(0, Model.Level);
        Assert.Equal(0, Model.Money);
        // The level still counts its 10 coins after a loss, but they are not paid into Money.
        Assert.Equal(10, Model.LevelMoney);

        Scene before = LevelScene()!;
        Controller.RestartLevel(true);
        Until(GameState.StartMenu);
        Scene after = LevelScene()!;
        // The build index matches but the scene object differs, so the level was really loaded
        // afresh.
        Assert.NotSame(before, after);
        Assert.Equal(before.BuildIndex, after.BuildIndex);
    }

    /// <summary>
    /// A revive counts only in the failed state. The first call moves the level from 0 to 1 and
    /// starts loading, so the second finds the model in Loading and does nothing; otherwise the
    /// level would be 2.
    /// </summary>
    [Fact]
    public void A_revive_skips_the_lost_level_once_however_often_it_is_reported()
    {
        LaunchToStartMenu();
        Play(win: false);
        Controller.Revive();
        Controller.Revive();
        Assert.Equal(1, Model.Level);
        Assert.Equal(GameState.Loading, Model.State);
        Until(GameState.StartMenu);
        Assert.Equal(1, Model.Level);
        Assert.Equal(Ix(1), LevelScene()!.BuildIndex);
        Controller.Revive(); // not after a loss: nothing
        Assert.Equal(1, Model.Level);
    }

    [Fact]
    public void The_rewarded_multiplier_pays_the_level_coins_twice_more()
    {
        LaunchToStartMenu();
        Play(win: true);
        Assert.Equal(10, Model.Money);
        Controller.EndLevelReward();
        // The win has paid 10, and the reward adds the level's 10 coins twice: 10 + 2 × 10 = 30.
        Assert.Equal(30, Model.Money);
    }

    /// <summary>
    /// The first row is the odd one: winning from the start menu still adds 10 level coins, but the
    /// model refuses the move to LevelCompleted and the level does not advance.
    /// </summary>
    public static TheoryData<string, GameState, int, GameState> Commands() => new()
    {
        // command, state before, level coins after, state after
        { nameof(GameController.WinLevel_Cmd), GameState.StartMenu, 10, GameState.StartMenu },
        { nameof(GameController.LoseLevel_Cmd), GameState.Game, 10, GameState.LevelFailed },
        { nameof(GameController.WinLevel_Cmd), GameState.Game, 10, GameState.LevelCompleted },
        { nameof(GameController.GotoShop_Cmd), GameState.StartMenu, 0, GameState.Shop },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Console_commands_act_through_the_model_rules(string command, GameState before, int levelMoney, GameState after)
    {
        LaunchToStartMenu();
        if (before == GameState.Game) Controller.BeginGame();
        // Invoked by name without arguments, as the commands have no parameters.
        typeof(GameController).GetMethod(command)!.Invoke(Controller, null);
        Assert.Equal(after, Model.State);
        Assert.Equal(levelMoney, Model.LevelMoney);
        Assert.Equal(after == GameState.LevelCompleted ? 1 : 0, Model.Level);
    }

    [Fact]
    public void Shop_and_back_and_an_unlock_change_the_state_without_saving()
    {
        LaunchToStartMenu();
        Controller.Shop();
        Assert.Equal(GameState.Shop, Model.State);
        Controller.StartMenu();
        Assert.Equal(GameState.StartMenu, Model.State);
        Play(win: true);
        // Removing the file first means that a save made by the unlock would bring it back and be
        // noticed.
        File.Delete(DataFile("GameModel.save"));
        Controller.ItemUnlocked();
        Assert.Equal(GameState.ItemUnlocked, Model.State);
        Assert.False(File.Exists(DataFile("GameModel.save")));
        Assert.Equal([GameState.Loading, GameState.StartMenu, GameState.Shop, GameState.StartMenu, GameState.Game,
            GameState.LevelCompleted, GameState.ItemUnlocked], States);
    }

    [Fact]
    public void A_second_load_while_loading_is_ignored()
    {
        LaunchToStartMenu();
        Play(win: true);
        Controller.NextLevel(false);
        Controller.NextLevel(false);
        Controller.RestartLevel(false);
        Until(GameState.StartMenu);
        // Extra frames give a load that was queued rather than ignored the time to start and be
        // counted.
        Frames(10);
        // The recorded states include the load of the launch itself, so one is taken off; of the
        // three requests exactly one may have led to a load.
        Assert.Equal(1, States.Count(s => s == GameState.Loading) - 1);
        Assert.Equal(1, Model.Level);
    }

    [Fact]
    public void A_relaunch_restores_level_and_coins_and_loads_that_level()
    {
        LaunchToStartMenu();
        // Three wins at 10 coins each leave level 3 and 30 coins, the values expected after the
        // relaunch.
        for (int i = 0; i < 3; i++)
        {
            Play(win: true);
            Controller.NextLevel(false);
            Until(GameState.StartMenu);
        }
        Controller.BeginGame();
        Model.AddLevelMoney(7); // coins of an unfinished level are not kept
        // From here on Model and Entry belong to the new launch, so the values below come from the
        // data folder and not from the old objects.
        LaunchAgain();
        Assert.Equal(GameState.Unknown, Model.State);
        Assert.Equal(3, Model.Level); // back from the save before anything else runs
        Until(GameState.StartMenu);
        Assert.Equal(3, Model.Level);
        Assert.Equal(30, Model.Money);
        Assert.Equal(0, Model.LevelMoney);
        Assert.Equal(Ix(3), LevelScene()!.BuildIndex);
    }

    [Fact]
    public void The_first_pass_plays_the_list_in_order_then_the_cycling_entries_repeat_and_the_boot_scene_stays()
    {
        LaunchToStartMenu();
        List<SceneWrapper> list = Entry.Content!.LevelList;
        List<SceneWrapper> cycling = list.Where(e => e.cycle).ToList();
        Assert.True(cycling.Count < list.Count, "the shipped list starts with a level that does not cycle (the tutorial)");
        var seen = new List<int>();
        // Two rounds beyond the number of cycling entries are enough to see the repeat begin. The
        // list therefore needs at least two cycling entries.
        for (int i = 0; i < cycling.Count + 2; i++)
        {
            // Noted before the level is played, since the win and the next load replace the scene.
            seen.Add(LevelScene()!.BuildIndex);
            Assert.Equal(0, Engine.Scenes.GetSceneAt(0).BuildIndex);
            Play(win: true);
            Controller.NextLevel(true);
            Until(GameState.StartMenu);
        }
        // With a list T, A, B, C where T does not cycle, there are three cycling entries and five
        // rounds: T, A, B from the list's start, then A, B from the cycling entries. The switch
        // comes after as many levels as there are cycling entries, so C is not among these five.
        int[] expected = [.. list.Take(cycling.Count).Select(e => e.ix), cycling[0].ix, cycling[1].ix];
        Assert.Equal(expected, seen);
        Assert.Equal(cycling.Count + 2, Model.Level);
    }

    /// <summary>Build index of the level list's entry at <paramref name="position"/>.</summary>
    private int Ix(int position) => Entry.Content!.LevelList[position].ix;
}
