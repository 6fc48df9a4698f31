using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Animation;

/// <summary>A 3D vector over time given by key frames (bone positions and scales of a clip).</summary>
public sealed class Vector3Curve
{
    private readonly List<float> _times = [];
    private readonly List<Vector3> _values = [];

    private readonly AnimationClip _clip;

    internal Vector3Curve(AnimationClip clip, CurveInterpolation interpolation)
    {
        _clip = clip;
        Interpolation = interpolation;
    }

    /// <summary>How the curve moves between keys.</summary>
    public CurveInterpolation Interpolation { get; set; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Count;

    /// <summary>The key times in order.</summary>
    public ReadOnlySpan<float> Times => CollectionsMarshal.AsSpan(_times);

    /// <summary>The key values, in the order of <see cref="Times"/>.</summary>
    public ReadOnlySpan<Vector3> Values => CollectionsMarshal.AsSpan(_values);

    /// <summary>Adds a key; a key at the same time is replaced.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time is negative or not finite, or the value is not finite.</exception>
    public void AddKey(float time, Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(nameof(value), $"A key frame needs a finite value, got {value} at time {time}.");
        int i = KeySearch.Insert(_times, time, out bool replaced);
        if (replaced) _values[i] = value;
        else _values.Insert(i, value);
        _clip.Touch();
    }

    /// <summary>The value at a time; held flat before the first and after the last key.</summary>
    /// <exception cref="InvalidOperationException">The curve has no keys.</exception>
    public Vector3 Evaluate(float time)
    {
        ReadOnlySpan<float> t = CollectionsMarshal.AsSpan(_times);
        ReadOnlySpan<Vector3> v = CollectionsMarshal.AsSpan(_values);
        if (t.Length == 0) throw new InvalidOperationException("The curve has no keys.");
        int i = KeySearch.Find(t, time, out float u);
        if (u <= 0f || i >= t.Length - 1) return v[i];
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return v[i];
            case CurveInterpolation.Linear:
                return Vector3.Lerp(v[i], v[i + 1], u);
            default:
                float span = t[i + 1] - t[i];
                Vector3 m0 = Tangent(t, v, i), m1 = Tangent(t, v, i + 1);
                KeySearch.Hermite(u, out float h00, out float h10, out float h01, out float h11);
                return h00 * v[i] + (h10 * span) * m0 + h01 * v[i + 1] + (h11 * span) * m1;
        }
    }

    private static Vector3 Tangent(ReadOnlySpan<float> t, ReadOnlySpan<Vector3> v, int i)
    {
        if (i == 0 || i == t.Length - 1) return Vector3.Zero;
        float dt = t[i + 1] - t[i - 1];
        return dt > 0f ? (v[i + 1] - v[i - 1]) / dt : Vector3.Zero;
    }
}
