/*
 * Checks what GameFixture hands to a test: an engine that is also GameEngine.Current, an empty
 * data folder and a clock standing at ClockStart. Relaunch must swap the engine while the folder
 * and its files stay.
 */
using Spellwright.Engine;

namespace Spellwright.Game.Tests.Core;

public sealed class GameFixtureTests : GameFixture
{
    [Fact]
    public void Each_test_gets_its_own_empty_data_folder_and_a_current_engine()
    {
        Assert.Same(Engine, GameEngine.Current);
        Assert.Equal(DataFolder, Engine.Application.PersistentDataPath);
        Assert.Empty(Directory.EnumerateFileSystemEntries(DataFolder));
        Assert.Equal(ClockStart, Engine.Clock.Now);
    }

    [Fact]
    public void A_relaunch_keeps_the_data_folder_and_the_log_check()
    {
        File.WriteAllText(DataFile("kept.txt"), "x");
        GameEngine first = Engine;
        Relaunch();
        Assert.NotSame(first, Engine);
        Assert.Same(Engine, GameEngine.Current);
        Assert.True(File.Exists(Path.Combine(Engine.Application.PersistentDataPath, "kept.txt")));
        // The warning goes to the log of the new engine, so the expected-log check has to work
        // across the swap.
        ExpectLog(LogLevel.Warning, "after relaunch");
        Engine.Log.Write(LogLevel.Warning, "logged after relaunch");
    }
}
