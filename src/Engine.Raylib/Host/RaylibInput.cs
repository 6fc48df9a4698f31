using System.Numerics;
using Raylib_cs;
using Spellwright.Engine.Platform;

namespace Spellwright.Engine.Raylib.Host;

/// <summary>
/// Fills the engine's input from the window each frame: keys, mouse buttons (the primary one also acts as a touch),
/// the pointer in pixels of the engine's screen (the kept-aspect viewport) with the origin at the bottom left
/// (raylib's is the window's top-left), and the wheel.
/// </summary>
/// <param name="screen">The screen whose viewport the pointer is mapped into; null keeps window pixels.</param>
public sealed class RaylibInput(ScreenState? screen = null) : IInputSource
{
    private static readonly KeyboardKey[] s_keys = KeyMap.ToRaylib;

    /// <inheritdoc />
    public void Poll(InputState input, int frame)
    {
        for (int k = 1; k < s_keys.Length; k++)
        {
            KeyboardKey rk = s_keys[k];
            if (rk != KeyboardKey.Null) input.SetKey((KeyCode)k, Raylib_cs.Raylib.IsKeyDown(rk));
        }
        input.SetButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        // On a bar the point lies outside the viewport, where no camera ray and no UI element is found.
        Vector2 window = ToEngine(Raylib_cs.Raylib.GetMousePosition());
        input.SetPointer(screen is null ? window : screen.WindowToScreen(window));
        float wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }

    /// <summary>A raylib pointer position (screen units, origin top-left) in window framebuffer pixels with the origin bottom-left.</summary>
    public static Vector2 ToEngine(Vector2 raylib)
    {
        int sw = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        int rw = Raylib_cs.Raylib.GetRenderWidth(), rh = Raylib_cs.Raylib.GetRenderHeight();
        return Flip(raylib, sw, sh, rw, rh);
    }

    /// <summary>The conversion itself: scale screen units to pixels, then flip y.</summary>
    internal static Vector2 Flip(Vector2 p, int screenWidth, int screenHeight, int pixelWidth, int pixelHeight)
    {
        float sx = pixelWidth / (float)screenWidth, sy = pixelHeight / (float)screenHeight;
        return new Vector2(p.X * sx, pixelHeight - p.Y * sy);
    }
}
