/*
 * Checks the order in which engine modules are called within a frame. Probe modules write
 * "name.Phase" into a shared journal as the engine calls their hooks, and the tests run one or two
 * frames and compare the journal with the expected sequence. Other tests read the engine's module
 * list directly to check the places of the built-in systems and that invalid registrations are
 * refused. Lower order values run first, and equal values keep their registration order.
 */
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.Core;

public sealed class ModuleOrderTests : EngineFixture
{
    private readonly List<string> _journal = [];

    private sealed class Probe(GameEngine engine, int order, string name, List<string> journal) : EngineModule(engine, order)
    {
        public string ProbeName => name;
        /// <summary>
        /// Runs inside the AfterUpdate phase, after the probe's own entry is written, which lets a
        /// test register modules while the engine is going through that phase.
        /// </summary>
        public Action? OnAfterUpdate { get; set; }

        protected internal override void FrameStart() => journal.Add($"{name}.FrameStart");
        protected internal override void PointerEvents() => journal.Add($"{name}.PointerEvents");
        protected internal override void AfterUpdate()
        {
            journal.Add($"{name}.AfterUpdate");
            OnAfterUpdate?.Invoke();
        }
        protected internal override void Render() => journal.Add($"{name}.Render");
    }

    // Names carry the order; "b2" has the same order as "b" and must follow it when registered after it.
    public static TheoryData<string[]> RegistrationOrders => new()
    {
        { new[] { "a", "b", "b2", "c" } },
        { new[] { "c", "b", "b2", "a" } },
        { new[] { "b", "c", "a", "b2" } },
        { new[] { "b", "b2", "c", "a" } },
    };

    /// <summary>
    /// Any name other than a, b and b2 gets 30, which here means c. The shared 20 is what creates
    /// the tie between b and b2.
    /// </summary>
    private static int OrderOf(string name) => name switch { "a" => 10, "b" or "b2" => 20, _ => 30 };

    [Theory]
    [MemberData(nameof(RegistrationOrders))]
    public void Modules_run_by_order_within_each_phase_whatever_the_registration_order(string[] registration)
    {
        foreach (string name in registration) Engine.AddModule(new Probe(Engine, OrderOf(name), name, _journal));

        Frames(1);

        string[] expected = ["a", "b", "b2", "c"];
        // Filters the journal by phase, so this compares the order of modules inside a phase and
        // says nothing about the order of the phases themselves.
        foreach (string phase in new[] { "FrameStart", "PointerEvents", "AfterUpdate", "Render" })
            Assert.Equal(expected.Select(n => $"{n}.{phase}"), _journal.Where(e => e.EndsWith("." + phase)));
        Assert.Equal(expected, Engine.Modules.OfType<Probe>().Select(p => p.ProbeName));
    }

    [Fact]
    public void Engine_modules_take_their_fixed_places_whatever_the_game_touches_first()
    {
        // The systems are touched in the exact reverse of the expected list, so a list kept in
        // order of first access would fail.
        _ = Engine.Rendering;
        _ = Engine.Effects;
        _ = Engine.Animation;
        _ = Engine.Tweens;
        _ = Engine.Physics;
        _ = Engine.UI;

        Assert.Equal(
            [typeof(UISystem), typeof(PhysicsWorld), typeof(TweenRunner), typeof(AnimationSystem), typeof(EffectsSystem), typeof(RenderSystem)],
            Engine.Modules.Select(m => m.GetType()));
    }

    [Fact]
    public void Module_registered_during_a_phase_joins_it_only_when_its_place_is_still_ahead()
    {
        var middle = Engine.AddModule(new Probe(Engine, 20, "middle", _journal));
        middle.OnAfterUpdate = () =>
        {
            // Cleared on the first call, otherwise the second frame would register another early
            // and late pair.
            middle.OnAfterUpdate = null;
            Engine.AddModule(new Probe(Engine, 10, "early", _journal));
            Engine.AddModule(new Probe(Engine, 30, "late", _journal));
        };

        Frames(2);

        // When middle (20) registers them, the place for order 10 has passed and the one for 30 is
        // still ahead. So late gets AfterUpdate at once, early first appears in Render of the same
        // frame, and both take part in the whole second frame.
        Assert.Equal(
            [
                "middle.FrameStart", "middle.PointerEvents", "middle.AfterUpdate", "late.AfterUpdate",
                "early.Render", "middle.Render", "late.Render",
                "early.FrameStart", "middle.FrameStart", "late.FrameStart",
                "early.PointerEvents", "middle.PointerEvents", "late.PointerEvents",
                "early.AfterUpdate", "middle.AfterUpdate", "late.AfterUpdate",
                "early.Render", "middle.Render", "late.Render",
            ],
            _journal);
    }

    [Fact]
    public void A_module_cannot_be_registered_twice_or_on_another_engine()
    {
        var probe = Engine.AddModule(new Probe(Engine, 0, "p", _journal));
        Assert.Throws<ArgumentException>(() => Engine.AddModule(probe));

        using var other = new GameEngine();
        // Makes the fixture's engine current again after a second one was constructed, so the
        // mismatch under test is only the engine the probe was built for.
        Engine.MakeCurrent();
        Assert.Throws<ArgumentException>(() => Engine.AddModule(new Probe(other, 0, "q", _journal)));
        // Both refused registrations must leave the list untouched, with only the first probe in
        // it.
        Assert.Single(Engine.Modules);
    }
}
