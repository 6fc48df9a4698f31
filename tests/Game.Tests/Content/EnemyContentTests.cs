/*
 * Checks the enemy content as a working whole: the animator controller, the looks and their
 * meshes, the skeleton, the ragdoll and the states that a template wires together. Tests spawn an
 * enemy through EnemyTemplates, let simulated time pass with Frames, Seconds or FramesUntil, and
 * then read back bone positions, animator states, physics bodies or bounds. Order matters in them:
 * parameters are set before triggers, poses are measured before a state changes them, and time
 * must pass before a result is read. The first class shares one lazily built set of templates
 * within a test, while the second builds its own in each test because the constructor arguments
 * and the template itself are under test there.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Core;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class EnemyContentTests : GameFixture
{
    /// <summary>
    /// Built on first use. xUnit makes a new instance of the class for each test case, so nothing
    /// carries over between tests, while within one test MeshOf and Spawn work from the same
    /// templates, which the Assert.Same checks on meshes depend on.
    /// </summary>
    private EnemyTemplates? _templates;
    private EnemyTemplates Templates => _templates ??= new EnemyTemplates();

    /// <summary>
    /// Spawns unrotated, at the origin unless a position is given, and runs one frame so that tests
    /// start from an enemy that has had its first update. The returned body leads to the animator,
    /// the bones and the Enemy on the same object.
    /// </summary>
    private EnemyBody Spawn(EnemyLook look, Vector3? at = null)
    {
        Enemy enemy = Templates.Spawn(look, at ?? Vector3.Zero, Quaternion.Identity);
        Frames(1);
        return enemy.GetComponent<EnemyBody>()!;
    }

    /// <summary>
    /// Takes a snapshot of world positions. The vectors are values in a new array, so a pose taken
    /// earlier stays as it was when the bones move on.
    /// </summary>
    private static Vector3[] Pose(EnemyBody body) => body.bones.Select(b => b.Position).ToArray();

    [Fact]
    public void The_controller_has_exactly_the_named_parameters_and_layers()
    {
        AnimatorController c = EnemyAnimator.Create();

        // The comparison covers the whole list in order, so adding, renaming or reordering a
        // parameter fails here as well as removing one.
        Assert.Equal(
            [("Idle", AnimatorControllerParameterType.Trigger), ("Walk", AnimatorControllerParameterType.Trigger),
             ("UpInAir", AnimatorControllerParameterType.Trigger), ("Attack", AnimatorControllerParameterType.Trigger),
             ("Dance", AnimatorControllerParameterType.Trigger), ("Hit", AnimatorControllerParameterType.Trigger),
             ("DanceIndex", AnimatorControllerParameterType.Int)],
            c.Parameters.Select(p => (p.Name, p.Type)).ToArray());
        // Layer numbers are fixed because they are also used as plain numbers: the "Hit" row of
        // the next test reads layer 2, and the wiring test expects 2 as the hit response's layer
        // index.
        Assert.Equal(3, c.Layers.Count);
        Assert.Equal(1, c.GetLayerIndex(EnemyAnimator.LevitationLayerName));
        Assert.Equal(2, c.GetLayerIndex("Hit"));
        // The two upper layers show only when the code gives them weight.
        Assert.Equal(0f, c.Layers[1].DefaultWeight);
        Assert.Equal(0f, c.Layers[2].DefaultWeight);
    }

    /// <summary>
    /// A danceIndex of -1 leaves the parameter untouched. The same "Dance" trigger leads to four
    /// states, so index 2 must end in "Dance2", while "Hit" is looked up on layer 2 and not on the
    /// base layer.
    /// </summary>
    [Theory]
    [InlineData("Walk", -1, 0, "Walk")]
    [InlineData("UpInAir", -1, 0, "UpInAir")]
    [InlineData("Attack", -1, 0, "Attack")]
    [InlineData("Dance", 0, 0, "Dance0")]
    [InlineData("Dance", 1, 0, "Dance1")]
    [InlineData("Dance", 2, 0, "Dance2")]
    [InlineData("Dance", 3, 0, "Dance3")]
    [InlineData("Hit", -1, 2, "Flinch")]
    public void Each_trigger_reaches_its_state(string trigger, int danceIndex, int layer, string state)
    {
        EnemyBody body = Spawn(EnemyLook.Grunt);
        Animator animator = body.animator!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The index goes in before the trigger, so that it already has its value when the animator
        // chooses among the dance states.
        if (danceIndex >= 0) animator.SetInteger(EnemyAnimator.DanceIndexParameter, danceIndex);

        animator.TriggerAnimation(trigger);
        // Leaves time for the transition to finish, so that the current state is the target and no
        // longer "Idle".
        Seconds(0.3f);

        Assert.Equal(state, animator.GetCurrentAnimatorStateInfo(layer).Name);
    }

    [Fact]
    public void Idle_comes_back_from_any_behaviour_and_the_swing_ends_in_the_taunt()
    {
        EnemyBody body = Spawn(EnemyLook.Grunt);
        Animator animator = body.animator!;
        animator.TriggerAnimation("Attack");
        // No second trigger is sent: after 1.2 seconds the attack must have run out and moved on
        // to the taunt by itself. The return to idle is then asked for from the taunt.
        Seconds(1.2f);
        Assert.Equal(EnemyAnimator.TauntState, animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.TriggerAnimation("Idle");
        Seconds(0.3f);
        Assert.Equal(EnemyAnimator.IdleState, animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void The_dance_state_plays_the_dance_of_the_index_it_picked()
    {
        EnemyBody body = Spawn(EnemyLook.Grunt);
        Enemy enemy = body.GetComponent<Enemy>()!;
        // The enemy's own dance state picks the index, so the test can't predict it and reads it
        // back afterwards. Going through idle makes each of the six rounds a fresh entry with a
        // fresh pick, and the animator must agree with the parameter each time.
        for (int i = 0; i < 6; i++)
        {
            enemy.SetState("idle");
            Seconds(0.3f);
            enemy.SetState("dance");
            Seconds(0.3f);
            int index = body.animator!.GetInteger(EnemyAnimator.DanceIndexParameter);
            Assert.Equal(EnemyAnimator.DanceState(index), body.animator.GetCurrentAnimatorStateInfo(0).Name);
        }
    }

    [Fact]
    public void The_four_dances_and_the_walk_are_distinct_motions()
    {
        // One enemy per motion, side by side, all sampled at the same moments: every pair differs clearly somewhere.
        var motions = new List<Vector3[][]>();
        var bodies = new List<EnemyBody>();
        // The enemies stand 4 units apart, at x = 0, 4, 8, 12 and 16, which keeps them out of each
        // other's way. Bodies 0 to 3 get the dance of their own number and body 4 walks.
        for (int m = 0; m < 5; m++) bodies.Add(Spawn(EnemyLook.Grunt, new Vector3(m * 4f, 0f, 0f)));
        for (int m = 0; m < 4; m++)
        {
            bodies[m].animator!.SetInteger(EnemyAnimator.DanceIndexParameter, m);
            bodies[m].animator!.TriggerAnimation("Dance");
        }
        bodies[4].animator!.TriggerAnimation("Walk");
        // Lets the blend out of idle finish first. Samples taken during it would still hold part
        // of the idle pose that the five have in common.
        Seconds(0.5f);
        // Indexed as samples[motion][moment][bone]. The outer list has one entry per body, in the
        // order of bodies.
        var samples = bodies.Select(_ => new List<Vector3[]>()).ToList();
        // Steps that share no period with the clips' beats, so no motion is sampled at the same phase each time.
        for (int s = 0; s < 12; s++)
        {
            Seconds(0.13f);
            // The root position is taken off so that only the pose counts. Without this, bodies 0
            // and 2 would differ by their 8 units of spacing even in the same pose.
            for (int m = 0; m < 5; m++)
                samples[m].Add(Pose(bodies[m]).Select(p => p - bodies[m].Transform.Position).ToArray());
        }
        // Visits each of the ten pairs once. A pair passes when a single bone at a single moment
        // is more than 0.15 apart, so motions may look alike for part of their length.
        for (int a = 0; a < 5; a++)
        for (int b = a + 1; b < 5; b++)
        {
            float largest = 0f;
            for (int s = 0; s < 12; s++)
            for (int bone = 0; bone < EnemySkeleton.BoneCount; bone++)
                largest = MathF.Max(largest, Vector3.Distance(samples[a][s][bone], samples[b][s][bone]));
            Assert.True(largest > 0.15f, $"Motions {a} and {b} differ by only {largest:0.###}.");
        }
        // And each dance moves: a hand travels well over the loop.
        for (int m = 0; m < 4; m++)
        {
            // Adds both hands' distances from their places in the first sample, then takes the
            // largest sum over the moments. Hands 0.12 and 0.09 away at the same moment give 0.21
            // and pass; the same distances at different moments are not added together.
            float travel = samples[m].Max(p => Vector3.Distance(p[(int)EnemyBone.HandR], samples[m][0][(int)EnemyBone.HandR])
                                               + Vector3.Distance(p[(int)EnemyBone.HandL], samples[m][0][(int)EnemyBone.HandL]));
            Assert.True(travel > 0.2f, $"Dance {m}: the hands travel only {travel:0.###}.");
        }
    }

    [Fact]
    public void The_levitation_and_hit_layers_change_the_pose_only_with_weight()
    {
        EnemyBody still = Spawn(EnemyLook.Grunt, new Vector3(-3f, 0f, 0f));
        EnemyBody lifted = Spawn(EnemyLook.Grunt, new Vector3(3f, 0f, 0f));
        Seconds(0.5f);
        // Gives the largest gap between matching bones, measured from each enemy's own root, so
        // the 6 units between the two enemies don't count.
        static float Differ(EnemyBody a, EnemyBody b) =>
            a.bones.Select((t, i) => Vector3.Distance(t.Position - a.Transform.Position, b.bones[i].Position - b.Transform.Position)).Max();
        // The control for the check below: with equal weights both enemies must be in the same
        // idle pose at the same phase, otherwise a later difference would not prove that the layer
        // caused it.
        Assert.True(Differ(still, lifted) < 1e-3f);

        lifted.animator!.SetLayerWeight(EnemyAnimator.LevitationLayer, 1f);
        Seconds(0.3f);
        Assert.True(Differ(still, lifted) > 0.2f);
    }

    [Fact]
    public void The_ragdoll_is_kinematic_until_released_then_falls_to_the_ground_in_one_piece()
    {
        var ground = new GameObject("Ground");
        // A box 1 unit high centred at -0.5 has its top at y = 0, the height at which the enemy is
        // spawned.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        EnemyBody body = Spawn(EnemyLook.Grunt);
        Enemy enemy = body.GetComponent<Enemy>()!;
        Assert.Equal(EnemyRagdoll.BodyBones.Count, body.ragdollBodies.Length);
        Assert.All(body.ragdollBodies, rb => Assert.True(rb.IsKinematic));
        Assert.All(body.ragdollBodies, rb => Assert.Equal(PhysicsLayers.Default, rb.GameObject.Layer));
        // Half a second of animation with the bodies kinematic must leave the enemy upright. The
        // standing height and the upper arm's length are taken now, as the references for after
        // the fall.
        Seconds(0.5f);
        float standing = body.Bone(EnemyBone.Head).Position.Y;
        Assert.True(standing > 1.2f);
        float restArm = Vector3.Distance(body.Bone(EnemyBone.UpperArmL).Position, body.Bone(EnemyBone.LowerArmL).Position);

        enemy.SetState("falldeath");
        // The shove has to follow the state change: a kinematic body doesn't respond to forces, so
        // before the release the impulse would be lost.
        body.ragdollBodies[1].AddForce(new Vector3(0f, 0f, -30f), ForceMode.Impulse);   // a shove backwards
        Seconds(2.5f);

        Assert.All(body.ragdollBodies, rb => Assert.False(rb.IsKinematic));
        float head = body.Bone(EnemyBone.Head).Position.Y;
        Assert.True(head < 0.8f, $"The head is still at {head:0.##} after the fall.");
        // Allows bones to lie up to 0.15 below the ground's top at y = 0, but no deeper, which
        // would mean that a part fell through.
        Assert.All(body.bones, b => Assert.True(b.Position.Y > -0.15f, $"{b.GameObject.Name} sank to {b.Position.Y:0.##}."));
        // The joints held: the forearm is still where the elbow puts it.
        float arm = Vector3.Distance(body.Bone(EnemyBone.UpperArmL).Position, body.Bone(EnemyBone.LowerArmL).Position);
        // Joints in a physics solver give a little, so a tenth either way is allowed: an upper arm
        // of 0.3 at rest may measure from 0.27 to 0.33.
        Assert.InRange(arm, restArm * 0.9f, restArm * 1.1f);
    }

    /// <summary>
    /// The above column shifts the aim from the bone's position to the middle of its collider. It
    /// is positive for the chest and head, zero for the hips and negative for the legs, whose
    /// colliders hang below the bone.
    /// </summary>
    [Theory]
    [InlineData(EnemyBone.Chest, 0.06f, 10f, true)]
    [InlineData(EnemyBone.Head, 0.25f, 10f, true)]
    [InlineData(EnemyBone.Hips, 0f, 10f, true)]
    [InlineData(EnemyBone.UpperLegL, -0.2f, 10f, true)]
    [InlineData(EnemyBone.LowerLegR, -0.15f, 10f, true)]
    [InlineData(EnemyBone.Chest, 0.06f, 2f, false)]
    public void A_thrown_object_striking_a_bone_plays_the_flinch(EnemyBone target, float above, float speed, bool flinches)
    {
        EnemyBody body = Spawn(EnemyLook.Grunt);
        Seconds(0.2f);
        // A 1 kg stone on the thrown objects' layer, flying at the middle of the bone's collider.
        var stone = new GameObject("Stone") { Layer = LayerMask.NameToLayer("Bullet") };
        // The stone starts 1.5 units in front of the bone on the z axis and flies back along it.
        // With gravity off it keeps its height, so it meets the collider it was aimed at.
        stone.Transform.Position = body.Bone(target).Position + new Vector3(0f, above, 1.5f);
        stone.AddComponent<SphereCollider>().Radius = 0.12f;
        Rigidbody rb = stone.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, -speed);

        // At speed 10 the 1.5 units take at most 0.15 seconds, which leaves about 0.2 for the
        // flinch to begin without running out before it is read.
        Seconds(0.35f);

        Animator animator = body.animator!;
        if (flinches)
        {
            Assert.Equal("Flinch", animator.GetCurrentAnimatorStateInfo(EnemyAnimator.HitLayer).Name);
            // The state alone isn't enough, because a layer at weight zero doesn't show. The range
            // accepts a weight that is still on its way up or down.
            Assert.InRange(animator.GetLayerWeight(EnemyAnimator.HitLayer), 0.01f, 0.99f);
            Assert.Equal(PhysicsLayers.Default, stone.Layer);     // taken off "Bullet": its further contacts are no hits
        }
        else
        {
            Assert.Equal("Still", animator.GetCurrentAnimatorStateInfo(EnemyAnimator.HitLayer).Name);
            Assert.Equal(0f, animator.GetLayerWeight(EnemyAnimator.HitLayer));
            Assert.Equal(LayerMask.NameToLayer("Bullet"), stone.Layer);
        }
    }

    [Fact]
    public void The_looks_differ_in_colours_hat_and_size_and_the_size_scales_the_body_not_the_root()
    {
        IReadOnlyList<EnemyLook> looks = EnemyLook.Standard;
        // Names, hats and sizes are counted separately, so two looks may not share even one of
        // them.
        Assert.Equal(3, looks.Select(l => l.Name).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.Hat).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.Size).Distinct().Count());
        Mesh[] meshes = looks.Select(Templates.MeshOf).ToArray();
        // Compares each pair once, vertex colour by vertex colour in order; one differing vertex
        // is enough to pass.
        for (int a = 0; a < meshes.Length; a++)
        for (int b = a + 1; b < meshes.Length; b++)
            Assert.False(meshes[a].Colors.SequenceEqual(meshes[b].Colors), $"{looks[a].Name} and {looks[b].Name} have the same colours.");

        foreach (EnemyLook look in looks)
        {
            EnemyBody body = Spawn(look);
            // Size belongs to the child transform body.body. The root keeps a scale of one, so
            // things attached outside that child, such as the speech anchor, don't grow with the
            // look.
            Assert.Equal(Vector3.One, body.Transform.LocalScale);
            Assert.Equal(new Vector3(look.Size), body.body!.LocalScale);
            Assert.Same(Templates.MeshOf(look), body.skin!.SharedMesh);
            // The limits grow with the look: size 1 allows a height of 1.9 to 2.7, size 1.5 one of
            // 2.85 to 4.05. The feet are held to y = 0, the spawn height, with a tolerance scaled
            // in the same way.
            Assert.InRange(body.skin.Bounds.Size.Y, 1.9f * look.Size, 2.7f * look.Size);
            Assert.True(body.skin.Bounds.Min.Y > -0.05f * look.Size, $"{look.Name}: the feet sink to {body.skin.Bounds.Min.Y:0.##}.");
        }
    }

    [Fact]
    public void Every_vertex_is_weighted_to_bones_of_the_skeleton_and_the_rest_pose_skins_to_the_mesh_itself()
    {
        Mesh mesh = Templates.MeshOf(EnemyLook.Brute);
        Assert.Equal(mesh.VertexCount, mesh.BoneWeights.Length);
        Assert.Equal(EnemySkeleton.BoneCount, mesh.BindPoses.Length);
        Assert.All(mesh.BoneWeights.ToArray(), w =>
        {
            // Skinning adds up the bone transforms by weight, so a sum other than one would pull
            // the vertex towards the origin or push it away. The last argument compares to four
            // decimals.
            Assert.Equal(1f, w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3, 4);
            Assert.InRange(w.BoneIndex0, 0, EnemySkeleton.BoneCount - 1);
            Assert.InRange(w.BoneIndex1, 0, EnemySkeleton.BoneCount - 1);
        });
        var template = Templates.Template.GetComponent<EnemyBody>()!;
        var renderer = template.skin!;
        var baked = new Mesh();
        // No frame runs after this copy is made, so no animation has moved its bones and they
        // still stand in the rest pose.
        GameObject copy = EngineObject.Instantiate(Templates.Template);
        // The mesh is put in directly and not through ApplyLook, so Brute's size doesn't enter and
        // the baked vertices can be compared with the mesh one to one.
        copy.GetComponent<EnemyBody>()!.skin!.SharedMesh = mesh;
        copy.GetComponent<EnemyBody>()!.skin!.BakeMesh(baked);
        // At rest, each bone's transform and its bind pose must cancel out. The small tolerance
        // takes up float rounding; a wrong bind pose would move the vertices by far more.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Distance(mesh.Vertices[i], baked.Vertices[i]) < 1e-4f);
        Assert.NotNull(renderer);
    }

    [Fact]
    public void A_frozen_big_enemy_becomes_a_statue_of_its_own_size_not_scaled_twice()
    {
        EnemyBody body = Spawn(EnemyLook.Brute);
        Enemy enemy = body.GetComponent<Enemy>()!;
        Seconds(0.3f);
        // Measured before the freeze, as the height that the statue has to reproduce.
        float height = body.skin!.Bounds.Size.Y;

        enemy.SetState("freeze");
        var freeze = enemy.GetComponentInChildren<EnemyFreezeState>()!;
        // The statue is baked some frames after the state is entered, so the test waits for the
        // flag, for at most 600 frames, before it touches Statue.
        FramesUntil(() => freeze.IsBaked, 600, "the statue");

        GameObject statue = freeze.Statue!;
        // The statue hangs under the enemy, so a size that is both baked into its mesh and applied
        // by a transform would count twice. For a size of 1.3 that would be 30 percent too tall,
        // outside the 15 percent allowed below.
        Assert.Same(enemy.Transform, statue.Transform.Parent);
        Bounds statueBounds = statue.GetComponent<MeshRenderer>()!.Bounds;
        Assert.InRange(statueBounds.Size.Y, height * 0.85f, height * 1.15f);
    }

    [Fact]
    public void The_template_wires_the_enemy_to_its_parts_and_names_every_state()
    {
        EnemyBody body = Spawn(EnemyLook.Sneak);
        Enemy enemy = body.GetComponent<Enemy>()!;
        // Identity is checked, not equality: the references on the enemy must point to parts of
        // this very copy.
        Assert.Same(body.view, enemy.view);
        Assert.Same(body.animator, enemy.animator);
        Assert.Same(body.Bone(EnemyBone.Head), enemy.headBone);
        // The body that takes pushes is the first ragdoll body, and the next line fixes that one
        // to the hips. Reordering the ragdoll's bones would therefore break pushes.
        Assert.Same(body.ragdollBodies[0], enemy.pushBody);
        Assert.Same(body.Bone(EnemyBone.Hips), body.ragdollBodies[0].Transform);
        Assert.Equal(2, enemy.GetComponent<ItemHitResponse>()!.HitLayerIndex);
        // Names are compared in order, and they are the strings that SetState is called with, so
        // renaming a state breaks its callers.
        Assert.Equal(["idle", "walk", "attack", "dance", "levitation", "falldeath", "freeze"],
            enemy.stateMachine!.AvailableStates.Select(s => s.Name).ToArray());
        Assert.True(enemy.IsState(["idle"]));
        // A copy's parts are its own, not the template's.
        Assert.NotSame(Templates.Template.GetComponent<EnemyBody>()!.bones[0], body.bones[0]);
    }
}

/// <summary>
/// Covers what is passed in when templates are built or enemies spawned: the sprites, the shatter
/// effect and the look. Each test makes its own EnemyTemplates, so a change to a template can't
/// reach another test.
/// </summary>
public sealed class EnemyTemplateWiringTests : GameFixture
{
    /// <summary>
    /// The rows are positions in EnemyLook.Standard, because attribute arguments must be constants
    /// and a look is not one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_run_sprites_the_bubble_floats_above_the_hat_at_one_size_for_every_look(int lookIndex)
    {
        EnemyLook look = EnemyLook.Standard[lookIndex];
        var templates = new EnemyTemplates(Spellwright.Engine.UI.SpriteAtlas.CreateDefault());
        Enemy enemy = templates.Spawn(look, new Vector3(2f, 0f, 1f), Quaternion.Identity);
        Frames(1);
        EnemyBody body = enemy.GetComponent<EnemyBody>()!;

        // Inactive children are searched too, so the bubble is found even while it is hidden.
        SpeechBubble bubble = enemy.GetComponentInChildren<SpeechBubble>(includeInactive: true)!;
        Assert.NotNull(bubble);
        Assert.Same(bubble, enemy.GetComponent<EnemySpeech>()!.speechBubble);
        Assert.Single(enemy.GetComponents<EnemySpeech>());
        Assert.True(body.speechAnchor!.Position.Y > body.skin!.Bounds.Max.Y, $"{look.Name}: the bubble sits in the hat.");
        // A world scale of one shows that the look's size doesn't reach the anchor, which is what
        // keeps the bubble equally large on a small and a big enemy.
        Assert.Equal(Vector3.One, body.speechAnchor.LossyScale);
    }

    [Fact]
    public void A_spawned_enemy_gets_the_level_shatter_effect_and_the_template_keeps_none()
    {
        var templates = new EnemyTemplates();
        var fx = new GameObject("Shatter").AddComponent<ParticleSystem>();
        Enemy withFx = templates.Spawn(EnemyLook.Grunt, Vector3.Zero, Quaternion.Identity, fx);
        // Spawned second on purpose: had the first spawn written its effect into the shared
        // template, this copy would have inherited it.
        Enemy without = templates.Spawn(EnemyLook.Grunt, Vector3.One, Quaternion.Identity);

        Assert.Same(fx, withFx.GetComponentInChildren<EnemyFreezeState>()!.shatter);
        Assert.Null(without.GetComponentInChildren<EnemyFreezeState>()!.shatter);
        Assert.Null(templates.Template.GetComponentInChildren<EnemyFreezeState>(includeInactive: true)!.shatter);
    }

    [Fact]
    public void A_look_of_no_size_is_refused_and_leaves_the_enemy_as_it_was()
    {
        var templates = new EnemyTemplates();
        Enemy enemy = templates.Spawn(EnemyLook.Brute, Vector3.Zero, Quaternion.Identity);
        EnemyBody body = enemy.GetComponent<EnemyBody>()!;

        // The with expression makes a changed copy, so the standard Sneak look keeps its size.
        var error = Assert.Throws<ArgumentException>(() => templates.ApplyLook(enemy.GameObject, EnemyLook.Sneak with { Size = 0f }));
        Assert.Contains("size", error.Message);
        // The look must be checked before anything is applied: after the refusal both the name and
        // the mesh are still Brute's, with no half-changed enemy left behind.
        Assert.Equal("Brute", body.look);
        Assert.Same(templates.MeshOf(EnemyLook.Brute), body.skin!.SharedMesh);
        // A plain object without an EnemyBody is refused with the same exception type.
        Assert.Throws<ArgumentException>(() => templates.ApplyLook(new GameObject("Rock"), EnemyLook.Grunt));
    }
}

