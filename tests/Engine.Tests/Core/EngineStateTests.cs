/*
 * Checks the engine's store of state objects, which is keyed by type and holds one value for each.
 * GetOrAddState runs a factory when the type has no value, GetState makes a default one, and
 * TryGetState only looks. Counter serves as the stored type, and its Value shows which instance
 * came back.
 */
namespace Spellwright.Engine.Tests.Core;

public sealed class EngineStateTests : EngineFixture
{
    private sealed class Counter { public int Value; }

    [Fact]
    public void One_value_per_type_per_engine_made_once()
    {
        int made = 0;
        Counter first = Engine.GetOrAddState(() => { made++; return new Counter(); });
        first.Value = 7;
        Counter again = Engine.GetOrAddState(() => { made++; return new Counter(); });
        Assert.Same(first, again);
        Assert.Same(first, Engine.GetState<Counter>());
        Assert.Equal(1, made);

        // A second engine has its own value: nothing is shared between engines running side by side.
        using var other = new GameEngine();
        Assert.False(other.TryGetState<Counter>(out _));
        Assert.Equal(0, other.GetState<Counter>().Value);
        Assert.NotSame(first, other.GetState<Counter>());
        // Makes the fixture's engine current again, because a second engine was constructed in
        // this test.
        Engine.MakeCurrent();
    }

    [Fact]
    public void TryGetState_does_not_make_a_value()
    {
        Assert.False(Engine.TryGetState<Counter>(out Counter? none));
        Assert.Null(none);
        Engine.GetState<Counter>().Value = 3;
        Assert.True(Engine.TryGetState(out Counter? found));
        Assert.Equal(3, found.Value);
    }

    [Fact]
    public void A_factory_that_adds_the_same_type_keeps_the_value_stored_first()
    {
        Counter? inner = null;
        Counter outer = Engine.GetOrAddState(() =>
        {
            // The nested call stores its value while the outer factory is still running, so the
            // outer result with Value 2 is dropped and both calls return the one with 1.
            inner = Engine.GetOrAddState(() => new Counter { Value = 1 });
            return new Counter { Value = 2 };
        });
        Assert.Same(inner, outer);
        Assert.Equal(1, outer.Value);
    }

    [Fact]
    public void A_factory_returning_null_is_refused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Engine.GetOrAddState<Counter>(() => null!));
        Assert.Contains(nameof(Counter), e.Message);
        Assert.False(Engine.TryGetState<Counter>(out _));
    }
}
