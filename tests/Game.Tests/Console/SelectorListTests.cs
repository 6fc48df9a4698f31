/*
 * Checks that a SelectorList keeps its pairs in order, that casting it to objects makes a separate
 * copy, and that GetParentTypes lists interfaces before base classes.
 */
using Spellwright.Game.DevConsole;

namespace Spellwright.Game.Tests.Console;

/// <summary>Option lists and the parent-type walk.</summary>
public sealed class SelectorListTests
{
    [Fact]
    public void Pairs_come_back_in_the_order_added_and_the_indexer_gives_display_names()
    {
        var list = new SelectorList<int>();
        list.Add("b", 2);
        list.Add("a", 1);
        // The name "b" comes twice with different values, so storage keyed by name would lose a
        // pair.
        list.Add("b", 3);
        Assert.Equal([new("b", 2), new("a", 1), new SelectorOption("b", 3)], list);
        Assert.Equal(3, list.Count);
        Assert.Equal("a", list[1]);
        Assert.Equal(3, list.ValueAt(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[3]);
    }

    [Fact]
    public void Converting_to_objects_copies_every_pair_in_order_into_a_new_list()
    {
        var list = new SelectorList<Weather>();
        list.Add("Snow", Weather.Snow);
        list.Add("Sun", Weather.Sun);
        var objects = (SelectorList<object>)list;
        // Added after the cast, so Rain would turn up in objects if the two lists shared storage.
        list.Add("Rain", Weather.Rain);
        Assert.Equal([new("Snow", Weather.Snow), new SelectorOption("Sun", Weather.Sun)], objects);
        Assert.Equal(Weather.Sun, objects.ValueAt(1));
        Assert.Empty((SelectorList<object>)new SelectorList<int>());
    }

    [Fact]
    public void Parent_types_are_the_interfaces_then_the_base_chain_up_to_the_root()
    {
        List<Type> parents = typeof(SelectorList<int>).GetParentTypes().ToList();
        // Reflection promises no order among interfaces, so they are sorted before comparing; the
        // generic one's Name is "IEnumerable`1" and gets key 1. The real order is checked on
        // parents below.
        Assert.Equal([typeof(ISelectorList), typeof(IEnumerable<SelectorOption>), typeof(System.Collections.IEnumerable), typeof(object)],
            parents.OrderBy(t => t == typeof(object)).ThenBy(t => t.Name == "IEnumerable" ? 2 : t == typeof(ISelectorList) ? 0 : 1));
        Assert.Equal(typeof(object), parents[^1]);
        Assert.Equal(3, parents.TakeWhile(t => t.IsInterface).Count());
        Assert.Equal([typeof(CommandsBase), typeof(Spellwright.Engine.Behaviour), typeof(Spellwright.Engine.Component), typeof(Spellwright.Engine.EngineObject), typeof(object)],
            typeof(Commands).GetParentTypes().Where(t => !t.IsInterface));
        // An extension method can be called on null, and here that gives an empty sequence instead
        // of an exception.
        Assert.Empty(((Type?)null).GetParentTypes());
    }
}
