using System.Numerics;

namespace Spellwright.Engine.Animation;

/// <summary>Analytic two-bone inverse kinematics and look-at, working on world rotations of transforms.</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="middle"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/> (as near as the bone lengths allow), bending the middle joint towards
    /// <paramref name="hint"/> by <paramref name="hintWeight"/>.
    /// </summary>
    /// <param name="upper">Root bone of the limb (upper arm, thigh).</param>
    /// <param name="middle">Middle joint (elbow, knee), a descendant of <paramref name="upper"/>.</param>
    /// <param name="end">End of the limb (hand, foot), a descendant of <paramref name="middle"/>.</param>
    /// <param name="target">World point to reach.</param>
    /// <param name="weight">0 leaves the limb, 1 reaches the target; in between aims at a point on the way.</param>
    /// <param name="hint">World point the middle joint bends towards.</param>
    /// <param name="hintWeight">How strongly the joint turns towards the hint, 0 to 1.</param>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight = 1f, Vector3 hint = default, float hintWeight = 0f)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(middle);
        ArgumentNullException.ThrowIfNull(end);
        weight = Mathf.Clamp01(weight);
        hintWeight = Mathf.Clamp01(hintWeight);
        if (weight <= 0f) return;

        Vector3 a = upper.Position, b = middle.Position, c = end.Position;
        Vector3 t = Vector3.Lerp(c, target, weight);
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-6f || l2 < 1e-6f) return;
        float d = Vector3.Distance(a, t);
        if (d < 1e-6f) return;
        // Keep the triangle from going flat, where the bend direction would be lost.
        float slack = (l1 + l2) * 1e-4f;
        float dc = Math.Clamp(d, MathF.Abs(l1 - l2) + slack, l1 + l2 - slack);

        // 1. Bend the middle joint to the interior angle that puts the end at distance dc from the upper bone.
        Vector3 ba = a - b, bc = c - b;
        float current = AngleBetween(ba, bc);
        float wanted = MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - dc * dc) / (2f * l1 * l2), -1f, 1f));
        Vector3 axis = Vector3.Cross(bc, ba);
        if (axis.LengthSquared() < 1e-10f * l1 * l2)
        {
            // A straight (or folded) limb has no bend plane. The end swings away from where the joint should go
            // (the swing in step 2 then carries the joint the other way): away from the hint, else backwards, so
            // that without a hint the joint bends forwards (+Z of the joint), as a knee does.
            Vector3 away = hintWeight > 0f ? b - hint : -Vector3.Transform(Vector3.UnitZ, middle.Rotation);
            away -= Vector3.Normalize(bc) * Vector3.Dot(away, Vector3.Normalize(bc));
            if (away.LengthSquared() < 1e-10f) away = AnyPerpendicular(bc);
            axis = Vector3.Cross(bc, away);
        }
        axis = Vector3.Normalize(axis);
        middle.Rotation = Quaternion.CreateFromAxisAngle(axis, current - wanted) * middle.Rotation;

        // 2. Swing the whole limb about the upper bone so the end points at the target.
        c = end.Position;
        upper.Rotation = Rotations.FromToRotation(c - a, t - a) * upper.Rotation;

        // 3. Twist about the line to the target so the middle joint lies towards the hint.
        if (hintWeight > 0f)
        {
            Vector3 line = Vector3.Normalize(t - a);
            Vector3 vb = Flatten(middle.Position - a, line), vh = Flatten(hint - a, line);
            if (vb.LengthSquared() > 1e-10f && vh.LengthSquared() > 1e-10f)
            {
                float angle = SignedAngle(vb, vh, line);
                upper.Rotation = Quaternion.CreateFromAxisAngle(line, angle * hintWeight) * upper.Rotation;
            }
        }
    }

    /// <summary>Turns <paramref name="bone"/> so its <paramref name="localForward"/> axis points at <paramref name="target"/>,
    /// by <paramref name="weight"/>, never more than <paramref name="maxDegrees"/> away from its current facing.</summary>
    public static void LookAt(Transform bone, Vector3 localForward, Vector3 target, float weight, float maxDegrees = 180f)
    {
        ArgumentNullException.ThrowIfNull(bone);
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f) return;
        Vector3 dir = target - bone.Position;
        if (dir.LengthSquared() < 1e-12f || localForward.LengthSquared() < 1e-12f) return;
        Vector3 forward = Vector3.Transform(Vector3.Normalize(localForward), bone.Rotation);
        Quaternion turn = Rotations.FromToRotation(forward, dir);
        float angle = Rotations.Angle(Quaternion.Identity, turn);
        float allowed = MathF.Max(0f, maxDegrees);
        if (angle > allowed && angle > 0f) turn = Quaternion.Slerp(Quaternion.Identity, turn, allowed / angle);
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, weight) * bone.Rotation;
    }

    private static float AngleBetween(Vector3 u, Vector3 v)
    {
        float d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }

    private static Vector3 Flatten(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);

    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = AngleBetween(from, to);
        return Vector3.Dot(Vector3.Cross(from, to), axis) < 0f ? -angle : angle;
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 p = Vector3.Cross(v, Vector3.UnitY);
        if (p.LengthSquared() < 1e-8f) p = Vector3.Cross(v, Vector3.UnitX);
        return p;
    }
}
