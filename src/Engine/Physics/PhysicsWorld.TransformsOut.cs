using System.Numerics;
using Jitter2.Dynamics;

namespace Spellwright.Engine.Physics;

// After a step: bodies write their poses to their transforms, and interpolated bodies are placed for drawing.
public sealed partial class PhysicsWorld
{
    /// <summary>After a step: dynamic bodies (and kinematic ones moved by <see cref="Rigidbody.MovePosition"/>) write their pose.</summary>
    private void WriteTransforms()
    {
        foreach (PhysicsBody b in _bodies)
        {
            RigidBody jitter = b.Jitter;
            b.Written = false;
            bool dynamic = jitter.MotionType == MotionType.Dynamic;
            if (!dynamic && !b.WriteAfterStep) continue;
            b.WriteAfterStep = false;
            Vector3 position = b.FramePosition;
            Quaternion rotation = jitter.Orientation;
            if (dynamic)
            {
                b.PreviousPosition = b.CurrentPosition;
                b.PreviousRotation = b.CurrentRotation;
                b.CurrentPosition = position;
                b.CurrentRotation = rotation;
            }
            // Unchanged bodies are skipped, unless a parent body's write carried the transform away from the body.
            Transform t = b.Rigidbody!.Transform;
            if (position == b.LastPosition && rotation == b.LastRotation && t.Version == b.FrameVersion) continue;
            SetWorldPose(t, position, rotation);
            b.LastPosition = position;
            b.LastRotation = rotation;
            b.Written = true;
        }
        // Versions are taken once every write is done: a parent body's write gives its children's transforms new
        // versions, which must not read as moves by code at the next step.
        foreach (PhysicsBody b in _bodies)
        {
            if (!b.Written) continue;
            Transform own = b.Rigidbody!.Transform;
            b.FrameVersion = own.Version;
            foreach (Collider c in b.Colliders)
                if (!ReferenceEquals(c.Transform, own)) c.FrameVersion = c.Transform.Version;
        }
    }

    /// <summary>Places interpolated bodies between their last two step poses for this frame's drawing.</summary>
    private void InterpolateTransforms()
    {
        float dt = Engine.Time.FixedDeltaTime;
        float alpha = dt > 0f ? Math.Clamp(Engine.Time.Accumulator / dt, 0f, 1f) : 1f;
        foreach (PhysicsBody b in _bodies)
        {
            Rigidbody rb = b.Rigidbody!;
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || !b.IsDynamic) continue;
            if (b.PreviousPosition == b.CurrentPosition && b.PreviousRotation == b.CurrentRotation) continue;
            Vector3 position = Vector3.Lerp(b.PreviousPosition, b.CurrentPosition, alpha);
            Quaternion rotation = Quaternion.Slerp(b.PreviousRotation, b.CurrentRotation, alpha);
            SetWorldPose(rb.Transform, position, rotation);
            b.LastPosition = position;
            b.LastRotation = rotation;
            b.Written = true;
        }
        foreach (PhysicsBody b in _bodies)
        {
            if (!b.Written) continue;
            b.Written = false;
            RecordFrame(b, b.Rigidbody!.Transform);
        }
    }

    /// <summary>Sets a transform's world pose with one change of its local values.</summary>
    private static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        Transform? parent = t.Parent;
        if (parent is null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            return;
        }
        t.SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Conjugate(parent.Rotation) * rotation);
    }
}
