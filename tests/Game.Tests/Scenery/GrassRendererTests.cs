/*
 * Checks the field of instance matrices that a GrassRenderer generates when it starts, and the
 * instanced batches it submits each frame. Grass configures a component before its first frame,
 * Frames lets it generate and draw, and the tests read its matrices or the engine's LastFrame. The
 * field comes from a seed of its own, so one test replays the draws exactly and also checks that
 * the shared Random stays untouched.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Rendering.Meshes;
using Spellwright.Engine.Timing;
using Spellwright.Game.Scenery;

namespace Spellwright.Game.Tests.Scenery;

public sealed class GrassRendererTests : GameFixture
{
    /// <summary>
    /// The patches of a test share this mesh and material, which lets the batch test compare them
    /// by reference.
    /// </summary>
    private readonly Mesh _blade = Primitives.Cone(0.1f, 0.5f, 3, Color.White);
    private readonly Material _grass = new(BuiltinShaders.Foliage, "grass");

    private GrassRenderer Grass(Vector3 position, Vector2 size, float density = 10f, int seed = 1, Action<GrassRenderer>? configure = null)
    {
        var go = new GameObject("Grass");
        go.Transform.Position = position;
        GrassRenderer grass = go.AddComponent<GrassRenderer>();
        grass.Mesh = _blade;
        grass.Material = _grass;
        grass.Size = size;
        grass.Density = density;
        grass.Seed = seed;
        // Runs last, so it can override what was set above, and still before the first frame, when
        // the field is generated from these values.
        configure?.Invoke(grass);
        return grass;
    }

    /// <summary>
    /// Area times density is rounded down and then capped: 3.5 x 2 x 1.5 = 10.5 gives 10, and 10 x
    /// 10 x 11 = 1100 gives 1023. A zero or negative side gives none. The last row's product is too
    /// large even for a float and must still come out as 1023.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 10f, 1000)]
    [InlineData(10f, 10f, 11f, 1023)]     // 1100 is more than one batch draws
    [InlineData(31f, 33f, 1f, 1023)]      // exactly one batch's worth
    [InlineData(32f, 32f, 1f, 1023)]      // 1024
    [InlineData(3.5f, 2f, 1.5f, 10)]      // 10.5: the fraction is dropped
    [InlineData(0f, 10f, 10f, 0)]
    [InlineData(10f, 0f, 10f, 0)]
    [InlineData(-4f, 5f, 10f, 0)]
    [InlineData(4f, 5f, 0f, 0)]
    [InlineData(0.1f, 0.1f, 10f, 0)]      // 0.1 of an instance
    [InlineData(1e20f, 1e20f, 10f, 1023)] // far past any integer
    public void The_instance_count_is_area_times_density_at_most_one_batch(float width, float depth, float density, int expected)
    {
        Assert.Equal(expected, GrassRenderer.InstanceCount(new Vector2(width, depth), density));
        // The same case goes through a running component, so the list it fills must agree with the
        // static count.
        GrassRenderer grass = Grass(Vector3.Zero, new Vector2(width, depth), density);
        Frames();
        Assert.Equal(expected, grass.matrices.Count);
    }

    [Fact]
    public void Instances_lie_on_the_rectangle_centred_on_the_object_with_scales_and_angles_in_their_ranges()
    {
        var center = new Vector3(4f, 1.5f, -3f);
        GrassRenderer grass = Grass(center, new Vector2(6f, 2f), 20f, configure: g =>
        {
            g.ScaleMin = new Vector3(0.5f, 1f, 0.8f);
            g.ScaleMax = new Vector3(0.7f, 2f, 0.9f);
            g.RotationMin = new Vector3(-10f, 0f, 0f);
            g.RotationMax = new Vector3(10f, 360f, 0f);
        });
        Frames();
        // 6 x 2 x 20 = 240 instances.
        Assert.Equal(240, grass.matrices.Count);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (Matrix4x4 m in grass.matrices)
        {
            // Decompose recovers scale, rotation and position from the finished matrix. Rounding
            // on the way is why the scale bounds below carry a small margin.
            Assert.True(Matrix4x4.Decompose(m, out Vector3 scale, out Quaternion rotation, out Vector3 position));
            Assert.Equal(center.Y, position.Y, 4);
            Assert.InRange(position.X, center.X - 3f, center.X + 3f);
            Assert.InRange(position.Z, center.Z - 1f, center.Z + 1f);
            Assert.InRange(scale.X, 0.5f - 1e-4f, 0.7f + 1e-4f);
            Assert.InRange(scale.Y, 1f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(scale.Z, 0.8f - 1e-4f, 0.9f + 1e-4f);
            // Only the Y angle turns far: the blade's up axis leans at most 10° off the vertical.
            Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
            // Turning about Y leaves the up axis upright, so only the X angle of up to 10 degrees
            // tilts it. The extra 0.01 degree absorbs rounding.
            Assert.True(up.Y >= MathF.Cos(10.01f * Mathf.Deg2Rad), $"blade leans too far: {up}");
            // The extremes start at the opposite ends of the float range, so the first instance
            // sets all four.
            minX = MathF.Min(minX, position.X); maxX = MathF.Max(maxX, position.X);
            minZ = MathF.Min(minZ, position.Z); maxZ = MathF.Max(maxZ, position.Z);
        }
        // Spread over the whole rectangle, not bunched in a part of it.
        Assert.True(maxX - minX > 5f && maxZ - minZ > 1.6f, $"x {minX}..{maxX}, z {minZ}..{maxZ}");
    }

    [Fact]
    public void The_field_follows_the_seed_in_the_documented_order_of_draws_and_leaves_the_shared_generator_alone()
    {
        // In order: lowest scale, highest scale, lowest angles, highest angles. The replay below
        // indexes the same array.
        var ranges = new Vector3[] { new(0.8f, 0.6f, 0.9f), new(1.2f, 1.8f, 1.1f), new(-5f, 0f, -8f), new(5f, 360f, 8f) };
        void Configure(GrassRenderer g)
        {
            g.ScaleMin = ranges[0]; g.ScaleMax = ranges[1]; g.RotationMin = ranges[2]; g.RotationMax = ranges[3];
        }
        var center = new Vector3(1f, 0f, 2f);
        var size = new Vector2(3f, 4f);
        // Someone seeds the shared generator first: the field must not depend on it, nor draw from it.
        Random.InitState(99);
        // The first value after seed 99, which the shared generator must still be about to give
        // once three fields have been generated.
        float sharedNext = new RandomState(99).Value;
        GrassRenderer first = Grass(center, size, 5f, seed: 7, configure: Configure);
        GrassRenderer again = Grass(center, size, 5f, seed: 7, configure: Configure);
        GrassRenderer other = Grass(center, size, 5f, seed: 8, configure: Configure);
        Frames();
        Assert.Equal(sharedNext, Random.Value);

        var r = new RandomState(7);
        var expected = new List<Matrix4x4>();
        // 3 x 4 x 5 = 60 instances.
        for (int i = 0; i < 60; i++)
        {
            // Each instance takes eight draws: two for the place, three for the scale, three for
            // the angles. Reordering, adding or skipping one changes this and each later instance.
            float a = r.Range(-0.5f, 0.5f), b = r.Range(-0.5f, 0.5f);
            var scale = new Vector3(r.Range(ranges[0].X, ranges[1].X), r.Range(ranges[0].Y, ranges[1].Y), r.Range(ranges[0].Z, ranges[1].Z));
            var angles = new Vector3(r.Range(ranges[2].X, ranges[3].X), r.Range(ranges[2].Y, ranges[3].Y), r.Range(ranges[2].Z, ranges[3].Z));
            expected.Add(Rotations.TRS(center + new Vector3(size.X * a, 0f, size.Y * b), Rotations.Euler(angles), scale));
        }
        // Matrices are compared exactly, without a tolerance, so the arithmetic has to match the
        // replay as well as the draws.
        Assert.Equal(expected, first.matrices);
        Assert.Equal(first.matrices, again.matrices);
        Assert.NotEqual(first.matrices, other.matrices);
    }

    [Fact]
    public void Starting_again_replaces_the_field_instead_of_adding_to_it()
    {
        GrassRenderer grass = Grass(Vector3.Zero, new Vector2(2f, 2f), 5f);
        // Generation has to clear the list first: were this entry kept, the count would be 21
        // instead of 2 x 2 x 5 = 20.
        grass.matrices.Add(Matrix4x4.Identity); // a stale list kept with the component
        Frames();
        Assert.Equal(20, grass.matrices.Count);
        var before = grass.matrices.ToList();
        // Generating again restarts from the seed, so it yields the same field rather than the
        // next stretch of the random sequence.
        grass.Generate();
        Assert.Equal(before, grass.matrices);
    }

    [Fact]
    public void Each_frame_the_field_is_one_instanced_batch_of_its_mesh_and_material()
    {
        GrassRenderer grass = Grass(Vector3.Zero, new Vector2(10f, 10f), 10f);
        // Would show up as a second batch if an empty field were submitted.
        Grass(new Vector3(20f, 0f, 0f), Vector2.Zero); // zero area: draws nothing
        for (int frame = 0; frame < 3; frame++)
        {
            Frames();
            // Fetched anew after each frame, because it describes the last frame only.
            ReadOnlySpan<InstancedDraw> batches = Engine.Rendering.LastFrame.Instanced;
            Assert.Equal(1, batches.Length);
            Assert.Same(_blade, batches[0].Mesh);
            Assert.Same(_grass, batches[0].Material);
            Assert.Equal(0, batches[0].SubMesh);
            Assert.Equal(1000, batches[0].Count);
            // A batch holds no matrices of its own: Start and Count mark its stretch of the
            // frame's common array.
            Assert.Equal(grass.matrices.ToArray(), Engine.Rendering.LastFrame.Matrices.Slice(batches[0].Start, batches[0].Count).ToArray());
        }
    }

    [Fact]
    public void Twenty_thousand_instances_take_one_draw_per_batch_of_at_most_1023()
    {
        for (int i = 0; i < 20; i++) Grass(new Vector3(i * 10f, 0f, 0f), new Vector2(10f, 10f), 10f, seed: i + 1);
        Frames(2);
        ReadOnlySpan<InstancedDraw> batches = Engine.Rendering.LastFrame.Instanced;
        // Each patch holds 1000 instances and stays a batch of its own, although all share one
        // mesh and material.
        Assert.Equal(20, batches.Length);
        int total = 0;
        foreach (InstancedDraw batch in batches)
        {
            Assert.InRange(batch.Count, 1, Graphics.MaxInstances);
            total += batch.Count;
        }
        Assert.Equal(20_000, total);
        // Blades exist only as matrices; a renderer for each would defeat the instancing.
        Assert.Empty(EngineObject.FindObjectsOfType<MeshRenderer>());
    }
}
