/*
 * Casts the effects that put the enemy in a behaviour state and checks the state, the place of the
 * cast effect, the moment of completion and what each leaves behind on the enemy. CastKind builds
 * and casts an effect by name for the two shared theories; the other tests cast one type directly.
 * Timing is checked by waiting to just before the duration and then just past it, reading the
 * fixture's Completed list both times.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

/// <summary>The effects that put the target in a behaviour state and finish after a set time.</summary>
public sealed class StateEffectTests : EffectFixture
{
    /// <summary>
    /// Each arm sets castFx, since the spot test needs exactly one cast effect to find. Swap also
    /// needs a prefab for its replacement.
    /// </summary>
    private MagicBase CastKind(string kind) => kind switch
    {
        "Frost" => Cast<Frost>(e => e.castFx = FxTemplate),
        "Levitation" => Cast<Levitation>(e => e.castFx = FxTemplate),
        "Disco" => Cast<Disco>(e => e.castFx = FxTemplate),
        "GroundSlap" => Cast<GroundSlap>(e => e.castFx = FxTemplate),
        "Swap" => Cast<Swap>(e => { e.castFx = FxTemplate; e.swapObjectPrefab = SheepTemplate(); }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("Frost", "freeze", 1f)]
    [InlineData("Levitation", "levitation", 1.5f)]
    [InlineData("Disco", "dance", 1f)]
    [InlineData("GroundSlap", "falldeath", 1f)]
    [InlineData("Swap", "idle", 1f)]
    public void Each_effect_sets_its_state_at_once_and_completes_once_after_its_duration(string kind, string state, float duration)
    {
        // Starting from walk, a state no case expects, proves that the cast made the change, even
        // for Swap's idle.
        Enemy.SetState("walk");
        MagicBase effect = CastKind(kind);

        Assert.True(Enemy.IsState([state]), $"{kind} left the enemy in {StateOf(Enemy)}");
        // For a duration of 1.5 s this looks at 1.45 s, where nothing may have completed, and then
        // at 1.55 s.
        Seconds(duration - 0.05f);
        Assert.Empty(Completed);
        Seconds(0.1f);
        Assert.Equal([effect], Completed);

        effect.CastFinish();                 // a stray second finish raises nothing
        Seconds(2f);
        Assert.Single(Completed);
    }

    [Theory]
    [InlineData("Frost", "hit")]
    [InlineData("Levitation", "feet")]
    [InlineData("Disco", "view")]
    [InlineData("GroundSlap", "view")]
    [InlineData("Swap", "view")]
    public void The_cast_effect_shows_where_the_effect_strikes(string kind, string spot)
    {
        // Worked out before the cast, because the effects move, drop or hide the very parts these
        // positions come from.
        Vector3 expected = spot switch
        {
            "hit" => Enemy.hitAnchor!.Position,
            "feet" => Enemy.Transform.Position,
            _ => Enemy.view!.Position,
        };

        CastKind(kind);

        // Assert.Single returns the only element, so a second cast effect fails here too.
        Vector3 shown = Assert.Single(FxSpots());
        Assert.True(Vector3.Distance(expected, shown) < 1e-4f, $"{kind}: fx at {shown}, expected {expected}");
    }

    [Theory]
    [InlineData(0f)]                         // a paused game still finishes its effects
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void Delayed_finishes_run_in_real_time(float timeScale)
    {
        Time.TimeScale = timeScale;
        Cast<Frost>();
        // Frost lasts 1 s: at 0.9 s it is still running and at 1.05 s it is done, whatever the
        // time scale.
        Seconds(0.9f);
        Assert.Empty(Completed);
        Seconds(0.15f);
        Assert.Single(Completed);
    }

    [Fact]
    public void Frost_turns_the_enemy_into_an_ice_statue_that_takes_over_its_anchors()
    {
        Cast<Frost>();

        // The statue is not expected right after the cast, so the test polls for it, for 300
        // frames at most.
        FramesUntil(() => Enemy.GetComponentInChildren<IceShatter>() is not null, 300, "the ice statue");
        Assert.False(Enemy.view!.GameObject.ActiveSelf);
        Assert.Equal(0.07f, Enemy.pushMult, 4);
        // ThrowObject aims at lookAnchor, so the anchor must belong to the statue once the body is
        // hidden.
        Assert.NotNull(Enemy.lookAnchor!.GetComponentInParent<IceShatter>());
    }

    [Fact]
    public void Levitation_lifts_the_body_and_leaves_it_up()
    {
        float before = Enemy.view!.LocalPosition.Y;
        Cast<Levitation>();
        // Runs past the 1.5 s duration, so the checks show that finishing does not lower the body
        // again.
        Seconds(1.6f);

        Assert.True(Enemy.view.LocalPosition.Y > before + 1.5f, $"the body rose from {before} to {Enemy.view.LocalPosition.Y}");
        Assert.True(Enemy.IsState(["levitation"]));
    }

    [Fact]
    public void Ground_slap_drops_the_enemy_as_a_ragdoll()
    {
        Cast<GroundSlap>();
        Seconds(1.2f);

        // With the animator off and the body no longer kinematic, physics moves the enemy instead
        // of its animation.
        Assert.False(Enemy.animator!.Enabled);
        Assert.False(Enemy.pushBody!.IsKinematic);
    }

    [Theory]
    [InlineData(1f, null, 0f, -100f, 0f)]        // the defaults: straight down with a force of 100
    [InlineData(0.07f, null, 0f, -7f, 0f)]       // an ice statue takes 0.07 of the push
    [InlineData(2f, 50f, 100f, 0f, 0f)]          // a force of 50 along +X
    public void Ground_slap_pushes_the_body_with_its_factor_times_force_times_direction(float pushMult, float? force, float x, float y, float z)
    {
        // Takes the place of the enemy's own push body, so that the push alone can be read from
        // its velocity.
        Rigidbody spy = SpyBody(new Vector3(5f, 1f, 5f));
        Enemy.pushBody = spy;
        Enemy.pushMult = pushMult;

        // A null force leaves the effect's own force and direction untouched, which is how the
        // first two rows test the defaults.
        Cast<GroundSlap>(e => { if (force is { } f) { e.force = f; e.direction = Vector3.UnitX; } });
        Frames(1);

        // A continuous force over one physics step of 0.02 s on a body of mass 1.
        Vector3 expected = new Vector3(x, y, z) * 0.02f;
        // The third row gives 2 × 50 = 100 along +X, so 100 × 0.02 = 2 units per second; the
        // statue row gives -0.14 along Y.
        Assert.True(Vector3.Distance(expected, spy.Velocity) < 1e-3f, $"velocity {spy.Velocity}, expected {expected}");
    }

    /// <summary>
    /// Used only in the failure message; it names each listed state the enemy reports.
    /// </summary>
    private static string StateOf(Enemy enemy) =>
        string.Join(",", new[] { "idle", "walk", "attack", "dance", "levitation", "falldeath", "freeze" }.Where(s => enemy.IsState([s])));
}
