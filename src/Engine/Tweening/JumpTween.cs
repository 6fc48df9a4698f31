using System.Numerics;

namespace Spellwright.Engine.Tweening;

/// <summary>
/// Moves a transform to an end point along <c>Count</c> parabolic hops of height <c>Power</c> above the straight
/// line from start to end (world up, or the parent's up for a local jump).
/// </summary>
internal sealed class JumpTween : ValueTween<Vector3, Vector3Math>
{
    internal Transform Subject = null!;
    internal bool Local;
    internal float Power;
    internal int Count;

    internal override string KindName => "Jump";

    protected override Vector3 Read() => Local ? Subject.LocalPosition : Subject.Position;

    protected override void Write(Vector3 value)
    {
        if (Local) Subject.LocalPosition = value;
        else Subject.Position = value;
    }

    protected override void Apply(float eased)
    {
        Vector3 p = Vector3Math.Lerp(StartValue, EndValue, eased);
        // Each hop is the parabola 4h·f·(1 − f) over its share f of the way, so it lands exactly on every 1/Count.
        float hops = eased * Count;
        float f = hops - MathF.Floor(hops);
        if (eased >= 1f || eased <= 0f) f = 0f;
        p.Y += Power * 4f * f * (1f - f);
        Write(p);
    }

    protected override void ResetKind() => Subject = null!;
}
