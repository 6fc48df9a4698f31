/*
 * Checks how a trail lays, ages and drops its points behind a moving object. Wand joins a trail to
 * a Mover that advances at a fixed speed, so path length and point ages follow from the number of
 * 1/60 s frames. Points run from the oldest to the newest, and the last one is the head, which
 * sits at the object itself.
 */
using System.Numerics;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Tests.Effects;

public sealed class TrailRendererTests : EngineFixture
{
    /// <summary>A wand tip with a trail, moved by <see cref="Mover"/> along +X at a speed.</summary>
    private (TrailRenderer Trail, Mover Mover) Wand(float speed, float time = 10f, float minDistance = 0.2f)
    {
        var go = new GameObject("WandTip");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        var mover = go.AddComponent<Mover>();
        mover.Speed = speed;
        return (trail, mover);
    }

    [Fact]
    public void Points_are_laid_at_the_minimum_distance_and_the_head_follows_the_object()
    {
        (TrailRenderer trail, _) = Wand(speed: 3f); // 0.05 per frame
        Frames(60);
        ReadOnlySpan<TrailPoint> points = trail.Points;
        Assert.True(points.Length >= 10, $"{points.Length} points");
        Assert.Equal(0f, points[0].Position.X, 0.06f);
        Assert.Equal(trail.Transform.Position, points[^1].Position);
        // The head is left out, as it may be closer than the minimum. Other gaps reach 0.2 and
        // overshoot by at most one step of 0.05.
        for (int i = 1; i < points.Length - 1; i++)
        {
            float gap = Vector3.Distance(points[i - 1].Position, points[i].Position);
            Assert.InRange(gap, 0.2f - 1e-4f, 0.25f + 1e-4f);
        }
        Assert.True(Vector3.Distance(points[^2].Position, points[^1].Position) <= 0.25f + 1e-4f);
    }

    [Fact]
    public void Points_expire_after_the_trail_time_and_a_trail_that_stopped_emitting_fades_away()
    {
        (TrailRenderer trail, Mover mover) = Wand(speed: 3f, time: 0.5f);
        trail.WidthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        trail.WidthMultiplier = 0.4f;
        Frames(60);
        ReadOnlySpan<TrailPoint> points = trail.Points;
        // Only half a second of path is left: 1.5 units.
        Assert.InRange(points[^1].Position.X - points[0].Position.X, 1.2f, 1.55f);
        for (int i = 1; i < points.Length; i++)
        {
            Assert.True(points[i].NormalizedAge <= points[i - 1].NormalizedAge, "older points come first");
            Assert.True(points[i].Width >= points[i - 1].Width);
        }
        // The newest point has age 0, where the curve is 1, so it has the full multiplier as its
        // width.
        Assert.Equal(0.4f, points[^1].Width, 1e-3f);

        mover.Speed = 0f;
        trail.Emitting = false;
        // 20 frames are 0.33 s, short of the 0.5 s trail time; 12 more make 0.53 s, and even the
        // last point has expired.
        Frames(20);
        Assert.True(trail.PositionCount > 0);
        Frames(12);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_still_emitting_trail_keeps_one_point_and_clear_empties_it()
    {
        (TrailRenderer trail, _) = Wand(speed: 0f, time: 0.2f);
        // 0.5 s is well over the 0.2 s trail time, so the remaining point is the head, which does
        // not expire while emitting.
        Frames(30);
        Assert.Equal(1, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_full_pool_drops_the_oldest_points()
    {
        (TrailRenderer trail, _) = Wand(speed: 30f, minDistance: 0.1f);
        trail.MaxPoints = 8;
        Frames(40);
        Assert.True(trail.PositionCount <= 8);
        Assert.Equal(trail.Transform.Position, trail.Points[^1].Position);
        // The object moves 0.5 per frame and ends near 20. Eight points reach back only about 4
        // units, so an oldest point below 10 would mean that new points were dropped instead.
        Assert.True(trail.Points[0].Position.X > 10f);
    }

    private sealed class Mover : Behaviour
    {
        public float Speed;

        /// <summary>
        /// Scaled by the frame time, so Speed is in units per second: 3 moves 0.05 per frame.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
    }
}
