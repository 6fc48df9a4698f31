using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>Projects world points to screen pixels for world-space canvases; the camera code supplies one.</summary>
public interface IUIWorldProjector
{
    /// <summary>Changes whenever a projection would give a different answer (the camera moved, the screen resized).</summary>
    int Version { get; }

    /// <summary>The screen position in pixels (origin bottom-left) of a world point; false when it lies behind the camera.</summary>
    bool TryWorldToScreen(Vector3 world, out Vector2 screen);
}
