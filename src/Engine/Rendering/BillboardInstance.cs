using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>One camera-facing quad (a particle): world position, size, rotation about the view axis, colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct BillboardInstance(Vector3 position, float size, float rotation, Color32 color)
{
    /// <summary>Centre in world space.</summary>
    public Vector3 Position = position;
    /// <summary>Full width and height in world units.</summary>
    public float Size = size;
    /// <summary>Rotation about the view axis in radians.</summary>
    public float Rotation = rotation;
    /// <summary>Colour, multiplied with the material's colour and texture.</summary>
    public Color32 Color = color;
}
