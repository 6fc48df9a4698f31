namespace Spellwright.Engine;

/// <summary>
/// The place of the engine's own modules within each frame phase (<see cref="EngineModule.Order"/>), lower first.
/// Gaps leave room for game modules between them.
/// </summary>
/// <remarks>
/// The order carries these dependencies: the UI takes the pointer before the 3D colliders see it (physics skips them
/// while the pointer is over the UI); tweens move objects after Update; animation poses and skins after tweens, so a
/// tweened object is posed where it ended; effects follow the moved objects; the UI builds its draw list before the
/// renderer draws the 3D scene and puts that list on top.
/// </remarks>
public static class ModuleOrder
{
    /// <summary>UI: layout and pointer events, scroll and control transitions, its draw list.</summary>
    public const int UI = 100;
    /// <summary>Physics: the fixed step with contact and trigger hooks, and pointer hooks on colliders.</summary>
    public const int Physics = 200;
    /// <summary>Tweens, sequences and delayed calls.</summary>
    public const int Tweens = 300;
    /// <summary>Animators, inverse kinematics and skinning.</summary>
    public const int Animation = 400;
    /// <summary>Particle systems and trails.</summary>
    public const int Effects = 500;
    /// <summary>Rendering: the 3D scene and the overlays.</summary>
    public const int Rendering = 600;
}
