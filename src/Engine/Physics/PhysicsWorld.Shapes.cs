using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spellwright.Engine.Physics;

// A body's Jitter shapes, centre of mass and mass properties, built from its colliders in the body frame.
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> _shapeScratch = [];

    /// <summary>Rebuilds a body's shapes from its colliders, its centre of mass and its mass properties.</summary>
    private void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        Transform frame = b.Frame;
        Vector3 position = frame.Position;
        Quaternion rotation = frame.Rotation;
        Matrix4x4 toFrameSpace = PhysicsMath.InverseRigid(position, rotation);
        RigidBody jitter = b.Jitter;
        // Kinematic bodies get the same centre of mass as dynamic ones, so switching between the two moves nothing.
        bool dynamic = b.Rigidbody is { IsKinematic: false };
        bool rigid = b.Rigidbody is not null;

        // New sizes and placements of the same colliders (a scale that changes every frame) are written into the
        // shapes the body carries: no new shapes, and its contacts stay (cleared of their points when it is placed).
        bool refitted = Refit(b, toFrameSpace, dynamic);
        if (!refitted)
        {
            jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
            foreach (Collider c in b.Colliders)
            {
                c.ClearShapes();
                Matrix4x4 toFrame = c.Transform.LocalToWorldMatrix * toFrameSpace;
                try
                {
                    c.BuildShapes(toFrame, dynamic);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    // Jitter rejects degenerate geometry; the collider then has no shape rather than stopping the world.
                    Engine.Log.Exception(e, $"building the shape of {c.GetType().Name} on '{c.Name}'");
                    c.ClearShapes();
                }
            }
        }
        foreach (Collider c in b.Colliders) c.FrameVersion = c.Transform.Version;

        Vector3 com = Vector3.Zero;
        JSymmetricMatrix inertia = default;
        float volume = 0f;
        if (rigid) (com, inertia, volume) = MassProperties(b);

        if (refitted)
        {
            foreach (Collider c in b.Colliders)
            {
                // The body carries the placed shape or, while its placement was trivial, the shape inside it.
                TransformedShape placed = c.Placed!;
                RigidBodyShape carried = ReferenceEquals(placed.RigidBody, jitter) ? placed : placed.OriginalShape;
                RigidBodyShape shifted = Shift(placed, -com);
                c.Shapes[0] = shifted;
                if (ReferenceEquals(shifted, carried)) continue;
                jitter.RemoveShape(carried, MassInertiaUpdateMode.Preserve);
                jitter.AddShape(shifted, MassInertiaUpdateMode.Preserve);
            }
        }
        else
        {
            _shapeScratch.Clear();
            foreach (Collider c in b.Colliders)
            {
                for (int i = 0; i < c.Shapes.Count; i++)
                {
                    c.Shapes[i] = Shift(c.Shapes[i], -com);
                    _shapeScratch.Add(c.Shapes[i]);
                }
            }
            if (_shapeScratch.Count > 0) jitter.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
            _shapeScratch.Clear();
        }

        // Jitter gives a contact the larger restitution and friction of its two bodies. That is right for the
        // default surface; a body with materials of its own hears its new contacts to combine friction its way.
        float bounce = 0f, friction = 0f;
        bool materials = false;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            PhysicsMaterial? m = c.SharedMaterial;
            materials |= m is not null;
            bounce = MathF.Max(bounce, m?.Bounciness ?? 0f);
            friction = MathF.Max(friction, m?.Friction ?? PhysicsMaterial.DefaultFriction);
        }
        jitter.Restitution = bounce;
        jitter.Friction = friction;
        SetFrictionEvents(b, materials);

        b.CenterOfMass = com;
        if (b.Rigidbody is { } rb)
        {
            float mass = rb.Mass;
            JSymmetricMatrix scaled = volume > PhysicsTolerances.NegligibleMass ? inertia * (mass / volume) : default;
            if (!IsValidInertia(scaled)) scaled = FallbackInertia(b, mass);
            jitter.SetMassInertia(scaled, mass, false);
        }
        b.SetFramePose(position, rotation);
        b.FrameVersion = frame.Version;
        b.FrameScale = frame.LossyScale;
        b.LastPosition = position;
        b.LastRotation = rotation;
        b.SweepThreshold = SweepThreshold(b);
        // A new centre of mass moves the body's origin: joints keep their pivots where they were on the bodies.
        foreach (Joint j in _joints)
            if (ReferenceEquals(j.JoinedBody, b) || ReferenceEquals(j.JoinedConnected, b)) PlaceJointAnchors(j);
    }

    /// <summary>
    /// Writes the colliders' new sizes and placements into the shapes the body carries, when it carries exactly the
    /// shapes its colliders built last and each of them can take its new form in place; false when they must be built.
    /// </summary>
    private bool Refit(PhysicsBody b, in Matrix4x4 toFrameSpace, bool dynamic)
    {
        RigidBody jitter = b.Jitter;
        int carried = 0;
        foreach (Collider c in b.Colliders)
        {
            foreach (RigidBodyShape s in c.Shapes)
                if (!ReferenceEquals(s.RigidBody, jitter)) return false;
            carried += c.Shapes.Count;
        }
        // A collider that left the body still has its shapes on it.
        if (carried != jitter.Shapes.Count) return false;
        foreach (Collider c in b.Colliders)
        {
            Matrix4x4 toFrame = c.Transform.LocalToWorldMatrix * toFrameSpace;
            try
            {
                if (!c.RefitShapes(toFrame, dynamic)) return false;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Building anew reports what Jitter refused.
                return false;
            }
        }
        return true;
    }

    private static (Vector3 Com, JSymmetricMatrix Inertia, float Volume) MassProperties(PhysicsBody b)
    {
        float total = 0f;
        Vector3 weighted = Vector3.Zero;
        JSymmetricMatrix aboutOrigin = default;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.CalculateMassInertia(out JSymmetricMatrix i, out JVector center, out float m);
                if (!(m > PhysicsTolerances.NegligibleMass) || !float.IsFinite(m)) continue;
                total += m;
                weighted += (Vector3)center * m;
                aboutOrigin += i;
            }
        }
        if (total <= PhysicsTolerances.NegligibleMass) return (Vector3.Zero, default, 0f);
        Vector3 com = weighted / total;
        return (com, aboutOrigin - PhysicsMath.ParallelAxis(total, com), total);
    }

    private static bool IsValidInertia(in JSymmetricMatrix m) =>
        m.M11 > PhysicsTolerances.NegligibleMass && m.M22 > PhysicsTolerances.NegligibleMass && m.M33 > PhysicsTolerances.NegligibleMass && float.IsFinite(m.M11 + m.M22 + m.M33 + m.M12 + m.M13 + m.M23)
        && JSymmetricMatrix.Inverse(m, out _);

    // A solid sphere as large as the shapes: for bodies without volume (no colliders, triggers only, a flat hull).
    private static JSymmetricMatrix FallbackInertia(PhysicsBody b, float mass)
    {
        float radius = 0.5f;
        if (BoundsInFrame(b, out JBoundingBox box))
        {
            Vector3 half = ((Vector3)box.Max - (Vector3)box.Min) * 0.5f;
            radius = MathF.Max(MathF.Max(half.X, half.Y), MathF.Max(half.Z, PhysicsTolerances.FallbackInertiaRadius));
        }
        float i = 0.4f * mass * radius * radius;
        return new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
    }

    private static bool BoundsInFrame(PhysicsBody b, out JBoundingBox box)
    {
        box = JBoundingBox.SmallBox;
        bool any = false;
        JQuaternion identity = JQuaternion.Identity;
        JVector zero = JVector.Zero;
        foreach (Collider c in b.Colliders)
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.CalculateBoundingBox(identity, zero, out JBoundingBox sb);
                box = JBoundingBox.CreateMerged(box, sb);
                any = true;
            }
        return any;
    }

    private static float SweepThreshold(PhysicsBody b)
    {
        float smallest = float.MaxValue;
        JQuaternion identity = JQuaternion.Identity;
        JVector zero = JVector.Zero;
        foreach (Collider c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.CalculateBoundingBox(identity, zero, out JBoundingBox sb);
                Vector3 size = (Vector3)sb.Max - (Vector3)sb.Min;
                smallest = MathF.Min(smallest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            }
        }
        return smallest;
    }

    /// <summary>Moves a shape by an offset in the body frame, unwrapping a transform that became trivial.</summary>
    private static RigidBodyShape Shift(RigidBodyShape shape, Vector3 offset)
    {
        switch (shape)
        {
            case TransformedShape t:
            {
                t.Translation = (Vector3)t.Translation + offset;
                JMatrix m = t.Transformation;
                const float e = PhysicsTolerances.IdentityEntry;
                bool identity = MathF.Abs(m.M11 - 1f) < e && MathF.Abs(m.M22 - 1f) < e && MathF.Abs(m.M33 - 1f) < e
                                && MathF.Abs(m.M12) < e && MathF.Abs(m.M13) < e && MathF.Abs(m.M21) < e
                                && MathF.Abs(m.M23) < e && MathF.Abs(m.M31) < e && MathF.Abs(m.M32) < e;
                // A plain shape at the origin is cheaper for the narrow phase than a transformed one.
                if (identity && ((Vector3)t.Translation).LengthSquared() < PhysicsTolerances.NegligibleLengthSquared) return t.OriginalShape;
                return t;
            }
            default:
                return offset == Vector3.Zero ? shape : new TransformedShape(shape, offset);
        }
    }
}
