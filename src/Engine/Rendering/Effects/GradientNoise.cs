using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// Smooth 3D gradient noise from integer hashing (no tables, no state): each channel within about −1..1, zero at
/// lattice points. <see cref="Sample3"/> gives three independent channels for the price of one lattice walk: one hash
/// per cell corner, whose bits pick a gradient per channel.
/// </summary>
internal static class GradientNoise
{
    // Gradients are the cube corners (±1, ±1, ±1), chosen by sign bits; this brings the peak back to about 1.
    private const float Scale = 0.77f;

    /// <summary>One channel of noise at a point.</summary>
    public static float Sample(Vector3 p) => Sample3(p).X;

    /// <summary>Three independent channels of noise at a point (a drift direction).</summary>
    public static Vector3 Sample3(Vector3 p)
    {
        float fx = MathF.Floor(p.X), fy = MathF.Floor(p.Y), fz = MathF.Floor(p.Z);
        int x = (int)fx, y = (int)fy, z = (int)fz;
        float dx = p.X - fx, dy = p.Y - fy, dz = p.Z - fz;
        float ex = dx - 1f, ey = dy - 1f, ez = dz - 1f;
        float u = Fade(dx), v = Fade(dy), w = Fade(dz);

        // The three channels ride together through the interpolation as the lanes of a vector.
        Vector3 x00 = Vector3.Lerp(Corner(Hash(x, y, z), dx, dy, dz), Corner(Hash(x + 1, y, z), ex, dy, dz), u);
        Vector3 x10 = Vector3.Lerp(Corner(Hash(x, y + 1, z), dx, ey, dz), Corner(Hash(x + 1, y + 1, z), ex, ey, dz), u);
        Vector3 x01 = Vector3.Lerp(Corner(Hash(x, y, z + 1), dx, dy, ez), Corner(Hash(x + 1, y, z + 1), ex, dy, ez), u);
        Vector3 x11 = Vector3.Lerp(Corner(Hash(x, y + 1, z + 1), dx, ey, ez), Corner(Hash(x + 1, y + 1, z + 1), ex, ey, ez), u);
        Vector3 y0 = Vector3.Lerp(x00, x10, v), y1 = Vector3.Lerp(x01, x11, v);
        return Vector3.Lerp(y0, y1, w) * Scale;
    }

    /// <summary>The corner's contribution to the three channels: bits 0-2, 3-5 and 6-8 of its hash pick their gradients.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Corner(uint h, float x, float y, float z) =>
        new(Grad(h, x, y, z), Grad(h >> 3, x, y, z), Grad(h >> 6, x, y, z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Hash(int x, int y, int z)
    {
        uint h = ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u) ^ ((uint)z * 0xCB1AB31Fu);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    // Dot product with the corner gradient whose signs are the three low bits: sign flips without branches.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Grad(uint h, float x, float y, float z) =>
        Flip(x, h << 31) + Flip(y, (h << 30) & 0x80000000u) + Flip(z, (h << 29) & 0x80000000u);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Flip(float value, uint signBit) =>
        BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(value) ^ signBit);
}
