/*
 * Tests the transform hierarchy, the rotation and math helpers, and the notices sent when children
 * change. Positions are compared through Near, since chained rotations and scales leave small
 * float errors. World values are worked out from the chain of parents, so several tests change an
 * ancestor and then read a descendant. The two last classes cover the child-change hook of a
 * parent and the version number that tells a descendant's world placement has changed.
 */
using System.Numerics;

namespace Spellwright.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and the message shows
    /// both vectors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Axis_convention_is_y_up_z_forward_x_right()
    {
        var go = new GameObject("x");
        Near(Vector3.UnitZ, go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Up);
        Near(Vector3.UnitX, go.Transform.Right);
        // A quarter turn about up turns forward to the right.
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, go.Transform.Forward);
        Near(-Vector3.UnitZ, go.Transform.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, -180)]
    [InlineData(-45, 135, 5)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        Quaternion back = Rotations.Euler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation, for example z = -180 and z = 180.
        Assert.True(Rotations.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about y to (2, 0, 0)
        // and moved by (1, 2, 3), which gives (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // The way back: the offset from the parent is (0, 0, 2), which turned back is (-2, 0, 0)
        // and divided by the scale of 2 gives a local (-1, 0, 0).
        child.Transform.Position = new Vector3(1, 2, 5);
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Set_parent_keeps_world_or_local_placement_as_asked()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 180, 0);
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(1, 1, 1);
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), a.Transform.Position);

        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 1);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), b.Transform.LocalPosition);
        // The half turn maps (1, 1, 1) to (-1, 1, -1), and the parent's x of 5 makes it (4, 1,
        // -1).
        Near(new Vector3(4, 1, -1), b.Transform.Position);
    }

    [Fact]
    public void A_change_at_the_root_reaches_a_deep_leaf()
    {
        var root = new GameObject("root");
        Transform t = root.Transform;
        for (int i = 0; i < 20; i++)
        {
            var next = new GameObject($"n{i}", t);
            next.Transform.LocalPosition = Vector3.UnitY;
            t = next.Transform;
        }
        // Reading the leaf here matters for the next check: world values computed now must not be
        // reused after the root has moved.
        Near(new Vector3(0, 20, 0), t.Position);
        root.Transform.Position = new Vector3(10, 0, 0);
        Near(new Vector3(10, 20, 0), t.Position);
    }

    [Fact]
    public void Sibling_index_moves_and_clamps()
    {
        var p = new GameObject("p");
        var a = new GameObject("a", p.Transform);
        var b = new GameObject("b", p.Transform);
        var c = new GameObject("c", p.Transform);
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], p.Transform.Children.Select(x => x.Name));
        // An index past the end is clamped to the last place and does not throw.
        c.Transform.SetSiblingIndex(99);
        Assert.Equal(["a", "b", "c"], p.Transform.Children.Select(x => x.Name));
        // From a, b, c this moves a from index 0 to 1. The index counts places after the move, so
        // b slips to the front.
        a.Transform.SetSiblingIndex(a.Transform.GetSiblingIndex() + 1);
        Assert.Equal(["b", "a", "c"], p.Transform.Children.Select(x => x.Name));
        Assert.Same(b.Transform, p.Transform.GetChild(0));
    }

    [Fact]
    public void A_cycle_is_refused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // b is a child of a, so making it the parent of a would close a loop and leave no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var go = new GameObject("x");
        go.Transform.Position = new Vector3(1, 0, 1);
        go.Transform.LookAt(new Vector3(1, 0, 10));
        Near(Vector3.UnitZ, go.Transform.Forward);
        // The target differs from the position (1, 0, 1) only by -6 along x, so forward becomes -x
        // while up stays on y.
        go.Transform.LookAt(new Vector3(-5, 0, 1));
        Near(-Vector3.UnitX, go.Transform.Forward);
        Near(Vector3.UnitY, go.Transform.Up);
    }
}

public sealed class MathHelperTests
{
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_clamps(float a, float b, float t, float expected) => Assert.Equal(expected, Mathf.Lerp(a, b, t), 5);

    [Fact]
    public void Plane_from_normal_and_point_gives_signed_sides()
    {
        // The normal has length 2 on purpose. It is normalised, so a point at y = 2 lies 1 above
        // the plane at y = 1; without that the distance would come out as 2.
        var plane = Planes.FromNormalAndPoint(new System.Numerics.Vector3(0, 2, 0), new System.Numerics.Vector3(0, 1, 0));
        Assert.Equal(1f, plane.SignedDistance(new System.Numerics.Vector3(5, 2, 5)), 5);
        Assert.False(plane.GetSide(new System.Numerics.Vector3(0, 0, 0)));
    }

    [Fact]
    public void Smooth_step_and_delta_angle()
    {
        Assert.Equal(0.5f, Mathf.SmoothStep(0, 1, 0.5f), 5);
        // Going from 10 to 350 is 340 degrees one way but only 20 the other, so the shorter way
        // with its sign is returned.
        Assert.Equal(-20f, Mathf.DeltaAngle(10, 350), 4);
        Assert.Equal(1, Mathf.CeilToInt(0.2f));
    }
}

public sealed class ChildrenChangedTests : EngineFixture
{
    private sealed class Watch : Behaviour
    {
        public int Changes;
        protected override void OnTransformChildrenChanged() => Changes++;
    }

    [Fact]
    public void A_parent_hears_of_children_created_moved_reordered_and_destroyed()
    {
        var parent = new GameObject("p");
        // Added before any child exists, so that the first creation is counted too.
        var watch = parent.AddComponent<Watch>();
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b");
        b.Transform.SetParent(parent.Transform);
        b.Transform.SetSiblingIndex(0);
        EngineObject.DestroyImmediate(a);
        // One change each for creating a under the parent, attaching b, moving b to the front and
        // destroying a. Creating b does not count, since it had no parent then.
        Assert.Equal(4, watch.Changes);
    }
}

public sealed class TransformVersionTests : EngineFixture
{
    [Fact]
    public void Every_descendant_gets_a_new_version_even_below_a_dirty_child()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        // Reading the position brings the cached world values up to date, so that the next line
        // really turns mid and leaf from clean to dirty.
        _ = leaf.Transform.Position;
        mid.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0); // mid and leaf dirty now
        int before = leaf.Transform.Version;
        root.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        // mid is already dirty when the root moves. If marking stopped at a dirty child, the leaf
        // would keep its old version, and code comparing versions would miss the root's move.
        Assert.True(leaf.Transform.Version > before);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), leaf.Transform.Position);
    }
}
