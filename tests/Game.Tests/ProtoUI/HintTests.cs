/*
 * Checks the motion of the three tutorial hints by stepping frames and comparing the target's
 * position with the expected curve. Slide and swerve are functions of the absolute game time, so
 * their expected positions are computed from Time.time after the frame has run. The swipe is a
 * timed cycle of glide, rest and jump, so it is checked at chosen frame counts, at 60 frames a
 * second, on a bare screen with round numbers. Rest positions are read before a hint is shown,
 * because showing it starts the movement.
 */
using System.Numerics;
using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Tests.ProtoUI;

/// <summary>The moving pictures of the three tutorial hints and their texts.</summary>
public sealed class HintTests : KitFixture
{
    private const float Tolerance = 0.05f;

    /// <summary>
    /// The tolerance bounds the straight-line distance between the points, not each axis
    /// separately, and a distance equal to it still passes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(TutorialType.Slide, "Slide to MOVE")]
    [InlineData(TutorialType.Swipe, "Swipe to MOVE")]
    [InlineData(TutorialType.Swerve, "Slide to MOVE")]
    public void A_shown_hint_puts_its_message_into_its_text(TutorialType type, string text)
    {
        ProtoUIManager kit = BuildKit();
        kit.ShowTutorial(type);
        Frames(1);
        // The last arm stands for Swerve, the one type left among the inline data.
        Label label = type switch
        {
            TutorialType.Slide => kit.SlideTutorial!.tutorialText!,
            TutorialType.Swipe => kit.SwipeTutorial!.tutorialText!,
            _ => kit.SwerveTutorial!.tutorialText!,
        };
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_slide_hint_swings_along_its_axis_with_the_game_time()
    {
        ProtoUIManager kit = BuildKit();
        ScreenTutorialSlide slide = kit.SlideTutorial!;
        // A vertical axis makes the Y range check below meaningful: the whole swing then lies in
        // Y.
        slide.axis = new Vector3(0f, 1f, 0f);
        Vector3 rest = slide.target!.LocalPosition;
        kit.ShowTutorial(TutorialType.Slide);
        for (int i = 0; i < 20; i++)
        {
            Frames(1);
            // Read after the frame, so it is the time the hint used for its position. The phase
            // comes from the game time, not from the moment of showing, so the hint need not begin
            // at rest.
            float t = Time.time;
            Near(rest + slide.axis * (MathF.Sin(t * slide.speed) * slide.amplitude), slide.target.LocalPosition);
            Assert.InRange(slide.target.LocalPosition.Y - rest.Y, -slide.amplitude - Tolerance, slide.amplitude + Tolerance);
        }
        // Exact equality: the swing is added to a fixed start, so the start must not drift over
        // the frames.
        Assert.Equal(rest, slide.StartPosition);
    }

    [Fact]
    public void The_swerve_hint_traces_a_figure_eight_about_its_start()
    {
        ProtoUIManager kit = BuildKit();
        ScreenTutorialSwerve swerve = kit.SwerveTutorial!;
        RectTransform rect = swerve.target!.GameObject.GetComponent<RectTransform>()!;
        Vector2 start = rect.AnchoredPosition;
        kit.ShowTutorial(TutorialType.Swerve);
        float r = swerve.radius;
        for (int i = 0; i < 30; i++)
        {
            // Four frames a step over 30 steps covers 120 frames, or 2 s of the curve.
            Frames(4);
            Vector2 offset = rect.AnchoredPosition - start;
            Near(swerve.Offset(Time.time), offset, 0.1f);
            Assert.InRange(offset.X, -2f * r - Tolerance, 2f * r + Tolerance);
            Assert.InRange(offset.Y, -r - Tolerance, r + Tolerance);
        }
        // The figure's ends and its crossing: (2r, 0) at u = 0, the centre at u = π/2, (−2r, 0) at u = π.
        Near(new Vector2(2f * r, 0f), swerve.Offset(0f));
        // The curve's angle is u = time × speed, so dividing the wanted angle by the speed gives
        // the time to pass in.
        Near(Vector2.Zero, swerve.Offset(MathF.PI / 2f / swerve.speed));
        Near(new Vector2(-2f * r, 0f), swerve.Offset(MathF.PI / swerve.speed));
    }

    /// <summary>
    /// Builds a swipe hint whose glide is easy to follow: the hand is placed at x = 10 and the
    /// amplitude is 200 along x, so it runs from −90 to 110. The fields are set before any frame
    /// runs, because the first frame works out the start and end from them.
    /// </summary>
    private ScreenTutorialSwipe Swipe(out Vector3 placed)
    {
        var screen = new GameObject("Swipe", NewCanvas().Transform);
        var hand = new GameObject("Hand", screen.Transform);
        placed = new Vector3(10f, 20f, 0f);
        hand.Transform.LocalPosition = placed;
        ScreenTutorialSwipe swipe = screen.AddComponent<ScreenTutorialSwipe>();
        swipe.target = hand.Transform;
        swipe.direction = new Vector3(1f, 0f, 0f);
        swipe.amplitude = 200f;
        return swipe;
    }

    [Fact]
    public void The_swipe_hint_glides_across_rests_at_the_end_and_jumps_back()
    {
        ScreenTutorialSwipe swipe = Swipe(out Vector3 placed);
        Frames(1);   // the start: centred on where it was placed
        Near(placed - new Vector3(100f, 0f, 0f), swipe.StartPosition);
        Near(placed + new Vector3(100f, 0f, 0f), swipe.EndPosition);
        Transform hand = swipe.target!;

        Frames(14);  // 0.25 s: half way (smooth step of one half)
        Near(placed, hand.LocalPosition, 2f);
        // 21 frames are 0.7 of the half-second glide; the smooth step gives 0.784, which puts the
        // hand about 57 units past the placed point.
        Frames(6);   // 0.35 s: past half way, easing out
        Assert.InRange(hand.LocalPosition.X, placed.X + 30f, placed.X + 100f);
        Frames(10);  // 0.5 s: at the end (the last frame within the glide eases in to well under a unit from it)
        Near(swipe.EndPosition, hand.LocalPosition, 1f);
        Vector3 rest = hand.LocalPosition;
        Frames(50);  // resting there until 1.5 s
        Assert.Equal(rest, hand.LocalPosition);
        // 93 frames in all, 1.55 s: the second glide is 0.05 s old, so the hand is only about 6
        // units from the start.
        Frames(12);  // the next glide began from the start
        Assert.InRange(hand.LocalPosition.X, swipe.StartPosition.X, placed.X);
    }

    [Fact]
    public void The_swipe_hint_is_moved_back_only_once_however_often_it_is_shown()
    {
        ProtoUIManager kit = BuildKit();
        ScreenTutorialSwipe swipe = kit.SwipeTutorial!;
        Vector3 placed = swipe.target!.LocalPosition;
        // The start lies half an amplitude behind the placed point. If that shift were repeated at
        // each showing, three rounds would leave the start one and a half amplitudes behind.
        for (int i = 0; i < 3; i++)
        {
            kit.ShowTutorial(TutorialType.Swipe);
            Frames(2);
            kit.HideTutorial();
            Frames(1);
        }
        Near(placed - swipe.direction * (swipe.amplitude / 2f), swipe.StartPosition);
    }
}
