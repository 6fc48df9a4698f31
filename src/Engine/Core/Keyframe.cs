namespace Spellwright.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with optional tangents for smooth curves.</summary>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>Time of the key.</summary>
    public float Time;
    /// <summary>Value at that time.</summary>
    public float Value;
    /// <summary>Slope arriving at the key (value per unit of time); NaN lets the curve choose it from the neighbours.</summary>
    public float InTangent;
    /// <summary>Slope leaving the key; NaN lets the curve choose it from the neighbours.</summary>
    public float OutTangent;

    /// <summary>A key whose tangents the curve chooses.</summary>
    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
        InTangent = float.NaN;
        OutTangent = float.NaN;
    }

    /// <summary>A key with given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <inheritdoc />
    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);
    /// <summary>Exact equality.</summary>
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);
    /// <summary>Inequality.</summary>
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);
    /// <inheritdoc />
    public override readonly string ToString() => $"({Time:0.###}, {Value:0.###})";
}
