/*
 * Tests the tween shortcuts of a transform: moves, scales and rotations in local and world space,
 * jumps, punches and shakes. They set a starting pose, start a shortcut, run a known number of
 * 1/60 s frames and compare the pose with a value worked out by hand. Rotations are compared by
 * the angle between them, because two quaternions of opposite sign mean the same rotation. Punches
 * and shakes are judged by the limits they keep while moving and by an exact return to rest. Two
 * tests guard the random side of shakes: they repeat exactly and leave the game's own generator
 * alone.
 */
using System.Numerics;
using Spellwright.Engine.Tweening;

namespace Spellwright.Engine.Tests.Tweening;

public sealed class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// One value per shortcut under test. A new value needs a case in both switches of the test
    /// below, the first to start the tween and the second to check where it landed.
    /// </summary>
    public enum Shortcut { Position, LocalPosition, PositionY, LocalPositionY, Scale, UniformScale, LocalEuler, EulerWorld, LocalQuaternion, WorldQuaternion }

    public static TheoryData<Shortcut> Shortcuts()
    {
        var data = new TheoryData<Shortcut>();
        foreach (Shortcut s in Enum.GetValues<Shortcut>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Shortcuts_land_on_their_end_values_under_a_moved_parent(Shortcut shortcut)
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        // The parent is moved and turned, so world and local values differ; a shortcut that mixed
        // up the two spaces would land somewhere else.
        parent.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var t = new GameObject("child", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        // The same angles as in the Euler cases, so all four rotation cases can be checked against
        // this one quaternion.
        Quaternion q = Rotations.Euler(10f, 20f, 30f);
        switch (shortcut)
        {
            case Shortcut.Position: t.TweenPosition(new Vector3(4f, 5f, 6f), 0.5f); break;
            case Shortcut.LocalPosition: t.TweenLocalPosition(new Vector3(4f, 5f, 6f), 0.5f); break;
            case Shortcut.PositionY: t.TweenPositionY(7f, 0.5f); break;
            case Shortcut.LocalPositionY: t.TweenLocalPositionY(7f, 0.5f); break;
            case Shortcut.Scale: t.TweenScale(new Vector3(1f, 2f, 3f), 0.5f); break;
            case Shortcut.UniformScale: t.TweenScale(2f, 0.5f); break;
            case Shortcut.LocalEuler: t.TweenLocalRotation(new Vector3(10f, 20f, 30f), 0.5f); break;
            case Shortcut.EulerWorld: t.TweenRotation(new Vector3(10f, 20f, 30f), 0.5f); break;
            case Shortcut.LocalQuaternion: t.TweenLocalRotation(q, 0.5f); break;
            case Shortcut.WorldQuaternion: t.TweenRotation(q, 0.5f); break;
        }
        // Read after the tween is created but before a frame has run, so it still holds the
        // starting place. The world Y case takes its X and Z from here, as they must not change.
        Vector3 worldBefore = t.Position;
        Frames(30);
        switch (shortcut)
        {
            case Shortcut.Position: AssertNear(new Vector3(4f, 5f, 6f), t.Position); break;
            case Shortcut.LocalPosition: AssertNear(new Vector3(4f, 5f, 6f), t.LocalPosition); break;
            case Shortcut.PositionY: AssertNear(worldBefore with { Y = 7f }, t.Position); break;
            case Shortcut.LocalPositionY: AssertNear(new Vector3(1f, 7f, 3f), t.LocalPosition); break;
            case Shortcut.Scale: AssertNear(new Vector3(1f, 2f, 3f), t.LocalScale); break;
            case Shortcut.UniformScale: AssertNear(new Vector3(2f), t.LocalScale); break;
            case Shortcut.LocalEuler or Shortcut.LocalQuaternion: Assert.True(Rotations.Angle(q, t.LocalRotation) < 0.05f); break;
            case Shortcut.EulerWorld or Shortcut.WorldQuaternion: Assert.True(Rotations.Angle(q, t.Rotation) < 0.05f); break;
        }
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void Euler_rotation_to_minus_180_turns_the_negative_way()
    {
        var t = new GameObject("button").Transform;
        t.LocalEulerAngles = Vector3.Zero;
        // -180 and 180 are the same pose, so the end alone cannot show the direction. The check at
        // a quarter of the way can, since -45 and 45 differ.
        t.TweenLocalRotation(new Vector3(0f, 0f, -180f), 2f).SetEase(Ease.Linear);
        Frames(30);   // a quarter of the way: −45° about Z
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, -45f), t.LocalRotation) < 0.05f);
        Frames(90);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 180f), t.LocalRotation) < 0.05f);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 355f)]              // the short way across 0, not the long way round
    [InlineData(0f, 270f, RotateMode.Fast, -22.5f)]             // 270 is −90 the short way
    [InlineData(0f, 270f, RotateMode.FastBeyond360, 67.5f)]     // taken literally
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 180f)]      // two whole turns
    public void Euler_rotation_modes(float from, float to, RotateMode mode, float expectedAtAQuarter)
    {
        var t = new GameObject("r").Transform;
        t.LocalEulerAngles = new Vector3(0f, from, 0f);
        t.TweenLocalRotation(new Vector3(0f, to, 0f), 1f, mode).SetEase(Ease.Linear);
        // A quarter of the 60 frames. From 350 to 10 the short way is +20, a quarter of which is
        // 5, giving 355; 270 the short way is -90, giving -22.5, and taken literally it gives
        // 67.5.
        Frames(15);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, expectedAtAQuarter, 0f), t.LocalRotation) < 0.05f);
    }

    [Fact]
    public void Relative_quaternion_rotation_turns_by_the_given_rotation()
    {
        var t = new GameObject("r").Transform;
        t.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        // Relative means combined with the starting rotation: 30 and then 60 degrees about the
        // same axis give 90. Without it the tween would end at 60.
        t.TweenLocalRotation(Rotations.Euler(0f, 60f, 0f), 0.5f).SetRelative();
        Frames(30);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 90f, 0f), t.LocalRotation) < 0.05f);
    }

    [Theory]
    [InlineData(1, 0.5f, 3f)]    // one hop peaks at half-way
    [InlineData(2, 0.25f, 3f)]   // two hops peak at a quarter and three quarters
    [InlineData(2, 0.5f, 0f)]    // and touch the line between them
    public void Jumps_hop_above_the_line_and_land_on_the_end(int hops, float at, float heightAboveLine)
    {
        var t = new GameObject("popup").Transform;
        t.Position = new Vector3(0f, 1f, 0f);
        var end = new Vector3(4f, 3f, 0f);
        bool landed = false;
        t.TweenJump(end, 3f, hops, 1f).SetEase(Ease.Linear).OnComplete(() => landed = true);
        // Rounds before the cast, because a product a hair below a whole number would otherwise
        // lose a frame. 0.5 gives 30 frames and 0.25 gives 15.
        Frames((int)MathF.Round(at * 60f));
        Vector3 line = Vector3.Lerp(new Vector3(0f, 1f, 0f), end, at);
        Assert.Equal(line.X, t.Position.X, 3);
        // The line climbs from 1 to 3, so at a quarter it is at 1.5, and the peak of the first of
        // two hops stands at 1.5 + 3 = 4.5.
        Assert.Equal(line.Y + heightAboveLine, t.Position.Y, 2);
        FramesUntil(() => landed);
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void Punches_swing_within_their_strength_and_come_back_to_rest()
    {
        var t = new GameObject("p").Transform;
        t.LocalPosition = new Vector3(1f, 1f, 1f);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        Quaternion rest = t.LocalRotation;
        // The three punches run at the same time on position, scale and rotation, and none may
        // disturb the others.
        t.PunchPosition(new Vector3(0f, 2f, 0f), 0.5f, vibrato: 10, elasticity: 0.5f);
        t.PunchScale(new Vector3(0.5f), 0.5f);
        t.PunchRotation(new Vector3(0f, 0f, 30f), 0.5f);
        float maxUp = 0f, maxDown = 0f, maxAngle = 0f;
        // Stops one frame before the end of the 30. The last frame is checked separately, since
        // there the pose must equal the rest pose exactly.
        for (int i = 0; i < 29; i++)
        {
            Frames(1);
            float dy = t.LocalPosition.Y - 1f;
            maxUp = MathF.Max(maxUp, dy);
            maxDown = MathF.Min(maxDown, dy);
            maxAngle = MathF.Max(maxAngle, Rotations.Angle(rest, t.LocalRotation));
            Assert.True(t.LocalScale.X is > 0.4f and < 1.51f);
        }
        // The first swing must reach at least half of the strength of 2 and never pass it. The
        // lower limits here also rule out a punch that does not move at all.
        Assert.InRange(maxUp, 1f, 2f);
        Assert.InRange(-maxDown, 0.1f, 0.5f * maxUp);   // swings back past rest, damped by the elasticity
        Assert.InRange(maxAngle, 5f, 30.01f);
        Frames(1);
        Assert.Equal(new Vector3(1f, 1f, 1f), t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(rest, t.LocalRotation);
    }

    [Fact]
    public void A_scale_shake_fades_out_stays_within_its_strength_and_ends_at_rest()
    {
        var t = new GameObject("unlock").Transform;
        t.LocalScale = Vector3.One;
        bool done = false;
        t.ShakeScale(0.5f, 0.85f, vibrato: 8, randomness: 90f, fadeOut: true).SetDelay(1.7f).OnComplete(() => done = true);
        Frames(101);   // the 1.7 s delay ends in the next frame
        Assert.Equal(Vector3.One, t.LocalScale);
        var offsets = new List<float>();
        // 31 frames: one to finish the delay of 102 frames and 30 for the shake of 0.5 s.
        for (int i = 0; i < 31; i++)
        {
            Frames(1);
            // Measures the offset over the three axes together, so the strength limits its length
            // and not each axis alone.
            float d = Vector3.Distance(t.LocalScale, Vector3.One);
            Assert.True(d <= 0.85f + 1e-4f, $"offset {d} beyond the strength");
            offsets.Add(d);
        }
        Assert.True(offsets.Max() > 0.2f);
        // Compares the largest offset of the last 8 frames with that of the first 10. Single
        // frames would not do, as a shake can pass near rest at any moment.
        Assert.True(offsets.Skip(23).Max() < offsets.Take(10).Max(), "a fading shake dies down");
        Assert.True(done);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Shakes_repeat_exactly_in_engines_built_the_same_way()
    {
        // Each run has its own engine, disposed on return, so equal lists can come from nothing
        // but equal construction. The exact comparison below allows no tolerance.
        static List<Vector3> Run()
        {
            using var engine = new GameEngine();
            using var logCheck = new LogCheck(engine.Log);
            var host = new Hosting.EngineHost(engine);
            var t = new GameObject("s").Transform;
            t.ShakePosition(0.5f, new Vector3(1f, 1f, 0f), vibrato: 20);
            var seen = new List<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                host.Run(1);
                seen.Add(t.LocalPosition);
            }
            return seen;
        }
        List<Vector3> a = Run();
        List<Vector3> b = Run();
        Assert.Equal(a, b);
        Assert.All(a, p => Assert.Equal(0f, p.Z));   // no strength on Z, no motion on Z
        // The 30th frame ends the 0.5 s shake, and the position is then exactly back at its start.
        Assert.Equal(Vector3.Zero, a[^1]);
    }

    [Fact]
    public void Shakes_do_not_draw_from_the_games_random_generator()
    {
        Engine.Random.Seed(7);
        // A second engine with the same seed tells what the first draw must be. Had the shake
        // drawn even one number from the game's generator, the value read at the end would be a
        // later one.
        float expected = new GameEngine(new EngineOptions { Seed = 7 }).Random.Value;
        // Creating the second engine made that one current. The test's own engine has to take over
        // again before the object below is created, or the shake would not run in it.
        Engine.MakeCurrent();
        new GameObject("s").Transform.ShakeRotation(0.3f);
        Frames(20);
        Assert.Equal(expected, Engine.Random.Value);
    }

    /// <summary>
    /// Allows a distance of 0.001, since world values pass through the parent's rotation and pick
    /// up rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
