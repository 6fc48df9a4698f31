/*
 * Checks how reading fails: bad syntax, wrong kinds, numbers out of range and broken UTF-8 must
 * surface as JsonFormatException with the source name, line, byte and, where one applies, the key
 * path. Tables of text or bytes feed the theories, which read into Model or Entry and compare the
 * exception's properties and message. Other tests check that a failed overwrite changes nothing in
 * its target, and that files read through FileStore behave like bytes in memory.
 */
using System.Numerics;
using Spellwright.Engine.Json;

namespace Spellwright.Engine.Tests.Json;

public class JsonMalformedTests
{
    private const string Source = "saves/GameModel.save";

    public enum Kind { None, Hat }

    public sealed class Settings
    {
        /// <summary>
        /// A struct, so null cannot stand for it: {"Offset":null} is an error, while a class member
        /// accepts null.
        /// </summary>
        public Vector3 Offset;
    }

    public sealed class Model
    {
        /// <summary>
        /// The initial values differ from the type defaults where the overwrite test relies on
        /// them, so a member that was reset to zero or null would show up.
        /// </summary>
        public int Level = 3;
        public int Money = 150;
        public bool Known;
        public string? Name = "kept";
        public double Playtime;
        public Kind Kind;
        public byte Small;
        public long Big;
        public List<int> Scores = [1];
        public Settings Settings = new();
    }

    public sealed class Entry
    {
        public int world;
    }

    /// <summary>
    /// Lines and bytes count from 1, and the byte restarts on each line. A wrong value is reported
    /// at its first byte: in {"Level":"3"} the opening quote is byte 10. A syntax error is reported
    /// where the text breaks: in {"Level":01} that is the 1 at byte 11. Truncated text points one
    /// past its end, so 19 bytes give byte 20. The key is null when the fault belongs to no
    /// member's value, as with a missing colon. In the last row the object and 63 brackets use up
    /// the 64 levels, so the 64th bracket, at byte 71, fails even under an unknown key.
    /// </summary>
    public static TheoryData<string, string, int, int, string?> Cases() => new()
    {
        // text, what the message says, line, byte, key
        { "{\"Level\":3,\"Money\":", "truncated", 1, 20, "Money" },
        { "{\"Name\":\"ab", "truncated", 1, 12, "Name" },
        { "{\"Scores\":[1,2", "truncated", 1, 15, "Scores[1]" },
        { "", "the text is empty", 1, 1, null },
        { "  \n ", "the text is empty", 1, 1, null },
        { "[1,2]", "expected an object at the top level but found an array", 1, 1, null },
        { "42", "expected an object at the top level but found the number 42", 1, 1, null },
        { "{\"Level\":\"3\"}", "expected a number but found a string", 1, 10, "Level" },
        { "{\"Known\":1}", "expected true or false but found the number 1", 1, 10, "Known" },
        { "{\"Name\":5}", "expected a string but found the number 5", 1, 9, "Name" },
        { "{\"Scores\":{}}", "expected an array but found an object", 1, 11, "Scores" },
        { "{\"Scores\":[1,\"2\"]}", "expected a number but found a string", 1, 14, "Scores[1]" },
        { "{\"Settings\":7}", "expected an object but found the number 7", 1, 13, "Settings" },
        { "{\"Settings\":{\"Offset\":null}}", "expected an object but found null", 1, 23, "Settings.Offset" },
        { "{\"Settings\":{\"Offset\":{\"y\":\"up\"}}}", "expected a number for Single but found a string", 1, 28, "Settings.Offset.y" },
        { "{\"Level\":null}", "expected a number but found null", 1, 10, "Level" },
        { "{\"Kind\":\"Robe\"}", "'Robe' is not a value of Kind", 1, 9, "Kind" },
        { "{\"Level\":01}", "Invalid leading zero", 1, 11, "Level" },
        { "{\"Level\":1.}", "after a decimal point", 1, 12, "Level" },
        { "{\"Level\":-}", "invalid", 1, 11, "Level" },
        { "{\"Level\":3000000000}", "the number 3000000000 is out of range for Int32", 1, 10, "Level" },
        { "{\"Level\":2.5}", "expected a whole number for Int32 but found 2.5", 1, 10, "Level" },
        { "{\"Level\":1e400}", "out of range for Int32", 1, 10, "Level" },
        // Fractions too small or too long for decimal, which would round them to whole numbers.
        { "{\"Level\":1e-29}", "expected a whole number for Int32 but found 1e-29", 1, 10, "Level" },
        { "{\"Level\":1e-400}", "expected a whole number for Int32 but found 1e-400", 1, 10, "Level" },
        { "{\"Level\":1.0000000000000000000000000000001}", "expected a whole number for Int32", 1, 10, "Level" },
        { "{\"Level\":-0.5}", "expected a whole number for Int32 but found -0.5", 1, 10, "Level" },
        { "{\"Kind\":1.5}", "expected a whole number for Kind but found 1.5", 1, 9, "Kind" },
        { "{\"Small\":256}", "the number 256 is out of range for Byte", 1, 10, "Small" },
        { "{\"Small\":-1}", "the number -1 is out of range for Byte", 1, 10, "Small" },
        { "{\"Small\":2.56e2}", "the number 2.56e2 is out of range for Byte", 1, 10, "Small" },
        { "{\"Big\":9223372036854775808}", "the number 9223372036854775808 is out of range for Int64", 1, 8, "Big" },
        { "{\"Big\":123456789012345678901234567890123456789012345678901}", "out of range for Int64", 1, 8, "Big" },
        { "{\"Big\":1e40}", "the number 1e40 is out of range for Int64", 1, 8, "Big" },
        // Half of a surrogate pair passes the syntax check but cannot be decoded.
        { "{\"Name\":\"\\uD800\"}", "the string is not valid text", 1, 9, "Name" },
        { "{\"Name\":\"ok \\uDC00 \\uD83D\\uDE00\"}", "the string is not valid text", 1, 9, "Name" },
        { "{\"Kind\":\"\\uD800\"}", "the string is not valid text", 1, 9, "Kind" },
        { "{\"Playtime\":1e999}", "the number 1e999 is out of range for Double", 1, 13, "Playtime" },
        { "{\"Playtime\":\"fast\"}", "expected a number for Double but found a string", 1, 13, "Playtime" },
        { "{\"Known\":tru}", "invalid JSON literal", 1, 13, "Known" },
        { "{\"Level\" 3}", "Expected a ':'", 1, 10, null },
        { "{\"Level\":3,}", "trailing comma", 1, 12, null },
        { "{'Level':3}", "invalid start of a property name", 1, 2, null },
        { "{} x", "invalid after a single JSON value", 1, 4, null },
        { "{\"Level\":3}\n\n  {}", "invalid after a single JSON value", 3, 3, null },
        { "{\n  \"Level\": 3,\n  \"Money\": \"lots\"\n}", "expected a number but found a string", 3, 12, "Money" },
        { "{\"Old\":" + new string('[', 64) + new string(']', 64) + "}", "maximum configured depth of 64", 1, 71, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Malformed_text_raises_one_exception_naming_the_source_position_and_key(string text, string says, int line, int column, string? key)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Model>(text, Source));

        // The table holds only a fragment of each message, and its letter case does not matter.
        Assert.Contains(says, e.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal((Source, line, column, key), (e.SourceName, (int)e.LineNumber, (int)e.BytePositionInLine, e.Key));
        string where = $"{Source}, line {line}, byte {column}";
        // Without a key the prefix goes straight from the byte to the colon, with no empty key
        // part.
        Assert.StartsWith(key is null ? where + ": " : $"{where}, key '{key}': ", e.Message);
    }

    [Fact]
    public void A_wrong_kind_deep_in_a_wrapped_array_names_the_whole_path()
    {
        const string text = """
            {
              "Items": [
                {"world": 1},
                {"world": true}
              ]
            }
            """;

        var e = Assert.Throws<JsonFormatException>(() => JsonItems.FromJson<Entry>(text, "Resources/levels.json"));

        Assert.Equal("Resources/levels.json, line 4, byte 15, key 'Items[1].world': expected a number but found true.", e.Message);
    }

    [Fact]
    public void Text_without_a_source_name_is_called_JSON_text()
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Model>("{\"Level\":true}"));

        // The message falls back to a general name, while SourceName stays null so that callers
        // can tell that none was given.
        Assert.StartsWith("JSON text, line 1, byte 10, key 'Level': ", e.Message);
        Assert.Null(e.SourceName);
    }

    /// <summary>
    /// Each row begins with a valid Level of 9, so a reader that assigned members as it went would
    /// have changed the model before meeting the fault. The third row also completes a nested
    /// Offset first. The last three rows are well-formed in syntax and fail only when a value is
    /// decoded or converted.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":9,\"Money\":\"x\"}")]
    [InlineData("{\"Level\":9,\"Name\":\"new\",\"Scores\":[5,")]
    [InlineData("{\"Level\":9,\"Settings\":{\"Offset\":{\"x\":4}},\"Known\":1}")]
    [InlineData("{\"Level\":9,\"Name\":\"\\uD800\"}")]
    [InlineData("{\"Level\":9,\"Kind\":\"\\uDFFF\"}")]
    [InlineData("{\"Level\":9,\"Money\":1e-29}")]
    public void A_failed_overwrite_leaves_the_target_exactly_as_it_was(string text)
    {
        var model = new Model();
        List<int> scores = model.Scores;

        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(text, model, Source));

        Assert.Equal((3, 150, false, "kept", Vector3.Zero), (model.Level, model.Money, model.Known, model.Name, model.Settings.Offset));
        // Checks the instance as well as the content, since a new list holding an equal 1 would
        // also be a change to the target.
        Assert.Same(scores, model.Scores);
        Assert.Equal([1], model.Scores);
    }

    public static TheoryData<byte[], int, int> BrokenUtf8() => new()
    {
        // bytes, line and byte of the first broken one
        { [.. "{\"Name\":\"a"u8, 0xFF, .. "b\"}"u8], 1, 11 },
        { [.. "{\n\"Name\":\"\u00e9"u8, 0xC3, .. "\"}"u8], 2, 11 },
        { [.. "{\"Name\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8], 1, 10 },
        { [.. "{\"Name\":\"ab\"}"u8, 0xE2, 0x82], 1, 14 },
    };

    [Theory]
    [MemberData(nameof(BrokenUtf8))]
    public void Bytes_that_are_not_UTF8_raise_a_format_error_naming_where_they_are(byte[] bytes, int line, int column)
    {
        var model = new Model();

        var e = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(bytes, model, Source));

        Assert.Contains("not valid UTF-8", e.Message, StringComparison.Ordinal);
        Assert.Equal((Source, line, column), (e.SourceName, (int)e.LineNumber, (int)e.BytePositionInLine));
        // Name is the member the broken rows carry, so its initial value shows that nothing was
        // assigned.
        Assert.Equal("kept", model.Name);
        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Model>(bytes, Source));
    }

    [Fact]
    public void A_saved_file_with_a_broken_byte_is_refused_while_a_good_one_reads_with_or_without_a_byte_order_mark()
    {
        // A fresh GUID gives each run its own folder, so parallel runs cannot overwrite each
        // other's files.
        string folder = Path.Combine(Path.GetTempPath(), "spellwright-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string good = Path.Combine(folder, "good.save"), marked = Path.Combine(folder, "marked.save"), broken = Path.Combine(folder, "broken.save");
            File.WriteAllBytes(good, "{\"Name\":\"Zoë\",\"Level\":4}"u8.ToArray());
            File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, .. "{\"Level\":5}"u8]);
            // 0xEB is ë in Latin-1, but in UTF-8 it opens a three-byte sequence, which the quote
            // after it breaks off. The good file holds the same letter in its two-byte UTF-8 form.
            File.WriteAllBytes(broken, [.. "{\"Name\":\"Zo"u8, 0xEB, .. "\"}"u8]);

            Model read = JsonUtility.FromJson<Model>(Engine.IO.FileStore.ReadAllBytes(good), good);
            Assert.Equal(("Zoë", 4), (read.Name, read.Level));
            Assert.Equal(5, JsonUtility.FromJson<Model>(Engine.IO.FileStore.ReadAllBytes(marked), marked).Level);
            var e = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Model>(Engine.IO.FileStore.ReadAllBytes(broken), broken));
            Assert.Equal(broken, e.SourceName);
        }
        finally
        {
            // Runs when an assertion fails too, so no test files are left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The second row is a byte order mark followed by a blank and a line feed. Neither counts as
    /// content, so it is reported just like no bytes at all.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x20, 0x0A })]
    public void Empty_bytes_are_an_empty_text(byte[] bytes)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJson<Model>(bytes, Source));
        Assert.Contains("the text is empty", e.Message, StringComparison.Ordinal);
    }
}
