using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>A vertex of a 2D overlay draw list (the UI fills one): position in screen pixels (origin bottom-left, y up), texture UV (origin bottom-left) and colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UIVertex(Vector2 position, Vector2 uv, Color32 color)
{
    /// <summary>Screen position in pixels, origin bottom-left.</summary>
    public Vector2 Position = position;
    /// <summary>Texture coordinate, origin bottom-left.</summary>
    public Vector2 UV = uv;
    /// <summary>Vertex colour (multiplies the texture).</summary>
    public Color32 Color = color;
}
