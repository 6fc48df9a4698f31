using System.Numerics;

namespace Spellwright.Game.Core;

/// <summary>Component masks and clamped blends of 3D vectors.</summary>
public static class Vector3Ex
{
    /// <summary>The component-wise product v × mask.</summary>
    public static Vector3 Mask(this Vector3 v, Vector3 mask) => v * mask;

    /// <summary>The component-wise v × (1 − mask): keeps what <see cref="Mask"/> drops.</summary>
    public static Vector3 InvMask(this Vector3 v, Vector3 mask) => v * (Vector3.One - mask);

    /// <summary>v + (to − v) × t with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(this Vector3 v, Vector3 to, float t) => v + (to - v) * Math.Clamp(t, 0f, 1f);

    /// <summary>A smooth blend: with t clamped to [0, 1] and s = 3t² − 2t³, v × (1 − s) + to × s.</summary>
    public static Vector3 SmoothStep(this Vector3 v, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        return v * (1f - s) + to * s;
    }
}
