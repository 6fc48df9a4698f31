/*
 * Drives a DragObject with scripted keys and pointer and checks when it is taken, how it moves and
 * turns, and what its body is left with on release. Crate must run first: it makes the camera that
 * ScreenOf uses to turn world points into pointer positions. A test then sets the static
 * DragObject.Cam, schedules input by absolute frame number from the current count, and runs frames
 * up to the moments it checks.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Scenery;

namespace Spellwright.Game.Tests.Scenery;

public sealed class DragObjectTests : GameFixture
{
    /// <summary>
    /// Null until Crate has run, so ScreenOf and the assignments to DragObject.Cam must come after
    /// it.
    /// </summary>
    private Camera _camera = null!;

    /// <summary>A crate resting in the air (gravity off until taken, so only the drag moves it) seen by the main camera.</summary>
    private DragObject Crate()
    {
        var camObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Ten units from the crate at the origin, which is where the expected distanceZ of 10
        // comes from.
        camObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = camObject.AddComponent<Camera>();
        var crate = new GameObject("Crate");
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        crate.AddComponent<BoxCollider>();
        DragObject drag = crate.AddComponent<DragObject>();
        Frames(1);
        return drag;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        // The third component is dropped, since a pointer has only two; the drag has to supply the
        // depth itself.
        Vector3 s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Alt_and_the_right_button_take_the_object_which_follows_the_pointer_and_drops_on_release()
    {
        DragObject drag = Crate();
        DragObject.Cam = _camera;
        Vector2 start = ScreenOf(Vector3.Zero);
        Vector2 moved = ScreenOf(new Vector3(2f, 1f, 0f));
        // Steps are timed from this frame. The checks fall between them: after 3 frames the button
        // is down but the pointer has not moved, after 23 it has long moved, and after 33 the
        // button is up.
        int f = Engine.Time.FrameCount;
        Host.Input
            .At(f, i => { i.SetPointer(start); i.SetKey(KeyCode.LeftAlt, true); })
            .At(f + 2, i => i.SetButton(1, true))
            .At(f + 4, i => i.SetPointer(moved))
            .At(f + 30, i => i.SetButton(1, false));

        Frames(3);
        Assert.True(drag.isTaken);
        Rigidbody body = drag.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
        Assert.Equal(10f, drag.distanceZ, 3);

        Frames(20);
        // The pointer moved some twenty frames ago, which gives the body time to close in on the
        // target; the tolerance allows a small remaining lag.
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 0f), body.Position) < 0.05f, $"carried to {body.Position}");

        Frames(10);
        Assert.False(drag.isTaken);
        // The crate began with gravity off, so release switches gravity on rather than restoring
        // what was there before.
        Assert.True(body.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
    }

    [Theory]
    // camera set, alt held, right button pressed: only all three take the object
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Without_the_camera_alt_or_the_right_button_nothing_is_taken_and_nothing_turns(bool cameraSet, bool alt, bool press)
    {
        DragObject drag = Crate();
        // Left alone, the static camera is null, which is the first row's case.
        if (cameraSet) DragObject.Cam = _camera;
        Quaternion rotation = drag.Transform.Rotation;
        Vector2 at = ScreenOf(Vector3.Zero);
        int f = Engine.Time.FrameCount;
        Host.Input.At(f, i =>
        {
            i.SetPointer(at);
            i.SetKey(KeyCode.LeftAlt, alt);
            // Both arrows are held in each case, so an object that turned without being taken
            // would show a changed rotation.
            i.SetKey(KeyCode.RightArrow, true);
            i.SetKey(KeyCode.UpArrow, true);
            i.SetButton(1, press);
        });

        Frames(10);

        Assert.False(drag.isTaken);
        Assert.Equal(rotation, drag.Transform.Rotation);
    }

    [Fact]
    public void Alt_with_the_axes_turns_a_carried_object_at_a_hundred_degrees_a_second()
    {
        DragObject drag = Crate();
        DragObject.Cam = _camera;
        Vector2 at = ScreenOf(Vector3.Zero);
        int f = Engine.Time.FrameCount;
        // The arrow goes down one frame after the take, so the turn is measured on an object that
        // is already carried.
        Host.Input
            .At(f, i => { i.SetPointer(at); i.SetKey(KeyCode.LeftAlt, true); i.SetButton(1, true); })
            .At(f + 1, i => i.SetKey(KeyCode.RightArrow, true));
        Frames(1);
        Assert.True(drag.isTaken);

        // Thirty frames are half a second, and 100 degrees a second makes 50. One frame turns
        // about 1.67 degrees, more than the tolerance of 1, so a single missed frame fails.
        Frames(30); // half a second of the horizontal axis at +1

        float yaw = Rotations.ToEuler(drag.Transform.Rotation).Y;
        Assert.Equal(50f, yaw, 1f);
    }

    [Fact]
    public void The_drag_camera_is_one_per_engine()
    {
        // Called for the camera it stores in _camera; without it Cam would be null before the
        // relaunch and the test would prove nothing.
        Crate();
        DragObject.Cam = _camera;
        Relaunch();
        Assert.Null(DragObject.Cam);
    }
}
