using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// The enemy's ragdoll: capsules and a sphere on eleven bones (hips, chest, head, upper and lower arms and legs), each
/// with its own kinematic body, tied to its parent's body by a ball-socket joint with limits a goblin's joints could
/// bear. The animation moves the kinematic bodies; the fall death makes them physical.
/// </summary>
/// <remarks>The bones stay on the default layer: "Bullet" is the layer of thrown objects, whose contacts with these
/// colliders are the hits.</remarks>
public static class EnemyRagdoll
{
    /// <summary>The bones that carry a body, hips first (parents before children).</summary>
    public static IReadOnlyList<EnemyBone> BodyBones =>
    [
        EnemyBone.Hips, EnemyBone.Chest, EnemyBone.Head,
        EnemyBone.UpperArmL, EnemyBone.LowerArmL, EnemyBone.UpperArmR, EnemyBone.LowerArmR,
        EnemyBone.UpperLegL, EnemyBone.LowerLegL, EnemyBone.UpperLegR, EnemyBone.LowerLegR,
    ];

    /// <summary>The body bone a bone's joint hangs from.</summary>
    public static EnemyBone? JointParent(EnemyBone bone) => bone switch
    {
        EnemyBone.Hips => null,
        EnemyBone.Chest or EnemyBone.UpperLegL or EnemyBone.UpperLegR => EnemyBone.Hips,
        EnemyBone.Head or EnemyBone.UpperArmL or EnemyBone.UpperArmR => EnemyBone.Chest,
        EnemyBone.LowerArmL => EnemyBone.UpperArmL,
        EnemyBone.LowerArmR => EnemyBone.UpperArmR,
        EnemyBone.LowerLegL => EnemyBone.UpperLegL,
        EnemyBone.LowerLegR => EnemyBone.UpperLegR,
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, "That bone carries no ragdoll body."),
    };

    /// <summary>Adds the ragdoll to the bones (indexed by <see cref="EnemyBone"/>); returns the bodies, hips first.</summary>
    public static Rigidbody[] Build(Transform[] bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        IReadOnlyList<EnemyBone> bodyBones = BodyBones;
        var bodies = new Rigidbody[bodyBones.Count];
        for (int i = 0; i < bodies.Length; i++)
        {
            EnemyBone bone = bodyBones[i];
            GameObject go = bones[(int)bone].GameObject;
            AddCollider(go, bone);
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.Mass = Mass(bone);
            rb.IsKinematic = true;
            rb.Drag = 0.05f;
            rb.AngularDrag = 0.6f;
            bodies[i] = rb;
        }
        for (int i = 1; i < bodies.Length; i++)
        {
            EnemyBone bone = bodyBones[i];
            EnemyBone parent = JointParent(bone)!.Value;
            var joint = bodies[i].GameObject.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = bodies[IndexOf(bodyBones, parent)];
            joint.TwistAxis = Vector3.UnitY;
            (joint.SwingLimit, joint.TwistMin, joint.TwistMax) = Limits(bone);
        }
        return bodies;
    }

    private static int IndexOf(IReadOnlyList<EnemyBone> bodyBones, EnemyBone bone)
    {
        for (int i = 0; i < bodyBones.Count; i++) if (bodyBones[i] == bone) return i;
        throw new ArgumentOutOfRangeException(nameof(bone), bone, "That bone carries no ragdoll body.");
    }

    private static void AddCollider(GameObject go, EnemyBone bone)
    {
        switch (bone)
        {
            case EnemyBone.Hips:
                Capsule(go, 0.17f, 0.44f, CapsuleDirection.X, new Vector3(0f, 0f, 0f));
                break;
            case EnemyBone.Chest:
                Capsule(go, 0.2f, 0.54f, CapsuleDirection.X, new Vector3(0f, 0.06f, 0f));
                break;
            case EnemyBone.Head:
                SphereCollider s = go.AddComponent<SphereCollider>();
                s.Radius = 0.3f;
                s.Center = new Vector3(0f, 0.25f, 0.02f);
                break;
            case EnemyBone.UpperArmL or EnemyBone.UpperArmR:
                Capsule(go, 0.07f, 0.32f, CapsuleDirection.Y, new Vector3(0f, -0.12f, 0f));
                break;
            case EnemyBone.LowerArmL or EnemyBone.LowerArmR:
                Capsule(go, 0.07f, 0.4f, CapsuleDirection.Y, new Vector3(0f, -0.17f, 0f));
                break;
            case EnemyBone.UpperLegL or EnemyBone.UpperLegR:
                Capsule(go, 0.1f, 0.36f, CapsuleDirection.Y, new Vector3(0f, -0.15f, 0f));
                break;
            default:
                Capsule(go, 0.08f, 0.4f, CapsuleDirection.Y, new Vector3(0f, -0.17f, 0.02f));
                break;
        }
    }

    private static void Capsule(GameObject go, float radius, float height, CapsuleDirection direction, Vector3 center)
    {
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        c.Center = center;
    }

    private static float Mass(EnemyBone bone) => bone switch
    {
        EnemyBone.Hips => 4f,
        EnemyBone.Chest => 3.5f,
        EnemyBone.Head => 2f,
        EnemyBone.UpperLegL or EnemyBone.UpperLegR => 1.4f,
        EnemyBone.LowerLegL or EnemyBone.LowerLegR => 1.1f,
        EnemyBone.UpperArmL or EnemyBone.UpperArmR => 0.8f,
        _ => 0.7f,
    };

    // Swing cone and twist range in degrees, from the pose the joint is made in.
    private static (float Swing, float TwistMin, float TwistMax) Limits(EnemyBone bone) => bone switch
    {
        EnemyBone.Chest => (25f, -15f, 15f),
        EnemyBone.Head => (35f, -30f, 30f),
        EnemyBone.UpperArmL or EnemyBone.UpperArmR => (80f, -40f, 40f),
        EnemyBone.LowerArmL or EnemyBone.LowerArmR => (70f, -10f, 10f),
        EnemyBone.UpperLegL or EnemyBone.UpperLegR => (60f, -20f, 20f),
        _ => (70f, -5f, 5f),
    };
}
