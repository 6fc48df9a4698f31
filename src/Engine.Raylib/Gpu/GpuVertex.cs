using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>The interleaved vertex the renderer uploads: position, UV, normal, colour (36 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public Vector3 Position;
    public Vector2 UV;
    public Vector3 Normal;
    public Color32 Color;

    public const int Size = 36;
    public const int PositionOffset = 0;
    public const int UVOffset = 12;
    public const int NormalOffset = 20;
    public const int ColorOffset = 32;
}
