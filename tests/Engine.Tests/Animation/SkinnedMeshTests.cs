/*
 * Checks that a skinned renderer bends a mesh with its bones and that BakeMesh freezes the same
 * pose into a static mesh. BuildBody puts the strip from ArmMesh on a two-bone character; the
 * tests then turn or move a bone, step a frame or bake, and compare vertices with positions worked
 * out by hand. Skinned vertices are in the renderer's local space, so tests with a placed root go
 * through TransformPoint before comparing world positions.
 */
using System.Numerics;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Tests.Animation;

public sealed class SkinnedMeshTests : EngineFixture
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// A flat strip along +X from 0 to 2, 0.2 high: vertices left of x = 1 follow bone 0 ("Upper", at the origin),
    /// the others bone 1 ("Lower", at x = 1). Normals point up on the top row and down on the bottom row.
    /// </summary>
    private static Mesh ArmMesh(int bones = 2)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var w = new List<BoneWeight>();
        // Columns stand at x = 0, 0.5, 1, 1.5 and 2, each adding its top vertex and then its
        // bottom one. Column i therefore owns vertices 2i and 2i + 1, and vertex 8 is (2, 0.1).
        for (int i = 0; i <= 4; i++)
        {
            float x = i * 0.5f;
            v.Add(new Vector3(x, 0.1f, 0));
            v.Add(new Vector3(x, -0.1f, 0));
            n.Add(Vector3.UnitY);
            n.Add(-Vector3.UnitY);
            // The column at x = 1 belongs to the last bone, on whose joint it sits. With bones = 3
            // the right half asks for index 2, which a renderer with fewer bones does not have.
            BoneWeight bw = BoneWeight.Single(x < 1f ? 0 : bones - 1);
            w.Add(bw);
            w.Add(bw);
        }
        var t = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int a = i * 2;
            // Splits the square between two columns into two triangles wound the same way. Four
            // squares give 24 indices.
            t.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        var mesh = new Mesh("Arm");
        mesh.SetVertices(v);
        mesh.SetNormals(n);
        mesh.SetTriangles(t);
        mesh.SetBoneWeights(w);
        return mesh;
    }

    private sealed record Body(GameObject Root, SkinnedMeshRenderer Skin, Transform Upper, Transform Lower);

    private static Body BuildBody(Vector3 position = default, Quaternion? rotation = null, float scale = 1f)
    {
        var root = new GameObject("Character");
        var upper = new GameObject("Upper", root.Transform);
        var lower = new GameObject("Lower", upper.Transform);
        lower.Transform.LocalPosition = new Vector3(1, 0, 0);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation ?? Quaternion.Identity;
        root.Transform.LocalScale = new Vector3(scale);
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = ArmMesh();
        // The mesh brings no bind poses, so the rest pose comes from the bones as they stand here.
        // They must be in place by now; a turn made by a test afterwards counts as a bend.
        skin.Bones = [upper.Transform, lower.Transform];
        return new Body(root, skin, upper.Transform, lower.Transform);
    }

    [Fact]
    public void Baking_a_bent_pose_gives_a_static_mesh_of_that_pose()
    {
        Body body = BuildBody();
        // A quarter turn about Z takes an offset (dx, dy) from the joint at (1, 0) to (-dy, dx).
        // Vertex 8 has offset (1, 0.1), which becomes (-0.1, 1), so it lands at (0.9, 1).
        body.Lower.LocalRotation = Rotations.Euler(0, 0, 90);
        var statue = new Mesh("Statue");
        body.Skin.BakeMesh(statue);

        ReadOnlySpan<Vector3> v = statue.Vertices;
        Assert.Equal(10, v.Length);
        Near(new Vector3(0.5f, 0.1f, 0), v[2]);            // upper part stays
        Near(new Vector3(0.9f, 0.5f, 0), v[6]);            // (1.5, 0.1) turned about the joint
        Near(new Vector3(0.9f, 1.0f, 0), v[8]);            // (2, 0.1)
        Near(new Vector3(1.1f, 1.0f, 0), v[9]);            // (2, -0.1)
        Near(-Vector3.UnitX, statue.Normals[8]);           // the up normal turned with the bone
        Near(Vector3.UnitY, statue.Normals[0]);
        Assert.Equal(ArmMesh().GetTriangles(), statue.GetTriangles());
        Assert.True(statue.BoneWeights.IsEmpty && statue.BindPoses.IsEmpty);
    }

    [Fact]
    public void A_baked_mesh_placed_at_the_renderer_position_and_rotation_shows_the_pose_where_it_is_seen()
    {
        Quaternion turn = Rotations.Euler(0, 90, 0);
        Body body = BuildBody(new Vector3(5, 0, 0), turn, scale: 2f);
        body.Lower.LocalRotation = Rotations.Euler(0, 0, 90);
        // SkinnedMesh is read after a frame so that it holds the bent pose. BakeMesh needs no
        // frame, as the test above shows.
        Frames(1);
        Vector3 seen = body.Root.Transform.TransformPoint(body.Skin.SkinnedMesh!.Vertices[8]);

        var scaled = new Mesh();
        body.Skin.BakeMesh(scaled, useScale: true);
        var statue = new GameObject("FrozenEnemy");
        // The statue keeps a scale of 1, so the character's factor of 2 must already be in the
        // vertices: (0.9, 1) is baked as (1.8, 2).
        statue.Transform.SetPositionAndRotation(body.Root.Transform.Position, body.Root.Transform.Rotation);
        Near(seen, statue.Transform.TransformPoint(scaled.Vertices[8]));
        Near(new Vector3(1.8f, 2f, 0), scaled.Vertices[8]);

        var local = new Mesh();
        body.Skin.BakeMesh(local, useScale: false);
        Near(new Vector3(0.9f, 1f, 0), local.Vertices[8]);
    }

    // A statue made the usual way: a copy of the character's root (its scale comes along) showing the baked mesh.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 3f)]
    public void A_baked_mesh_is_the_skinned_pose_in_the_renderers_local_space_scaled_once(float sx, float sy, float sz)
    {
        Body body = BuildBody(new Vector3(5, 0, 0), Rotations.Euler(0, 90, 0));
        body.Root.Transform.LocalScale = new Vector3(sx, sy, sz);
        body.Lower.LocalRotation = Rotations.Euler(0, 0, 90);
        Frames(1);
        ReadOnlySpan<Vector3> skinned = body.Skin.SkinnedMesh!.Vertices;

        var baked = new Mesh();
        body.Skin.BakeMesh(baked);
        var statue = new GameObject("FrozenEnemy");
        statue.Transform.SetPositionAndRotation(body.Root.Transform.Position, body.Root.Transform.Rotation);
        // The statue takes over the scale, so the baked vertices must not contain it. At scale 2 a
        // mesh that did would appear four times as large as the strip.
        statue.Transform.LocalScale = body.Root.Transform.LocalScale;
        Assert.Equal(skinned.Length, baked.VertexCount);
        for (int i = 0; i < skinned.Length; i++)
        {
            Near(skinned[i], baked.Vertices[i]);
            Near(body.Root.Transform.TransformPoint(skinned[i]), statue.Transform.TransformPoint(baked.Vertices[i]));
        }
        Near(new Vector3(0.9f, 1f, 0), baked.Vertices[8]);   // the bent pose, unscaled: the statue's scale applies it
    }

    [Fact]
    public void Skinning_after_LateUpdate_follows_the_animated_pose_and_late_pose_writes()
    {
        Body body = BuildBody();
        var clip = new AnimationClip("bend", loop: true)
            .AddEuler("Upper/Lower", 0f, new Vector3(0, 0, 90))
            .AddEuler("Upper/Lower", 1f, new Vector3(0, 0, 90));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Bend", clip);
        body.Root.AddComponent<Animator>().Controller = c;
        Frames(1);
        Mesh posed = body.Skin.SkinnedMesh!;
        Near(new Vector3(0.9f, 1f, 0), posed.Vertices[8]);
        Assert.Same(posed, body.Skin.MeshToDraw);

        // The animator writes the 90 degree bend again each frame and this behaviour straightens
        // the bone after it. Vertex 8 returns to (2, 0.1) only if skinning runs later than both.
        var pin = body.Root.AddComponent<StraightenInLateUpdate>();
        pin.Bone = body.Lower;
        Frames(1);
        // The same mesh object is refilled, so a reference kept from an earlier frame shows the
        // new pose.
        Assert.Same(posed, body.Skin.SkinnedMesh);
        Near(new Vector3(2f, 0.1f, 0), posed.Vertices[8]);
        // The bent strip reaches no further than x = 1.1, so tight bounds left over from that pose
        // would miss this point.
        Assert.True(body.Skin.Bounds.Contains(new Vector3(1.9f, 0f, 0f)));
    }

    [Fact]
    public void Bind_poses_are_taken_once_at_rest_and_mesh_bind_poses_win()
    {
        Body body = BuildBody();
        Matrix4x4[] rest = body.Skin.BindPoses.ToArray();
        body.Upper.LocalPosition = new Vector3(0, 3, 0);
        Frames(1);
        Assert.Equal(rest, body.Skin.BindPoses.ToArray());
        // Moving the bone up by 3 lifts the vertex from 0.1 to 3.1. Bind poses taken again after
        // the move would cancel it out.
        Near(new Vector3(2f, 3.1f, 0), body.Skin.SkinnedMesh!.Vertices[8]);

        // A mesh that carries bind poses: bone 1's rest is at x = 2, so the vertex at x = 2 sits on the joint.
        Body other = BuildBody();
        Mesh mesh = ArmMesh();
        mesh.SetBindPoses([Matrix4x4.Identity, Matrix4x4.CreateTranslation(-2, 0, 0)]);
        // The mesh arrives after the bones, so its bind poses must replace those already taken.
        // Bone 1's matrix brings vertex 8 from x = 2 to 0, and the bone at x = 1 puts it at 1.
        other.Skin.SharedMesh = mesh;
        Frames(1);
        Near(new Vector3(1f, 0.1f, 0), other.Skin.SkinnedMesh!.Vertices[8]);
    }

    [Fact]
    public void Weights_on_missing_bones_are_reported_once_and_the_mesh_is_drawn_unskinned()
    {
        ExpectLog(LogLevel.Error, "uses a bone outside");
        var root = new GameObject("Broken");
        var bone = new GameObject("Only", root.Transform);
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = ArmMesh(bones: 3);
        skin.Bones = [bone.Transform];
        // Several frames are run because a report made on each one would raise the count to 3.
        Frames(3);
        Assert.Equal(1, Engine.Log.ErrorCount);
        Assert.Same(skin.SharedMesh, skin.MeshToDraw);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => skin.BakeMesh(new Mesh()));
        Assert.Contains("bone", e.Message);
    }

    private sealed class StraightenInLateUpdate : Behaviour
    {
        /// <summary>
        /// Must be set before the next frame runs, since LateUpdate uses it without a null check.
        /// </summary>
        public Transform? Bone;

        protected override void LateUpdate() => Bone!.LocalRotation = Quaternion.Identity;
    }
}
