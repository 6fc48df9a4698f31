using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Physics;

/// <summary>
/// A humanoid ragdoll of 11 bones (hips, spine, head, arms and legs in two parts), each bone an object with a
/// capsule collider, a rigid body and a ball-socket joint to its parent bone, nested like an animated skeleton.
/// Shared by the physics tests and benchmarks; the bare-Jitter baseline reads the same table.
/// </summary>
public static class RagdollBuilder
{
    /// <summary>One bone: its joint sits at the bone's origin; the capsule lies along the bone.</summary>
    public readonly record struct Bone(
        string Name, int Parent, Vector3 LocalPosition, Vector3 ColliderCenter, float Radius, float Height,
        CapsuleDirection Direction, float Swing, float TwistMin, float TwistMax);

    /// <summary>The bones, parents before children; the hips (index 0) hang from the ragdoll's root object.</summary>
    public static readonly Bone[] Bones =
    [
        new("Hips", -1, new Vector3(0f, 1.0f, 0f), Vector3.Zero, 0.14f, 0.40f, CapsuleDirection.X, 0f, 0f, 0f),
        new("Spine", 0, new Vector3(0f, 0.12f, 0f), new Vector3(0f, 0.18f, 0f), 0.14f, 0.42f, CapsuleDirection.Y, 30f, -20f, 20f),
        new("Head", 1, new Vector3(0f, 0.42f, 0f), new Vector3(0f, 0.12f, 0f), 0.11f, 0.26f, CapsuleDirection.Y, 40f, -40f, 40f),
        new("UpperArm.L", 1, new Vector3(-0.2f, 0.32f, 0f), new Vector3(-0.14f, 0f, 0f), 0.055f, 0.30f, CapsuleDirection.X, 70f, -40f, 40f),
        new("LowerArm.L", 3, new Vector3(-0.29f, 0f, 0f), new Vector3(-0.13f, 0f, 0f), 0.045f, 0.28f, CapsuleDirection.X, 60f, -10f, 10f),
        new("UpperArm.R", 1, new Vector3(0.2f, 0.32f, 0f), new Vector3(0.14f, 0f, 0f), 0.055f, 0.30f, CapsuleDirection.X, 70f, -40f, 40f),
        new("LowerArm.R", 5, new Vector3(0.29f, 0f, 0f), new Vector3(0.13f, 0f, 0f), 0.045f, 0.28f, CapsuleDirection.X, 60f, -10f, 10f),
        new("UpperLeg.L", 0, new Vector3(-0.1f, -0.06f, 0f), new Vector3(0f, -0.2f, 0f), 0.07f, 0.42f, CapsuleDirection.Y, 50f, -15f, 15f),
        new("LowerLeg.L", 7, new Vector3(0f, -0.42f, 0f), new Vector3(0f, -0.2f, 0f), 0.06f, 0.42f, CapsuleDirection.Y, 60f, -10f, 10f),
        new("UpperLeg.R", 0, new Vector3(0.1f, -0.06f, 0f), new Vector3(0f, -0.2f, 0f), 0.07f, 0.42f, CapsuleDirection.Y, 50f, -15f, 15f),
        new("LowerLeg.R", 9, new Vector3(0f, -0.42f, 0f), new Vector3(0f, -0.2f, 0f), 0.06f, 0.42f, CapsuleDirection.Y, 60f, -10f, 10f),
    ];

    /// <summary>Mass of every bone in kilograms.</summary>
    public const float BoneMass = 1f;

    /// <summary>Builds a ragdoll under a new root object at a world position; returns the bones' bodies in table order.</summary>
    public static Rigidbody[] Build(Vector3 position, bool kinematic = false, string name = "Ragdoll")
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var bodies = new Rigidbody[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            Bone bone = Bones[i];
            Transform parent = bone.Parent < 0 ? root.Transform : bodies[bone.Parent].Transform;
            var go = new GameObject(bone.Name, parent);
            go.Transform.LocalPosition = bone.LocalPosition;
            CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
            capsule.Center = bone.ColliderCenter;
            capsule.Radius = bone.Radius;
            capsule.Height = bone.Height;
            capsule.Direction = bone.Direction;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.Mass = BoneMass;
            rb.IsKinematic = kinematic;
            bodies[i] = rb;
            if (bone.Parent < 0) continue;
            BallSocketJoint joint = go.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = bodies[bone.Parent];
            joint.TwistAxis = bone.Direction == CapsuleDirection.X ? Vector3.UnitX : Vector3.UnitY;
            joint.SwingLimit = bone.Swing;
            joint.TwistMin = bone.TwistMin;
            joint.TwistMax = bone.TwistMax;
        }
        return bodies;
    }
}
