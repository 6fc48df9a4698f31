/*
 * Checks that JsonItems wraps a sequence in an object with the one member Items and unwraps it
 * again. The tests compare the exact text written, or read text back and compare the fields, with
 * Levels supplying fresh sample entries on each call. No state is shared between tests.
 */
using Spellwright.Engine.Json;

namespace Spellwright.Engine.Tests.Json;

public class JsonItemsTests
{
    public sealed class SceneEntry
    {
        public string scene = "";
        public int world;
        public bool cycle;
        public bool bonus;
        public bool boss;
        public bool tutorial;
        public int ix;
        /// <summary>
        /// The attribute keeps this field out of the text. Levels gives two entries 1 and 2 here,
        /// so reading 0 back shows that the value did not travel through the text.
        /// </summary>
        [NonSerialized] public int order;
    }

    private static SceneEntry[] Levels() =>
    [
        new() { scene = "Tutorial", tutorial = true, ix = 1, order = 0 },
        new() { scene = "Meadow", world = 0, cycle = true, ix = 2, order = 1 },
        new() { scene = "Bog \"deep\"", world = 1, cycle = true, bonus = true, boss = true, ix = 3, order = 2 },
    ];

    [Fact]
    public void An_array_is_written_as_the_one_member_Items_with_fields_in_declaration_order()
    {
        // Take returns a lazy sequence, so an input that is not an array is covered as well.
        string json = JsonItems.ToJson(Levels().Take(2));

        Assert.Equal(
            "{\"Items\":[{\"scene\":\"Tutorial\",\"world\":0,\"cycle\":false,\"bonus\":false,\"boss\":false,\"tutorial\":true,\"ix\":1},"
            + "{\"scene\":\"Meadow\",\"world\":0,\"cycle\":true,\"bonus\":false,\"boss\":false,\"tutorial\":false,\"ix\":2}]}",
            json);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Items_read_back_in_order_with_the_left_out_member_at_its_default(bool prettyPrint)
    {
        SceneEntry[] levels = Levels();

        SceneEntry[] read = JsonItems.FromJson<SceneEntry>(JsonItems.ToJson(levels, prettyPrint));

        // SceneEntry has no equality of its own, so entries are compared through tuples of their
        // fields.
        Assert.Equal(levels.Select(l => (l.scene, l.world, l.cycle, l.bonus, l.boss, l.tutorial, l.ix)),
            read.Select(l => (l.scene, l.world, l.cycle, l.bonus, l.boss, l.tutorial, l.ix)));
        Assert.All(read, l => Assert.Equal(0, l.order));
    }

    [Fact]
    public void A_left_out_member_present_in_the_text_is_ignored()
    {
        SceneEntry entry = Assert.Single(JsonItems.FromJson<SceneEntry>("{\"Items\":[{\"scene\":\"A\",\"order\":7,\"ix\":4}]}"));

        Assert.Equal(("A", 4, 0), (entry.scene, entry.ix, entry.order));
    }

    /// <summary>
    /// A missing, null or empty Items gives an empty array; Assert.Empty would fail on null.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Items\":null}")]
    [InlineData("{\"Items\":[]}")]
    public void No_items_read_as_an_empty_array(string json)
    {
        Assert.Empty(JsonItems.FromJson<SceneEntry>(json));
    }

    [Fact]
    public void Arrays_of_numbers_and_strings_are_wrapped_too()
    {
        Assert.Equal("{\"Items\":[1,2]}", JsonItems.ToJson([1, 2]));
        Assert.Equal(["a", "b"], JsonItems.FromJson<string>("{\"Items\":[\"a\",\"b\"]}"));
    }

    [Fact]
    public void Elements_that_cannot_be_saved_are_refused_rather_than_dropped()
    {
        Assert.Throws<ArgumentException>(() => JsonItems.ToJson(new[] { new Dictionary<int, int>() }));
    }
}
