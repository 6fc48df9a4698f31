using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;

namespace Spellwright.Game.Content.Wizard;

/// <summary>
/// The wizard's animation controller and the wand's, with their clips authored as key frames on the bones that
/// <see cref="WizardFigure"/> builds.
/// </summary>
/// <remarks>
/// Wizard: "Idle" (a slow breath: the chest swells and rises, the head and the arms follow a little) and "Death"
/// (a stagger and a fall onto his back), reached from any state by the trigger "Death". Wand: "Idle", four move
/// gestures "Move0" to "Move3" chosen by the int "MoveIndex" when "Move" fires, and the flick "Cast" on "Cast".
/// </remarks>
public static class WizardAnimations
{
    /// <summary>The wand's trigger fired for every effect cast.</summary>
    public const string CastTrigger = "Cast";

    /// <summary>The wand's trigger fired for every move.</summary>
    public const string MoveTrigger = "Move";

    /// <summary>The wand's int parameter that selects the move gesture (0 to 3).</summary>
    public const string MoveIndexParam = "MoveIndex";

    /// <summary>Path of the hips bone below the wizard's root.</summary>
    public const string Hips = "Hips";
    /// <summary>Path of the chest bone.</summary>
    public const string Chest = Hips + "/Chest";
    /// <summary>Path of the head bone.</summary>
    public const string Head = Chest + "/Head";
    /// <summary>Path of the left arm bone.</summary>
    public const string ArmL = Chest + "/ArmL";
    /// <summary>Path of the right arm bone (the wand arm).</summary>
    public const string ArmR = Chest + "/ArmR";

    /// <summary>The wizard's controller: "Idle" breathing by default, "Death" on the trigger of that name.</summary>
    public static AnimatorController CreateWizardController()
    {
        var c = new AnimatorController("Wizard");
        c.AddTrigger(Magic.Player.DeathTrigger);
        AnimatorState idle = c.BaseLayer.AddState("Idle", Breathing());
        AnimatorState death = c.BaseLayer.AddState("Death", Death());
        c.BaseLayer.DefaultState = idle;
        AnimatorStateTransition toDeath = c.BaseLayer.AddAnyStateTransition(death).If(Magic.Player.DeathTrigger).WithDuration(0.12f);
        toDeath.CanTransitionToSelf = false;
        return c;
    }

    /// <summary>The wand's controller: "Idle", "Move0"–"Move3" on "Move" by "MoveIndex", "Cast" on "Cast"; each gesture returns to idle.</summary>
    public static AnimatorController CreateWandController()
    {
        var c = new AnimatorController("Wand");
        c.AddTrigger(CastTrigger);
        c.AddTrigger(MoveTrigger);
        c.AddInt(MoveIndexParam);
        AnimatorControllerLayer layer = c.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", WandIdle());
        layer.DefaultState = idle;
        // Each move leans the wand in its own direction, like the four move buttons: up, right, down, left.
        Vector3[] leans = [new(-55f, 0f, 0f), new(-10f, 0f, -60f), new(45f, 0f, 0f), new(-10f, 0f, 60f)];
        for (int i = 0; i < leans.Length; i++)
        {
            AnimatorState move = layer.AddState("Move" + i, Gesture("wand move " + i, leans[i], 0.35f));
            layer.AddAnyStateTransition(move).If(MoveTrigger).Equal(MoveIndexParam, i).WithDuration(0.05f);
            move.AddTransition(idle).WithExitTime(0.95f).WithDuration(0.1f);
        }
        AnimatorState cast = layer.AddState("Cast", Cast());
        layer.AddAnyStateTransition(cast).If(CastTrigger).WithDuration(0.04f);
        cast.AddTransition(idle).WithExitTime(0.95f).WithDuration(0.15f);
        return c;
    }

    private static AnimationClip Breathing()
    {
        var clip = new AnimationClip("wizard idle", loop: true) { Interpolation = CurveInterpolation.Smooth };
        // Breath in over 1.4 s, out over 1.6 s: the chest rises and swells, the head tips back a touch.
        clip.AddPosition(Chest, 0f, WizardFigure.ChestRest).AddPosition(Chest, 1.4f, WizardFigure.ChestRest + new Vector3(0f, 0.035f, 0f))
            .AddPosition(Chest, 3f, WizardFigure.ChestRest);
        clip.AddScale(Chest, 0f, Vector3.One).AddScale(Chest, 1.4f, new Vector3(1.045f, 1.02f, 1.06f)).AddScale(Chest, 3f, Vector3.One);
        clip.AddEuler(Head, 0f, new(2f, 0f, 0f)).AddEuler(Head, 1.4f, new(-4f, 3f, 0f)).AddEuler(Head, 3f, new(2f, 0f, 0f));
        clip.AddEuler(ArmL, 0f, WizardFigure.FreeArmRest).AddEuler(ArmL, 1.4f, WizardFigure.FreeArmRest + new Vector3(-4f, 0f, -5f))
            .AddEuler(ArmL, 3f, WizardFigure.FreeArmRest);
        clip.AddEuler(ArmR, 0f, WizardFigure.WandArmRest).AddEuler(ArmR, 1.4f, WizardFigure.WandArmRest + new Vector3(-5f, 0f, 3f))
            .AddEuler(ArmR, 3f, WizardFigure.WandArmRest);
        clip.AddEuler(Hips, 0f, Vector3.Zero).AddEuler(Hips, 3f, Vector3.Zero);
        clip.AddPosition(Hips, 0f, Vector3.Zero).AddPosition(Hips, 3f, Vector3.Zero);
        return clip;
    }

    private static AnimationClip Death()
    {
        var clip = new AnimationClip("wizard death") { Interpolation = CurveInterpolation.Smooth };
        // A jolt forward as the blow lands, a stagger back, then down onto his back, arms flung out.
        clip.AddEuler(Hips, 0f, Vector3.Zero).AddEuler(Hips, 0.12f, new(14f, 0f, 0f)).AddEuler(Hips, 0.45f, new(-20f, 0f, 6f))
            .AddEuler(Hips, 0.95f, new(-86f, 0f, 8f)).AddEuler(Hips, 1.1f, new(-80f, 0f, 8f)).AddEuler(Hips, 1.25f, new(-84f, 0f, 8f));
        clip.AddPosition(Hips, 0f, Vector3.Zero).AddPosition(Hips, 0.45f, new(0f, 0f, -0.25f))
            .AddPosition(Hips, 0.95f, new(0f, 0.25f, -0.7f)).AddPosition(Hips, 1.25f, new(0f, 0.22f, -0.75f));
        clip.AddPosition(Chest, 0f, WizardFigure.ChestRest).AddPosition(Chest, 1.25f, WizardFigure.ChestRest);
        clip.AddScale(Chest, 0f, Vector3.One).AddScale(Chest, 1.25f, Vector3.One);
        clip.AddEuler(Head, 0f, Vector3.Zero).AddEuler(Head, 0.12f, new(-25f, 0f, 0f)).AddEuler(Head, 0.95f, new(20f, 25f, 0f))
            .AddEuler(Head, 1.25f, new(10f, 30f, 0f));
        clip.AddEuler(ArmL, 0f, WizardFigure.FreeArmRest).AddEuler(ArmL, 0.45f, new(-40f, 0f, -50f)).AddEuler(ArmL, 1.25f, new(-10f, 0f, -85f));
        clip.AddEuler(ArmR, 0f, WizardFigure.WandArmRest).AddEuler(ArmR, 0.45f, new(-40f, 0f, 50f)).AddEuler(ArmR, 1.25f, new(-10f, 0f, 85f));
        return clip;
    }

    private static AnimationClip WandIdle()
    {
        var clip = new AnimationClip("wand idle", loop: true) { Interpolation = CurveInterpolation.Smooth };
        clip.AddEuler("", 0f, WizardFigure.WandRest).AddEuler("", 1.5f, WizardFigure.WandRest + new Vector3(-4f, 3f, 0f))
            .AddEuler("", 3f, WizardFigure.WandRest);
        return clip;
    }

    private static AnimationClip Gesture(string name, Vector3 lean, float length)
    {
        var clip = new AnimationClip(name) { Interpolation = CurveInterpolation.Smooth };
        // Overshoot then settle back: a snappy flick reads better than an even swing.
        clip.AddEuler("", 0f, WizardFigure.WandRest).AddEuler("", length * 0.35f, WizardFigure.WandRest + lean * 1.1f)
            .AddEuler("", length * 0.6f, WizardFigure.WandRest + lean * 0.8f).AddEuler("", length, WizardFigure.WandRest);
        return clip;
    }

    private static AnimationClip Cast()
    {
        var clip = new AnimationClip("wand cast") { Interpolation = CurveInterpolation.Smooth };
        // Wind up back over the shoulder, then thrust at the target.
        clip.AddEuler("", 0f, WizardFigure.WandRest).AddEuler("", 0.12f, WizardFigure.WandRest + new Vector3(-70f, 0f, 0f))
            .AddEuler("", 0.24f, WizardFigure.WandRest + new Vector3(50f, 0f, 0f)).AddEuler("", 0.5f, WizardFigure.WandRest);
        return clip;
    }
}
