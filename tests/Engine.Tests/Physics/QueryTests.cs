/*
 * Checks ray casts, sphere casts, overlaps and collider bounds against known geometry. The
 * constructor lines up three static walls along +Z on different layers, and most tests query them
 * from the origin, so the expected distances follow from the wall faces. The queries go through
 * the static PhysicsApi, which reaches the world of the fixture's engine. No test runs a frame:
 * queries must see colliders that were only just added.
 */
using System.Numerics;
using Spellwright.Engine.Physics;
using PhysicsApi = Spellwright.Engine.Physics.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    /// <summary>
    /// Each wall is 1 thick, so the faces towards the origin lie at z = 4.5, 9.5 and 14.5. In x and
    /// y the walls reach from -1 to 1. Moving one changes the expected numbers throughout the
    /// class.
    /// </summary>
    public QueryTests()
    {
        Wall("near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        Wall("far", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f)).GameObject.Layer = 9;
        Wall("hidden", new Vector3(0f, 0f, 15f), new Vector3(2f, 2f, 1f)).GameObject.Layer = PhysicsLayers.IgnoreRaycast;
    }

    // Masks by raw bits: layer 0 holds "near", 9 "far", 2 (Ignore Raycast) "hidden"; null is the default mask.
    [Theory]
    [InlineData(null, 100f, "near", 4.5f)]
    [InlineData(1 << 9, 100f, "far", 9.5f)]               // the mask skips the near wall
    [InlineData(~(1 << 2) & ~1, 100f, "far", 9.5f)]
    [InlineData(-1 & ~(1 << 9) & ~1, 100f, "hidden", 14.5f)]
    [InlineData(9, 100f, "near", 4.5f)]                  // bits 0 and 3, not layer 9
    [InlineData(0, 100f, null, 0f)]                       // no layer
    [InlineData(null, 4f, null, 0f)]                      // too short
    public void A_ray_reports_the_nearest_collider_on_its_layers(int? bits, float maxDistance, string? expected, float distance)
    {
        LayerMask? mask = bits is { } b ? LayerMask.FromBits(b) : null;
        // The direction has length 2 on purpose: distances must come back in world units (4.5 for
        // the near wall), not as multiples of the direction (2.25).
        bool hit = PhysicsApi.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out RaycastHit h, maxDistance, mask);
        Assert.Equal(expected is not null, hit);
        // After a miss there is no hit data to compare.
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        RigidbodyTests.AssertClose(new Vector3(0f, 0f, distance), h.Point, 1e-3f);
        RigidbodyTests.AssertClose(-Vector3.UnitZ, h.Normal, 1e-3f);
        // The walls are colliders without a body.
        Assert.Null(h.Rigidbody);
        Assert.Same(h.Collider.Transform, h.Transform);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it_and_all_hits_come_nearest_first()
    {
        // The origin is the centre of the near wall, which fills z = 4.5 to 5.5, so the far wall
        // is the first hit.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("far", h.Collider.Name);

        var hits = new RaycastHit[8];
        int n = PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), hits, 100f, PhysicsApi.AllLayers);
        // Only the first n entries are filled; the rest of the buffer holds defaults without a
        // collider to name.
        Assert.Equal(["near", "far", "hidden"], hits.Take(n).Select(x => x.Collider.Name));
        // Three walls lie on the ray, but the count is capped by the length of the buffer.
        Assert.Equal(1, PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), new RaycastHit[1], 100f, PhysicsApi.AllLayers));
        // A zero direction is a plain miss, while a NaN coordinate is an error.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Throws<ArgumentException>(() => PhysicsApi.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        Assert.True(PhysicsApi.SphereCast(new Vector3(0.5f, 0f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit h, 100f));
        Assert.Equal("near", h.Collider.Name);
        // The distance is how far the centre travels: the front of the sphere runs 0.5 ahead, so
        // it meets the face at 4.5 after 4 units. The hit point lies on the face itself.
        Assert.Equal(4f, h.Distance, 2);
        RigidbodyTests.AssertClose(-Vector3.UnitZ, h.Normal, 1e-2f);
        Assert.Equal(4.5f, h.Point.Z, 2);

        // Passing beside the walls at a distance larger than the radius misses them.
        Assert.False(PhysicsApi.SphereCast(new Vector3(1.8f, 0f, 0f), 0.5f, Vector3.UnitZ, out _, 100f));
        // The sphere's edge is at x = 1.4 - 0.5 = 0.9, just within the wall's edge at 1.
        Assert.True(PhysicsApi.SphereCast(new Vector3(1.4f, 0f, 0f), 0.5f, Vector3.UnitZ, out _, 100f));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsApi.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_layer_found_by_name_becomes_a_mask_of_that_layer_only()
    {
        // The name must be set before NameToLayer or GetMask can find it.
        Engine.Layers.SetLayerName(9, "Far");
        int layer = LayerMask.NameToLayer("Far");
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100f, LayerMask.Of(layer)));
        Assert.Equal("far", h.Collider.Name);
        // The mask holds two layers, and the far wall is the nearer of the two.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, LayerMask.GetMask("Far", "Ignore Raycast")));
        Assert.Equal("far", h.Collider.Name);
        // Inverting the mask leaves the Ignore Raycast layer in, so a mask given explicitly can
        // reach the hidden wall.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, ~LayerMask.GetMask("Default", "Far")));
        Assert.Equal("hidden", h.Collider.Name);
    }

    [Theory]
    [InlineData(null, new[] { "far", "hidden", "near" })]   // overlaps see every layer unless told otherwise
    [InlineData(1 << 2, new[] { "hidden" })]
    [InlineData(~(1 << 2), new[] { "far", "near" })]
    public void Overlap_sphere_filters_by_its_mask(int? bits, string[] expected)
    {
        LayerMask? mask = bits is { } b ? LayerMask.FromBits(b) : null;
        var found = new Collider[4];
        // The near wall's back face (5.5) and the hidden wall's front face (14.5) are both 4.5
        // from the centre, within the radius of 5.1.
        int n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 0f, 10f), 5.1f, found, mask);
        // Sorted by name, so the test does not depend on the order in which overlaps are reported.
        Assert.Equal(expected, found.Take(n).Select(c => c.Name).OrderBy(x => x));
    }

    [Fact]
    public void Overlap_sphere_and_a_collider_own_ray_cast()
    {
        var found = new Collider[4];
        // The centre is 2 from both the near wall's back face at 5.5 and the far wall's front face
        // at 9.5, so a radius of 2.1 touches both and 1.9 neither.
        int n = PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 0f, 7.5f), 2.1f, found);
        Assert.Equal(["far", "near"], found.Take(n).Select(c => c.Name).OrderBy(x => x));
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 0f, 7.5f), 1.9f, found));

        Collider far = GameObject.Find("far")!.GetComponent<BoxCollider>()!;
        // Only this collider is tested, so the near wall in between does not block the ray.
        Assert.True(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit h, 100f));
        Assert.Equal(9.5f, h.Distance, 3);
        Assert.False(far.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 9f));
    }

    [Fact]
    public void Collider_bounds_are_in_world_space_and_empty_while_disabled()
    {
        var go = new GameObject("pill");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        capsule.Direction = CapsuleDirection.X;
        Bounds b = capsule.Bounds;
        RigidbodyTests.AssertClose(new Vector3(1f, 2f, 3f), b.Center, 1e-4f);
        // The height includes the round ends: scaled by 2 it is 4 along X, and the radius of 0.5
        // gives 1 across.
        RigidbodyTests.AssertClose(new Vector3(4f, 1f, 1f), b.Size, 1e-4f);
        capsule.Enabled = false;
        Assert.Equal(Vector3.Zero, capsule.Bounds.Size);
    }
}
