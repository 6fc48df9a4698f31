using System.Runtime.InteropServices;

namespace Spellwright.Engine;

/// <summary>
/// A float over time given by key frames: linear, smooth or stepped between keys, held flat before the first key and
/// after the last. Used for particle sizes, trail widths and other values shaped over a lifetime.
/// </summary>
/// <remarks>Evaluating allocates nothing. Marked serialisable so a component's copy gets its own curve.</remarks>
[Serializable]
public sealed class AnimationCurve
{
    // Not readonly: copies of components copy these fields.
    [SerializeField] private List<Keyframe> _keys = [];
    [SerializeField] private CurveInterpolation _interpolation = CurveInterpolation.Smooth;

    /// <summary>An empty curve (evaluates to 0).</summary>
    public AnimationCurve() { }

    /// <summary>A smooth curve through the given keys.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (Keyframe k in keys) AddKey(k);
    }

    /// <summary>A curve through the given keys with the given interpolation.</summary>
    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys) : this(keys)
    {
        _interpolation = interpolation;
    }

    /// <summary>How the curve moves between keys.</summary>
    public CurveInterpolation Interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<Keyframe> Keys => CollectionsMarshal.AsSpan(_keys);

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>The same value at every time.</summary>
    public static AnimationCurve Constant(float value) => new(CurveInterpolation.Linear, new Keyframe(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(CurveInterpolation.Linear, new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(CurveInterpolation.Smooth, new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    /// <summary>Adds a key whose tangents the curve chooses; a key at the same time is replaced. Returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key; a key at the same time is replaced. Returns its index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The time or value is not finite.</exception>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(key), $"A curve key needs a finite time, got {key.Time}.");
        if (!float.IsFinite(key.Value)) throw new ArgumentOutOfRangeException(nameof(key), $"A curve key needs a finite value, got {key.Value} at time {key.Time}.");
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time < key.Time) lo = mid + 1; else hi = mid;
        }
        if (lo < _keys.Count && _keys[lo].Time == key.Time) _keys[lo] = key;
        else _keys.Insert(lo, key);
        return lo;
    }

    /// <summary>Removes the key at an index.</summary>
    public void RemoveKey(int index) => _keys.RemoveAt(index);

    /// <summary>Removes every key.</summary>
    public void Clear() => _keys.Clear();

    /// <summary>The value at a time (0 for an empty curve).</summary>
    public float Evaluate(float time)
    {
        ReadOnlySpan<Keyframe> k = CollectionsMarshal.AsSpan(_keys);
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].Time) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly Keyframe a = ref k[lo];
        ref readonly Keyframe b = ref k[hi];
        float span = b.Time - a.Time;
        float u = span > 0f ? (time - a.Time) / span : 0f;
        switch (_interpolation)
        {
            case CurveInterpolation.Constant:
                return a.Value;
            case CurveInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * u;
            default:
                float m0 = float.IsNaN(a.OutTangent) ? AutoTangent(k, lo) : a.OutTangent;
                float m1 = float.IsNaN(b.InTangent) ? AutoTangent(k, hi) : b.InTangent;
                KeySearch.Hermite(u, out float h00, out float h10, out float h01, out float h11);
                return h00 * a.Value + h10 * span * m0 + h01 * b.Value + h11 * span * m1;
        }
    }

    // Centred difference between the neighbours; flat at the ends so a curve never overshoots past its end keys.
    private static float AutoTangent(ReadOnlySpan<Keyframe> k, int i)
    {
        if (i == 0 || i == k.Length - 1) return 0f;
        float dt = k[i + 1].Time - k[i - 1].Time;
        return dt > 0f ? (k[i + 1].Value - k[i - 1].Value) / dt : 0f;
    }

    /// <inheritdoc />
    public override string ToString() => $"AnimationCurve ({_keys.Count} keys, {_interpolation})";
}
