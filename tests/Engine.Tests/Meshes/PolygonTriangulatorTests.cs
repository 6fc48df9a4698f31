/*
 * Checks that PolygonTriangulator fills outlines, holes and islands with counter-clockwise
 * triangles and refuses input it cannot fill. Square, Circle and Comb build loops for the Cases
 * table; the theory looks a case up by name, flattens its loops into one point array plus loop
 * lengths, and examines the index triples that come back. Equal area could still hide an overlap
 * that cancels a gap, so the theory also counts directed edges. Two further tests cover the
 * single-loop overload and rejected input.
 */
using System.Numerics;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Tests.Meshes;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// Corners run counter-clockwise from (x, y) with y pointing up; reversing the array turns the
    /// same square into a hole.
    /// </summary>
    private static Vector2[] Square(float x, float y, float size, bool clockwise = false)
    {
        Vector2[] s = [new(x, y), new(x + size, y), new(x + size, y + size), new(x, y + size)];
        if (clockwise)
            Array.Reverse(s);
        return s;
    }

    /// <summary>
    /// The result is an n-sided polygon inscribed in the circle, so its area is below πr² and the
    /// disc case takes its expected area from the points instead.
    /// </summary>
    private static Vector2[] Circle(int n, float r, Vector2 c, bool clockwise = false)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (clockwise ? -1 : 1) * 2 * MathF.PI * i / n;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// Walks the base left to right, then the teeth right to left, giving 4 * teeth + 2 points
    /// counter-clockwise. The notches between teeth make many reflex corners.
    /// </summary>
    private static Vector2[] Comb(int teeth)
    {
        var pts = new List<Vector2> { new(0, 0), new(2 * teeth, 0) };
        for (int t = teeth - 1; t >= 0; t--)
        {
            pts.Add(new Vector2(2 * t + 2, 3));
            pts.Add(new Vector2(2 * t + 1, 3));
            pts.Add(new Vector2(2 * t + 1, 1));
            pts.Add(new Vector2(2 * t, 1));
        }
        // The last pass ends at (0, 1), in the middle of the left side. Replacing it with (0, 3)
        // makes the leftmost tooth a slanted spike from (1, 1).
        pts.RemoveAt(pts.Count - 1);
        pts.Add(new Vector2(0, 3));
        return pts.ToArray();
    }

    // Each case: loops (outlines counter-clockwise, holes clockwise) and the area the fill must cover.
    public static readonly Dictionary<string, (Vector2[][] Loops, double Area)> Cases = new()
    {
        ["square"] = ([Square(0, 0, 1)], 1),
        ["concave L"] = ([[new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]], 3),
        ["comb"] = ([Comb(5)], double.NaN),
        ["collinear points on the sides"] = ([[new(0, 0), new(0.5f, 0), new(1, 0), new(1, 0.25f), new(1, 0.5f), new(1, 1), new(0, 1), new(0, 0.5f)]], 1),
        ["square with a hole"] = ([Square(0, 0, 4), Square(1, 1, 2, clockwise: true)], 12),
        ["disc with a ring-shaped gap"] = ([Circle(24, 2, Vector2.Zero), Circle(16, 1, Vector2.Zero, clockwise: true)], double.NaN),
        ["two holes side by side"] = ([Square(0, 0, 5), Square(1, 1, 1, true), Square(3, 1, 1, true)], 23),
        ["hole touching the outline's height"] = ([Square(0, 0, 4), Square(1, 0.5f, 1, true)], 15),
        ["two separate outlines"] = ([Square(0, 0, 1), Square(3, 0, 2)], 5),
        ["island in a hole"] = ([Square(0, 0, 6), Square(1, 1, 4, true), Square(2, 2, 2)], 36 - 16 + 4),
        ["hole touching the outline at a point"] = ([[new(0, 0), new(4, 0), new(4, 2), new(4, 4), new(0, 4)], [new(4, 2), new(2, 1), new(1, 2), new(2, 3)]], 13),
        ["tiny outline beside a large one"] = ([Square(0, 0, 1), Square(5, 5, 0.0005f)], 1 + 0.0005 * 0.0005),
        // Shapes met in cut surfaces: a sliver 1.5e-5 wide, and a straight run of points along one side.
        ["thin sliver"] = ([[new(0.6134518f, -0.96353805f), new(0.75857085f, -0.013410353f), new(0.7158804f, -0.2928188f), new(0.7145345f, -0.30162734f)]], double.NaN),
        ["straight run of points"] = ([[new(0.2351141f, 0.019550651f), new(0.027959252f, 0.8623626f), new(-0.027959254f, 0.8623626f), new(-0.1253375f, 0.46617812f),
            new(-0.23511413f, 0.019550622f), new(-0.23982266f, 0.019414902f), new(-0.4334609f, 0.013834417f), new(-0.23642744f, 0.013834417f),
            new(-0.2363727f, 0.013834417f), new(-0.23380081f, 0.013834417f), new(-0.23217747f, 0.013834417f), new(-0.22955084f, 0.013834417f),
            new(0.09350225f, 0.013834417f), new(0.43346006f, 0.013834417f)]], double.NaN),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Fill_CoversThePolygonExactlyWithCounterClockwiseTriangles(string name)
    {
        var (loops, area) = Cases[name];
        Vector2[] points = loops.SelectMany(l => l).ToArray();
        int[] lengths = loops.Select(l => l.Length).ToArray();
        var triangles = new List<int>();

        Assert.True(new PolygonTriangulator().Triangulate(points, lengths, triangles), name);

        // Clockwise holes have negative area, so a plain sum subtracts them: a 4 by 4 square with
        // a 2 by 2 hole gives 16 - 4 = 12.
        double expected = double.IsNaN(area) ? loops.Sum(l => SignedArea(l)) : area;
        double covered = 0;
        // Edges are keyed by position, not index, so a point shared by two loops, such as (4, 2)
        // where a hole touches its outline, counts as one.
        var directed = new Dictionary<(Vector2, Vector2), int>();
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector2 a = points[triangles[t]], b = points[triangles[t + 1]], c = points[triangles[t + 2]];
            // Twice the signed area, computed in double because a sliver's area could vanish in
            // float rounding.
            double tri = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
            Assert.True(tri > 0, $"{name}: triangle {t / 3} is clockwise or empty ({tri})");
            covered += tri / 2;
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        // The tolerance never drops below 1e-6, while the tiny outline covers just 2.5e-7. Leaving
        // it out would pass here and is caught by the boundary check at the end.
        Assert.True(Math.Abs(expected - covered) <= 1e-6 * Math.Max(1, Math.Abs(expected)), $"{name}: covered {covered}, expected {expected}");

        // Every loop edge is used once in its own direction, and every other edge once each way: no overlaps, no
        // gaps and no point of the loops left out (no T-junctions).
        var boundary = new HashSet<(Vector2, Vector2)>();
        foreach (var loop in loops)
            for (int i = 0; i < loop.Length; i++)
                boundary.Add((loop[i], loop[(i + 1) % loop.Length]));
        foreach (var ((a, b), count) in directed)
        {
            if (boundary.Contains((a, b)))
                Assert.True(count == 1 && !directed.ContainsKey((b, a)), $"{name}: outline edge {a}->{b} used {count} times");
            else
                Assert.True(count == 1 && directed.GetValueOrDefault((b, a)) == 1, $"{name}: inner edge {a}->{b} is not shared");
        }
        // The loop above sees just the edges that triangles use, so a skipped outline edge needs
        // this pass in the other direction.
        foreach (var e in boundary)
            Assert.True(directed.ContainsKey(e), $"{name}: outline edge {e} left out");
    }

    /// <summary>
    /// Without loop lengths a clockwise loop counts as an outline, not a hole. A simple polygon of
    /// n points gives n - 2 triangles: Comb(3) has 14 points, hence 12 triangles and 36 indices.
    /// </summary>
    [Fact]
    public void SingleLoop_OfEitherOrientation_IsFilledCounterClockwise()
    {
        var triangles = new List<int>();
        Vector2[] clockwise = [.. Comb(3).Reverse()];
        Assert.True(new PolygonTriangulator().Triangulate(clockwise, triangles));
        Assert.Equal((clockwise.Length - 2) * 3, triangles.Count);
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector2 a = clockwise[triangles[t]], b = clockwise[triangles[t + 1]], c = clockwise[triangles[t + 2]];
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0);
        }
    }

    /// <summary>
    /// Collinear points enclose no area and a lone clockwise loop is a hole without an outline;
    /// both return false and leave the list empty. Lengths that do not add up to the point count (3
    /// against 4) are a caller error and throw.
    /// </summary>
    [Fact]
    public void DegenerateInput_IsReportedNotFilled()
    {
        var triangulator = new PolygonTriangulator();
        var triangles = new List<int>();
        Assert.False(triangulator.Triangulate([new(0, 0), new(1, 1), new(2, 2)], triangles));
        Assert.False(triangulator.Triangulate(Square(10, 10, 1, clockwise: true), [4], triangles)); // a hole in nothing
        Assert.Empty(triangles);
        Assert.Throws<ArgumentException>(() => triangulator.Triangulate(Square(0, 0, 1), [3], triangles));
    }

    /// <summary>
    /// Sums the trapezoids under each edge, with j trailing i so the closing edge is included.
    /// Counter-clockwise loops come out positive: for the unit square just the top edge
    /// contributes, (1 - 0) * (1 + 1) = 2, halved to 1.
    /// </summary>
    private static double SignedArea(Vector2[] p)
    {
        double a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            a += ((double)p[j].X - p[i].X) * ((double)p[j].Y + p[i].Y);
        return a / 2;
    }
}
