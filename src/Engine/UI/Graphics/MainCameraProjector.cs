/*
 * Projects world points through whichever camera is the main one at the moment of the call, and
 * keeps a counter that moves when that projection may have changed, so callers can compare numbers
 * instead of reprojecting.
 */
using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>Projects world points to the screen through the engine's main camera (for world-space UI canvases).</summary>
public sealed class MainCameraProjector(GameEngine engine) : IUIWorldProjector
{
    private int _version;
    private (int Camera, int Transform, int Screen, float Fov, bool Ortho, float Size) _seen;

    /// <inheritdoc />
    public int Version
    {
        get
        {
            Camera? cam = engine.Rendering.MainCamera;
            var now = cam is null
                ? (0, 0, engine.Screen.Version, 0f, false, 0f)
                : (cam.InstanceId, cam.Transform.Version, engine.Screen.Version, cam.FieldOfView, cam.Orthographic, cam.OrthographicSize);
            // Changes are noticed only when this is read: several between two reads raise the
            // counter once.
            if (now != _seen)
            {
                _seen = now;
                _version++;
            }
            return _version;
        }
    }

    /// <inheritdoc />
    public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
    {
        Camera? cam = engine.Rendering.MainCamera;
        if (cam is null)
        {
            screen = default;
            return false;
        }
        Vector3 p = cam.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        // A depth of zero or less returns false, though screen still holds the computed position.
        return p.Z > 0f;
    }
}
