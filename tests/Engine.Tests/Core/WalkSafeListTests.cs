namespace Spellwright.Engine.Tests.Core;

public sealed class WalkSafeListTests
{
    private sealed record Item(string Name, int Order);

    private static readonly Comparison<Item> s_byOrder = (a, b) => a.Order.CompareTo(b.Order);

    private static string[] Slots(WalkSafeList<Item> list) =>
        [.. Enumerable.Range(0, list.Count).Select(i => list[i]?.Name ?? "_")];

    [Theory]
    [InlineData(false, "c,a,b,a2", "c,a,b,a2")]   // order of addition
    [InlineData(true, "c,a,b,a2", "a,a2,b,c")]    // by order; ties (a, a2) in order of addition
    public void Items_keep_their_order(bool ordered, string adds, string expected)
    {
        var list = new WalkSafeList<Item>(ordered ? s_byOrder : null);
        var items = new Dictionary<string, Item>
        {
            ["a"] = new("a", 1), ["a2"] = new("a2", 1), ["b"] = new("b", 2), ["c"] = new("c", 3),
        };
        foreach (string n in adds.Split(',')) Assert.True(list.Add(items[n]));
        Assert.Equal(expected.Split(','), Slots(list));
        // A second add of the same item is ignored, a removal closes the gap at once outside walks.
        Assert.False(list.Add(items["b"]));
        Assert.True(list.Remove(items["a"]));
        Assert.False(list.Remove(items["a"]));
        Assert.Equal(expected.Split(',').Where(n => n != "a"), Slots(list));
        Assert.True(list.Contains(items["a2"]));
        Assert.False(list.Contains(items["a"]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changes_during_a_walk_leave_holes_and_wait_until_the_outermost_walk_ends(bool ordered)
    {
        var list = new WalkSafeList<Item>(ordered ? s_byOrder : null);
        Item a = new("a", 1), b = new("b", 2), c = new("c", 3), d = new("d", 0), e = new("e", 4);
        list.Add(a);
        list.Add(b);
        list.Add(c);

        list.BeginWalk();
        list.BeginWalk();
        Assert.True(list.Remove(b));
        Assert.True(list.Add(d));
        Assert.False(list.Add(d));          // already waiting
        Assert.True(list.Add(e));
        Assert.True(list.Remove(e));        // removed before it ever joined
        Assert.True(list.Contains(d));
        Assert.Equal(["a", "_", "c"], Slots(list));
        Assert.Equal(3, list.LiveCount);    // a, c and the waiting d

        // A removal after a hole was made still finds its item (the search cannot rely on the order then).
        Assert.True(list.Remove(c));
        list.EndWalk();
        Assert.Equal(["a", "_", "_"], Slots(list));   // the inner walk ends: nothing moves yet
        list.EndWalk();

        Assert.Equal(ordered ? ["d", "a"] : ["a", "d"], Slots(list));
        Assert.Equal(2, list.LiveCount);
        Assert.Throws<InvalidOperationException>(list.EndWalk);
    }
}
