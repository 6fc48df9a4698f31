using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>The pointer in normalised screen units: (−1, −1) at the bottom-left corner, (1, 1) at the top-right.</summary>
/// <remarks>The remembered last position belongs to the current engine (zero at first), so engines side by side never share it.</remarks>
public static class InputEx
{
    /// <summary>The pointer position: ((x / width) − 0.5) × 2, ((y / height) − 0.5) × 2, z × 2.</summary>
    public static Vector3 GetMousePos()
    {
        Vector3 p = Input.MousePosition;
        return new Vector3((p.X / Screen.Width - 0.5f) * 2f, (p.Y / Screen.Height - 0.5f) * 2f, p.Z * 2f);
    }

    /// <summary>Remembers the current position as the last one.</summary>
    public static void ResetPos() => Memory().Last = GetMousePos();

    /// <summary>
    /// The move since the last call (or <see cref="ResetPos"/>), remembering the current position; a press of the
    /// primary button in this frame starts from the current position, so a new drag never jumps.
    /// </summary>
    public static Vector3 GetDelta()
    {
        PointerMemory memory = Memory();
        Vector3 current = GetMousePos();
        if (Input.GetMouseButtonDown(0)) memory.Last = current;
        Vector3 delta = current - memory.Last;
        memory.Last = current;
        return delta;
    }

    /// <summary>The last position remembered in the current engine.</summary>
    internal static Vector3 LastPosition => Memory().Last;

    private static PointerMemory Memory() => GameEngine.Require().GetState<PointerMemory>();

    private sealed class PointerMemory
    {
        public Vector3 Last;
    }
}
