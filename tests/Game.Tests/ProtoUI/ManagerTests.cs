/*
 * Checks the kit's manager, mostly on a kit made by BuildKit, which sets options while the canvas
 * is inactive and then runs one frame. Tests call the manager's show and hide methods and read
 * which pieces are active, what their texts say and which events were raised. Many assertions
 * follow a call with no frame between, so they also require the change to be immediate. The static
 * Instance lookup is covered with no manager, after a destroyed one and with a kit copied from a
 * template.
 */
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Tests.ProtoUI;

/// <summary>The manager: what it finds and hides at creation, the result screens, the tutorials, the confetti and the instance lookup.</summary>
public sealed class ManagerTests : KitFixture
{
    /// <summary>
    /// Depends on the parents too: a piece whose own object is active still counts as hidden under
    /// an inactive parent, and so does null.
    /// </summary>
    private static bool Visible(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    [Fact]
    public void At_creation_it_finds_every_piece_and_hides_the_screens_and_hints()
    {
        // The null checks on the screens come before the hidden checks, because Visible would
        // report a missing screen as hidden too.
        ProtoUIManager kit = BuildKit();
        Assert.NotNull(kit.SuccessScreen);
        Assert.NotNull(kit.FailScreen);
        Assert.NotNull(kit.ConfettiEffect);
        Assert.NotNull(kit.Message);
        Assert.False(Visible(kit.SuccessScreen));
        Assert.False(Visible(kit.FailScreen));
        Assert.False(Visible(kit.SlideTutorial));
        Assert.False(Visible(kit.SwipeTutorial));
        Assert.False(Visible(kit.SwerveTutorial));
        Assert.True(Visible(kit.Coins));
        Assert.True(Visible(kit.Progress));
        Assert.Same(kit.confettiMaterial, kit.ConfettiEffect!.SharedMaterial);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_coin_counter_and_the_progress_are_active_exactly_when_used(bool coins, bool progress)
    {
        // The callback runs before the canvas is activated, so the options are in place when the
        // manager is created and no ApplyOptions call is needed.
        ProtoUIManager kit = BuildKit(m =>
        {
            m.useCoins = coins;
            m.useProgress = progress;
        });
        Assert.Equal(coins, Visible(kit.Coins));
        Assert.Equal(progress, Visible(kit.Progress));

        // After creation, setting the field is followed by ApplyOptions, which brings the
        // counter's active state into line with it.
        kit.useCoins = !coins;
        kit.ApplyOptions();
        Assert.Equal(!coins, Visible(kit.Coins));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_completed_screen_shows_the_level_and_fires_confetti_when_used(bool confetti)
    {
        ProtoUIManager kit = BuildKit(m => m.useConfetti = confetti);
        // The failed screen is opened first so that the next call has something to hide.
        kit.ShowLevelFailedScreen("late");
        kit.ShowLevelCompletedScreen(7);
        Assert.True(Visible(kit.SuccessScreen));
        Assert.False(Visible(kit.FailScreen));
        Assert.Equal("Level 7", kit.SuccessScreen!.levelText!.Text);
        Assert.Equal(confetti, kit.ConfettiEffect!.IsPlaying);
        // The effect counts as playing at once, but particles are emitted only as frames pass.
        // Without confetti both checks expect false.
        Frames(10);
        Assert.Equal(confetti, kit.ConfettiEffect.ParticleCount > 0);
    }

    [Fact]
    public void The_confetti_goes_under_the_main_camera_keeping_its_local_placement()
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        // A camera away from the origin makes the check meaningful: reparenting that kept the
        // world position would change the local one.
        cameraObject.Transform.Position = new System.Numerics.Vector3(3f, 5f, -7f);
        ProtoUIManager kit = BuildKit();
        System.Numerics.Vector3 local = kit.ConfettiEffect!.Transform.LocalPosition;
        // Moves the effect under the camera and starts it within the one call, as no frame runs
        // before the assertions.
        kit.Confetti();
        Assert.Same(cameraObject.Transform, kit.ConfettiEffect.Transform.Parent);
        Assert.Equal(local, kit.ConfettiEffect.Transform.LocalPosition);
        Assert.True(kit.ConfettiEffect.IsPlaying);
    }

    [Fact]
    public void The_level_failed_screen_shows_the_reason_and_hides_the_success_screen()
    {
        ProtoUIManager kit = BuildKit();
        // The opposite order to the level-completed test: success first, so that showing the
        // failure has to replace it.
        kit.ShowLevelCompletedScreen(2);
        kit.ShowLevelFailedScreen("Out of moves!");
        Assert.True(Visible(kit.FailScreen));
        Assert.False(Visible(kit.SuccessScreen));
        Assert.Equal("Out of moves!", kit.FailScreen!.reasonText!.Text);
        kit.HideLevelResultScreen();
        Assert.False(Visible(kit.FailScreen));
    }

    [Fact]
    public void The_screens_buttons_hide_the_screen_and_raise_next_and_restart()
    {
        ProtoUIManager kit = BuildKit();
        // Keeps the order and the number of events, so an event raised twice or by the wrong
        // button fails the final comparison.
        var raised = new List<string>();
        kit.onNextLevelEvent.AddListener(() => raised.Add("next"));
        kit.onRestartLevelEvent.AddListener(() => raised.Add("restart"));

        kit.ShowLevelCompletedScreen(1);
        Frames(1);
        kit.SuccessScreen!.GetComponentInChildren<Button>()!.Press();
        // No frame has run since the press, so the button's handler itself must hide the screen.
        Assert.False(Visible(kit.SuccessScreen));

        kit.ShowLevelFailedScreen("Oops");
        Frames(1);
        kit.FailScreen!.GetComponentInChildren<Button>()!.Press();
        Assert.False(Visible(kit.FailScreen));
        Assert.Equal(["next", "restart"], raised);
    }

    [Theory]
    [InlineData(TutorialType.Slide)]
    [InlineData(TutorialType.Swipe)]
    [InlineData(TutorialType.Swerve)]
    public void Showing_a_tutorial_hides_the_others(TutorialType type)
    {
        ProtoUIManager kit = BuildKit();
        // Each hint gets its turn before the tested one is shown. For the highest enumeration
        // value this means showing the same hint twice in a row, which must leave it visible.
        foreach (TutorialType other in Enum.GetValues<TutorialType>())
            kit.ShowTutorial(other);
        kit.ShowTutorial(type);
        Assert.Equal(type == TutorialType.Slide, Visible(kit.SlideTutorial));
        Assert.Equal(type == TutorialType.Swipe, Visible(kit.SwipeTutorial));
        Assert.Equal(type == TutorialType.Swerve, Visible(kit.SwerveTutorial));
        kit.HideTutorial();
        Assert.False(Visible(kit.SlideTutorial) || Visible(kit.SwipeTutorial) || Visible(kit.SwerveTutorial));
    }

    [Fact]
    public void A_tutorial_type_outside_the_enumeration_is_refused()
    {
        ProtoUIManager kit = BuildKit();
        kit.ShowTutorial(TutorialType.Swipe);
        // The swipe hint is showing when the bad value arrives, and the last check finds it
        // hidden: the current hint is cleared even though the call throws.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => kit.ShowTutorial((TutorialType)3));
        Assert.Equal("type", error.ParamName);
        Assert.False(Visible(kit.SwipeTutorial));
    }

    [Fact]
    public void Without_a_manager_the_instance_and_every_demo_operation_fail_with_the_placement_message()
    {
        DemoHelper demo = new GameObject("Demo").AddComponent<DemoHelper>();
        var error = Assert.Throws<InvalidOperationException>(() => ProtoUIManager.Instance);
        // This ties the exception to the constant and the next line pins the constant's wording,
        // so a changed text has to be changed here as well.
        Assert.Equal(ProtoUIManager.MissingMessage, error.Message);
        Assert.Equal("You need to place 'ProtoUIManager' prefab into scene", error.Message);
        // The calls are wrapped as delegates so that each can be run and checked for its own
        // exception in the loop below.
        Action[] operations =
        [
            () => demo.ShowMessageAlways("a"), () => demo.ShowMessage2s("b"), demo.ShowSlideTutorial,
            demo.ShowSwipeTutorial, demo.ShowSwerveTutorial,
        ];
        foreach (Action operation in operations)
            Assert.Equal(ProtoUIManager.MissingMessage, Assert.Throws<InvalidOperationException>(operation).Message);
    }

    [Fact]
    public void The_instance_is_cached_and_found_again_after_it_was_destroyed()
    {
        ProtoUIManager first = BuildKit();
        Assert.Same(first, ProtoUIManager.Instance);
        EngineObject.Destroy(first.GameObject);
        // Lets the destruction take effect before the second kit is built. The lookup must then
        // drop the cached first manager and find the new one.
        Frames(1);
        ProtoUIManager second = BuildKit();
        Assert.Same(second, ProtoUIManager.Instance);
    }

    [Fact]
    public void A_copy_of_the_kit_works_on_its_own_pieces()
    {
        // The kit is built under a template and only the copy is used. Instance must return the
        // copy's manager, not the template's.
        GameObject template = GameObject.CreateTemplate("KitTemplate");
        template.AddComponent<Canvas>();
        Content.ProtoUI.ProtoUIKitContent.Build(template.Transform, Sprites);
        GameObject copy = EngineObject.Instantiate(template);
        Frames(1);
        ProtoUIManager kit = copy.GetComponentInChildren<ProtoUIManager>()!;
        Assert.Same(kit, ProtoUIManager.Instance);
        // The success screen sits two levels below the copied root. If the copied manager still
        // referred to the template's pieces, this would lead to the template instead.
        Assert.Same(copy.Transform, kit.SuccessScreen!.Transform.Parent!.Parent);
        Assert.False(Visible(kit.SuccessScreen));

        kit.ShowLevelCompletedScreen(3);
        Assert.Equal("Level 3", kit.SuccessScreen.levelText!.Text);
        Frames(1);
        // The copied button has to act on the copied screen, so its handler must have been carried
        // over to the copy too.
        kit.SuccessScreen.GetComponentInChildren<Button>()!.Press();
        Assert.False(Visible(kit.SuccessScreen));
    }

    [Fact]
    public void The_demo_helper_drives_messages_and_tutorials_through_the_instance()
    {
        ProtoUIManager kit = BuildKit();
        DemoHelper demo = new GameObject("Demo").AddComponent<DemoHelper>();
        demo.ShowMessageAlways("Always");
        // ElapsedTime holds the time still to be shown: float.MaxValue for a message without end,
        // 2 right after a two-second one, and 0 once it has run out.
        Assert.Equal(float.MaxValue, kit.Message!.ElapsedTime);
        Assert.Equal(0.8f, kit.Message.Textfield!.RectTransform.Pivot.Y, 5);
        demo.ShowMessage2s("Two");
        Assert.Equal(2f, kit.Message.ElapsedTime);
        Assert.Equal("Two", kit.Message.Textfield.Text);

        demo.ShowSlideTutorial();
        Assert.True(Visible(kit.SlideTutorial));
        demo.ShowSwipeTutorial();
        Assert.True(Visible(kit.SwipeTutorial) && !Visible(kit.SlideTutorial));
        demo.ShowSwerveTutorial();
        Assert.True(Visible(kit.SwerveTutorial) && !Visible(kit.SwipeTutorial));
    }
}
