/*
 * Checks the press reaction of a UI element: its scale eases towards a pressed size while the
 * button is held and back to rest after release. Element builds the icon on a canvas, PointerFrame
 * feeds one frame of pointer input through the host, and Eased computes the scale to expect. Frame
 * counts matter throughout, since each frame moves the scale one step and PointerFrame itself uses
 * up one.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;

namespace Spellwright.Game.Tests.Core.Views;

public sealed class BumpOnClickTests : GameFixture
{
    /// <summary>
    /// Must match the time step of the frames the fixture runs, or the results of Eased drift from
    /// the real scale.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>A button-sized image in the middle of an overlay canvas, carrying the press reaction.</summary>
    private BumpOnClick Element(float restScale, float downScale = 1.4f, float scaleSpeed = 8f)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Icon", canvas.Transform);
        RectTransform rect = RectTransform.GetOrAdd(go);
        rect.SizeDelta = new Vector2(200f, 200f);
        go.AddComponent<Image>();
        // Set before the reaction is added, because the tests expect the component to take this as
        // its rest scale.
        go.Transform.LocalScale = new Vector3(restScale);
        BumpOnClick bump = go.AddComponent<BumpOnClick>();
        bump.DownScale = downScale;
        bump.ScaleSpeed = scaleSpeed;
        Frames(1);
        return bump;
    }

    private void PointerFrame(BumpOnClick bump, bool held)
    {
        // Layout is brought up to date first so that the centre is taken from the element's
        // present rectangle and the pointer really lands on it.
        Engine.UI.UpdateLayout();
        Vector2 at = bump.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // The input is booked for the coming frame and takes effect only when Frames runs it.
        Host.Input.At(Engine.Time.FrameCount, i =>
        {
            i.SetPointer(at);
            i.SetButton(0, held);
        });
        Frames(1);
    }

    /// <summary>The scale after <paramref name="frames"/> frames of easing from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static float Eased(float from, float to, float speed, int frames)
    {
        // Each frame covers the fraction t of the distance left, so (1 - t)^frames of it remains.
        // From 1 to 1.4 at speed 8, t is 0.133 and one frame gives about 1.053. Speed 600 would
        // give t = 10; the clamp to 1 makes it land exactly on the target.
        float t = Math.Clamp(FrameTime * speed, 0f, 1f);
        return to + (from - to) * MathF.Pow(1f - t, frames);
    }

    [Theory]
    // rest scale, down scale, speed, frames held, frames after release
    [InlineData(1f, 1.4f, 8f, 1, 1)]
    [InlineData(1f, 1.4f, 8f, 30, 30)]
    [InlineData(2f, 1.4f, 8f, 5, 3)]
    [InlineData(1f, 0.8f, 4f, 10, 10)]
    [InlineData(1f, 1.4f, 600f, 1, 1)]   // a rate above the frame rate reaches the target in one frame, no overshoot
    public void Pressing_eases_towards_the_pressed_scale_and_releasing_eases_back(
        float rest, float down, float speed, int held, int after)
    {
        BumpOnClick bump = Element(rest, down, speed);
        Assert.Equal(new Vector3(rest), bump.localScale);

        // The press is handled in the pointer phase of its frame, so that frame already eases once.
        PointerFrame(bump, held: true);
        // The pressed size is relative to the rest scale: rest 2 with down scale 1.4 aims at 2.8.
        Assert.Equal(new Vector3(rest * down), bump.TargetScale);
        // PointerFrame has already run the first held frame.
        if (held > 1) Frames(held - 1);
        float pressed = Eased(rest, rest * down, speed, held);
        Assert.Equal(pressed, bump.Transform.LocalScale.X, 4);

        PointerFrame(bump, held: false);
        Assert.Equal(new Vector3(rest), bump.TargetScale);
        if (after > 1) Frames(after - 1);
        // The way back starts from the scale actually reached, which after a short press is well
        // below the full pressed size.
        Assert.Equal(Eased(pressed, rest, speed, after), bump.Transform.LocalScale.X, 4);
        Assert.Equal(bump.Transform.LocalScale.X, bump.Transform.LocalScale.Z);
    }

    [Fact]
    public void A_disabled_reaction_ignores_presses()
    {
        BumpOnClick bump = Element(1f);
        bump.Enabled = false;

        PointerFrame(bump, held: true);
        Frames(10);

        Assert.Equal(Vector3.One, bump.TargetScale);
        Assert.Equal(Vector3.One, bump.Transform.LocalScale);
    }

    [Fact]
    public void Released_while_disabled_it_is_back_at_its_rest_scale()
    {
        BumpOnClick bump = Element(1f);
        PointerFrame(bump, held: true);
        Frames(20);
        // After 21 frames the scale is about 1.38, clearly away from rest before the component is
        // switched off.
        Assert.True(bump.Transform.LocalScale.X > 1.3f);
        bump.Enabled = false;

        PointerFrame(bump, held: false);

        // The scale is exactly 1 after this single frame; easing would have left it near 1.33.
        Assert.Equal(Vector3.One, bump.TargetScale);
        Assert.Equal(Vector3.One, bump.Transform.LocalScale);
        bump.Enabled = true;
        // Enabling again must not resume the old press, so a few frames leave the scale alone.
        Frames(5);
        Assert.Equal(Vector3.One, bump.Transform.LocalScale);
    }

    [Fact]
    public void A_press_that_slides_off_the_element_still_ends_at_the_release()
    {
        BumpOnClick bump = Element(1f);
        PointerFrame(bump, held: true);
        // Only the position changes; the button stays held, so the press target remains.
        Host.Input.At(Engine.Time.FrameCount, i => i.SetPointer(new Vector2(1f, 1f)));
        Frames(10);
        Assert.Equal(new Vector3(1.4f), bump.TargetScale);

        // The release happens with the pointer still off the element, and must reach it all the
        // same.
        Host.Input.At(Engine.Time.FrameCount, i => i.SetButton(0, false));
        Frames(60);

        Assert.Equal(Vector3.One, bump.TargetScale);
        Assert.Equal(1f, bump.Transform.LocalScale.X, 3);
    }
}
