using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Scenery;

namespace Spellwright.Game.Tests.Scenery;

public sealed class RuinsTests : GameFixture
{
    private static Material Lit() => new(BuiltinShaders.Lit, "lit");

    private static (float Min, float Max) WorldHeights(GameObject go)
    {
        Matrix4x4 m = go.Transform.LocalToWorldMatrix;
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector3 v in go.GetComponent<MeshFilter>()!.SharedMesh!.Vertices)
        {
            float y = Vector3.Transform(v, m).Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        return (min, max);
    }

    [Theory]
    // break height (fraction of the pillar), cut tilt in degrees
    [InlineData(0.45f, 0f)]
    [InlineData(0.52f, 18f)]
    [InlineData(0.65f, -14f)]
    public void A_broken_pillar_stands_as_a_stump_with_its_top_lying_on_the_ground_beside_it(float breakAt, float tilt)
    {
        (GameObject stump, GameObject top) = Ruins.BrokenPillar("Pillar", new Vector3(3f, 0f, 4f), 40f, breakAt, tilt, Lit());
        Frames(1);

        // The stump stands on the ground and ends near the break; its cut face is fresh stone.
        (float stumpMin, float stumpMax) = WorldHeights(stump);
        Assert.Equal(0f, stumpMin, 3);
        float breakHeight = Ruins.PillarHeight * breakAt;
        Assert.InRange(stumpMax, breakHeight - 0.2f, breakHeight + 0.2f);
        Mesh stumpMesh = stump.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Contains(Ruins.FreshStone, stumpMesh.Colors.ToArray());

        // The top lies on the ground: it touches it and is no taller than the pillar is thick.
        (float topMin, float topMax) = WorldHeights(top);
        Assert.Equal(0f, topMin, 3);
        Assert.True(topMax < 1f, $"the fallen top reaches {topMax} high");
        Vector3 foot = stump.Transform.Position, lying = top.Transform.Position;
        Assert.True(new Vector2(foot.X - lying.X, foot.Z - lying.Z).Length() < 0.01f, "the top tipped over about the pillar's foot");
        // It lies beyond the stump, not through it: its nearest point is past the stump's plinth.
        Bounds topBounds = top.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(new Vector2(topBounds.Center.X - foot.X, topBounds.Center.Z - foot.Z).Length() > 1.2f, "the top lies on the stump");

        // Both pieces carry their own half as a convex collider; the pillar's mesh is split, not duplicated.
        foreach (GameObject piece in new[] { stump, top })
        {
            MeshCollider collider = piece.GetComponent<MeshCollider>()!;
            Assert.True(collider.Convex);
            Assert.Same(piece.GetComponent<MeshFilter>()!.SharedMesh, collider.SharedMesh);
        }
        Assert.NotSame(stumpMesh, top.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void A_split_boulder_leaves_two_halves_that_lean_apart()
    {
        (GameObject a, GameObject b) = Ruins.SplitBoulder("Boulder", new Vector3(0f, 0f, 0f), 1f, 0f, Lit());
        Frames(1);

        Assert.NotSame(a, b);
        Vector3 ca = a.GetComponent<MeshRenderer>()!.Bounds.Center;
        Vector3 cb = b.GetComponent<MeshRenderer>()!.Bounds.Center;
        // The cut faces +X in the boulder's frame: the kept half lies on +X, the copy on −X, with a gap between.
        Assert.True(ca.X > 0.2f && cb.X < -0.2f, $"halves at {ca} and {cb}");
        Assert.True(a.Transform.Rotation != b.Transform.Rotation, "the halves do not lean");
    }
}
