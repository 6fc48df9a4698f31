/*
 * Checks the wizard figure the game builds: his breathing and death clips, the wand's gestures,
 * and the effects on the wand tip. Build makes a new figure for each test and runs one frame,
 * after which the tests fire damage or animator triggers and sample states and bone positions over
 * time. The body and the wand have separate animators, so a gesture is driven and read through
 * WandAnimator and not through the wizard's own.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Level;

public sealed class WizardContentTests : GameFixture
{
    private Player Build()
    {
        // He faces +Z, so in these tests a larger world Z than his own means in front of him.
        Player wizard = WizardFigure.Build(new Vector3(0f, 0f, -2f), Vector3.UnitZ, new Material(BuiltinShaders.Lit));
        Frames(1);
        return wizard;
    }

    /// <summary>
    /// The wand's animator is expected on the direct parent of the tip; moving the tip deeper in
    /// the hierarchy would break this lookup.
    /// </summary>
    private static Animator WandAnimator(Player wizard) => wizard.wandTip!.Parent!.GetComponent<Animator>()!;

    [Fact]
    public void The_wizard_breathes_until_Death_fires_and_then_falls()
    {
        Player wizard = Build();
        Animator animator = wizard.Animator!;
        Transform chest = wizard.Transform.Find(WizardAnimations.Chest)!;
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        float low = chest.LocalPosition.Y, high = low;
        // Lowest and highest points are tracked over 180 frames, three seconds at 60 a second, so
        // the swing is measured wherever in the breath the sampling starts.
        for (int i = 0; i < 180; i++) { Frames(1); low = MathF.Min(low, chest.LocalPosition.Y); high = MathF.Max(high, chest.LocalPosition.Y); }
        Assert.InRange(high - low, 0.02f, 0.05f);           // the chest rises and sinks with each breath

        wizard.TakeDamage();
        Seconds(1.5f);
        Assert.Equal("Death", animator.GetCurrentAnimatorStateInfo(0).Name);
        Vector3 up = Vector3.Transform(Vector3.UnitY, wizard.Transform.Find(WizardAnimations.Hips)!.Rotation);
        // A Y of 1 would be fully upright; below 0.3 the hips' up axis leans more than about 72
        // degrees.
        Assert.True(up.Y < 0.3f, $"the wizard lies down (hips up {up})");
    }

    [Theory]
    [InlineData(0, "Move0")]
    [InlineData(1, "Move1")]
    [InlineData(2, "Move2")]
    [InlineData(3, "Move3")]
    public void The_wands_move_index_picks_its_gesture_and_the_gesture_returns_to_idle(int index, string state)
    {
        Player wizard = Build();
        Animator wand = WandAnimator(wizard);
        // The index goes in before the trigger, so it is already in place when the trigger is
        // evaluated.
        wand.SetInteger(WizardAnimations.MoveIndexParam, index);
        wand.SetTrigger(WizardAnimations.MoveTrigger);
        // Eight frames, about 0.13 s, are enough to enter the gesture but too few to finish it.
        Frames(8);
        Assert.Equal(state, wand.GetCurrentAnimatorStateInfo(0).Name);
        Seconds(0.8f);
        Assert.Equal("Idle", wand.GetCurrentAnimatorStateInfo(0).Name);

        wand.SetTrigger(WizardAnimations.CastTrigger);
        Frames(8);
        Assert.Equal("Cast", wand.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void The_wand_tip_carries_a_trail_and_a_charge_sparkle_that_wait_for_a_charge()
    {
        Player wizard = Build();
        Transform tip = wizard.wandTip!;
        Assert.Equal(WizardFigure.TipName, tip.GameObject.Name);
        Assert.False(tip.GetComponent<TrailRenderer>()!.Emitting);
        ParticleSystem charge = tip.Find(WizardFigure.ChargeName)!.GetComponent<ParticleSystem>()!;
        Assert.False(charge.IsPlaying);
        // The tip is ahead of the wizard and above his waist: where projectiles should leave from.
        Vector3 local = tip.Position - wizard.Transform.Position;
        Assert.True(local.Z > 0.3f && local.Y > 1f, $"tip at {local}");
    }
}
