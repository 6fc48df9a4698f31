using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>
/// A tiny per-tween generator (xorshift) for shake directions, so shakes are repeatable per engine and never draw
/// from the game's shared generator (whose sequence the game relies on).
/// </summary>
internal struct ShakeRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A direction spread evenly over the sphere.</summary>
    public Vector3 OnSphere()
    {
        float z = Range(-1f, 1f);
        float a = Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
