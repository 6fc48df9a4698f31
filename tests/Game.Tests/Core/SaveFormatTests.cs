/*
 * Fixes the text that SaveMe puts on disk, by saving models through Saved and comparing the whole
 * file. Members at their type's default are left out, keys are sorted without regard to case, and
 * each kind of value has one written form. Existing save files depend on this form, so a failure
 * here means the format has changed, not just its looks. SaveLoadTests covers the way back.
 */
using System.Text;
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

/// <summary>The exact text the save writer produces: key order, omitted defaults and value forms.</summary>
public sealed class SaveFormatTests : GameFixture
{
    /// <summary>
    /// Goes through the real file, so path, encoding and content are tested together. The
    /// byte-order mark is checked on the raw bytes because GetString would keep it as an invisible
    /// first character.
    /// </summary>
    private string Saved(HyperModel model)
    {
        model.SaveMe();
        byte[] bytes = File.ReadAllBytes(model.GetSavePath());
        Assert.False(bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), "no byte-order mark");
        return Encoding.UTF8.GetString(bytes);
    }

    [Fact]
    public void The_examples_of_the_format_are_written_byte_for_byte()
    {
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        // BestScore is set to 0 and is missing from the text below: a number equal to its type's
        // default is not written.
        game.Money = 150; game.Level = 3; game.BestScore = 0;
        Assert.Equal("{\"Level\":3,\"Money\":150}", Saved(game));

        var spell = DataAsset.CreateInstance<BookSpell>("Fireball");
        spell.isKnown = true; spell.order = 2;
        Assert.Equal("{\"isKnown\":true,\"order\":2}", Saved(spell));

        var item = DataAsset.CreateInstance<ShopItem>("Hat01");
        item.IsPurchased = true; item.UnlockProgress = 100;
        Assert.Equal("{\"IsPurchased\":true,\"UnlockProgress\":100}", Saved(item));
    }

    [Fact]
    public void Keys_follow_ordinal_case_insensitive_order_not_declaration_order()
    {
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        game.Money = 1; game.Level = 2; game.BestScore = 3;
        Assert.Equal("{\"BestScore\":3,\"Level\":2,\"Money\":1}", Saved(game));

        var item = DataAsset.CreateInstance<ShopItem>("Item");
        item.IsPurchased = true; item.UnlockProgress = 5; item.UnlockSuggested = true;
        Assert.Equal("{\"IsPurchased\":true,\"UnlockProgress\":5,\"UnlockSuggested\":true}", Saved(item));

        var counters = DataAsset.CreateInstance<Counters>("AnalyticsModel");
        counters.SessionStartTime = 1; counters.NumSessions = 2; counters.LastOnlineTime = 3; counters.GameLauchedTime = 4;
        counters.GameLauched = true; counters.FirstTakenRewardedEver = true; counters.CurrentLevelTotalPlaytime = 7.5;
        counters.CurrentLevelStartTime = 8; counters.CurrentLevelStarted = true;
        // CurrentLevelStarted comes before CurrentLevelStartTime because E sorts before T once
        // case is ignored; a plain ordinal sort would put the capital T first.
        Assert.Equal(
            "{\"CurrentLevelStarted\":true,\"CurrentLevelStartTime\":8,\"CurrentLevelTotalPlaytime\":7.5,"
            + "\"FirstTakenRewardedEver\":true,\"GameLauched\":true,\"GameLauchedTime\":4,\"LastOnlineTime\":3,"
            + "\"NumSessions\":2,\"SessionStartTime\":1}",
            Saved(counters));
    }

    [Fact]
    public void A_model_at_its_defaults_is_an_empty_object_and_unmarked_members_never_appear()
    {
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        // A value other than the default, so its absence comes from the missing save mark and not
        // from the rule for defaults.
        game.NotSaved = 42;
        game.GenerateId();
        Assert.Equal("{}", Saved(game));
    }

    public static TheoryData<HyperModel, string> ValueForms()
    {
        var data = new TheoryData<HyperModel, string>();
        // Wrapping the value in OneValue<T> makes T the declared type of the saved member, so the
        // form for that exact type is tested.
        void Add<T>(T value, string expected) => data.Add(new OneValue<T> { Value = value }, expected);
        Add(-7, "{\"Value\":-7}");
        Add(int.MinValue, "{\"Value\":-2147483648}");
        Add(638_000_000_000_000_001L, "{\"Value\":638000000000000001}");
        Add((byte)200, "{\"Value\":200}");
        Add(ulong.MaxValue, "{\"Value\":18446744073709551615}");
        Add(12.5f, "{\"Value\":12.5}");
        // Formatted as a float; widened to double first it would read 0.10000000149011612.
        Add(0.1f, "{\"Value\":0.1}");
        Add(1e-5f, "{\"Value\":1E-05}");
        Add(1.5e20, "{\"Value\":1.5E+20}");
        Add(0.1 + 0.2, "{\"Value\":0.30000000000000004}");
        // Negative zero compares equal to zero, so it counts as a default and is left out.
        Add(-0.0, "{}");
        // JSON has no number for NaN or the infinities, so they are written as strings.
        Add(float.NaN, "{\"Value\":\"NaN\"}");
        Add(double.NegativeInfinity, "{\"Value\":\"-Infinity\"}");
        Add(true, "{\"Value\":true}");
        Add(false, "{}");
        Add("", "{\"Value\":\"\"}");
        Add((string?)null, "{}");
        Add("a\"b\\c\b\t\n\f\r\u0001\u001f é/", "{\"Value\":\"a\\\"b\\\\c\\b\\t\\n\\f\\r\\u0001\\u001F é/\"}");
        Add(Slot.Staff, "{\"Value\":\"Staff\"}");
        Add(Slot.None, "{}");
        // An enumeration value without a name of its own is written as its number in quotes, and
        // so is the combination of A and B below.
        Add((Slot)7, "{\"Value\":\"7\"}");
        Add(Marks.A | Marks.B, "{\"Value\":\"3\"}");
        // Elements of a list keep their zeros and nulls, since leaving one out would move those
        // after it.
        Add(new List<int> { 1, 0, -2 }, "{\"Value\":[1,0,-2]}");
        Add(new[] { "x", null }, "{\"Value\":[\"x\",null]}");
        Add(new List<bool>(), "{\"Value\":[]}");
        Add(new Nested { a = 0, b = "q" }, "{\"Value\":{\"b\":\"q\"}}");
        Add(new List<Nested?> { new() { a = 1 }, null }, "{\"Value\":[{\"a\":1},null]}");
        // Map entries are kept even when their value is 0, and keys are sorted by their text, so
        // "9" comes before the names.
        Add(new Dictionary<Slot, int> { [Slot.Staff] = 0, [Slot.Hat] = 2, [(Slot)9] = 1 }, "{\"Value\":{\"9\":1,\"Hat\":2,\"Staff\":0}}");
        Add(new Dictionary<string, int> { ["b"] = 1, ["A"] = 2, ["a\"q"] = 3 }, "{\"Value\":{\"A\":2,\"a\\\"q\":3,\"b\":1}}");
        return data;
    }

    [Theory]
    [MemberData(nameof(ValueForms))]
    public void Values_are_written_in_their_forms(HyperModel model, string expected)
    {
        // SaveMe builds the file name from Name; these models are made with new, so no name was
        // passed to CreateInstance.
        model.Name = "Value";
        Assert.Equal(expected, Saved(model));
    }

    [Fact]
    public void Engine_objects_are_written_as_instance_numbers_and_never_omitted()
    {
        var holder = DataAsset.CreateInstance<Holder>("Holder");
        // An empty reference is written as number 0 instead of being left out like other defaults.
        Assert.Equal("{\"Asset\":{\"instanceID\":0}}", Saved(holder));

        var item = DataAsset.CreateInstance<ShopItem>("Hat");
        item.IsPurchased = true;
        holder.Asset = item;
        // A model held in a list or map is written as its own saved members; a member of an engine object type by its number.
        holder.Models = [item, null];
        holder.Selected = new() { [Slot.Staff] = DataAsset.CreateInstance<ShopItem>("Staff"), [Slot.Hat] = item };
        Assert.Equal(
            $"{{\"Asset\":{{\"instanceID\":{item.InstanceId}}},\"Models\":[{{\"IsPurchased\":true}},null],"
            + "\"Selected\":{\"Hat\":{\"IsPurchased\":true},\"Staff\":{}}}",
            Saved(holder));
    }

    [Fact]
    public void A_model_that_holds_itself_is_refused_instead_of_overflowing_the_stack()
    {
        var model = DataAsset.CreateInstance<SelfList>("Self");
        // The list now contains itself, so writing it would recurse without end; the writer has to
        // stop at a depth limit.
        model.Items.Add(model.Items);
        var e = Assert.Throws<InvalidOperationException>(model.SaveMe);
        Assert.Contains("nests deeper", e.Message);
        // The refused save must leave no file behind.
        Assert.False(File.Exists(model.GetSavePath()));
    }

    [Fact]
    public void Saving_replaces_the_whole_file()
    {
        var game = DataAsset.CreateInstance<ScoreModel>("GameModel");
        game.Money = 123456; game.Level = 99; game.BestScore = 77;
        Saved(game);
        game.Money = 0; game.Level = 1; game.BestScore = 0;
        // The new text is shorter than the old one, so writing over it without cutting the file
        // would leave old characters at the end.
        Assert.Equal("{\"Level\":1}", Saved(game));
    }
}
