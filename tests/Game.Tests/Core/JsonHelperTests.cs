/*
 * Checks that JsonHelper carries an array as an object with one Items key, and reads it back from
 * text or from UTF-8 bytes. Missing or null Items must give an empty array, while malformed input
 * must throw an error that carries the source name given by the caller.
 */
using System.Text;
using Spellwright.Engine.Json;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class JsonHelperTests
{
    public sealed class Entry
    {
        public string? name;
        public int world;
        /// <summary>
        /// Written as 3 for the first entry but read back as -1, which shows that the field is
        /// neither saved nor loaded.
        /// </summary>
        [NonSerialized] public int order = -1;
    }

    [Fact]
    public void Arrays_travel_wrapped_in_Items_compact_or_indented_and_come_back()
    {
        Entry[] entries = [new() { name = "Level01", world = 0, order = 3 }, new() { name = "Level02", world = 1 }];
        string compact = JsonHelper.ToJson(entries);
        Assert.Equal("{\"Items\":[{\"name\":\"Level01\",\"world\":0},{\"name\":\"Level02\",\"world\":1}]}", compact);
        string pretty = JsonHelper.ToJson(entries, prettyPrint: true);
        Assert.Contains('\n', pretty);

        foreach (string text in new[] { compact, pretty })
        {
            Entry[] back = JsonHelper.FromJson<Entry>(text);
            Assert.Equal(["Level01", "Level02"], back.Select(e => e.name));
            Assert.Equal([0, 1], back.Select(e => e.world));
            Assert.All(back, e => Assert.Equal(-1, e.order));
        }
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Items\":null}")]
    [InlineData("{\"Items\":[]}")]
    public void A_wrapper_without_items_gives_an_empty_array(string text) =>
        Assert.Empty(JsonHelper.FromJson<Entry>(text));

    /// <summary>
    /// The byte 0xFF cannot occur in UTF-8, and the second input ends inside an open array; bad
    /// encoding and bad syntax must surface as the same exception type.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'I', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'I', (byte)'t', (byte)'e', (byte)'m', (byte)'s', (byte)'"', (byte)':', (byte)'[' })]
    public void Broken_bytes_are_an_error_naming_the_source(byte[] bytes)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonHelper.FromJson<Entry>(bytes, "levels.json"));
        Assert.Equal("levels.json", e.SourceName);
    }

    [Fact]
    public void Bytes_read_the_same_as_text()
    {
        // The star takes three bytes in UTF-8, so a byte-by-byte conversion would spoil the name.
        const string text = "{\"Items\":[{\"name\":\"Zauber ✨\",\"world\":2}]}";
        Entry only = Assert.Single(JsonHelper.FromJson<Entry>(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(("Zauber ✨", 2), (only.name, only.world));
    }
}
