/*
 * Checks what a successful read does to objects: which members are set, which keep their values
 * and which instances survive. FromJsonOverwrite is tried on prepared targets and FromJson on new
 * objects, mostly with GameModel, whose initial values make an untouched member recognisable.
 * Small private classes cover references to engine objects and unusual constructors. Each test
 * builds its own target, so none depends on another.
 */
using System.Numerics;
using Spellwright.Engine.Json;

namespace Spellwright.Engine.Tests.Json;

public class JsonReaderTests
{
    public enum Kind { None, Hat, Staff }

    public sealed class Settings
    {
        public float Volume = 0.5f;
        public Vector3 Offset;
    }

    public sealed class GameModel
    {
        public int BestScore;
        public int Level = 1;
        public int Money = 100;
        public long StartTime;
        public double Playtime;
        public bool Known;
        public string? Name = "wizard";
        public Kind Kind;
        public Settings Settings = new();
        public List<int> Scores = [1];
        /// <summary>
        /// Maps are skipped by the reader, so this entry must survive a text that has a Selected
        /// key.
        /// </summary>
        public Dictionary<Kind, int> Selected = new() { [Kind.Hat] = 1 };
        /// <summary>
        /// The attribute brings a private field into the text under its own name, underscore
        /// included.
        /// </summary>
        [SerializeField] private int _secret = 5;

        public int Secret => _secret;
    }

    /// <summary>
    /// Implementing IInstanceIdentified is what sets this type apart from a plain nested class such
    /// as Settings, whose members are read.
    /// </summary>
    private sealed class FakeEngineObject(int id) : IInstanceIdentified
    {
        public int InstanceId { get; } = id;
    }

    private sealed class WithReferences
    {
        public FakeEngineObject? Asset;
        public List<FakeEngineObject> Assets = [];
        public int Count = 0;
    }

    private sealed class NoDefaultConstructor
    {
        public int Value;

        public NoDefaultConstructor(int value) => Value = value;
    }

    private sealed class PrivateConstructor
    {
        public int Value = 0;
        /// <summary>
        /// The texts never mention this member, so a 9 here shows that the initialisers and
        /// constructor ran.
        /// </summary>
        public int Initialised = 9;

        private PrivateConstructor() { }
    }

    [Fact]
    public void Overwrite_sets_the_keys_present_and_leaves_every_other_member_as_it_was()
    {
        // These values differ from the initial ones, so the check can tell a kept member from one
        // reset to its initial value.
        var model = new GameModel { BestScore = 7, Level = 3, Money = 150, Known = true, Name = "kept" };
        model.Settings.Offset = new Vector3(1, 2, 3);
        Settings settings = model.Settings;

        JsonUtility.FromJsonOverwrite("{\"Level\":4,\"Settings\":{\"Offset\":{\"y\":9}},\"_secret\":6}", model);

        Assert.Equal((7, 4, 150, true, "kept", 6), (model.BestScore, model.Level, model.Money, model.Known, model.Name, model.Secret));
        // Nested objects are read over the objects already there, so their missing members stay too.
        Assert.Same(settings, model.Settings);
        // The merge reaches into the struct as well: only y was in the text, so 1, 2, 3 becomes 1,
        // 9, 3.
        Assert.Equal(new Vector3(1, 9, 3), model.Settings.Offset);
        Assert.Equal(0.5f, model.Settings.Volume);
    }

    [Fact]
    public void A_new_object_keeps_its_initial_values_for_keys_the_text_lacks()
    {
        GameModel model = JsonUtility.FromJson<GameModel>("{\"Money\":3}");

        Assert.Equal((0, 1, 3, "wizard", 5), (model.BestScore, model.Level, model.Money, model.Name, model.Secret));
    }

    [Fact]
    public void Unknown_keys_and_maps_are_skipped_whatever_their_values_hold()
    {
        var model = new GameModel();

        // The Level of 99 sits inside an unknown key and must not reach the model. Level and Money
        // follow skipped values, so they come out right only if the reader passes over exactly one
        // whole value each time, nested arrays and objects included.
        JsonUtility.FromJsonOverwrite(
            """
            {
              "Old": {"Deep": [1, {"x": [true, null]}], "Level": 99},
              "Selected": {"Staff": 3},
              "Level": 2,
              "Gone": [[], {}],
              "Money": 5
            }
            """, model);

        Assert.Equal((2, 5), (model.Level, model.Money));
        Assert.Equal(new Dictionary<Kind, int> { [Kind.Hat] = 1 }, model.Selected);
    }

    [Fact]
    public void Keys_match_exactly_by_case_and_escaped_keys_match_their_text()
    {
        var model = new GameModel();

        JsonUtility.FromJsonOverwrite("{\"level\":8,\"MONEY\":8,\"Best\\u0053core\":8}", model);

        Assert.Equal((8, 1, 100), (model.BestScore, model.Level, model.Money));
    }

    [Fact]
    public void Keys_in_any_order_and_repeated_keys_are_read_the_last_one_winning()
    {
        GameModel model = JsonUtility.FromJson<GameModel>("{\"Money\":1,\"Level\":2,\"BestScore\":3,\"Money\":4}");

        Assert.Equal((3, 2, 4), (model.BestScore, model.Level, model.Money));
    }

    /// <summary>
    /// What counts is whether the value is whole, not how it is written: 1500e-2 is 15, and zero
    /// stays zero under an exponent of -400. A long run of zeros after the point must not push
    /// int.MaxValue out of range.
    /// </summary>
    [Theory]
    [InlineData("{\"Money\":2.0}", 2)]
    [InlineData("{\"Money\":1e2}", 100)]
    [InlineData("{\"Money\":-0}", 0)]
    [InlineData("{\"Money\":-2147483648}", int.MinValue)]
    [InlineData("{\"Money\":0.5e1}", 5)]
    [InlineData("{\"Money\":1500e-2}", 15)]
    [InlineData("{\"Money\":0.0e-400}", 0)]
    [InlineData("{\"Money\":2147483647.000000000000000000000000000000000000000}", int.MaxValue)]
    public void Whole_numbers_in_any_notation_fill_integer_fields(string json, int expected)
    {
        Assert.Equal(expected, JsonUtility.FromJson<GameModel>(json).Money);
    }

    /// <summary>
    /// The number 7 has no name in Kind and is still kept as it is.
    /// </summary>
    [Theory]
    [InlineData("{\"Kind\":2}", Kind.Staff)]
    [InlineData("{\"Kind\":\"Hat\"}", Kind.Hat)]
    [InlineData("{\"Kind\":7}", (Kind)7)]
    public void Enumerations_are_read_from_numbers_or_names(string json, Kind expected)
    {
        Assert.Equal(expected, JsonUtility.FromJson<GameModel>(json).Kind);
    }

    [Fact]
    public void Null_clears_strings_objects_and_lists()
    {
        var model = new GameModel();

        JsonUtility.FromJsonOverwrite("{\"Name\":null,\"Settings\":null,\"Scores\":null}", model);

        Assert.Null(model.Name);
        Assert.Null(model.Settings);
        Assert.Null(model.Scores);
    }

    [Fact]
    public void Lists_are_replaced_whole_by_new_lists()
    {
        var model = new GameModel();
        // Holding on to the old list shows that it is not cleared and refilled: it still contains
        // 1 after the read.
        List<int> before = model.Scores;

        JsonUtility.FromJsonOverwrite("{\"Scores\":[4,5]}", model);

        Assert.Equal([4, 5], model.Scores);
        Assert.Equal([1], before);
    }

    [Fact]
    public void References_to_engine_objects_are_left_untouched_because_instance_numbers_do_not_outlive_a_run()
    {
        var asset = new FakeEngineObject(12);
        var holder = new WithReferences { Asset = asset, Assets = [asset] };

        // The numbers 99 and 1 differ from the asset's 12, yet the references stay. The second
        // text does give 12 and still yields null, so no lookup takes place. Count comes last to
        // show that reading goes on after the skipped references.
        JsonUtility.FromJsonOverwrite("{\"Asset\":{\"instanceID\":99},\"Assets\":[{\"instanceID\":1}],\"Count\":2}", holder);
        WithReferences fresh = JsonUtility.FromJson<WithReferences>("{\"Asset\":{\"instanceID\":12},\"Count\":3}");

        Assert.Same(asset, holder.Asset);
        Assert.Same(asset, Assert.Single(holder.Assets));
        Assert.Equal(2, holder.Count);
        Assert.Null(fresh.Asset);
        Assert.Equal(3, fresh.Count);
    }

    [Fact]
    public void Objects_are_made_through_their_own_constructor_of_any_visibility()
    {
        var made = JsonUtility.FromJson<PrivateConstructor>("{\"Value\":4}");
        // Its only constructor needs an argument, yet an object is still made and its field filled
        // from the text.
        var uninitialised = JsonUtility.FromJson<NoDefaultConstructor>("{\"Value\":4}");

        Assert.Equal((4, 9), (made.Value, made.Initialised));
        Assert.Equal(4, uninitialised.Value);
    }

    [Fact]
    public void A_text_with_a_byte_order_mark_and_blanks_around_is_read()
    {
        // Here the mark is a character at the start of a string, not three bytes, and it must not
        // count as content.
        Assert.Equal(6, JsonUtility.FromJson<GameModel>("\uFEFF \n{\"Level\":6}\r\n ").Level);
    }

    [Fact]
    public void Structs_cannot_be_read_over_in_place_and_say_what_to_do_instead()
    {
        // Boxing passes the struct as an object. The refusal names FromJson<Vector3>, which
        // returns a new value instead of changing one in place.
        object boxed = new Vector3(1, 2, 3);

        var e = Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{\"x\":0}", boxed));

        Assert.Contains("FromJson<Vector3>", e.Message);
        Assert.Equal(new Vector3(0, 2, 3), JsonUtility.FromJson<Vector3>("{\"x\":0,\"y\":2,\"z\":3}"));
    }
}
