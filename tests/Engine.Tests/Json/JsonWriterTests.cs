/*
 * Pins down the exact text that JsonUtility.ToJson and JsonItems.ToJson produce, and the inputs
 * they refuse. The nested model types are the test data: their field order, attributes and field
 * types are each a case, so renaming, moving or adding a field changes the expected strings. Two
 * tests also send text through JsonUtility.FromJson, one at the depth limit and one from several
 * threads at once. The tests share no objects with each other.
 */
using Spellwright.Engine.Json;

namespace Spellwright.Engine.Tests.Json;

public class JsonWriterTests
{
    /// <summary>
    /// The names run against alphabetical order, so a writer that sorted its fields would fail.
    /// _hidden is private and gets into the text through its attribute; the Hidden property does
    /// not.
    /// </summary>
    public class BaseModel
    {
        public int Zeta = 1;
        [SerializeField] private int _hidden = 2;
        public int Alpha = 3;

        public int Hidden => _hidden;
    }

#pragma warning disable CS0414, CS0169, CS0649 // fields exist only to be left out of the text
    /// <summary>
    /// Between Beta and Last stands one member for each kind the writer must skip: const, static,
    /// [NonSerialized], property, readonly, plain private, and types it does not save, such as
    /// dictionaries, sets, delegates, object and DateTime. Last comes at the end to show that
    /// writing goes on after the skipped ones.
    /// </summary>
    public sealed class DerivedModel : BaseModel
    {
        public const int Constant = 10;
        public static int Shared = 6;
        public string? Beta = "b";
        [NonSerialized] public int order = 9;
        public int Property { get; set; } = 4;
        public readonly int Fixed = 5;
        private int _private = 7;
        public Dictionary<string, int> Map = new() { ["k"] = 1 };
        public SortedDictionary<int, int> Sorted = new() { [1] = 1 };
        public HashSet<int> Set = [1];
        public Action? Callback = () => { };
        public object Anything = 3;
        public IComparable Interface = 3;
        public DateTime When = DateTime.UnixEpoch;
        public int Last = 8;
    }
#pragma warning restore CS0414, CS0169, CS0649

    /// <summary>
    /// InstanceId is a property, so it appears in the text only where the writer treats the object
    /// as a reference; Health appears only where the object is written out by its fields.
    /// </summary>
    private sealed class FakeEngineObject(int id) : IInstanceIdentified
    {
        public int InstanceId { get; } = id;
        public int Health = 30;
    }

    private sealed class Holder
    {
        public FakeEngineObject? Asset;
        public FakeEngineObject? Missing = null;
        /// <summary>
        /// Declared as the interface, yet still written, unlike the IComparable field of
        /// DerivedModel, which is left out.
        /// </summary>
        public IInstanceIdentified? ByInterface;
        public List<FakeEngineObject?> Many = [];
        public int After = 1;
    }

    private sealed class Node
    {
        public int Depth;
        public Node? Next;
    }

    public sealed class SceneEntry
    {
        public string scene = "";
        public int world;
        public bool cycle;
        public bool bonus;
        public bool boss;
        public bool tutorial;
        public int ix;
        [NonSerialized] public int order;
    }

    [Fact]
    public void Saved_fields_are_written_in_declaration_order_base_class_first_and_nothing_else()
    {
        Assert.Equal("{\"Zeta\":1,\"_hidden\":2,\"Alpha\":3,\"Beta\":\"b\",\"Last\":8}", JsonUtility.ToJson(new DerivedModel()));
    }

    [Fact]
    public void Indented_text_puts_one_key_per_line_with_plain_line_feeds()
    {
        string json = JsonItems.ToJson([new SceneEntry { scene = "Level 1", world = 0, cycle = true, ix = 3, order = 5 }], prettyPrint: true);

        Assert.Equal(
            """
            {
              "Items": [
                {
                  "scene": "Level 1",
                  "world": 0,
                  "cycle": true,
                  "bonus": false,
                  "boss": false,
                  "tutorial": false,
                  "ix": 3
                }
              ]
            }
            """.ReplaceLineEndings("\n"),
            json);
    }

    [Fact]
    public void Engine_objects_in_fields_are_written_as_instance_numbers_and_0_for_none()
    {
        var asset = new FakeEngineObject(41);
        // The same asset is used twice and comes out as 41 both times, without its Health. The
        // null inside the list must keep its place as instance number 0, or later elements would
        // shift.
        var holder = new Holder { Asset = asset, ByInterface = new FakeEngineObject(7), Many = [asset, null] };

        Assert.Equal(
            "{\"Asset\":{\"instanceID\":41},\"Missing\":{\"instanceID\":0},\"ByInterface\":{\"instanceID\":7},"
            + "\"Many\":[{\"instanceID\":41},{\"instanceID\":0}],\"After\":1}",
            JsonUtility.ToJson(holder));
    }

    [Fact]
    public void An_engine_object_at_the_top_level_is_written_as_its_own_fields()
    {
        Assert.Equal("{\"Health\":30}", JsonUtility.ToJson(new FakeEngineObject(3)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData("text")]
    [InlineData(new[] { 1, 2 })]
    public void Values_that_are_not_objects_are_refused_at_the_top_level(object value)
    {
        // An int, a string and an array have no named fields to write at the top level, so the
        // message has to point the caller to JsonItems.
        var e = Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(value));
        Assert.Contains("JsonItems", e.Message);
    }

    [Fact]
    public void A_reference_cycle_fails_with_a_clear_error_instead_of_overflowing_the_stack()
    {
        var loop = new Node();
        // One node pointing at itself is the shortest cycle. Only the depth limit ends the walk,
        // and the path in the message shows which field repeats.
        loop.Next = loop;

        var e = Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(loop));

        Assert.Contains("deeper than 64", e.Message);
        Assert.Contains("Next.Next.Next", e.Message);
    }

    [Fact]
    public void The_deepest_nesting_the_writer_accepts_is_read_back()
    {
        var top = new Node();
        Node tail = top;
        // The right side is evaluated with the old tail, so each new node is linked behind the
        // previous one before tail moves on. With top at depth 0, the chain holds exactly MaxDepth
        // nodes.
        for (int depth = 1; depth < JsonLimits.MaxDepth; depth++)
            tail = tail.Next = new Node { Depth = depth };

        Node copy = JsonUtility.FromJson<Node>(JsonUtility.ToJson(top));
        for (int depth = 1; depth < JsonLimits.MaxDepth; depth++)
            copy = copy.Next!;
        Assert.Equal(JsonLimits.MaxDepth - 1, copy.Depth);

        // One node more makes MaxDepth + 1 levels, which must be refused. Together with the round
        // trip above, this pins the limit from both sides.
        tail.Next = new Node();
        Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(top));
    }

    public class HiddenBase
    {
        [SerializeField] private int value = 1;

        public int BaseValue => value;
    }

    /// <summary>
    /// The base field is private, so C# accepts a second field called value here, but both count as
    /// saved and would give the same JSON key.
    /// </summary>
    public sealed class HidingDerived : HiddenBase
    {
        public int value = 2;
    }

    [Fact]
    public void Two_saved_fields_of_one_name_in_a_class_chain_are_refused_rather_than_written_as_a_repeated_key()
    {
        var e = Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(new HidingDerived()));

        Assert.Contains("two saved fields named 'value'", e.Message);
    }

    [Fact]
    public void Member_tables_built_on_many_threads_at_once_give_the_same_text()
    {
        // A type no other test touches, so its table is built here for the first time, by all threads together.
        var value = new FreshType { A = 1, Child = new FreshType { A = 2 } };
        string[] results = new string[8];
        // Holds each thread until all eight have arrived, so that their first use of FreshType
        // overlaps as closely as possible.
        using var start = new Barrier(results.Length);

        var threads = new Thread[results.Length];
        for (int t = 0; t < threads.Length; t++)
        {
            // The lambda needs its own copy: t is one variable shared by the whole loop and may
            // have moved on before the thread reads it.
            int i = t;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                results[i] = JsonUtility.ToJson(JsonUtility.FromJson<FreshType>("{\"A\":1,\"Child\":{\"A\":2,\"Child\":null}}"));
            });
            threads[i].Start();
        }
        foreach (Thread thread in threads)
            thread.Join();

        // The expected text is made only after the joins. Calling ToJson(value) earlier would
        // build the table on this thread and leave nothing for the others to race over.
        Assert.All(results, r => Assert.Equal(JsonUtility.ToJson(value), r));
    }

    private sealed class FreshType
    {
        public int A;
        public FreshType? Child;
    }
}
