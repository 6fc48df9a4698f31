using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// The sheep's animation controller, key-framed on the bones <see cref="SheepModel"/> builds: "Idle" (grazing: the
/// body breathes, the head dips to the grass, looks about and chews, the tail flicks) by default, and "Fly" (legs
/// paddling in the air, the head turning in alarm, the body rocking) on the trigger "Fly".
/// </summary>
public static class SheepAnimations
{
    /// <summary>Path of the woolly body below the sheep's animator.</summary>
    public const string Body = "Body";
    /// <summary>Path of the head.</summary>
    public const string Head = Body + "/Head";
    /// <summary>Path of the tail.</summary>
    public const string Tail = Body + "/Tail";
    /// <summary>Paths of the four legs: front left, front right, back left, back right.</summary>
    public static IReadOnlyList<string> Legs { get; } = ["LegFL", "LegFR", "LegBL", "LegBR"];

    /// <summary>The controller: "Idle" by default, "Fly" from any state on <see cref="Sheep.FlyTrigger"/>.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Sheep");
        c.AddTrigger(Sheep.FlyTrigger);
        AnimatorState idle = c.BaseLayer.AddState("Idle", Idle());
        AnimatorState fly = c.BaseLayer.AddState("Fly", Fly());
        c.BaseLayer.DefaultState = idle;
        AnimatorStateTransition toFly = c.BaseLayer.AddAnyStateTransition(fly).If(Sheep.FlyTrigger).WithDuration(0.15f);
        toFly.CanTransitionToSelf = false;
        return c;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("sheep idle", loop: true) { Interpolation = CurveInterpolation.Smooth };
        Vector3 body = SheepModel.BodyRest;
        clip.AddPosition(Body, 0f, body).AddPosition(Body, 1.5f, body + new Vector3(0f, 0.025f, 0f)).AddPosition(Body, 3f, body);
        // Graze, look up and about, chew.
        clip.AddEuler(Head, 0f, new Vector3(0f, 0f, 0f))
            .AddEuler(Head, 0.5f, new Vector3(32f, 0f, 0f))
            .AddEuler(Head, 1.1f, new Vector3(28f, 0f, 0f))
            .AddEuler(Head, 1.5f, new Vector3(-8f, 25f, 0f))
            .AddEuler(Head, 2f, new Vector3(-4f, -20f, 4f))
            .AddEuler(Head, 2.3f, new Vector3(-6f, -20f, -4f))
            .AddEuler(Head, 3f, new Vector3(0f, 0f, 0f));
        for (int i = 0; i <= 12; i++)
            clip.AddEuler(Tail, i * 0.25f, new Vector3(0f, i % 2 == 0 ? -18f : 18f, 0f));
        return clip;
    }

    private static AnimationClip Fly()
    {
        var clip = new AnimationClip("sheep fly", loop: true) { Interpolation = CurveInterpolation.Smooth };
        // Front left and back right swing together, the other two against them: a frantic trot on nothing.
        for (int leg = 0; leg < Legs.Count; leg++)
        {
            float sign = leg is 0 or 3 ? 1f : -1f;
            for (int k = 0; k <= 4; k++)
                clip.AddEuler(Legs[leg], k * 0.4f, new Vector3((k % 2 == 0 ? 40f : -40f) * sign, 0f, 0f));
        }
        clip.AddEuler(Head, 0f, new Vector3(-15f, -28f, 0f)).AddEuler(Head, 0.8f, new Vector3(-15f, 28f, 0f))
            .AddEuler(Head, 1.6f, new Vector3(-15f, -28f, 0f));
        clip.AddEuler(Body, 0f, new Vector3(0f, 0f, -7f)).AddEuler(Body, 0.4f, new Vector3(0f, 0f, 7f))
            .AddEuler(Body, 0.8f, new Vector3(0f, 0f, -7f)).AddEuler(Body, 1.2f, new Vector3(0f, 0f, 7f))
            .AddEuler(Body, 1.6f, new Vector3(0f, 0f, -7f));
        for (int i = 0; i <= 16; i++)
            clip.AddEuler(Tail, i * 0.1f, new Vector3(0f, i % 2 == 0 ? -30f : 30f, 0f));
        return clip;
    }
}
