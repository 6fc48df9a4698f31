/*
 * Casts every kind listed in Kinds and takes its target away in one of five ways, then checks that
 * the effect still completes exactly once. Cases crosses the kinds with the ways, Make builds the
 * effect from its name, and the theory casts it, upsets the scene three frames later and waits.
 * Effects report into the fixture's Completed list, which both tests read. A separate test
 * destroys a fireball's ball in flight and follows it to its explosion.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

/// <summary>
/// Whatever becomes of the target — never there, destroyed, neutralised, or cleared because the wizard was hit — every
/// effect finishes cleanly: nothing thrown or logged, and its completion raised exactly once, so a chain always moves on.
/// </summary>
public sealed class LostTargetTests : EffectFixture
{
    public static TheoryData<string, string> Cases()
    {
        // Eight kinds times five situations gives 40 cases. A name added to Kinds also needs an
        // arm in Make, or its five cases throw.
        var data = new TheoryData<string, string>();
        foreach (string kind in Kinds)
            foreach (string what in new[] { "none at start", "destroyed", "neutralised", "cleared", "wizard destroyed" })
                data.Add(kind, what);
        return data;
    }

    private static readonly string[] Kinds =
        ["Fireball", "Frost", "Levitation", "Swap", "Disco", "BigHead", "GroundSlap", "ThrowObject"];

    private MagicBase Make(string kind) => kind switch
    {
        "Fireball" => Effect<Fireball>(e =>
        {
            e.fireballPrefab = LoopingParticles("Fireball", 0.3f);
            e.explosionPrefab = LoopingParticles("Explosion", 0.3f);
            e.speed = 4f;
        }),
        "Frost" => Effect<Frost>(),
        "Levitation" => Effect<Levitation>(),
        "Swap" => Effect<Swap>(e => e.swapObjectPrefab = SheepTemplate()),
        "Disco" => Effect<Disco>(e => e.discoBallPrefab = GameObject.CreateTemplate("Ball")),
        "BigHead" => Effect<BigHead>(),
        "GroundSlap" => Effect<GroundSlap>(),
        "ThrowObject" => Effect<ThrowObject>(e => e.objectPrefabs = [Rock()]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static GameObject Rock()
    {
        GameObject rock = GameObject.CreateTemplate("Rock");
        rock.AddComponent<MeshFilter>().SharedMesh = Primitives.Icosphere(0.2f, 1, Color.Gray);
        rock.AddComponent<MeshRenderer>();
        return rock;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_effect_completes_exactly_once(string kind, string what)
    {
        MagicBase effect = Make(kind);
        // Has to come before the cast. The switch below has no arm for this situation, so nothing
        // more happens to the scene.
        if (what == "none at start") Wizard.Target = null;

        effect.Cast(Wizard);
        Frames(3);
        switch (what)
        {
            case "destroyed": EngineObject.Destroy(Enemy.GameObject); break;
            case "neutralised": Enemy.Neutralize(); break;
            case "cleared": Wizard.TakeDamage(); break;
            case "wizard destroyed": EngineObject.Destroy(Wizard.GameObject); break;
        }
        // Completed is compared only after this wait, so one assertion catches both a missing
        // completion and a doubled one.
        Seconds(4f);

        Assert.Equal([effect], Completed);
        // Finishing again by hand must add nothing, and the extra second would expose a completion
        // that arrives late.
        effect.CastFinish();
        Seconds(1f);
        Assert.Single(Completed);
    }

    [Fact]
    public void A_fireball_whose_ball_is_destroyed_in_flight_still_explodes_at_the_end_point_and_completes()
    {
        Fireball fireball = Cast<Fireball>(e =>
        {
            e.fireballPrefab = LoopingParticles("Fireball", 0.3f);
            e.explosionPrefab = LoopingParticles("Explosion", 0.3f);
            e.speed = 4f;
        });
        // Read before the enemy is struck, because falling would move the anchor that the
        // explosion is compared with.
        Vector3 end = Enemy.hitAnchor!.Position;
        Frames(2);
        EngineObject.Destroy(fireball.FireballObject!.GameObject);

        // The enemy's falldeath state is the sign that the explosion has happened; 120 frames is
        // the limit.
        FramesUntil(() => Enemy.IsState(["falldeath"]), 120, "the explosion");
        // Single also fails when a second explosion was spawned.
        ParticleSystem explosion = EngineObject.FindObjectsOfType<ParticleSystem>().Single(p => p.GameObject.Name == "Explosion");
        Assert.True(Vector3.Distance(end, explosion.Transform.Position) < 1e-3f);
        Seconds(0.6f);
        Assert.Equal([fireball], Completed);
    }
}
