/*
 * Checks the named, typed parameters that drive an Animator, and the errors a badly built
 * controller gives. Controller supplies one parameter set for the tests that read and write values
 * through the Animator; the last two tests build their own faulty controllers. Mistakes surface in
 * different ways: a wrong name or kind at run time is logged, a wrong call while building throws,
 * and a transition that can never be taken is logged once frames run.
 */
using Spellwright.Engine.Animation;

namespace Spellwright.Engine.Tests.Animation;

public sealed class AnimatorParameterTests : EngineFixture
{
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy");
        c.AddTrigger("Walk");
        c.AddTrigger("Hit");
        // Defaults of 2, 0.5 and true differ from the zero values of their types, so a default
        // that got lost would show.
        c.AddInt("DanceIndex", 2);
        c.AddFloat("Random", 0.5f);
        c.AddBool("Grounded", true);
        c.BaseLayer.AddState("Idle", Rig.ArmPose("idle", 0f));
        return c;
    }

    [Fact]
    public void Parameters_are_listed_with_their_kinds_and_start_at_their_defaults()
    {
        Rig rig = Rig.Build(Controller());
        Animator a = rig.Animator;
        Assert.Equal(
            new[] { ("Walk", AnimatorControllerParameterType.Trigger), ("Hit", AnimatorControllerParameterType.Trigger), ("DanceIndex", AnimatorControllerParameterType.Int), ("Random", AnimatorControllerParameterType.Float), ("Grounded", AnimatorControllerParameterType.Bool) },
            a.Parameters.Select(p => (p.Name, p.Type)));
        Assert.Equal(Animator.StringToHash("Walk"), a.GetParameter(0).NameHash);
        Assert.Equal(2, a.GetInteger("DanceIndex"));
        Assert.Equal(0.5f, a.GetFloat("Random"));
        Assert.True(a.GetBool("Grounded"));
    }

    [Fact]
    public void Resetting_every_trigger_leaves_only_the_one_set_afterwards()
    {
        Animator a = Rig.Build(Controller()).Animator;
        a.SetTrigger("Walk");
        a.SetTrigger("Hit");
        a.ResetAllTriggers();
        // Hit is set by name, cleared, then set again by hash; reading it by name shows that both
        // reach the same parameter.
        a.SetTrigger(Animator.StringToHash("Hit"));
        Assert.False(a.IsTriggerSet("Walk"));
        Assert.True(a.IsTriggerSet("Hit"));
        a.ResetTrigger("Hit");
        Assert.False(a.IsTriggerSet("Hit"));
    }

    [Fact]
    public void Missing_and_mistyped_parameters_are_logged_and_change_nothing()
    {
        // One warning for each call below: an unknown name, a float for an int, an int for a
        // trigger.
        ExpectLog(LogLevel.Warning, "no parameter 'Fly'");
        ExpectLog(LogLevel.Warning, "'DanceIndex' is a Int");
        ExpectLog(LogLevel.Warning, "'Walk' is a Trigger");
        Animator a = Rig.Build(Controller()).Animator;
        a.SetTrigger("Fly");
        a.SetFloat("DanceIndex", 3.5f);
        a.SetInteger("Walk", 1);
        Assert.Equal(2, a.GetInteger("DanceIndex"));
        Assert.Equal(3, Engine.Log.Recent.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(Engine.Log.Recent, l => l.Text.Contains("'Fly'"));
        // A bad value throws, though the name and kind are right.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetFloat("Random", float.NaN));
    }

    [Fact]
    public void Name_identifiers_are_stable_and_distinct()
    {
        Assert.Equal(Animator.StringToHash("Cast"), Animator.StringToHash("Cast"));
        string[] names = ["Cast", "Move", "MoveIndex", "Fly", "Death", "Idle", "Walk", "UpInAir", "Attack", "Dance", "Hit", "DanceIndex", "Random"];
        // Equal counts mean no collision among these thirteen names; other strings could still
        // collide.
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
    }

    [Fact]
    public void Authoring_mistakes_are_reported_clearly()
    {
        var c = new AnimatorController("Bad");
        c.AddBool("On");
        AnimatorState a = c.BaseLayer.AddState("A");
        AnimatorState b = c.BaseLayer.AddState("B");
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).If("Missing"));
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).Greater("On", 1f));
        Assert.Throws<ArgumentException>(() => c.AddBool("On"));
        Assert.Throws<ArgumentException>(() => c.BaseLayer.AddState("A"));
        // C belongs to another layer, and a transition may only lead to a state of its own layer.
        AnimatorState other = c.AddLayer("Other").AddState("C");
        Assert.Throws<ArgumentException>(() => a.AddTransition(other));
    }

    [Fact]
    public void A_transition_that_can_never_be_taken_stops_the_controller_with_one_error()
    {
        ExpectLog(LogLevel.Error, "A -> B");
        var c = new AnimatorController("Broken");
        AnimatorState a = c.BaseLayer.AddState("A", Rig.ArmPose("a", 10f));
        AnimatorState b = c.BaseLayer.AddState("B");
        // With neither a condition nor an exit time, nothing could ever set this transition off.
        a.AddTransition(b);
        Rig first = Rig.Build(c);
        // Two animators share the controller for five frames, yet one error is expected, so it is
        // reported per controller and not per animator or frame.
        Rig second = Rig.Build(c);
        Frames(5);
        Assert.False(first.Animator.IsInitialized);
        Assert.Equal(1, Engine.Log.ErrorCount);
        Assert.Contains(Engine.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("A -> B"));
        Assert.Equal(0f, Rig.AngleZ(second.ArmUpper), 0.01f);

        // Fixing the controller lets the animators bind on the next frame.
        a.Transitions[0].WithExitTime(1f);
        Frames(1);
        Assert.True(first.Animator.IsInitialized);
        Assert.Equal(10f, Rig.AngleZ(second.ArmUpper), 0.5f);
    }
}
