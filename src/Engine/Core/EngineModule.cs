namespace Spellwright.Engine;

/// <summary>
/// A part of the engine with work in the frame (tweens, physics, UI events, animation, rendering). Override the
/// phases you need; they run in the engine's frame order, and within a phase modules run by <see cref="Order"/>.
/// </summary>
public abstract class EngineModule
{
    /// <summary>Creates a module of an engine that runs at <paramref name="order"/> within each phase.</summary>
    /// <param name="engine">The engine the module serves.</param>
    /// <param name="order">Place within each phase, lower first; see <see cref="ModuleOrder"/> for the engine's own.</param>
    protected EngineModule(GameEngine engine, int order)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        Order = order;
    }

    /// <summary>The engine this module serves.</summary>
    public GameEngine Engine { get; }

    /// <summary>
    /// Place of this module within every phase, lower first; modules of equal order run in registration order.
    /// Fixed at creation so the order cannot depend on which module the game touched first.
    /// </summary>
    public int Order { get; }

    /// <summary>After the clock, input and scene loads, before fixed steps.</summary>
    protected internal virtual void FrameStart() { }
    /// <summary>Once per fixed step, after every FixedUpdate.</summary>
    protected internal virtual void FixedStep() { }
    /// <summary>Pointer events, before Update.</summary>
    protected internal virtual void PointerEvents() { }
    /// <summary>After Update and routines.</summary>
    protected internal virtual void AfterUpdate() { }
    /// <summary>Animation, before LateUpdate.</summary>
    protected internal virtual void Animate() { }
    /// <summary>After LateUpdate.</summary>
    protected internal virtual void AfterLateUpdate() { }
    /// <summary>Drawing.</summary>
    protected internal virtual void Render() { }
    /// <summary>At the very end of the frame, after deferred destroys.</summary>
    protected internal virtual void EndOfFrame() { }
    /// <summary>When the engine is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
