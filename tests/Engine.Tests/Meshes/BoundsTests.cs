/*
 * Checks the axis-aligned box type Bounds: containment, overlap, growing, shrinking and
 * transforming. The theories measure against one shared unit cube, while the facts build boxes of
 * their own. Transformed boxes are compared with hand-worked corners and also with a box built by
 * Bounds.FromPoints, so the FromPoints test backs up the transform test.
 */
using System.Numerics;

namespace Spellwright.Engine.Tests.Meshes;

public class BoundsTests
{
    /// <summary>
    /// Built from centre and size, so it reaches from -0.5 to 0.5 on each axis, not from 0 to 1.
    /// </summary>
    private static readonly Bounds Unit = new(Vector3.Zero, Vector3.One);

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, true)] // corner
    [InlineData(0.5f, 0f, -0.5f, true)] // edge
    [InlineData(0.5001f, 0f, 0f, false)]
    [InlineData(0f, -0.6f, 0f, false)]
    [InlineData(0f, 0f, float.NaN, false)]
    public void Contains_IncludesTheSurface(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Unit.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// The last value is the full side length, so half of it counts from the centre. At y = 3, a
    /// side of 5 reaches down to 0.5 and touches the top face; 4.9 stops at 0.55 and misses.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 1f, true)] // overlapping
    [InlineData(1f, 0f, 0f, 1f, true)] // touching faces
    [InlineData(1f, 1f, 1f, 1f, true)] // touching corners
    [InlineData(1.01f, 0f, 0f, 1f, false)]
    [InlineData(0f, 0f, 0f, 0.1f, true)] // inside
    [InlineData(0f, 3f, 0f, 5f, true)] // large box reaching the top face
    [InlineData(0f, 3f, 0f, 4.9f, false)]
    public void Intersects_IsSymmetricAndIncludesTouching(float x, float y, float z, float size, bool expected)
    {
        var other = new Bounds(new Vector3(x, y, z), new Vector3(size));
        Assert.Equal(expected, Unit.Intersects(other));
        Assert.Equal(expected, other.Intersects(Unit));
    }

    [Fact]
    public void CornersSizeAndEncapsulate()
    {
        // Neither argument is the lower corner: the first has the larger x and z, the second the
        // larger y. FromMinMax must therefore sort each axis by itself.
        var b = Bounds.FromMinMax(new Vector3(2, -1, 3), new Vector3(0, 1, 1));
        Assert.Equal(new Vector3(0, -1, 1), b.Min);
        Assert.Equal(new Vector3(2, 1, 3), b.Max);
        Assert.Equal(new Vector3(2, 2, 2), b.Size);
        Assert.Equal(new Vector3(1, 0, 2), b.Center);

        b.Encapsulate(new Vector3(-3, 0, 2));
        Assert.Equal(new Vector3(-3, -1, 1), b.Min);
        // This box spans 4.5 to 5.5 in y, so only the top moves. The steps build on one another,
        // since b keeps what it has already taken in.
        b.Encapsulate(new Bounds(new Vector3(0, 5, 0), Vector3.One));
        Assert.Equal(new Vector3(2, 5.5f, 3), b.Max);

        // Shrinking by more than the size must stop at zero instead of turning the box inside out;
        // the closest point is then the centre.
        b.Expand(-100);
        Assert.Equal(Vector3.Zero, b.Size);
        Assert.Equal(b.Center, b.ClosestPoint(new Vector3(50, 50, 50)));
    }

    [Fact]
    public void FromPoints_OfNothing_IsTheEmptyBoxAtTheOrigin()
    {
        Assert.Equal(default, Bounds.FromPoints([]));
        var b = Bounds.FromPoints([new(1, 2, 3)]);
        Assert.Equal(new Vector3(1, 2, 3), b.Min);
        Assert.Equal(new Vector3(1, 2, 3), b.Max);
    }

    /// <summary>
    /// Expected corners come from the unit cube. At 45 degrees the half width becomes 0.5 * √2 =
    /// 0.70711. In the last row, scaling gives a half height of 1, the quarter turn lays it along
    /// x, and the move makes that 9 to 11; matrices apply from left to right.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, Vector3> Transforms() => new()
    {
        { "translation", Matrix4x4.CreateTranslation(1, 2, 3), new(0.5f, 1.5f, 2.5f), new(1.5f, 2.5f, 3.5f) },
        { "scale with mirror", Matrix4x4.CreateScale(2, -1, 1), new(-1, -0.5f, -0.5f), new(1, 0.5f, 0.5f) },
        { "45 degrees about Y", Matrix4x4.CreateRotationY(MathF.PI / 4), new(-0.70711f, -0.5f, -0.70711f), new(0.70711f, 0.5f, 0.70711f) },
        {
            "scale, rotate, move", Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0),
            new(9, -0.5f, -0.5f), new(11, 0.5f, 0.5f)
        },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Transform_GivesTheBoxAroundTheMovedCorners(string what, Matrix4x4 m, Vector3 min, Vector3 max)
    {
        Bounds world = Unit.Transform(m);
        PrimitiveShapeTests.AssertClose(min, world.Min, what + " min");
        PrimitiveShapeTests.AssertClose(max, world.Max, what + " max");
        // Every moved corner lies inside, and the box is no bigger than their own bounds.
        var corners = new List<Vector3>();
        // The three low bits of i pick the side on x, y and z: i = 5 (binary 101) gives (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            corners.Add(Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m));
        var tight = Bounds.FromPoints(corners.ToArray());
        PrimitiveShapeTests.AssertClose(tight.Min, world.Min, what + " tight min");
        PrimitiveShapeTests.AssertClose(tight.Max, world.Max, what + " tight max");
    }
}
