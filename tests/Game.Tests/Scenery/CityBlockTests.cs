/*
 * Checks how a CityBlock spreads its child buildings over a grid of cells. Block builds a block
 * whose buildings are parked far away, so a building that moved is told apart from one that did
 * not. Tests then call MakeLayout themselves, or let a copied template do it on creation, and
 * compare ChildPositions with the points that Centres works out independently. Jitter and
 * shuffling draw from the shared Random, so tests that depend on the draws seed a private
 * RandomState alike and replay or predict the sequence.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Timing;
using Spellwright.Game.Core;
using Spellwright.Game.Scenery;
using Range = Spellwright.Game.Core.Range;

namespace Spellwright.Game.Tests.Scenery;

public sealed class CityBlockTests : GameFixture
{
    /// <summary>
    /// Lies well outside the grids used here, in height as well, so a building still here was not
    /// placed by a layout.
    /// </summary>
    private static readonly Vector3 Away = new(100f, 50f, 100f);

    /// <summary>A block at <paramref name="position"/> with <paramref name="children"/> buildings, all parked at <see cref="Away"/>; laid out only when asked.</summary>
    private static CityBlock Block(Vector3 position, Vector2 blockSize, Vector2 cellSize, int children, float randomize = 0f,
        Range? height = null, Vector3 offset = default)
    {
        var go = new GameObject("Block");
        go.Transform.Position = position;
        // The world position is set after parenting, so the block's own position does not shift
        // it. The step of i along X keeps the parked buildings distinct, which lets a test notice
        // two of them changing places.
        for (int i = 0; i < children; i++) GameObject.Create("Building " + i, Vector3.Zero, go.Transform).Transform.Position = Away + new Vector3(i, 0f, 0f);
        CityBlock block = go.AddComponent<CityBlock>();
        block.blockSize = blockSize;
        block.cellSize = cellSize;
        block.randomizeFactor = randomize;
        // Without a range the height is fixed at 0, so buildings land level with the block plus
        // its offset.
        block.buildingHeight = height ?? new Range(0f, 0f);
        block.blockOffset = offset;
        return block;
    }

    private static List<Vector3> ChildPositions(CityBlock block) =>
        Enumerable.Range(0, block.Transform.ChildCount).Select(i => block.Transform.GetChild(i).Position).ToList();

    /// <summary>The cell centres of a grid centred on <paramref name="center"/>, column by column.</summary>
    private static List<Vector3> Centres(Vector3 center, Vector2 cell, int columns, int rows)
    {
        var list = new List<Vector3>();
        // The float division by 2f keeps odd counts centred: three columns of width 3 give -3, 0
        // and 3, and two columns of width 2 give -1 and 1. Cell.Y is the depth along Z.
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
                list.Add(center + new Vector3(cell.X * (i + 0.5f - columns / 2f), 0f, cell.Y * (j + 0.5f - rows / 2f)));
        return list;
    }

    private static void AssertSamePoints(IEnumerable<Vector3> expected, IEnumerable<Vector3> actual)
    {
        // Coordinates are rounded to thousandths and the keys sorted, because the layout shuffles
        // which building gets which point. Duplicates still count, so two buildings on one point
        // do not pass for two points.
        static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));
        Assert.Equal(expected.Select(Key).Order(), actual.Select(Key).Order());
    }

    [Theory]
    [InlineData(10f, 10f, 3f, 3f, 3, 3)]  // the fractions are dropped
    [InlineData(9f, 4f, 3f, 2f, 3, 2)]
    [InlineData(12f, 5f, 4f, 2.4f, 3, 2)]
    [InlineData(2f, 2f, 3f, 3f, 0, 0)]    // a cell larger than the block
    [InlineData(10f, 10f, 0f, 3f, 0, 0)]
    [InlineData(10f, 10f, 3f, -1f, 0, 0)]
    public void The_grid_has_whole_cells_only(float bx, float bz, float cx, float cz, int columns, int rows)
    {
        // No buildings are needed, since the grid comes from the sizes alone: 10 / 3 gives 3 cells
        // and 5 / 2.4 gives 2.
        CityBlock block = Block(Vector3.Zero, new Vector2(bx, bz), new Vector2(cx, cz), 0);
        Assert.Equal((columns, rows), block.GridSize());
    }

    [Theory]
    [InlineData(9, 0f, 0f, 0f)]      // one building per cell
    [InlineData(4, 0f, 0f, 0f)]      // fewer buildings than cells: the surplus points are dropped
    [InlineData(9, 2f, -1f, 0.5f)]   // off the origin
    public void Without_jitter_every_building_stands_on_a_cell_centre_of_a_grid_centred_on_the_block(int children, float px, float py, float pz)
    {
        var position = new Vector3(px, py, pz);
        var offset = new Vector3(0.5f, 0.25f, -1f);
        // A range of 2 to 2 makes the height a constant, which adds to the offset's 0.25:
        // buildings stand 2.25 above the block.
        CityBlock block = Block(position, new Vector2(10f, 10f), new Vector2(3f, 3f), children, 0f, new Range(2f, 2f), offset);
        block.MakeLayout();
        List<Vector3> centres = Centres(position + offset + new Vector3(0f, 2f, 0f), new Vector2(3f, 3f), 3, 3);
        List<Vector3> placed = ChildPositions(block);
        Assert.Equal(children, placed.Count);
        foreach (Vector3 p in placed) Assert.Contains(centres, c => Vector3.Distance(c, p) < 1e-4f);
        // Standing on some centre is not enough: as many distinct X and Z pairs as children shows
        // that no two share a cell.
        Assert.Equal(children, placed.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Z, 3))).Distinct().Count());
        // Only nine buildings fill the 3 by 3 grid; with four, which centres stay empty depends on
        // the shuffle.
        if (children == 9) AssertSamePoints(centres, placed);
    }

    [Fact]
    public void More_children_than_cells_leaves_the_surplus_where_it_is()
    {
        // A 4 by 2 block with cells of 2 has two columns and one row, so two points for five
        // children. The first two children take them in either order, and the other three must
        // keep their exact positions.
        CityBlock block = Block(Vector3.Zero, new Vector2(4f, 2f), new Vector2(2f, 2f), 5);
        List<Vector3> before = ChildPositions(block);
        block.MakeLayout();
        List<Vector3> after = ChildPositions(block);
        AssertSamePoints(Centres(Vector3.Zero, new Vector2(2f, 2f), 2, 1), after.Take(2));
        Assert.Equal(before.Skip(2), after.Skip(2));
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    [InlineData(-2f, 3f)]
    public void A_cell_size_that_is_not_positive_leaves_every_child_where_it_is_and_draws_nothing(float cx, float cz)
    {
        // Full jitter and a real height range are set so that a layout with any cells would have
        // to draw random numbers.
        CityBlock block = Block(Vector3.Zero, new Vector2(10f, 10f), new Vector2(cx, cz), 3, 1f, new Range(0f, 5f));
        List<Vector3> before = ChildPositions(block);
        // A private generator with the engine's seed foretells the next shared value. It matches
        // at the end only if nothing has drawn from the shared one, so any draw added to the setup
        // breaks this test too.
        float next = new RandomState(Engine.Options.Seed).Value;
        block.MakeLayout();
        Assert.Equal(before, ChildPositions(block));
        Assert.Equal(next, Random.Value);
    }

    [Fact]
    public void Jittered_points_follow_the_shared_generator_in_the_documented_order_and_stay_within_one_cell_of_their_centre()
    {
        var cell = new Vector2(2f, 3f);
        var height = new Range(-0.5f, 1.5f);
        CityBlock block = Block(new Vector3(1f, 0f, -2f), new Vector2(6f, 6f), cell, 6, 1f, height);
        // Seeded right before the layout, so that its first draw is the first of the sequence
        // replayed below.
        Random.InitState(1234);
        block.MakeLayout();

        // The same draws by hand: h, u, v per cell (column by column), then the list shuffle.
        var r = new RandomState(1234);
        var points = new List<Vector3>();
        foreach (Vector3 c in Centres(new Vector3(1f, 0f, -2f), cell, 3, 2))
        {
            // Declarators are evaluated left to right, so the draws run h, u, v. Another order
            // would hand the same numbers to the wrong axes.
            float h = r.Range(height.min, height.max), u = r.Value, v = r.Value;
            // 2u - 1 maps 0..1 to -1..1, so a factor of 1 shifts a point by up to a whole cell: u
            // = 0.75 with a width of 2 moves it by 1.
            points.Add(c + new Vector3(cell.X * (2f * u - 1f), h, cell.Y * (2f * v - 1f)));
        }
        // The shuffle swaps each point with itself or a later one. The last point has no choice
        // left and takes no draw, so six points cost five draws; the upper bound is exclusive.
        for (int i = 0; i < points.Count - 1; i++)
        {
            int j = r.Range(i, points.Count);
            (points[i], points[j]) = (points[j], points[i]);
        }
        List<Vector3> placed = ChildPositions(block);
        // Child k takes the k-th point of the shuffled list, so this comparison is by index,
        // unlike AssertSamePoints.
        for (int k = 0; k < placed.Count; k++) Assert.True(Vector3.Distance(points[k], placed[k]) < 1e-4f, $"child {k}: {placed[k]} vs {points[k]}");
        // Each lies within one cell size of some cell centre along each axis, at a height of the range.
        List<Vector3> centres = Centres(new Vector3(1f, 0f, -2f), cell, 3, 2);
        foreach (Vector3 p in placed)
        {
            Assert.InRange(p.Y, height.min, height.max);
            Assert.Contains(centres, c => MathF.Abs(c.X - p.X) <= cell.X + 1e-4f && MathF.Abs(c.Z - p.Z) <= cell.Y + 1e-4f);
        }
    }

    [Fact]
    public void A_copied_block_lays_itself_out_when_created_unless_told_not_to()
    {
        GameObject template = GameObject.CreateTemplate("Block");
        for (int i = 0; i < 4; i++) new GameObject("Building " + i, template.Transform).Transform.LocalPosition = Away;
        // layoutOnAwake is not set here, so the first copy also checks that it is on by default.
        CityBlock setup = template.AddComponent<CityBlock>();
        setup.blockSize = new Vector2(4f, 4f);
        setup.cellSize = new Vector2(2f, 2f);
        setup.randomizeFactor = 0f;

        // No frame runs before the check: the layout has to be finished when Instantiate returns.
        CityBlock laid = EngineObject.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<CityBlock>()!;
        AssertSamePoints(Centres(new Vector3(10f, 0f, 0f), new Vector2(2f, 2f), 2, 2), ChildPositions(laid));

        // The flag is changed on the template, so it reaches only copies made from now on. The
        // second copy's buildings at Away also show that laying out the first copy did not move
        // the template's.
        setup.layoutOnAwake = false;
        CityBlock kept = EngineObject.Instantiate(template, new Vector3(-10f, 0f, 0f), Quaternion.Identity).GetComponent<CityBlock>()!;
        Assert.All(ChildPositions(kept), p => Assert.Equal(new Vector3(-10f, 0f, 0f) + Away, p));
    }
}
