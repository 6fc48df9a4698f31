/*
 * Checks that Rotate turns its object about the object's own axes by Speed times the frame time.
 * The first frame only lets the component start; the turn is measured over the second.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Magic.Effects;

public sealed class RotateTests : GameFixture
{
    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 45f, 30f)]
    public void Spins_about_its_own_axes_by_speed_times_frame_time(float x, float y, float z)
    {
        Host.FrameTime = 0.1f;
        var go = new GameObject("Spinner");
        Quaternion start = Rotations.Euler(0f, 90f, 0f);     // turned, so own and world axes differ
        go.Transform.LocalRotation = start;
        Rotate rotate = go.AddComponent<Rotate>();
        rotate.Speed = new Vector3(x, y, z);
        Frames(1);                                          // starts
        Quaternion before = go.Transform.LocalRotation;

        Frames(1);

        // The step stands on the right, which makes it a local turn. For 90 it is 9 degrees about
        // X.
        Quaternion expected = before * Rotations.Euler(new Vector3(x, y, z) * 0.1f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f,
            $"got {go.Transform.LocalRotation}, expected {expected}");
    }
}
