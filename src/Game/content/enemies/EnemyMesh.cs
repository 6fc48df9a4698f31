using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Game.Content.Enemies;

/// <summary>
/// Builds the enemy's skinned body out of primitives: a goblin with a big head, long pointed ears, a round belly
/// under a short tunic, stubby legs in boots and a club in the right hand. Each piece is placed in the frame of the
/// bone that moves it; vertices near a limb's joint share their weight with the parent bone so elbows and knees bend
/// without gaps.
/// </summary>
/// <remarks>The mesh is in the frame of the animated object at rest (the skinned renderer sits there with no offset);
/// its bind poses are set on the mesh, so every look's mesh fits the same skeleton and copies never recompute them.</remarks>
public static class EnemyMesh
{
    private static readonly Color Eye = new(0.97f, 0.96f, 0.9f);
    private static readonly Color Pupil = new(0.08f, 0.06f, 0.06f);
    private static readonly Color Mouth = new(0.24f, 0.08f, 0.08f);
    private static readonly Color Tooth = new(1f, 0.97f, 0.86f);
    private static readonly Color Wood = new(0.5f, 0.33f, 0.18f);
    private static readonly Color Horn = new(0.95f, 0.9f, 0.74f);

    // The part of a limb (from its joint downwards) over which its weight blends in from the parent bone.
    private const float JointBlend = 0.09f;

    /// <summary>Builds the body of <paramref name="look"/> (colours and hat; the size is the template's scale, not the mesh's).</summary>
    public static Mesh Build(EnemyLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var b = new MeshBuilder();
        var owners = new List<(int End, EnemyBone Bone, bool Blend)>();
        Color skin = look.Skin, dark = Shade(look.Skin, 0.78f);

        void Part(EnemyBone bone, bool blend, Matrix4x4 local, Action<MeshBuilder> add)
        {
            b.Transform = local * Matrix4x4.CreateTranslation(EnemySkeleton.RestPosition(bone));
            add(b);
            owners.Add((b.VertexCount, bone, blend));
        }
        static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
        static Matrix4x4 Scaled(Vector3 s, float x, float y, float z) => Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(x, y, z);
        static Matrix4x4 Turned(Vector3 euler, float x, float y, float z) => Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(x, y, z);

        // Pelvis and belt.
        Part(EnemyBone.Hips, false, Scaled(new(0.5f, 0.3f, 0.38f), 0f, -0.02f, 0f), m => m.AddSphere(0.5f, 10, 5, look.Trim, smooth: false));
        Part(EnemyBone.Hips, false, At(0f, 0.09f, 0.01f), m => m.AddCylinder(0.24f, 0.07f, 10, Shade(look.Trim, 0.7f), smooth: false));
        // Belly: a tunic over a round paunch that shows its bare lower half.
        Part(EnemyBone.Spine, false, Scaled(new(0.6f, 0.52f, 0.56f), 0f, 0.1f, 0.03f), m => m.AddSphere(0.5f, 10, 6, look.Clothes, smooth: false));
        Part(EnemyBone.Spine, false, Scaled(new(0.36f, 0.3f, 0.3f), 0f, 0.02f, 0.16f), m => m.AddSphere(0.5f, 8, 4, dark, smooth: false));
        // Chest and shoulder pads.
        Part(EnemyBone.Chest, true, Scaled(new(0.56f, 0.36f, 0.42f), 0f, 0.05f, 0f), m => m.AddSphere(0.5f, 10, 5, look.Clothes, smooth: false));
        Part(EnemyBone.ShoulderL, false, Scaled(new(0.2f, 0.16f, 0.2f), -0.12f, 0.01f, 0f), m => m.AddSphere(0.5f, 7, 4, Shade(look.Clothes, 0.85f), smooth: false));
        Part(EnemyBone.ShoulderR, false, Scaled(new(0.2f, 0.16f, 0.2f), 0.12f, 0.01f, 0f), m => m.AddSphere(0.5f, 7, 4, Shade(look.Clothes, 0.85f), smooth: false));
        Part(EnemyBone.Neck, true, At(0f, 0.04f, 0f), m => m.AddCylinder(0.08f, 0.14f, 8, dark, smooth: false));
        AddHead(Part, look, skin, dark);

        foreach ((EnemyBone upper, EnemyBone lower, EnemyBone hand, float side) in
                 new[] { (EnemyBone.UpperArmL, EnemyBone.LowerArmL, EnemyBone.HandL, -1f), (EnemyBone.UpperArmR, EnemyBone.LowerArmR, EnemyBone.HandR, 1f) })
        {
            Part(upper, true, At(0f, -0.12f, 0f), m => m.AddCapsule(0.075f, 0.32f, 6, 1, look.Clothes, smooth: false));
            Part(lower, true, At(0f, -0.11f, 0f), m => m.AddCapsule(0.065f, 0.28f, 6, 1, skin, smooth: false));
            Part(hand, false, Scaled(new(1f, 1.1f, 1.05f), 0f, -0.07f, 0.01f), m => m.AddIcosphere(0.085f, 0, skin));
            Part(hand, false, At(-side * 0.06f, -0.04f, 0.05f), m => m.AddIcosphere(0.035f, 0, skin));
        }
        // The club, held forward in the right fist.
        Part(EnemyBone.HandR, false, Turned(new(90f, 0f, 0f), 0f, -0.07f, 0.22f), m => m.AddFrustum(0.03f, 0.05f, 0.42f, 7, Wood, smooth: false));
        Part(EnemyBone.HandR, false, At(0f, -0.07f, 0.44f), m => m.AddIcosphere(0.1f, 0, Shade(Wood, 0.85f)));

        foreach ((EnemyBone upper, EnemyBone lower, EnemyBone foot) in
                 new[] { (EnemyBone.UpperLegL, EnemyBone.LowerLegL, EnemyBone.FootL), (EnemyBone.UpperLegR, EnemyBone.LowerLegR, EnemyBone.FootR) })
        {
            Part(upper, true, At(0f, -0.14f, 0f), m => m.AddCapsule(0.1f, 0.34f, 6, 1, Shade(look.Trim, 1.25f), smooth: false));
            Part(lower, true, At(0f, -0.13f, 0f), m => m.AddCapsule(0.075f, 0.3f, 6, 1, dark, smooth: false));
            Part(foot, false, At(0f, -0.01f, 0.05f), m => m.AddRoundedBox(new(0.17f, 0.11f, 0.28f), 0.04f, 1, look.Trim));
        }

        Mesh mesh = b.ToMesh("Enemy " + look.Name);
        mesh.SetBoneWeights(Weights(mesh, owners));
        var bind = new Matrix4x4[EnemySkeleton.BoneCount];
        for (int i = 0; i < bind.Length; i++)
            bind[i] = Matrix4x4.CreateTranslation(-EnemySkeleton.RestPosition((EnemyBone)i));
        mesh.SetBindPoses(bind);
        return mesh;
    }

    private static void AddHead(Action<EnemyBone, bool, Matrix4x4, Action<MeshBuilder>> part, EnemyLook look, Color skin, Color dark)
    {
        const EnemyBone H = EnemyBone.Head;
        static Matrix4x4 M(Vector3 scale, Vector3 euler, Vector3 at) =>
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(at);
        part(H, false, M(new(1.08f, 0.92f, 1f), default, new(0f, 0.25f, 0.02f)), m => m.AddIcosphere(0.3f, 2, skin));
        // Long ears pointing out and a little up and back.
        part(H, false, M(new(1f, 1f, 0.45f), new(0f, 18f, 70f), new(-0.33f, 0.31f, -0.02f)), m => m.AddCone(0.11f, 0.42f, 6, skin, smooth: false));
        part(H, false, M(new(1f, 1f, 0.45f), new(0f, -18f, -70f), new(0.33f, 0.31f, -0.02f)), m => m.AddCone(0.11f, 0.42f, 6, skin, smooth: false));
        // Eyes, a big nose, a grin with two teeth, a heavy brow.
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            part(H, false, M(new(1f, 1.15f, 0.7f), default, new(x, 0.3f, 0.26f)), m => m.AddSphere(0.075f, 8, 5, Eye, smooth: true));
            part(H, false, M(Vector3.One, default, new(x * 0.92f, 0.29f, 0.31f)), m => m.AddSphere(0.035f, 6, 4, Pupil, smooth: true));
            part(H, false, M(new(1f, 0.45f, 0.5f), new(0f, 0f, x > 0 ? -12f : 12f), new(x, 0.4f, 0.25f)), m => m.AddIcosphere(0.08f, 0, dark));
        }
        part(H, false, M(new(0.9f, 0.8f, 1.35f), new(-10f, 0f, 0f), new(0f, 0.22f, 0.32f)), m => m.AddIcosphere(0.075f, 0, dark));
        part(H, false, M(new(1f, 0.35f, 0.4f), default, new(0f, 0.11f, 0.26f)), m => m.AddSphere(0.11f, 8, 3, Mouth, smooth: false));
        part(H, false, M(Vector3.One, default, new(-0.055f, 0.12f, 0.29f)), m => m.AddCone(0.022f, 0.06f, 4, Tooth, smooth: false));
        part(H, false, M(Vector3.One, default, new(0.055f, 0.12f, 0.29f)), m => m.AddCone(0.022f, 0.06f, 4, Tooth, smooth: false));

        switch (look.Hat)
        {
            case EnemyHat.Cap:
                part(H, false, M(new(1f, 0.5f, 1f), default, new(0f, 0.43f, 0f)), m => m.AddSphere(0.31f, 10, 5, look.HatColor, smooth: false));
                part(H, false, M(Vector3.One, new(-6f, 0f, 0f), new(0f, 0.41f, 0.02f)), m => m.AddCylinder(0.33f, 0.04f, 10, look.Trim, smooth: false));
                part(H, false, M(Vector3.One, default, new(0f, 0.58f, 0f)), m => m.AddIcosphere(0.04f, 0, look.Trim));
                break;
            case EnemyHat.HornedHelmet:
                part(H, false, M(new(1f, 0.62f, 1f), default, new(0f, 0.42f, 0f)), m => m.AddSphere(0.32f, 10, 5, look.HatColor, smooth: false));
                part(H, false, M(Vector3.One, default, new(0f, 0.37f, 0f)), m => m.AddCylinder(0.335f, 0.06f, 10, Shade(look.HatColor, 0.7f), smooth: false));
                part(H, false, M(Vector3.One, new(0f, 0f, 50f), new(-0.27f, 0.55f, 0f)), m => m.AddCone(0.065f, 0.3f, 7, Horn, smooth: false));
                part(H, false, M(Vector3.One, new(0f, 0f, -50f), new(0.27f, 0.55f, 0f)), m => m.AddCone(0.065f, 0.3f, 7, Horn, smooth: false));
                break;
            case EnemyHat.PointedHood:
                part(H, false, M(Vector3.One, new(-18f, 0f, 0f), new(0f, 0.68f, -0.08f)), m => m.AddCone(0.3f, 0.62f, 10, look.HatColor, smooth: false));
                part(H, false, M(Vector3.One, default, new(0f, 0.4f, 0f)), m => m.AddTorus(0.28f, 0.055f, 10, 5, look.Trim, smooth: false));
                part(H, false, M(Vector3.One, default, new(0f, 0.96f, -0.18f)), m => m.AddIcosphere(0.06f, 1, Horn));
                break;
        }
    }

    /// <summary>Weights per vertex from the pieces' owners: one bone, or near a limb's joint a blend with its parent.</summary>
    private static BoneWeight[] Weights(Mesh mesh, List<(int End, EnemyBone Bone, bool Blend)> owners)
    {
        var weights = new BoneWeight[mesh.VertexCount];
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        int start = 0;
        foreach ((int end, EnemyBone bone, bool blend) in owners)
        {
            EnemyBone? parent = EnemySkeleton.Parent(bone);
            Vector3 joint = EnemySkeleton.RestPosition(bone);
            for (int i = start; i < end; i++)
            {
                if (!blend || parent is null) { weights[i] = BoneWeight.Single((int)bone); continue; }
                // Below the joint (limbs hang down; the chest and neck rise) the bone's own weight grows from 1/2 to 1.
                float along = MathF.Abs(v[i].Y - joint.Y);
                float own = 0.5f + 0.5f * Math.Clamp(along / JointBlend, 0f, 1f);
                weights[i] = own >= 1f ? BoneWeight.Single((int)bone) : BoneWeight.Blend((int)bone, (int)parent.Value, own);
            }
            start = end;
        }
        return weights;
    }

    private static Color Shade(Color c, float s) => new(Math.Min(1f, c.R * s), Math.Min(1f, c.G * s), Math.Min(1f, c.B * s), 1f);
}
