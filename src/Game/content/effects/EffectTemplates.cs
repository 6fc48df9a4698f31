using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// The effect templates of one run, one per effect kind (<see cref="EffectKinds"/>), each a template object named
/// after its kind that carries the kind's component with its settings, its cast burst and what it spawns: the fireball
/// and its explosion, the sheep, the disco ball and the thrown props.
/// </summary>
/// <remarks>
/// Each instance builds its own materials, meshes, controller and templates, so every engine (and every test) has its
/// own. The settings are tuned to the level's scale: enemies 6–8 units from the wizard, about 1.8 units tall, a ragdoll
/// of about 18 kg whose hips (4 kg) take the pushes, physics stepping at 50 Hz.
/// </remarks>
public sealed class EffectTemplates
{
    /// <summary>Fireball flight speed (units per second): a level's distance in well under a second.</summary>
    public const float FireballSpeed = 11f;

    /// <summary>
    /// The fireball's push: applied as a force for one physics step, it gives the hips an impulse of about 16 N·s,
    /// which throws the goblin back a body length with a hop.
    /// </summary>
    public const float ExplosionForce = 1400f;

    /// <summary>The ground slap's push, a force for one step: the body is slammed down and bounces off the turf.</summary>
    public const float SlapForce = 1500f;

    /// <summary>The ground slap's push direction: down, and a little away from the wizard (the level's +Z).</summary>
    public static readonly Vector3 SlapDirection = Vector3.Normalize(new Vector3(0f, -1f, 0.25f));

    /// <summary>Height of the disco ball above the dancer's feet: clear of the tallest hat.</summary>
    public const float DiscoBallHeight = 2.9f;

    /// <summary>Throw impulse on a prop of 1 kg: fast enough that it drops little on its way to the enemy's chest.</summary>
    public const float ThrowPower = 17f;

    /// <summary>Scale of the thrown props.</summary>
    public const float ThrowScale = 1.4f;

    /// <summary>Makes the materials and every template.</summary>
    public EffectTemplates()
    {
        Materials = new FxMaterials();
        Projectile = FireballVisuals.BuildProjectile(Materials);
        Explosion = FireballVisuals.BuildExplosion(Materials);
        Sheep = SheepModel.Build(Materials, SheepAnimations.Create());
        DiscoBall = DiscoBallModel.Build(Materials, DiscoBallHeight);
        Props = ThrowProps.Build(Materials);

        var effects = new Dictionary<string, MagicBase>(EffectKinds.All.Count);
        var fireball = Effect<Fireball>(EffectKinds.Fireball, null);
        fireball.fireballPrefab = Projectile.GetComponent<ParticleSystem>();
        fireball.explosionPrefab = Explosion.GetComponent<ParticleSystem>();
        fireball.speed = FireballSpeed;
        fireball.explosionForce = ExplosionForce;
        effects.Add(EffectKinds.Fireball, fireball);

        effects.Add(EffectKinds.Frost, Effect<Frost>(EffectKinds.Frost, CastFxVisuals.Frost(Materials)));
        effects.Add(EffectKinds.Levitation, Effect<Levitation>(EffectKinds.Levitation, CastFxVisuals.Levitation(Materials)));

        var swap = Effect<Swap>(EffectKinds.Swap, CastFxVisuals.Swap(Materials));
        swap.swapObjectPrefab = Sheep;
        effects.Add(EffectKinds.Swap, swap);

        var disco = Effect<Disco>(EffectKinds.Disco, CastFxVisuals.Disco(Materials));
        disco.discoBallPrefab = DiscoBall;
        disco.discoBallOffset = DiscoBallHeight;
        disco.castDuration = 1.5f;
        effects.Add(EffectKinds.Disco, disco);

        effects.Add(EffectKinds.BigHead, Effect<BigHead>(EffectKinds.BigHead, CastFxVisuals.BigHead(Materials)));

        var slap = Effect<GroundSlap>(EffectKinds.GroundSlap, CastFxVisuals.GroundSlap(Materials));
        slap.force = SlapForce;
        slap.direction = SlapDirection;
        effects.Add(EffectKinds.GroundSlap, slap);

        var toss = Effect<ThrowObject>(EffectKinds.ThrowObject, null);
        toss.objectPrefabs = [.. Props];
        toss.throwPower = ThrowPower;
        toss.scale = ThrowScale;
        effects.Add(EffectKinds.ThrowObject, toss);
        Effects = effects;
    }

    /// <summary>The shared materials of the effects.</summary>
    public FxMaterials Materials { get; }

    /// <summary>The effect templates by kind.</summary>
    public IReadOnlyDictionary<string, MagicBase> Effects { get; }

    /// <summary>The flying fireball (its root system is the fireball effect's <c>fireballPrefab</c>).</summary>
    public GameObject Projectile { get; }

    /// <summary>The fireball's explosion (its root system is the fireball effect's <c>explosionPrefab</c>).</summary>
    public GameObject Explosion { get; }

    /// <summary>The sheep the swap puts in an enemy's place.</summary>
    public GameObject Sheep { get; }

    /// <summary>The disco ball.</summary>
    public GameObject DiscoBall { get; }

    /// <summary>The thrown props: crate, barrel, rock.</summary>
    public IReadOnlyList<GameObject> Props { get; }

    private static T Effect<T>(string kind, GameObject? castFx) where T : MagicBase, new()
    {
        GameObject template = GameObject.CreateTemplate(kind);
        T effect = template.AddComponent<T>();
        effect.castFx = castFx;
        return effect;
    }
}
