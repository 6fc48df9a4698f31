/*
 * Checks the game's effect templates both as data and in play. The data tests walk spell chains
 * and two separate template sets, using SpawnedBy to reach the objects an effect creates and
 * Assets to reach their meshes and materials. The play tests copy a template, cast it from the
 * fixture's Wizard at its Enemy, step frames and look at what is alive, moving or gone. Time
 * limits are counted at 60 frames a second.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Effects;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Magic.Effects;

namespace Spellwright.Game.Tests.Effects;

/// <summary>The effect templates of the content, played at a goblin of the game's own template.</summary>
public sealed class EffectContentTests : EffectFixture
{
    private readonly EffectTemplates _fx;

    /// <summary>
    /// Built in the constructor body because a field initializer would run before the base
    /// fixture's constructor.
    /// </summary>
    public EffectContentTests() => _fx = new EffectTemplates();

    /// <summary>
    /// The expected component for each kind; a spell that uses a kind without an entry here makes
    /// the chain test fail on the lookup.
    /// </summary>
    private static readonly Dictionary<string, Type> Components = new()
    {
        [EffectKinds.Fireball] = typeof(Fireball),
        [EffectKinds.Frost] = typeof(Frost),
        [EffectKinds.Levitation] = typeof(Levitation),
        [EffectKinds.Swap] = typeof(Swap),
        [EffectKinds.Disco] = typeof(Disco),
        [EffectKinds.BigHead] = typeof(BigHead),
        [EffectKinds.GroundSlap] = typeof(GroundSlap),
        [EffectKinds.ThrowObject] = typeof(ThrowObject),
    };

    public static TheoryData<string> Kinds => [.. EffectKinds.All];

    /// <summary>
    /// Each name must belong to exactly one entry of the templates' Props, since the throwing test
    /// picks its prop with Single.
    /// </summary>
    public static TheoryData<string> Props => [ThrowProps.CrateName, ThrowProps.BarrelName, ThrowProps.RockName];

    // Copies of the run's effect made the way the caster makes them, started at the goblin.
    private T CastContent<T>(string kind) where T : MagicBase
    {
        T copy = (T)EngineObject.Instantiate(_fx.Effects[kind]);
        // Subscribed before Cast so that a completion raised during the cast itself is recorded
        // too.
        copy.CompleteEvent += Completed.Add;
        copy.Cast(Wizard);
        return copy;
    }

    /// <summary>Every template an effect spawns: its cast burst and what its settings hold.</summary>
    private static IEnumerable<GameObject> SpawnedBy(MagicBase effect)
    {
        if (effect.castFx.IsAlive()) yield return effect.castFx;
        // Kinds without a case give their burst alone. A new effect that spawns something else
        // needs a case here, or the template, sharing and looping tests will not see it.
        switch (effect)
        {
            case Fireball f:
                yield return f.fireballPrefab!.GameObject;
                yield return f.explosionPrefab!.GameObject;
                break;
            case Swap s:
                yield return s.swapObjectPrefab!;
                break;
            case Disco d:
                yield return d.discoBallPrefab!;
                break;
            case ThrowObject t:
                foreach (GameObject prop in t.objectPrefabs) yield return prop;
                break;
        }
    }

    [Fact]
    public void Every_spell_chain_holds_the_kinds_template_with_its_component_and_what_it_spawns()
    {
        SpellSet spells = SpellContent.Create(SpriteAtlas.CreateDefault());
        // The fail spell is held apart from the list, so it is appended to have its chain checked
        // as well.
        foreach (Spell spell in spells.Spells.Append(spells.FailSpell))
            foreach (MagicBase effect in spell.effectSequence)
            {
                Assert.True(effect.GameObject.IsTemplate, $"{spell.name}: {effect.Name}");
                Assert.Same(Components[effect.Name], effect.GetType());
                // Identity, not equality: the chain must refer to the very template in the set, so
                // a change to that template reaches each spell using it.
                Assert.Same(effect, spells.EffectTemplates[effect.Name]);
                Assert.All(SpawnedBy(effect), t => Assert.True(t.IsTemplate, $"{spell.name}: {effect.Name} spawns {t.Name}, not a template"));
            }
        // The effects that show where they strike have their burst; the fireball's is its explosion.
        foreach (string kind in new[] { EffectKinds.Frost, EffectKinds.Levitation, EffectKinds.Swap, EffectKinds.Disco, EffectKinds.BigHead, EffectKinds.GroundSlap })
            Assert.NotNull(spells.EffectTemplates[kind].castFx);
        var toss = (ThrowObject)spells.EffectTemplates[EffectKinds.ThrowObject];
        Assert.Equal(3, toss.objectPrefabs.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_run_gets_its_own_templates_meshes_and_materials(string kind)
    {
        // A second set built beside _fx plays the part of another run.
        var other = new EffectTemplates();
        MagicBase a = _fx.Effects[kind], b = other.Effects[kind];
        Assert.NotSame(a, b);
        Assert.Equal(kind, a.Name);
        var mine = SpawnedBy(a).ToList();
        var theirs = SpawnedBy(b).ToList();
        // Equal counts come first, because the intersection would also be empty if one side
        // spawned nothing.
        Assert.Equal(mine.Count, theirs.Count);
        Assert.Empty(mine.Intersect(theirs));
        // Nothing drawn is shared either: a run may change its materials without touching another's.
        var myAssets = mine.SelectMany(Assets).ToHashSet();
        Assert.All(theirs.SelectMany(Assets), asset => Assert.DoesNotContain(asset, myAssets));
    }

    /// <summary>
    /// Gives the meshes and materials by reference, skipping renderers and filters that have none;
    /// inactive children count, since they may be shown later.
    /// </summary>
    private static IEnumerable<object> Assets(GameObject template)
    {
        foreach (Renderer r in template.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (r.SharedMaterial is { } m) yield return m;
        foreach (MeshFilter f in template.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            if (f.SharedMesh is { } mesh) yield return mesh;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_the_disco_balls_glints_loop(string kind)
    {
        foreach (GameObject template in SpawnedBy(_fx.Effects[kind]))
            foreach (ParticleSystem ps in template.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                // Comparing with equality tests both directions: the ball's systems must loop, and
                // others must not, including the disco effect's own cast burst.
                bool glints = template == _fx.DiscoBall;
                Assert.True(ps.Main.Loop == glints, $"{kind}: {template.Name}/{ps.Name} loops: {ps.Main.Loop}");
            }
    }

    [Theory]
    [InlineData(EffectKinds.Frost)]
    [InlineData(EffectKinds.Levitation)]
    [InlineData(EffectKinds.Swap)]
    [InlineData(EffectKinds.Disco)]
    [InlineData(EffectKinds.BigHead)]
    [InlineData(EffectKinds.GroundSlap)]
    public void A_cast_burst_plays_on_its_own_and_removes_itself_when_done(string kind)
    {
        GameObject burst = EngineObject.Instantiate(_fx.Effects[kind].castFx!, Vector3.Zero, Quaternion.Identity);
        Frames(3);
        int live = burst.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount);
        Assert.True(live > 0, $"{kind}: nothing shows");
        // Read while the burst still exists, since it is about to destroy itself. A duration of
        // 1.5 s allows 90 frames plus 30 spare, 120 in all.
        float lifetime = burst.GetComponent<ParticleSystem>()!.Main.Duration;
        FramesUntil(() => !burst.IsAlive(), (int)(lifetime * 60f) + 30, kind + " burst removing itself");
        Assert.InRange(lifetime, 0.5f, 3f);
    }

    [Fact]
    public void The_fireball_flies_explodes_throws_the_goblin_and_leaves_nothing_burning()
    {
        var fireball = CastContent<Fireball>(EffectKinds.Fireball);
        ParticleSystem ball = fireball.FireballObject!;
        Assert.InRange(fireball.FlightDuration, 0.1f, 1f);
        // Five frames are about 0.083 s, less than the shortest flight accepted above, so the ball
        // is still in the air when checked.
        Frames(5);
        Assert.True(ball.IsAlive() && ball.ParticleCount > 0);

        Rigidbody hips = Enemy.pushBody!;
        // Taken before the explosion, so the distance measured at the end is the whole throw.
        Vector3 start = hips.Transform.Position;
        FramesUntil(() => Enemy.IsState([EnemyStateBase.FallDeath]), 120, "the explosion");
        // The ragdoll's hips are thrown away from the wizard (+Z): a knock a player sees, not a nudge.
        float fastest = 0f;
        // The peak over 20 frames, a third of a second, is kept because a single reading could
        // miss the push or catch the body already slowing.
        for (int i = 0; i < 20; i++)
        {
            Frames(1);
            fastest = MathF.Max(fastest, hips.Velocity.Z);
        }
        FramesUntil(() => Completed.Count == 1, 60, "the fireball's completion");
        Assert.True(fastest > 3f, $"hips: fastest {fastest} away");
        Assert.True(hips.Transform.Position.Z > start.Z + 0.5f, $"hips moved {hips.Transform.Position - start}");

        // The reference is taken while the explosion is still there; after its lifetime a search
        // by name would find nothing to check.
        var explosion = EngineObject.FindObjectsOfType<ParticleSystem>().Single(p => p.Name == FireballVisuals.ExplosionName);
        Seconds(FireballVisuals.ExplosionLifetime + 0.2f);
        Assert.False(ball.IsAlive(), "the flying copy is put out where it arrived");
        Assert.False(explosion.IsAlive(), "the explosion removes itself");
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void A_thrown_prop_flies_as_a_convex_bullet_and_goes_after_a_while(string name)
    {
        var toss = (ThrowObject)EngineObject.Instantiate(_fx.Effects[EffectKinds.ThrowObject]);
        // The copy gets a new list with one prop, so what is thrown is known and the template's
        // own list stays as it was.
        toss.objectPrefabs = [_fx.Props.Single(p => p.Name == name)];
        toss.Cast(Wizard);
        GameObject prop = toss.Thrown!;

        Assert.Equal(LayerMask.NameToLayer(Enemy.BulletLayerName), prop.Layer);
        MeshCollider collider = Assert.Single(prop.GetComponents<MeshCollider>());
        Assert.True(collider.Convex);
        Assert.Same(prop.GetComponent<MeshFilter>()!.SharedMesh, collider.SharedMesh);
        Rigidbody body = prop.GetComponent<Rigidbody>()!;
        Frames(2);
        Assert.True(body.Velocity.Z > 10f, $"{name} flies at the goblin: {body.Velocity}");
        // Small enough to throw: about a half-unit box.
        Vector3 size = collider.SharedMesh!.Bounds.Size;
        Assert.All(new[] { size.X, size.Y, size.Z }, s => Assert.InRange(s, 0.35f, 0.8f));

        // Shrinking, it is out of the physics: a solid collider would cook a new hull for every frame's scale.
        FramesUntil(() => prop.GetComponent<PropExpiry>()!.IsExpiring, (int)((ThrowProps.Lifetime + 1f) * 60), name + " to expire");
        Frames(2);
        // Two frames into the shrinking the prop must still exist, but its body no longer moves by
        // forces and its collider is off; 0.6 s later it must be gone.
        Assert.True(prop.IsAlive());
        Assert.True(body.IsKinematic);
        Assert.False(collider.Enabled);
        Seconds(0.6f);
        Assert.False(prop.IsAlive(), $"{name} is still lying about");
    }

    [Theory]
    [InlineData(true, "Fly")]
    [InlineData(false, "Idle")]
    public void The_sheep_grazes_on_the_ground_and_paddles_in_the_air(bool levitating, string state)
    {
        // The goblin must be levitating before the swap is cast, because the sheep is expected to
        // take its airborne or grounded state from him.
        if (levitating)
        {
            Enemy.SetState(EnemyStateBase.Levitation);
            Frames(2);
        }
        var swap = CastContent<Swap>(EffectKinds.Swap);
        Sheep sheep = swap.SwapObject!.GetComponent<Sheep>()!;
        Assert.Equal(levitating, sheep.IsInAir);
        Transform head = sheep.animator!.Transform.Find(SheepAnimations.Head)!;
        // Lets the animation get going before the first sample, so that the half second compared
        // belongs to the state being tested.
        Frames(20);
        Quaternion before = head.LocalRotation;
        Seconds(0.5f);

        Assert.True(sheep.animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        Assert.Equal(levitating, sheep.rotateComponent!.Enabled);
        // The dot product of equal unit rotations is 1; below 0.9999 the head has turned by more
        // than about 1.6 degrees.
        Assert.True(Quaternion.Dot(before, head.LocalRotation) < 0.9999f, "the head keeps still");
        // The goblin's own view is hidden while the sheep stands in for him.
        Assert.False(Enemy.view!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_disco_ball_hangs_over_the_dancer_and_throws_its_spots_at_his_feet()
    {
        var disco = CastContent<Disco>(EffectKinds.Disco);
        // Waits a little past the ball's own duration, so the height is read once it has come to
        // rest.
        Seconds(Disco.BallDuration + 0.1f);
        GameObject ball = disco.DiscoBall!;
        Vector3 feet = Enemy.view!.Transform.Position;
        // The last argument is a tolerance: the ball must hang within 0.01 of its height above the
        // feet.
        Assert.Equal(feet.Y + EffectTemplates.DiscoBallHeight, ball.Transform.Position.Y, 0.01f);
        // These bounds are in world space, so the lowest point can be compared directly with the
        // height of the feet.
        Bounds lights = ball.Transform.Find(DiscoBallModel.LightsName)!.GetComponent<MeshRenderer>()!.Bounds;
        // The spots lie on the floor; the beams' tilted bases reach a little below it.
        Assert.InRange(lights.Min.Y, feet.Y - 0.2f, feet.Y + 0.05f);
        Assert.InRange(lights.Size.X, 3f, 5f);
        Assert.True(Enemy.IsState([EnemyStateBase.Dance]));
    }
}
