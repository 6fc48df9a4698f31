using System.Numerics;
using Spellwright.Engine.Animation;

namespace Spellwright.Engine.Tests.Animation;

/// <summary>
/// A small skeleton: Character (animator) / Hips / Spine / Head, Spine / ArmUpper / ArmLower / Hand, Hips / Leg.
/// The arm lies along +X with bones of length 1.
/// </summary>
internal sealed class Rig
{
    public const string Arm = "Hips/Spine/ArmUpper";
    public const string Elbow = "Hips/Spine/ArmUpper/ArmLower";
    public const string Leg = "Hips/Leg";

    public Rig(GameObject root)
    {
        Root = root;
        Animator = root.GetComponent<Animator>()!;
        Hips = root.Transform.Find("Hips")!;
        Spine = root.Transform.Find("Hips/Spine")!;
        Head = root.Transform.Find("Hips/Spine/Head")!;
        ArmUpper = root.Transform.Find(Arm)!;
        ArmLower = root.Transform.Find(Elbow)!;
        Hand = root.Transform.Find(Elbow + "/Hand")!;
        LegBone = root.Transform.Find(Leg)!;
    }

    public GameObject Root { get; }
    public Animator Animator { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Head { get; }
    public Transform ArmUpper { get; }
    public Transform ArmLower { get; }
    public Transform Hand { get; }
    public Transform LegBone { get; }

    /// <summary>Builds the skeleton (as a template when asked) with an animator playing <paramref name="controller"/>.</summary>
    public static Rig Build(AnimatorController? controller, bool template = false)
    {
        GameObject root = template ? GameObject.CreateTemplate("Character") : new GameObject("Character");
        Transform hips = Child(root.Transform, "Hips", new Vector3(0, 1, 0));
        Transform spine = Child(hips, "Spine", new Vector3(0, 0.5f, 0));
        Child(spine, "Head", new Vector3(0, 0.5f, 0));
        Transform upper = Child(spine, "ArmUpper", new Vector3(0.2f, 0.4f, 0));
        Transform lower = Child(upper, "ArmLower", new Vector3(1, 0, 0));
        Child(lower, "Hand", new Vector3(1, 0, 0));
        Child(hips, "Leg", new Vector3(0.1f, -0.1f, 0));
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return new Rig(root);
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>A clip that holds the upper arm turned by <paramref name="degrees"/> about Z.</summary>
    public static AnimationClip ArmPose(string name, float degrees, bool loop = true) =>
        new AnimationClip(name, loop)
            .AddEuler(Arm, 0f, new Vector3(0, 0, degrees))
            .AddEuler(Arm, 1f, new Vector3(0, 0, degrees));

    /// <summary>Signed turn of a local rotation about Z, in degrees (for rotations about Z only).</summary>
    public static float AngleZ(Transform t)
    {
        Quaternion q = t.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }
}
