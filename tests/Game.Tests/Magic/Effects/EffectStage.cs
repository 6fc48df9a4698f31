using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Enemies;
using Spellwright.Game.Enemies;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Magic.Effects;

/// <summary>Marks the copies of a cast-effect template, so a test can find where they were spawned.</summary>
public sealed class FxMarker : Behaviour { }

/// <summary>
/// The ground the effects play on: a wizard with a wand tip, facing an enemy of the game's own template (its
/// 19-bone body, ragdoll, freezing and ice statue) standing on a floor, and builders of effect copies made the way the
/// caster makes them — a template copied, its completions recorded, started at the wizard's target.
/// </summary>
public abstract class EffectFixture : GameFixture
{
    /// <summary>Where the wand tip sits relative to the wizard's feet.</summary>
    protected static readonly Vector3 WandTipOffset = new(0.3f, 1.4f, 0.5f);

    protected EffectFixture()
    {
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Wizard = EnemyRig.Wizard(Vector3.Zero);
        var tip = new GameObject("WandTip", Wizard.Transform);
        tip.Transform.LocalPosition = WandTipOffset;
        Wizard.wandTip = tip.Transform;
        ShatterFx = new GameObject("Shatter").AddComponent<ParticleSystem>();
        ShatterFx.Main.PlayOnAwake = false;
        Enemy = new EnemyTemplates().Spawn(EnemyLook.Standard.First(l => l.Name == "Grunt"), new Vector3(0f, 0f, 4f),
            Quaternion.Identity, ShatterFx);
        Wizard.Target = Enemy;
        FxTemplate = GameObject.CreateTemplate("CastFx");
        FxTemplate.AddComponent<FxMarker>();
        Frames(2);
    }

    protected Player Wizard { get; }
    protected Enemy Enemy { get; }
    protected ParticleSystem ShatterFx { get; }

    /// <summary>A cast-effect template; its copies carry a <see cref="FxMarker"/>.</summary>
    protected GameObject FxTemplate { get; }

    /// <summary>Every effect copy that has raised its completion event, in order, once per raise.</summary>
    protected List<MagicBase> Completed { get; } = [];

    /// <summary>A copy of a template holding effect <typeparamref name="T"/>, set up by <paramref name="configure"/>.</summary>
    protected T Effect<T>(Action<T>? configure = null) where T : MagicBase, new()
    {
        GameObject template = GameObject.CreateTemplate(typeof(T).Name);
        T settings = template.AddComponent<T>();
        configure?.Invoke(settings);
        T copy = EngineObject.Instantiate(template).GetComponent<T>()!;
        copy.CompleteEvent += Completed.Add;
        return copy;
    }

    /// <summary>A copy of effect <typeparamref name="T"/> started at the wizard's target, as the caster starts it.</summary>
    protected T Cast<T>(Action<T>? configure = null) where T : MagicBase, new()
    {
        T effect = Effect(configure);
        effect.Cast(Wizard);
        return effect;
    }

    /// <summary>The positions of the cast-effect copies alive now.</summary>
    protected static Vector3[] FxSpots() =>
        [.. EngineObject.FindObjectsOfType<FxMarker>().Select(m => m.Transform.Position)];

    /// <summary>
    /// A free body with no gravity and mass 1, standing in for the enemy's push body so that one physics step turns
    /// the force it was given into its velocity.
    /// </summary>
    protected static Rigidbody SpyBody(Vector3 position)
    {
        var go = new GameObject("SpyBody");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.1f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1f;
        return body;
    }

    /// <summary>A sheep template: a spinning body under a root with the "Fly" trigger.</summary>
    protected static GameObject SheepTemplate()
    {
        GameObject root = GameObject.CreateTemplate("Sheep");
        var controller = new AnimatorController("Sheep");
        controller.AddTrigger(Sheep.FlyTrigger);
        controller.AddTrigger("Idle");
        controller.BaseLayer.AddState("Graze");
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        Sheep sheep = root.AddComponent<Sheep>();
        var body = new GameObject("Wool", root.Transform);
        sheep.animator = animator;
        sheep.rotateComponent = body.AddComponent<Rotate>();
        return root;
    }

    /// <summary>A particle template that would loop for ever unless told otherwise.</summary>
    protected static ParticleSystem LoopingParticles(string name, float lifetime)
    {
        GameObject template = GameObject.CreateTemplate(name);
        ParticleSystem system = template.AddComponent<ParticleSystem>();
        system.Main.Loop = true;
        system.Main.Duration = 0.3f;
        system.Main.StartLifetime = lifetime;
        return system;
    }
}
