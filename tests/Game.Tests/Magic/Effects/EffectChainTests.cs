/*
 * Runs whole spells through the real caster to see how one effect's result shapes the next. The
 * constructor sets up a handler and a caster; each test builds effect templates, joins them into a
 * spell, hands it to the caster and waits until InAction drops. The end state is then read from
 * the enemy, since the caster makes its own copies and the tests hold only the templates.
 */
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Magic.Effects;

/// <summary>The effects in spells run by the caster: one after another at the wizard's target.</summary>
public sealed class EffectChainTests : EffectFixture
{
    private readonly MagicCaster _caster;

    public EffectChainTests()
    {
        MagicTestKit.NewHandler(MagicTestKit.NewSpell("Fizzle", ""), 1f);
        _caster = new GameObject("Caster").AddComponent<MagicCaster>();
        // The caster gets one frame to start before a test hands it a spell.
        Frames(1);
    }

    private static T Template<T>(Action<T>? configure = null) where T : MagicBase, new()
    {
        T effect = GameObject.CreateTemplate(typeof(T).Name).AddComponent<T>();
        configure?.Invoke(effect);
        return effect;
    }

    private static Spell Spell(string name, bool neutralizing, params MagicBase[] chain)
    {
        Spell spell = MagicTestKit.NewSpell(name, "12");
        spell.neutralizing = neutralizing;
        // The position in the chain is the order of casting, so frost has to stand before the
        // fireball that shatters it.
        spell.effectSequence = [.. chain];
        return spell;
    }

    private Fireball FireballTemplate() => Template<Fireball>(e =>
    {
        e.fireballPrefab = LoopingParticles("Fireball", 0.3f);
        e.explosionPrefab = LoopingParticles("Explosion", 0.3f);
        e.speed = 8f;
    });

    /// <summary>
    /// Balls are found through the live Disco effects, and OfType drops the null of an effect
    /// without a ball. A ball whose effect is gone would not be listed.
    /// </summary>
    private static GameObject[] Balls() =>
        [.. EngineObject.FindObjectsOfType<Disco>().Select(d => d.DiscoBall).OfType<GameObject>()];

    [Fact]
    public void Frost_then_fireball_shatters_the_statue_and_neutralises_the_enemy()
    {
        // The frost lasts until the statue is made (about 1.3 s for a body of 2 units).
        Spell shatter = Spell("Shatter", true, Template<Frost>(e => e.castDuration = 2f), FireballTemplate());

        // The spell goes straight to the caster's event handler, so no gesture has to be
        // recognised first.
        _caster.MagicHandlerOnCastEvent(shatter);
        FramesUntil(() => !_caster.InAction, 600, "the end of the chain");

        // Breaking the ice deactivates the statue, so the search must include inactive objects.
        IceShatter ice = Enemy.GetComponentInChildren<IceShatter>(includeInactive: true)!;
        Assert.True(ice.IsShattered);
        Assert.True(Enemy.IsState(["falldeath"]));
        Assert.True(Enemy.IsNeutralized);
    }

    [Fact]
    public void Levitation_then_swap_leaves_a_floating_sheep_in_the_enemy_place()
    {
        Spell flyingSheep = Spell("FlyingSheep", true, Template<Levitation>(), Template<Swap>(e => e.swapObjectPrefab = SheepTemplate()));

        _caster.MagicHandlerOnCastEvent(flyingSheep);
        FramesUntil(() => !_caster.InAction, 600, "the end of the chain");

        Sheep sheep = Enemy.GetComponentInChildren<Sheep>()!;
        // The sheep is in the air and spinning because the levitation ran first and the swap took
        // over that condition.
        Assert.True(sheep.IsInAir);
        Assert.True(sheep.rotateComponent!.Enabled);
        Assert.True(Enemy.IsState(["idle"]));
        Assert.True(Enemy.IsNeutralized);
    }

    [Theory]
    [InlineData(false, false)]       // the next cast clears the last effect: the ball shrinks away
    [InlineData(true, true)]         // after a neutralising spell the caster forgets its last effect: the ball stays
    public void A_disco_ending_a_spell_keeps_its_ball_until_the_next_cast_clears_it(bool neutralizing, bool ballStays)
    {
        Spell disco = Spell("Disco", neutralizing, Template<Disco>(e => e.discoBallPrefab = GameObject.CreateTemplate("DiscoBall")));
        _caster.MagicHandlerOnCastEvent(disco);
        FramesUntil(() => !_caster.InAction, 300, "the end of the disco");
        GameObject ball = Assert.Single(Balls());
        // The extra second shows that the end of the spell alone does not remove the ball.
        Seconds(1f);
        Assert.True(ball.IsAlive());

        if (neutralizing)
        {
            // The level controller would move on to the next enemy; a fresh one stands in.
            Wizard.Target = EnemyRig.Spawn(EnemyRig.Template(), new System.Numerics.Vector3(2f, 0f, 5f));
        }
        _caster.MagicHandlerOnCastEvent(Spell("Lift", false, Template<Levitation>()));
        // Half a second is longer than the ball's shrink, which takes less than 0.45 s, so a
        // cleared ball is gone by now.
        Seconds(0.5f);

        Assert.Equal(ballStays, ball.IsAlive());
    }
}
