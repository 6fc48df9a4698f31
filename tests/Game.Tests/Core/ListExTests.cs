/*
 * Covers the list extensions: stepping to the next element, shuffling, and uniform or weighted
 * random picks. The fixture's engine seeds the shared generator, so a test can replay the same
 * draws with a RandomState of that seed, or use NothingDrawn to prove that the generator was not
 * touched. The remaining random tests repeat a pick many times and compare the set or the share of
 * results.
 */
using Spellwright.Engine.Timing;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core;

public sealed class ListExTests : GameFixture
{
    private static readonly string[] Abc = ["a", "b", "c"];

    /// <summary>True when no random number was drawn since the engine was made with its seed.</summary>
    private bool NothingDrawn() => Random.Value == new RandomState(Engine.Options.Seed).Value;

    [Theory]
    [InlineData("a", "b")]
    [InlineData("b", "c")]
    [InlineData("c", null)]
    [InlineData("x", "a")]
    public void GetNext_gives_the_following_element_none_after_the_last_and_the_first_for_a_stranger(string element, string? expected) =>
        Assert.Equal(expected, Abc.GetNext(element));

    [Fact]
    public void GetNext_of_an_empty_list_is_none() => Assert.Null(new List<string>().GetNext("a"));

    [Theory]
    [InlineData("a", "b")]
    [InlineData("c", "a")]
    [InlineData("x", "a")]
    public void GetNextInLoop_wraps_and_starts_over_for_a_stranger(string element, string expected) =>
        Assert.Equal(expected, Abc.GetNextInLoop(element));

    [Fact]
    public void GetNext_uses_the_first_occurrence()
    {
        // "a" stands at 0 and 2: stepping from the first gives "b", from the second it would give
        // "c".
        string[] repeated = ["a", "b", "a", "c"];
        Assert.Equal("b", repeated.GetNext("a"));
        Assert.Equal("b", repeated.GetNextInLoop("a"));
    }

    [Fact]
    public void Operations_that_need_elements_say_so_on_an_empty_list()
    {
        var empty = new List<int>();
        Assert.Throws<InvalidOperationException>(() => empty.GetNextInLoop(1));
        Assert.Throws<InvalidOperationException>(() => empty.RandomElement(2));
        // Here the list has elements, but the exceptions rule out both, so nothing is left to pick
        // from.
        Assert.Throws<InvalidOperationException>(() => new[] { 1, 2 }.RandomElement(new[] { 1, 2 }));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_zero_or_one_element_changes_nothing_and_draws_nothing(int count)
    {
        var list = Enumerable.Range(7, count).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(7, count), list);
        // NothingDrawn itself takes a value from the shared generator, so it can be asked once, as
        // the last check.
        Assert.True(NothingDrawn());
    }

    [Fact]
    public void Shuffling_keeps_every_element_and_follows_the_seed()
    {
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);

        // The same draws in the same order: j in [i, count) for i = 0 .. count - 2.
        var rng = new RandomState(Engine.Options.Seed);
        var expected = Enumerable.Range(0, 20).ToList();
        for (int i = 0; i < expected.Count - 1; i++)
        {
            // The upper end is exclusive and j may equal i, which leaves the element in place.
            // Twenty elements cost 19 draws; one more or fewer in Shuffle would shift later random
            // results.
            int j = rng.Range(i, expected.Count);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(expected, list);
    }

    [Fact]
    public void RandomElement_of_an_empty_list_is_none_and_of_one_element_is_that_element()
    {
        Assert.Null(new List<string>().RandomElement());
        // For a value type "none" is the default, so 0 from an empty list looks the same as a
        // picked 0.
        Assert.Equal(0, new List<int>().RandomElement());
        Assert.Equal("a", new[] { "a" }.RandomElement());
    }

    [Fact]
    public void RandomElement_reaches_every_element_and_nothing_else()
    {
        var seen = new HashSet<string>();
        // With three elements the chance that 200 draws miss one is about 1 in 10^35, so a missing
        // element means a real error.
        for (int i = 0; i < 200; i++) seen.Add(Abc.RandomElement()!);
        Assert.Equal(Abc, seen.Order());
    }

    [Fact]
    public void RandomElement_with_exceptions_never_gives_an_excluded_one()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(Abc.RandomElement(new[] { "b" }));
        Assert.Equal(["a", "c"], seen.Order());
        Assert.Equal("c", Abc.RandomElement(new[] { "a", "b" }));
    }

    /// <summary>
    /// With three elements, 4 becomes 1 and leaves "b" and "c"; -1 must become 2 and leave "c",
    /// although the % operator of C# gives -1 for -1 % 3.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "a", "b", "c" })]
    [InlineData(2, new[] { "c" })]
    [InlineData(4, new[] { "b", "c" })]
    [InlineData(-1, new[] { "c" })]
    public void RandomElement_from_an_index_takes_it_modulo_the_count(int minIndex, string[] possible)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add(Abc.RandomElement(minIndex));
        Assert.Equal(possible, seen.Order());
    }

    /// <summary>
    /// A single positive weight must win all 50 picks, and with no positive weight the answer is
    /// -1. NaN needs care because comparisons such as NaN &lt;= 0 are false.
    /// </summary>
    [Theory]
    [InlineData(new float[0], -1)]
    [InlineData(new[] { 0f, 0f }, -1)]
    [InlineData(new[] { -1f, 2f }, 1)]
    [InlineData(new[] { float.NaN, 3f }, 1)]
    [InlineData(new[] { 0f, -5f, 4f, 0f }, 2)]
    public void Weighted_picks_never_choose_zero_negative_or_NaN_weights(float[] weights, int expected)
    {
        for (int i = 0; i < 50; i++) Assert.Equal(expected, weights.GetRandomWeightedIndex());
    }

    [Fact]
    public void Weighted_picks_of_a_missing_list_or_an_infinite_weight_draw_nothing()
    {
        Assert.Equal(-1, ((IList<float>?)null).GetRandomWeightedIndex());
        // An infinite weight wins outright without a draw, and the first one wins among several; a
        // running total would be infinite and useless for comparing.
        Assert.Equal(1, new[] { 1f, float.PositiveInfinity, 5f }.GetRandomWeightedIndex());
        Assert.Equal(0, new[] { float.PositiveInfinity, float.PositiveInfinity }.GetRandomWeightedIndex());
        Assert.True(NothingDrawn());
    }

    [Fact]
    public void Weighted_picks_follow_the_weights()
    {
        float[] weights = [1f, 3f];
        int[] counts = new int[2];
        for (int i = 0; i < 4000; i++) counts[weights.GetRandomWeightedIndex()]++;
        // Weights 1 and 3 give index 1 about 3000 of 4000 picks with a standard deviation near 27,
        // so the band of 200 either way is wide.
        Assert.InRange(counts[1], 2800, 3200);
    }
}
