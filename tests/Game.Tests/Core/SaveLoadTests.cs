/*
 * Covers LoadMe and the failures around it. Loading first puts the model back to its reset values
 * and then applies the keys found in the file, so a missing key shows the reset value. A bad value
 * costs that one member, while an unreadable file is moved to a ".corrupt" neighbour and the model
 * starts from reset. Failed writes are logged and do not throw, but a name unfit for a file does.
 * Tests put prepared text at the save path or change members between save and load, so that the
 * results can be traced to the file.
 */
using System.Text;
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

/// <summary>Reading saves back: round trips, missing, broken and odd files, and saves that cannot be written.</summary>
public sealed class SaveLoadTests : GameFixture
{
    /// <summary>
    /// The false argument leaves out the byte-order mark, so prepared files look like written ones.
    /// </summary>
    private void WriteSave(string name, string text) => File.WriteAllText(DataFile(name + ".save"), text, new UTF8Encoding(false));

    [Fact]
    public void Every_saved_member_survives_a_relaunch_and_unsaved_ones_come_from_reset()
    {
        var counters = DataAsset.CreateInstance<Counters>("AnalyticsModel");
        // The first number is beyond 2^53, so reading it through a double would change its last
        // digits; long.MinValue tests the end of the range.
        counters.SessionStartTime = 639_000_000_123_456_789L; counters.NumSessions = -3; counters.LastOnlineTime = long.MinValue;
        counters.GameLauched = true; counters.CurrentLevelTotalPlaytime = 0.1 + 0.2; counters.CurrentLevelStarted = true;
        counters.SaveMe();
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        game.Money = 150; game.Level = 3; game.NotSaved = 99;
        game.SaveMe();

        // The models below are new objects under the same names in a new engine, so the saved
        // values can reach them through the files.
        Relaunch();
        var counters2 = DataAsset.CreateInstance<Counters>("AnalyticsModel");
        counters2.LoadMe();
        Assert.Equal(639_000_000_123_456_789L, counters2.SessionStartTime);
        Assert.Equal(-3, counters2.NumSessions);
        Assert.Equal(long.MinValue, counters2.LastOnlineTime);
        Assert.True(counters2.GameLauched);
        Assert.False(counters2.FirstTakenRewardedEver);
        Assert.Equal(0.1 + 0.2, counters2.CurrentLevelTotalPlaytime);
        Assert.True(counters2.CurrentLevelStarted);

        var game2 = DataAsset.CreateInstance<ScoreModel>("GameModel");
        game2.LoadMe();
        // NotSaved was 99 at the save and comes back as 5, its reset value; BestScore was 0, was
        // left out and is 0 after reset.
        Assert.Equal((150, 3, 0, 5), (game2.Money, game2.Level, game2.BestScore, game2.NotSaved));
    }

    /// <summary>
    /// The rows reach the limits of the type, from the smallest subnormal to the largest value,
    /// plus the string forms of NaN and infinity. 16777217 cannot be held by a float and is already
    /// 16777216 here.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-1.17549435E-38f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var model = DataAsset.CreateInstance<OneValue<float>>("F");
        model.Value = value;
        model.SaveMe();
        // Changed after the save, so a load that did nothing would be noticed.
        model.Value = 3;
        model.LoadMe();
        // Comparing bits is stricter than comparing values: it also tells the signs of zero and
        // different NaNs apart.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(model.Value));
    }

    /// <summary>
    /// 7 has no name in Slot, so it is saved as "7" and must be read back from the number.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void Enumeration_values_come_back_by_name_or_number(int value)
    {
        var model = DataAsset.CreateInstance<OneValue<Slot>>("E");
        model.Value = (Slot)value;
        model.SaveMe();
        model.Value = Slot.Hat;
        model.LoadMe();
        Assert.Equal((Slot)value, model.Value);
    }

    [Fact]
    public void Load_resets_first_also_without_a_file_and_an_empty_object_leaves_the_reset_state()
    {
        var spell = DataAsset.CreateInstance<BookSpell>("Frost");
        spell.isKnown = true; spell.order = 4;
        spell.LoadMe();
        // Without a file LoadMe still discards true and 4, and it does not create a file either.
        Assert.Equal((false, -1), (spell.isKnown, spell.order));
        Assert.False(File.Exists(spell.GetSavePath()));

        WriteSave("Frost", "{}");
        spell.order = 8;
        spell.LoadMe();
        Assert.Equal((false, -1), (spell.isKnown, spell.order));
    }

    [Fact]
    public void A_zero_that_was_left_out_comes_back_as_the_reset_value()
    {
        var spell = DataAsset.CreateInstance<BookSpell>("Swap");
        // 0 is the default of int and is left out, but this member resets to -1. The missing key
        // therefore loads as -1; the rule for omission looks at the type, not at the reset value.
        spell.isKnown = true; spell.order = 0;
        spell.SaveMe();
        Assert.Equal("{\"isKnown\":true}", File.ReadAllText(spell.GetSavePath()));
        spell.LoadMe();
        Assert.Equal((true, -1), (spell.isKnown, spell.order));
    }

    /// <summary>
    /// Names must match in case. 2.0 and 1e2 count as integers because their value is whole, and
    /// the last of two equal keys wins. Name and Id in a file leave the model's own untouched.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":4,\"Unknown\":1,\"Money\":9}", 4, 9)]
    [InlineData("{\"Level\":4,\"NotSaved\":1}", 4, 0)]
    [InlineData("{\"level\":4,\"MONEY\":9}", 0, 0)]
    [InlineData("{\"Level\":2.0,\"Money\":1e2}", 2, 100)]
    [InlineData(" \r\n{ \"Money\" : 7 }\n", 0, 7)]
    [InlineData("{\"Level\":1,\"Level\":5}", 5, 0)]
    [InlineData("{\"Name\":\"Other\",\"Id\":\"x\",\"Level\":1}", 1, 0)]
    public void Keys_match_members_exactly_and_unknown_keys_are_ignored(string text, int level, int money)
    {
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        WriteSave("GameModel", text);
        game.LoadMe();
        Assert.Equal((level, money), (game.Level, game.Money));
        Assert.Equal("GameModel", game.Name);
        Assert.Equal("", game.Id);
        // NotSaved is left out on writing, yet a key for it in the file is applied.
        if (text.Contains("NotSaved")) Assert.Equal(1, game.NotSaved);
    }

    /// <summary>
    /// Among the rows are a fraction, a number above int.MaxValue (2,147,483,647) and one beyond
    /// the range of double. Each must be refused without stopping the reader, so Money, which
    /// follows, still arrives.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":\"3\",\"Money\":9}", "Level")]
    [InlineData("{\"Level\":2.5,\"Money\":9}", "Level")]
    [InlineData("{\"Level\":true,\"Money\":9}", "Level")]
    [InlineData("{\"Level\":null,\"Money\":9}", "Level")]
    [InlineData("{\"Level\":[1],\"Money\":9}", "Level")]
    [InlineData("{\"Level\":{\"a\":1},\"Money\":9}", "Level")]
    [InlineData("{\"Level\":3000000000,\"Money\":9}", "Level")]
    [InlineData("{\"Level\":1e400,\"Money\":9}", "Level")]
    public void A_value_of_the_wrong_kind_is_skipped_and_the_rest_is_read(string text, string key)
    {
        ExpectLog(LogLevel.Warning, "wrong kind for " + key);
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        // A value that is neither the reset value nor in the file: the 0 below shows that the
        // reset ran before the bad value was skipped.
        game.Level = 8;
        WriteSave("GameModel", text);
        game.LoadMe();
        Assert.Equal(0, game.Level);
        Assert.Equal(9, game.Money);
        Assert.True(File.Exists(game.GetSavePath()), "a readable file with a bad value is not put aside");
    }

    /// <summary>
    /// No conversion between kinds: 1 is not taken for true, nor "2" for 2, and the members keep
    /// their reset values.
    /// </summary>
    [Theory]
    [InlineData("{\"isKnown\":1}")]
    [InlineData("{\"order\":\"2\"}")]
    public void Bool_and_integer_members_take_only_their_own_kind(string text)
    {
        ExpectLog(LogLevel.Warning, "wrong kind");
        var spell = DataAsset.CreateInstance<BookSpell>("Disco");
        WriteSave("Disco", text);
        spell.LoadMe();
        Assert.Equal((false, -1), (spell.isKnown, spell.order));
    }

    [Fact]
    public void Maps_and_engine_object_members_are_not_read_back()
    {
        var holder = DataAsset.CreateInstance<Holder>("Holder");
        var item = DataAsset.CreateInstance<ShopItem>("Hat");
        holder.Asset = item;
        // The three keys name real members, so the unchanged members below show that these kinds
        // are skipped, not that the keys are unknown.
        WriteSave("Holder", "{\"Asset\":{\"instanceID\":5},\"Selected\":{\"Hat\":{}},\"Models\":[]}");
        holder.LoadMe();
        // The reference set above survives both the reset and the number in the file.
        Assert.Same(item, holder.Asset);
        Assert.Null(holder.Selected);
        Assert.Null(holder.Models);
    }

    [Fact]
    public void Marked_properties_round_trip_even_with_a_private_setter()
    {
        var model = DataAsset.CreateInstance<WithProperties>("Props");
        // Plain carries no save mark: it is missing from the text and is 0 again after loading,
        // while Coins is restored although its setter is private.
        model.Earn(30); model.Title = "Archmage"; model.Plain = 4;
        model.SaveMe();
        Assert.Equal("{\"Coins\":30,\"Title\":\"Archmage\"}", File.ReadAllText(model.GetSavePath()));
        model.LoadMe();
        Assert.Equal((30, "Archmage", 0), (model.Coins, model.Title, model.Plain));
    }

    /// <summary>
    /// The inputs are empty or cut-off text, text that is not JSON, valid JSON whose root is not an
    /// object, syntax that a lenient reader might accept (trailing comma, second object, comment),
    /// and bytes that are not UTF-8 in a key and in a value.
    /// </summary>
    public static TheoryData<byte[]> BrokenFiles() => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{"),
        Encoding.UTF8.GetBytes("{\"Level\":3"),
        Encoding.UTF8.GetBytes("not json"),
        Encoding.UTF8.GetBytes("[1,2]"),
        Encoding.UTF8.GetBytes("5"),
        Encoding.UTF8.GetBytes("{\"Level\":3,}"),
        Encoding.UTF8.GetBytes("{\"Level\":3} {}"),
        Encoding.UTF8.GetBytes("{\"Level\":3 /* note */}"),
        new byte[] { (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
        new byte[] { (byte)'{', (byte)'"', (byte)'L', (byte)'"', (byte)':', (byte)'"', 0xC3, (byte)'"', (byte)'}' },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_put_aside_the_model_keeps_its_reset_values_and_the_next_save_is_good(byte[] content)
    {
        ExpectLog(LogLevel.Warning, "GameModel starts from its reset values");
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        game.Money = 70;
        string path = game.GetSavePath();
        File.WriteAllBytes(path, content);

        game.LoadMe();
        // Money shows the reset and ResetCount its number: the failed read must not reset the
        // model a second time.
        Assert.Equal((0, 0, 1), (game.Money, game.Level, game.ResetCount));
        Assert.False(File.Exists(path));
        // The bytes are moved unchanged, which frees the save path and keeps the content for a
        // later look.
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt"));
        Assert.Single(Engine.Log.Recent, e => e.Level == LogLevel.Warning);

        game.Money = 5;
        game.SaveMe();
        game.LoadMe();
        Assert.Equal(5, game.Money);
        // A good save and load afterwards must not touch the copy that was put aside.
        Assert.Equal(content, File.ReadAllBytes(path + ".corrupt"));
    }

    /// <summary>
    /// The line break places the error on the second line, where the second comma is the third
    /// byte, so both numbers count from one. The last input is sound JSON apart from its one bad
    /// byte.
    /// </summary>
    public static TheoryData<byte[], string> BrokenFilesAndReasons() => new()
    {
        { Encoding.UTF8.GetBytes("{\"Level\":\n3,,}"), "is not valid JSON (line 2, byte 3)" },
        { Encoding.UTF8.GetBytes("[]"), "is not a JSON object" },
        { [.. Encoding.UTF8.GetBytes("{\"a\":\""), 0xFF, .. Encoding.UTF8.GetBytes("\"}")], "holds bytes that are not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BrokenFilesAndReasons))]
    public void The_warning_says_what_is_wrong_and_where_the_file_went(byte[] content, string reason)
    {
        ExpectLog(LogLevel.Warning, "GameModel starts from its reset values");
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        File.WriteAllBytes(game.GetSavePath(), content);
        game.LoadMe();
        string warning = Assert.Single(Engine.Log.Recent, e => e.Level == LogLevel.Warning).Text;
        Assert.Contains(reason, warning);
        Assert.Contains($"kept as '{game.GetSavePath()}.corrupt'", warning);
    }

    [Fact]
    public void A_byte_order_mark_is_allowed_on_reading()
    {
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        // The writer puts no mark in front, but a file that carries one must load and not be put
        // aside as broken.
        File.WriteAllBytes(game.GetSavePath(), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Level\":6}")]);
        game.LoadMe();
        Assert.Equal(6, game.Level);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_once_per_file_and_play_goes_on()
    {
        ExpectLog(LogLevel.Error, "GameModel was not saved");
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        var spell = DataAsset.CreateInstance<BookSpell>("Fireball");
        string gone = Path.Combine(DataFolder, "gone");
        // The folder does not exist, so writing there fails until it is created below.
        Engine.Application.PersistentDataPath = gone;

        game.Money = 10;
        game.SaveMe();
        game.Money = 20;
        game.SaveMe();
        Assert.Equal(20, game.Money);
        // Two saves have failed by now but one entry is logged, so a game that saves often does
        // not flood the log.
        Assert.Equal(1, Engine.Log.Recent.Count(e => e.Text.Contains("GameModel was not saved")));

        // Another file failing is news of its own.
        ExpectLog(LogLevel.Error, "Fireball was not saved");
        spell.SaveMe();

        // Once the folder is back the save works, and a later failure is logged again.
        Directory.CreateDirectory(gone);
        // A successful save clears the remembered failure for this file. That is why the failure
        // after the folder is deleted counts again and the total becomes 2.
        game.SaveMe();
        Assert.Equal("{\"Money\":20}", File.ReadAllText(Path.Combine(gone, "GameModel.save")));
        Directory.Delete(gone, recursive: true);
        game.SaveMe();
        Assert.Equal(2, Engine.Log.Recent.Count(e => e.Text.Contains("GameModel was not saved")));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_file_is_no_save_and_is_never_removed()
    {
        ExpectLog(LogLevel.Error, "GameModel was not saved");
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        // A folder now occupies the save path. Loading treats this as having no save and resets
        // Money to 0; saving fails with a logged error, and Money keeps its 4.
        Directory.CreateDirectory(game.GetSavePath());
        game.Money = 3;
        game.LoadMe();
        Assert.Equal(0, game.Money);
        game.Money = 4;
        game.SaveMe();
        Assert.True(Directory.Exists(game.GetSavePath()));
        Assert.Equal(4, game.Money);
    }

    [Fact]
    public void The_save_path_is_the_data_folder_joined_with_the_name_and_save()
    {
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        Assert.Equal(Path.Combine(DataFolder, "GameModel.save"), game.GetSavePath());
        // Without a name CreateInstance falls back to the type's name, which then also names the
        // file.
        Assert.Equal(Path.Combine(DataFolder, "ScoreModel.save"), DataAsset.CreateInstance<ScoreModel>().GetSavePath());
    }

    /// <summary>
    /// Both kinds of slash are refused whatever the platform, as are ".." and a null character, so
    /// a name cannot lead out of the data folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../GameModel")]
    [InlineData("sub/GameModel")]
    [InlineData("sub\\GameModel")]
    [InlineData("a\0b")]
    public void A_name_that_is_not_a_plain_file_name_cannot_name_a_save(string name)
    {
        var game = new ScoreModel { Name = name };
        Assert.Throws<ArgumentException>(() => game.GetSavePath());
        // Unlike a failed write, which is logged, a bad name throws out of SaveMe.
        Assert.Throws<ArgumentException>(game.SaveMe);
    }

    [Fact]
    public void Two_models_with_one_name_share_one_file()
    {
        var a = DataAsset.CreateInstance<ScoreModel>("Shared");
        var b = DataAsset.CreateInstance<ScoreModel>("Shared");
        a.Level = 2;
        a.SaveMe();
        b.LoadMe();
        Assert.Equal(2, b.Level);
        // Level 0 is left out and the save replaces the whole file, so the 2 written by the first
        // model is gone and it loads 0 with Money 1.
        b.Level = 0;
        b.Money = 1;
        b.SaveMe();
        a.LoadMe();
        Assert.Equal((0, 1), (a.Level, a.Money));
    }

    [Fact]
    public void Save_files_are_private_to_the_user()
    {
        // Windows has no Unix file modes and GetUnixFileMode throws there, so the test passes
        // without checking.
        if (OperatingSystem.IsWindows()) return;
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        game.Level = 1;
        game.SaveMe();
        // Compared for equality, so a bit for the group, for others or for execution fails the
        // test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(game.GetSavePath()));
    }
}
