using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>Smooth 3D gradient noise from integer hashing (no tables, no state): about −1..1, zero at lattice points.</summary>
internal static class GradientNoise
{
    public static float Sample(Vector3 p)
    {
        float fx = MathF.Floor(p.X), fy = MathF.Floor(p.Y), fz = MathF.Floor(p.Z);
        int x = (int)fx, y = (int)fy, z = (int)fz;
        float dx = p.X - fx, dy = p.Y - fy, dz = p.Z - fz;
        float u = Fade(dx), v = Fade(dy), w = Fade(dz);

        float n000 = Grad(Hash(x, y, z), dx, dy, dz);
        float n100 = Grad(Hash(x + 1, y, z), dx - 1f, dy, dz);
        float n010 = Grad(Hash(x, y + 1, z), dx, dy - 1f, dz);
        float n110 = Grad(Hash(x + 1, y + 1, z), dx - 1f, dy - 1f, dz);
        float n001 = Grad(Hash(x, y, z + 1), dx, dy, dz - 1f);
        float n101 = Grad(Hash(x + 1, y, z + 1), dx - 1f, dy, dz - 1f);
        float n011 = Grad(Hash(x, y + 1, z + 1), dx, dy - 1f, dz - 1f);
        float n111 = Grad(Hash(x + 1, y + 1, z + 1), dx - 1f, dy - 1f, dz - 1f);

        float x00 = n000 + (n100 - n000) * u, x10 = n010 + (n110 - n010) * u;
        float x01 = n001 + (n101 - n001) * u, x11 = n011 + (n111 - n011) * u;
        float y0 = x00 + (x10 - x00) * v, y1 = x01 + (x11 - x01) * v;
        return y0 + (y1 - y0) * w;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static uint Hash(int x, int y, int z)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)z * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }

    // One of the 12 edge directions of a cube, as in classic gradient noise.
    private static float Grad(uint h, float x, float y, float z) => (h % 12u) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x + z,
        5 => -x + z,
        6 => x - z,
        7 => -x - z,
        8 => y + z,
        9 => -y + z,
        10 => y - z,
        _ => -y - z,
    };
}
