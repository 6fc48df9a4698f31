using System.Numerics;

namespace Spellwright.Game.Content.Scenery;

/// <summary>Smooth value noise over 3D points, a fixed function of its input (no generator is drawn from).</summary>
public static class Noise
{
    /// <summary>A number in [0, 1) fixed by a lattice point.</summary>
    public static float Hash(Vector3 cell)
    {
        uint h = (uint)(int)cell.X * 0x8DA6B343u ^ (uint)(int)cell.Y * 0xD8163841u ^ (uint)(int)cell.Z * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 16_777_216f;
    }

    /// <summary>Value noise in [0, 1]: lattice values blended with a smooth step.</summary>
    public static float Value(Vector3 p)
    {
        var i = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        Vector3 f = p - i;
        Vector3 u = f * f * (new Vector3(3f) - 2f * f);
        float x00 = Lerp(Hash(i), Hash(i + new Vector3(1, 0, 0)), u.X);
        float x10 = Lerp(Hash(i + new Vector3(0, 1, 0)), Hash(i + new Vector3(1, 1, 0)), u.X);
        float x01 = Lerp(Hash(i + new Vector3(0, 0, 1)), Hash(i + new Vector3(1, 0, 1)), u.X);
        float x11 = Lerp(Hash(i + new Vector3(0, 1, 1)), Hash(i + new Vector3(1, 1, 1)), u.X);
        return Lerp(Lerp(x00, x10, u.Y), Lerp(x01, x11, u.Y), u.Z);
    }

    /// <summary>Fractal noise in [0, 1]: <paramref name="octaves"/> layers of value noise, each twice as fine and half as strong.</summary>
    public static float Fbm(Vector3 p, int octaves)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(p) * amplitude;
            total += amplitude;
            p = p * 2.03f + new Vector3(17.1f, 3.7f, 9.3f);
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
