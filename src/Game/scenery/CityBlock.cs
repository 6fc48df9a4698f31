using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Core;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Arranges the buildings of a block of scenery (its children): the block's area is divided into a grid of cells, a
/// point is jittered inside each cell and raised by a random height, the points are shuffled and the children moved
/// onto them one by one. Made when the block is created, so every load of a level shows another arrangement.
/// </summary>
public sealed class CityBlock : Behaviour
{
    /// <summary>The block's extent along world x (x) and world z (y).</summary>
    public Vector2 blockSize;

    /// <summary>The extent of one cell along x and z.</summary>
    public Vector2 cellSize;

    /// <summary>The range of the buildings' vertical positions (added to the block's height).</summary>
    public Range buildingHeight;

    /// <summary>Offset added to every point.</summary>
    public Vector3 blockOffset;

    /// <summary>How far a point may move from its cell's centre, as a fraction of the cell size (0 to 1).</summary>
    public float randomizeFactor = 1f;

    /// <summary>Make the layout when the block is created.</summary>
    public bool layoutOnAwake = true;

    /// <summary>Columns (along x) and rows (along z) of the grid: the block size over the cell size, fractions dropped; none without a positive cell size.</summary>
    public (int Columns, int Rows) GridSize()
    {
        if (!(cellSize.X > 0f) || !(cellSize.Y > 0f)) return (0, 0);
        return ((int)(blockSize.X / cellSize.X), (int)(blockSize.Y / cellSize.Y));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (layoutOnAwake) MakeLayout();
    }

    /// <summary>
    /// Makes the layout now: one jittered, raised point per cell, shuffled, and each child in child order moved (world
    /// position) onto the next point. Children beyond the number of cells stay where they are; points beyond the
    /// number of children are dropped. Nothing moves without a positive cell size.
    /// </summary>
    public void MakeLayout()
    {
        if (!(cellSize.X > 0f) || !(cellSize.Y > 0f)) return;
        (int columns, int rows) = GridSize();
        Vector3 p = Transform.Position;
        var points = new List<Vector3>(Math.Max(0, columns) * Math.Max(0, rows));
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                float h = buildingHeight.Random();
                float u = Random.Value;
                float v = Random.Value;
                float x = p.X + blockOffset.X + cellSize.X * (i + 0.5f) - cellSize.X * columns / 2f
                    + cellSize.X * randomizeFactor * (2f * u - 1f);
                float y = p.Y + blockOffset.Y + h;
                float z = p.Z + blockOffset.Z + cellSize.Y * (j + 0.5f) - cellSize.Y * rows / 2f
                    + cellSize.Y * randomizeFactor * (2f * v - 1f);
                points.Add(new Vector3(x, y, z));
            }
        }
        points.Shuffle();
        int moved = Math.Min(points.Count, Transform.ChildCount);
        for (int k = 0; k < moved; k++) Transform.GetChild(k).Position = points[k];
    }
}
