using System.Numerics;
using Spellwright.Engine.Json;

namespace Spellwright.Engine.Tests.Json;

public class JsonMalformedTests
{
    private const string Source = "saves/GameModel.save";

    public enum Kind { None, Hat }

    public sealed class Settings
    {
        public Vector3 Offset;
    }

    public sealed class Model
    {
        public int Level = 3;
        public int Money = 150;
        public bool Known;
        public string? Name = "kept";
        public double Playtime;
        public Kind Kind;
        public List<int> Scores = [1];
        public Settings Settings = new();
    }

    public sealed class Entry
    {
        public int world;
    }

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

        Assert.Contains(says, e.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal((Source, line, column, key), (e.SourceName, (int)e.LineNumber, (int)e.BytePositionInLine, e.Key));
        string where = $"{Source}, line {line}, byte {column}";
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

        Assert.StartsWith("JSON text, line 1, byte 10, key 'Level': ", e.Message);
        Assert.Null(e.SourceName);
    }

    [Theory]
    [InlineData("{\"Level\":9,\"Money\":\"x\"}")]
    [InlineData("{\"Level\":9,\"Name\":\"new\",\"Scores\":[5,")]
    [InlineData("{\"Level\":9,\"Settings\":{\"Offset\":{\"x\":4}},\"Known\":1}")]
    public void A_failed_overwrite_leaves_the_target_exactly_as_it_was(string text)
    {
        var model = new Model();
        List<int> scores = model.Scores;

        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(text, model, Source));

        Assert.Equal((3, 150, false, "kept", Vector3.Zero), (model.Level, model.Money, model.Known, model.Name, model.Settings.Offset));
        Assert.Same(scores, model.Scores);
        Assert.Equal([1], model.Scores);
    }
}
