using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Animation;

/// <summary>A rotation over time given by key frames (bone rotations of a clip), always along the shorter way.</summary>
public sealed class QuaternionCurve
{
    private readonly List<float> _times = [];
    private readonly List<Quaternion> _values = [];

    private readonly AnimationClip _clip;

    internal QuaternionCurve(AnimationClip clip, CurveInterpolation interpolation)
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

    /// <summary>The key rotations (unit quaternions), in the order of <see cref="Times"/>.</summary>
    public ReadOnlySpan<Quaternion> Values => CollectionsMarshal.AsSpan(_values);

    /// <summary>Adds a key (normalised); a key at the same time is replaced.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time is negative or not finite, or the rotation is zero or not finite.</exception>
    public void AddKey(float time, Quaternion value)
    {
        float len = value.Length();
        if (!float.IsFinite(len) || len < 1e-6f)
            throw new ArgumentOutOfRangeException(nameof(value), $"A rotation key needs a non-zero, finite quaternion, got {value} at time {time}.");
        value = Quaternion.Multiply(value, 1f / len);
        int i = KeySearch.Insert(_times, time, out bool replaced);
        if (replaced) _values[i] = value;
        else _values.Insert(i, value);
        _clip.Touch();
    }

    /// <summary>The rotation at a time; held before the first and after the last key.</summary>
    /// <exception cref="InvalidOperationException">The curve has no keys.</exception>
    public Quaternion Evaluate(float time)
    {
        ReadOnlySpan<float> t = CollectionsMarshal.AsSpan(_times);
        ReadOnlySpan<Quaternion> q = CollectionsMarshal.AsSpan(_values);
        if (t.Length == 0) throw new InvalidOperationException("The curve has no keys.");
        int i = KeySearch.Find(t, time, out float u);
        if (u <= 0f || i >= t.Length - 1) return q[i];
        Quaternion a = q[i];
        Quaternion b = Align(a, q[i + 1]);
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return a;
            case CurveInterpolation.Linear:
                return Quaternion.Normalize(Quaternion.Lerp(a, b, u));
            default:
                // Hermite on the components (neighbours turned to a's hemisphere), then back onto the unit sphere.
                float span = t[i + 1] - t[i];
                Vector4 m0 = Tangent(t, q, i, a), m1 = Tangent(t, q, i + 1, b);
                KeySearch.Hermite(u, out float h00, out float h10, out float h01, out float h11);
                Vector4 r = h00 * ToV(a) + (h10 * span) * m0 + h01 * ToV(b) + (h11 * span) * m1;
                return Quaternion.Normalize(new Quaternion(r.X, r.Y, r.Z, r.W));
        }
    }

    private static Vector4 Tangent(ReadOnlySpan<float> t, ReadOnlySpan<Quaternion> q, int i, Quaternion reference)
    {
        if (i == 0 || i == t.Length - 1) return Vector4.Zero;
        float dt = t[i + 1] - t[i - 1];
        if (dt <= 0f) return Vector4.Zero;
        return (ToV(Align(reference, q[i + 1])) - ToV(Align(reference, q[i - 1]))) / dt;
    }

    private static Quaternion Align(Quaternion reference, Quaternion q) => Quaternion.Dot(reference, q) < 0f ? -q : q;

    private static Vector4 ToV(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
