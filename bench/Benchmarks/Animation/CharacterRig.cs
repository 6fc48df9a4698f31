/*
 * Builds the characters that the animation benchmarks move: a tree of transforms, the clips and
 * controller that drive it, and optionally a skinned mesh. Paths ties them together: its index is
 * the bone number in the transform array and in the vertex weights, and its strings are the
 * addresses the clips key. Build takes a controller that several characters can share, and hands
 * its bones to BodyMesh when a skin is wanted.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;

namespace Spellwright.Benchmarks.Animation;

/// <summary>
/// A humanoid of 30 bones (the animator's object included) with a walk/run base layer and a masked upper-body layer,
/// and a skinned body of a few hundred vertices per bone chain: the shape of the game's enemies.
/// </summary>
public static class CharacterRig
{
    public const int BoneCount = 30;

    /// <summary>Bone paths below the character; "" is the character itself.</summary>
    public static readonly string[] Paths = BuildPaths();

    /// <summary>
    /// Seven spine and head entries, eleven for each side and the tail make 30, the number
    /// BoneCount states; the two are not linked, so change them together. A parent must come before
    /// its children, because Build looks it up among the objects already made.
    /// </summary>
    private static string[] BuildPaths()
    {
        var p = new List<string> { "", "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head", "Hips/Spine/Chest/Neck/Head/Jaw" };
        foreach (string side in new[] { "L", "R" })
        {
            string shoulder = $"Hips/Spine/Chest/Shoulder{side}";
            p.Add(shoulder);
            p.Add($"{shoulder}/Arm{side}");
            p.Add($"{shoulder}/Arm{side}/Forearm{side}");
            p.Add($"{shoulder}/Arm{side}/Forearm{side}/Hand{side}");
            p.Add($"{shoulder}/Arm{side}/Forearm{side}/Hand{side}/Thumb{side}");
            p.Add($"{shoulder}/Arm{side}/Forearm{side}/Hand{side}/Index{side}");
            p.Add($"{shoulder}/Arm{side}/Forearm{side}/Hand{side}/Pinky{side}");
            p.Add($"Hips/Thigh{side}");
            p.Add($"Hips/Thigh{side}/Shin{side}");
            p.Add($"Hips/Thigh{side}/Shin{side}/Foot{side}");
            p.Add($"Hips/Thigh{side}/Shin{side}/Foot{side}/Toe{side}");
        }
        p.Add("Hips/Tail");
        return [.. p];
    }

    /// <summary>A looping clip with five smooth rotation keys on every bone (and a bobbing hip).</summary>
    public static AnimationClip Cycle(string name, float length, float amplitude, float phase)
    {
        var clip = new AnimationClip(name, loop: true) { Interpolation = CurveInterpolation.Smooth };
        for (int b = 1; b < Paths.Length; b++)
        {
            // Keys fall on quarter turns of a sine, so key 4 repeats key 0 and the loop closes
            // without a jump. A 1 s walk has keys at 0, 0.25, 0.5, 0.75 and 1; adding b shifts
            // each bone's wave.
            for (int k = 0; k <= 4; k++)
            {
                float t = length * k / 4f;
                float a = amplitude * MathF.Sin(k * MathF.PI / 2f + phase + b);
                clip.AddEuler(Paths[b], t, new Vector3(a, a * 0.3f, a * 0.5f));
            }
        }
        for (int k = 0; k <= 4; k++)
            clip.AddPosition("Hips", length * k / 4f, new Vector3(0, 1f + 0.05f * MathF.Sin(k * MathF.PI / 2f), 0));
        return clip;
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy");
        c.AddTrigger("Run");
        c.AddTrigger("Walk");
        AnimatorState walk = c.BaseLayer.AddState("Walk", Cycle("walk", 1f, 20f, 0f));
        AnimatorState run = c.BaseLayer.AddState("Run", Cycle("run", 0.6f, 35f, 1f));
        // Evaluate8CrossFading fires a trigger every 15 steps of 1/60 s, which is 0.25 s; the fade
        // must outlast that for two states to blend in every frame.
        c.BaseLayer.AddAnyStateTransition(run).If("Run").WithDuration(0.3f);
        c.BaseLayer.AddAnyStateTransition(walk).If("Walk").WithDuration(0.3f);
        AnimatorControllerLayer upper = c.AddLayer("Upper", 0.6f, "Hips/Spine");
        upper.AddState("Wave", Cycle("wave", 0.8f, 40f, 2f));
        return c;
    }

    /// <summary>Builds a character; with <paramref name="skinned"/> it carries a skinned body (a box per bone).</summary>
    public static GameObject Build(string name, Vector3 position, AnimatorController controller, bool skinned)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        var bones = new Transform[Paths.Length];
        bones[0] = root.Transform;
        for (int b = 1; b < Paths.Length; b++)
        {
            string path = Paths[b];
            // For "Hips/Spine/Chest" the last slash gives parent "Hips/Spine" and name "Chest";
            // "Hips" has no slash and hangs from the root. Names must match Paths, as the clips
            // address bones by path.
            int slash = path.LastIndexOf('/');
            Transform parent = slash < 0 ? root.Transform : root.Transform.Find(path[..slash])!;
            var go = new GameObject(slash < 0 ? path : path[(slash + 1)..], parent);
            go.Transform.LocalPosition = b == 1 ? new Vector3(0, 1, 0) : new Vector3(0.05f * (b % 3), 0.15f, 0.02f * (b % 2));
            bones[b] = go.Transform;
        }
        root.AddComponent<Animator>().Controller = controller;
        if (skinned)
        {
            var skin = root.AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = BodyMesh(bones, root.Transform);
            // The mesh weights store positions in this array, so it must keep the order that
            // BodyMesh read.
            skin.Bones = bones;
        }
        return root;
    }

    private static Mesh BodyMesh(Transform[] bones, Transform root)
    {
        // A small box (24 vertices) at every bone, bound to it and half to its parent: 720 vertices in all.
        var builder = new List<Vector3>();
        var normals = new List<Vector3>();
        var weights = new List<BoneWeight>();
        var tris = new List<int>();
        Mesh box = Spellwright.Engine.Rendering.Meshes.Primitives.Box(new Vector3(0.1f), Color.White);
        for (int b = 0; b < bones.Length; b++)
        {
            Vector3 at = root.InverseTransformPoint(bones[b].Position);
            // Gives -1 when the bone has no parent or its parent lies outside the array, as for
            // the character's root; such a box follows its own bone alone.
            int parent = bones[b].Parent is { } p ? Array.IndexOf(bones, p) : -1;
            // The box's indices count from 0, so they are shifted by the vertices already added:
            // bone 2 starts at 48, with 24 per box.
            int baseIndex = builder.Count;
            for (int v = 0; v < box.VertexCount; v++)
            {
                builder.Add(box.Vertices[v] + at);
                normals.Add(box.Normals[v]);
                weights.Add(parent >= 0 ? BoneWeight.Blend(b, parent, 0.7f) : BoneWeight.Single(b));
            }
            foreach (int i in box.GetIndices()) tris.Add(baseIndex + i);
        }
        var mesh = new Mesh("Body");
        mesh.SetVertices(builder);
        mesh.SetNormals(normals);
        mesh.SetTriangles(tris);
        mesh.SetBoneWeights(weights);
        return mesh;
    }
}
