/*
 * Covers the two ways progress is stored: ObjectSerializer writes an object under a slot name, and
 * SaveManager keeps one SaveData in memory and writes it as a dated record. The fixture supplies
 * the data folder and the clock, so tests can break a file or let days pass between saving and
 * loading.
 */
using System.Globalization;
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class BinaryStoreTests : GameFixture
{
    private SaveManager Manager() => new GameObject("Saves").AddComponent<SaveManager>();

    /// <summary>
    /// Dates are kept as the text of DateTime's binary number. A missing date makes the parse throw
    /// and so fails the test.
    /// </summary>
    private static DateTime FromText(string? text) => DateTime.FromBinary(long.Parse(text!, CultureInfo.InvariantCulture));

    [Fact]
    public void An_object_comes_back_and_missing_or_broken_files_give_a_new_one()
    {
        Assert.Equal(DataFile("slot.save"), ObjectSerializer.GetSavePath("slot"));
        Assert.Equal(0, ObjectSerializer.Load<SaveData>("slot").level);

        ObjectSerializer.Save("slot", new SaveData { level = 4, coins = 12, guns = ["wand", "staff"] });
        SaveData back = ObjectSerializer.Load<SaveData>("slot");
        Assert.Equal((4, 12), (back.level, back.coins));
        Assert.Equal(["wand", "staff"], back.guns);

        // Three bytes that form no record: loading must give a new object and not throw.
        File.WriteAllBytes(DataFile("slot.save"), [0xFF, 0x00, 0x13]);
        SaveData fresh = ObjectSerializer.Load<SaveData>("slot");
        Assert.Equal(0, fresh.level);
        Assert.Empty(fresh.guns);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("")]
    public void A_name_that_is_a_path_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => ObjectSerializer.Save(name, new SaveData()));

    [Fact]
    public void The_manager_keeps_its_object_across_loads_and_dates_its_record()
    {
        SaveManager manager = Manager();
        Assert.True(manager.GameObject.Scene.IsKeptScene);
        Assert.Equal("game", manager.saveName);

        SaveData first = manager.Get();
        Assert.Same(first, manager.Get());
        Assert.Equal(ClockStart, FromText(first.startDate));
        Assert.Equal(ClockStart, FromText(first.lastLaunchDate));

        first.level = 7;
        first.guns.Add("wand");
        Assert.True(manager.SaveGame(first));
        Assert.True(File.Exists(DataFile("game.save")));

        // The load reads the file again two days later. The start date must survive from the file,
        // while the launch date takes the new time.
        Clock.Advance(TimeSpan.FromDays(2));
        SaveData again = manager.LoadGame();
        Assert.Equal(7, again.level);
        Assert.Equal(["wand"], again.guns);
        Assert.Equal(ClockStart, FromText(again.startDate));
        Assert.Equal(ClockStart.AddDays(2), FromText(again.lastLaunchDate));
    }

    [Fact]
    public void An_unreadable_record_starts_anew_and_clearing_forgets_and_deletes()
    {
        SaveManager manager = Manager();
        File.WriteAllText(DataFile("game.save"), "{broken");
        // The hour tells the new record's start date apart from the time the manager was made.
        Clock.Advance(TimeSpan.FromHours(1));
        SaveData data = manager.LoadGame();
        Assert.Equal(0, data.level);
        Assert.Equal(ClockStart.AddHours(1), FromText(data.startDate));

        manager.SaveGame(new SaveData { level = 3 });
        // Held to show that clearing drops the object in memory as well as the file.
        SaveData cached = manager.Get();
        manager.ClearSaves();
        Assert.False(File.Exists(DataFile("game.save")));
        Assert.NotSame(cached, manager.Get());
        Assert.Equal(0, manager.Get().level);
        // Clearing again straight afterwards must not throw.
        manager.ClearSaves();
    }
}
