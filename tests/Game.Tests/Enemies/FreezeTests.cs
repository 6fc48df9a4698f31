/*
 * Follows the freeze state from its first rising line to the finished statue, using the small
 * enemy that FrozenFigure builds. Each test runs at least a frame before entering "freeze", then
 * steps time and compares the line's height with the bones' heights. Bones the line has passed
 * must hold their pose while Swing keeps writing new ones, which is how a pinned bone is told from
 * a moving one. Once the bones have stopped, the skinned body is replaced by a physical statue,
 * and the later tests cover its size, its wiring and what happens when the state is left or the
 * enemy destroyed.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class FreezeTests : GameFixture
{
    /// <summary>
    /// The comparison is strict, so a difference equal to the tolerance fails.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) < tol, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // ground height, speed, frames → the freeze line rises from the view's origin at the speed
    [InlineData(0f, 1.5f, 10)]
    [InlineData(0f, 1.5f, 30)]
    [InlineData(0.4f, 1.5f, 20)]
    [InlineData(-1f, 3f, 15)]
    public void The_freeze_line_rises_from_the_view_origin_and_reaches_the_skin_material(float ground, float speed, int frames)
    {
        var f = FrozenFigure.Build(groundHeight: ground, freezeSpeed: speed);
        Frames();
        f.Enemy.SetState("freeze");
        Assert.True(f.Machine.IsState("freeze"));
        // Read before a further frame runs: entering the state puts the line at the view's origin
        // at once, here the ground height given to Build.
        Assert.Equal(ground, f.Freeze.CurrentFreezeHeight);

        Frames(frames);
        // Height is start plus elapsed time times speed; the third row gives 0.4 + 20 / 60 * 1.5 =
        // 0.9.
        float expected = ground + frames / 60f * speed;
        Near(expected, f.Freeze.CurrentFreezeHeight);
        Material m = f.Skin.Material!;
        // The height has to go to this skin's own material instance. Written to the shared one, it
        // would freeze the look of other enemies using that material.
        Assert.NotSame(f.SharedSkin, m);
        Near(expected, m.GetFloat(EnemyFreezeState.DissolveHeightId));
        Assert.Equal(0f, m.GetFloat(EnemyFreezeState.DissolveStartHeightId));
        Assert.False(f.SharedSkin.HasProperty(EnemyFreezeState.DissolveHeightId));
    }

    [Fact]
    public void Bones_below_the_line_stop_in_their_pose_while_the_bones_above_go_on_animating()
    {
        var f = FrozenFigure.Build();
        Frames(3);
        f.Enemy.SetState("freeze");
        Assert.True(f.Animator.Enabled);
        Assert.False(f.Animator.ApplyRootMotion);

        // 0.6 s: the line is at 0.9, above the foot (0.1) and the leg (0.5), below the chest (1.5).
        Seconds(0.6f);
        Assert.True(f.Freeze.IsFrozen(f.Foot) && f.Freeze.IsFrozen(f.Leg));
        Assert.False(f.Freeze.IsFrozen(f.Chest) || f.Freeze.IsFrozen(f.Head));
        Quaternion leg = f.Leg.LocalRotation, chest = f.Chest.LocalRotation;
        // Four more frames lift the line from 0.9 to 1.0, still under the chest at 1.5, so the
        // chest must go on turning while the leg's rotation stays exactly equal.
        Frames(4);
        Assert.Equal(leg, f.Leg.LocalRotation);
        Assert.NotEqual(chest, f.Chest.LocalRotation);
        Assert.False(f.Freeze.IsBaked);
    }

    [Fact]
    public void The_hips_never_queue_and_are_held_at_their_entry_pose_once_a_bone_has_frozen()
    {
        var f = FrozenFigure.Build();
        Frames(5);
        // Taken after five frames so that Swing has already shifted the hips. The entry pose then
        // differs from the rest pose, and returning to rest would not pass.
        Vector3 entryPosition = f.Hips.LocalPosition;
        Quaternion entryRotation = f.Hips.LocalRotation;
        f.Enemy.SetState("freeze");
        Seconds(1f);   // the line at 1.5 has passed the hips' height, yet they are no frozen bone
        Assert.False(f.Freeze.IsFrozen(f.Hips));
        Assert.Equal(entryPosition, f.Hips.LocalPosition);
        Assert.Equal(entryRotation, f.Hips.LocalRotation);
    }

    [Fact]
    public void A_bone_exactly_at_the_line_is_not_frozen_in_that_pass_but_once_the_line_has_passed_it()
    {
        // With speed 0 the line stays where it starts, which makes an exact tie with the foot
        // possible. Swing turns bones about the vertical, so it does not disturb the foot's
        // height.
        var f = FrozenFigure.Build(groundHeight: 0f, freezeSpeed: 0f);
        f.Foot.Position = new Vector3(f.Foot.Position.X, 0f, f.Foot.Position.Z);   // at the view's origin
        Frames();
        f.Enemy.SetState("freeze");
        Frames(3);   // the line stays at 0: the foot touches it
        Assert.False(f.Freeze.IsFrozen(f.Foot));
        f.Freeze.freezeSpeed = 1.5f;
        // One frame at 1.5 lifts the line by 0.025, enough to pass the foot.
        Frames();
        Assert.True(f.Freeze.IsFrozen(f.Foot));
    }

    [Fact]
    public void When_every_bone_has_stopped_the_body_becomes_one_physical_statue_that_takes_over_the_anchors()
    {
        var f = FrozenFigure.Build();
        var fx = new GameObject("Shatter").AddComponent<ParticleSystem>();
        // These settings are made before freezing because the bake hands them to the statue's
        // IceShatter, where they are read back below as shatterFx, velocityThreshold and
        // shatterOnCollision.
        f.Freeze.shatter = fx;
        f.Freeze.breakForce = 4.5f;
        f.Freeze.shatterOnCollision = false;
        Frames();
        f.Enemy.SetState("freeze");
        Vector3 look = default, hit = default;
        Bounds before = default;
        // The bake hides the view and moves the anchors, so the old values can't be read
        // afterwards. Sampling on each check until IsBaked turns true leaves the last values from
        // before the change.
        FramesUntil(() =>
        {
            if (f.Freeze.IsBaked) return true;
            (before, look, hit) = (f.Skin.Bounds, f.LookAnchor.Position, f.HitAnchor.Position);
            return false;
        }, 200, "the statue");

        GameObject statue = f.Freeze.Statue!;
        Assert.Equal(EnemyFreezeState.StatueName, statue.Name);
        Assert.Same(f.Root.Transform, statue.Transform.Parent);
        Near(f.Skin.Transform.Position, statue.Transform.Position);
        Assert.False(f.View.GameObject.ActiveSelf);
        Assert.False(f.Animator.Enabled);
        Assert.Equal(EnemyFreezeState.BakedFreezeHeight, f.Freeze.CurrentFreezeHeight);

        Mesh mesh = statue.GetComponent<MeshFilter>()!.SharedMesh!;
        var hull = statue.GetComponent<MeshCollider>()!;
        // The collider and the renderer share one mesh, and it must be convex because the body is
        // not kinematic.
        Assert.Same(mesh, hull.SharedMesh);
        Assert.True(hull.Convex);
        var body = statue.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.Same(f.Skin.Material, statue.GetComponent<MeshRenderer>()!.SharedMaterial);

        // The anchors are reparented without moving in the world, so whatever aims at the enemy
        // now follows the statue.
        Assert.Same(statue.Transform, f.Enemy.lookAnchor!.Parent);
        Assert.Same(statue.Transform, f.Enemy.hitAnchor!.Parent);
        Near(look, f.Enemy.lookAnchor.Position);
        Near(hit, f.Enemy.hitAnchor.Position);
        Assert.Same(body, f.Enemy.pushBody);
        Assert.Equal(0.07f, f.Enemy.pushMult);

        var ice = statue.GetComponent<IceShatter>()!;
        Assert.Same(fx, ice.shatterFx);
        Assert.Equal(4.5f, ice.velocityThreshold);
        Assert.False(ice.shatterOnCollision);

        // The statue stands where the body stood, at the body's size.
        Bounds after = statue.GetComponent<MeshRenderer>()!.Bounds;
        Near(before.Size, after.Size, 0.05f);

        // The line goes on rising past the bake, and the statue is made once.
        Frames(10);
        // Ten frames at 1.5 add 0.25 to the height set by the bake.
        Near(EnemyFreezeState.BakedFreezeHeight + 10 / 60f * 1.5f, f.Freeze.CurrentFreezeHeight, 1e-2f);
        int statues = 0;
        foreach (Transform child in f.Root.Transform.Children)
            if (child.GameObject.Name == EnemyFreezeState.StatueName) statues++;
        Assert.Equal(1, statues);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    [InlineData(0.7f)]
    public void A_statue_of_a_resized_look_has_the_size_of_the_body_it_replaces(float size)
    {
        // The size scales the bone heights, so it also changes the time needed: at 1.6 the head is
        // at 3.04 and the line takes about 122 frames, hence the larger limit of 400.
        var f = FrozenFigure.Build(size: size);
        Frames();
        f.Enemy.SetState("freeze");
        Bounds before = default;
        FramesUntil(() =>
        {
            if (!f.Freeze.IsBaked) before = f.Skin.Bounds;
            return f.Freeze.IsBaked;
        }, 400, "the statue");
        Bounds after = f.Freeze.Statue!.GetComponent<MeshRenderer>()!.Bounds;
        Near(before.Size, after.Size, 0.05f);
        Near(before.Center, after.Center, 0.05f);
    }

    [Fact]
    public void Leaving_the_state_stops_the_line_and_a_statue_already_made_stays()
    {
        var f = FrozenFigure.Build();
        Frames();
        f.Enemy.SetState("freeze");
        Seconds(0.3f);
        f.Enemy.SetState("idle");
        // After 0.3 s the line is at about 0.45, past the foot but below the leg, so the state is
        // left with the freeze half done.
        float line = f.Freeze.CurrentFreezeHeight;
        Frames(10);
        Assert.Equal(line, f.Freeze.CurrentFreezeHeight);
        Assert.False(f.Freeze.IsBaked);

        // Entering again after the interruption must still lead to a complete statue.
        f.Enemy.SetState("freeze");
        FramesUntil(() => f.Freeze.IsBaked, 200, "the statue");
        f.Enemy.SetState("falldeath");
        Frames(5);
        Assert.True(f.Freeze.Statue!.ActiveSelf);
    }

    [Fact]
    public void An_enemy_destroyed_while_freezing_ends_the_freeze_quietly()
    {
        var f = FrozenFigure.Build();
        Frames();
        f.Enemy.SetState("freeze");
        Seconds(0.4f);
        // At 0.4 s the line is near 0.6 and no statue exists yet. There is nothing to assert: the
        // test passes if the following frames run without an exception.
        EngineObject.Destroy(f.Root);
        Frames(5);
    }
}
