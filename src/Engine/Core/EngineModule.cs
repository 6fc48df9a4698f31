namespace Spellwright.Engine;

/// <summary>
/// A part of the engine with work in the frame (tweens, physics, UI events, animation, rendering). Override the
/// phases you need; they run in the engine's frame order, modules in registration order.
/// </summary>
public abstract class EngineModule(GameEngine engine)
{
    /// <summary>The engine this module serves.</summary>
    public GameEngine Engine { get; } = engine;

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
