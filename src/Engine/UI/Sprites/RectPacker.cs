namespace Spellwright.Engine.UI;

/// <summary>Places rectangles in a growable area without overlap (skyline, lowest fit first), keeping a padding gap around each.</summary>
/// <remarks>
/// Every placed rectangle keeps <see cref="Padding"/> free pixels to its neighbours and to the area's edges, so
/// bilinear sampling never bleeds one picture into the next. Positions are in texture pixel order (y from the top).
/// </remarks>
public sealed class RectPacker
{
    // Each node is a run of columns [X, X + Width) whose free space starts at row Y.
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    /// <summary>Makes an empty area.</summary>
    public RectPacker(int width, int height, int padding = 2)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Packing area must be positive, got {width}x{height}.");
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        Width = width;
        Height = height;
        Padding = padding;
        Reset();
    }

    /// <summary>Width of the area in pixels.</summary>
    public int Width { get; private set; }
    /// <summary>Height of the area in pixels.</summary>
    public int Height { get; private set; }
    /// <summary>Free pixels kept around every rectangle.</summary>
    public int Padding { get; }
    /// <summary>Pixels covered by placed rectangles (padding not counted).</summary>
    public long UsedArea { get; private set; }

    /// <summary>Forgets every placed rectangle.</summary>
    public void Reset()
    {
        _skyline.Clear();
        _skyline.Add((Padding, Padding, Width - Padding));
        UsedArea = 0;
    }

    /// <summary>Makes the area larger; placed rectangles keep their positions.</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"Packing area can only grow: {Width}x{Height} to {width}x{height}.");
        if (width > Width)
        {
            // The old right edge kept a padding gap already, so new columns start free from the top.
            _skyline.Add((Width, Padding, width - Width));
            Width = width;
            Merge();
        }
        Height = height;
    }

    /// <summary>Finds room for a rectangle of the given size; false (and nothing changes) when it does not fit.</summary>
    public bool TryPack(int width, int height, out PixelRect rect)
    {
        rect = default;
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Rectangle size must be positive, got {width}x{height}.");
        int w = width + Padding, h = height + Padding;
        int bestIndex = -1, bestY = int.MaxValue, bestX = 0, bestWaste = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int x = _skyline[i].X;
            if (x + w > Width)
                break;
            int y = FitY(i, w);
            if (y + h > Height)
                continue;
            int waste = _skyline[i].Width;
            if (y < bestY || (y == bestY && waste < bestWaste))
                (bestIndex, bestY, bestX, bestWaste) = (i, y, x, waste);
        }
        if (bestIndex < 0)
            return false;

        Insert(bestIndex, bestX, bestY + h, w);
        rect = new PixelRect(bestX, bestY, width, height);
        UsedArea += (long)width * height;
        return true;
    }

    /// <summary>The lowest row at which a run of <paramref name="w"/> columns starting at node <paramref name="index"/> is free.</summary>
    private int FitY(int index, int w)
    {
        int end = _skyline[index].X + w;
        int y = 0;
        // The nodes cover every column from the left padding to the right edge, so the run is always covered.
        for (int i = index; i < _skyline.Count && _skyline[i].X < end; i++)
            y = Math.Max(y, _skyline[i].Y);
        return y;
    }

    private void Insert(int index, int x, int y, int w)
    {
        _skyline.Insert(index, (x, y, w));
        int end = x + w;
        // Cut away the part of the following nodes now under the new one.
        for (int i = index + 1; i < _skyline.Count;)
        {
            var n = _skyline[i];
            if (n.X >= end)
                break;
            int nEnd = n.X + n.Width;
            if (nEnd <= end)
            {
                _skyline.RemoveAt(i);
                continue;
            }
            _skyline[i] = (end, n.Y, nEnd - end);
            break;
        }
        Merge();
    }

    private void Merge()
    {
        for (int i = 0; i + 1 < _skyline.Count;)
        {
            var a = _skyline[i];
            var b = _skyline[i + 1];
            if (a.Y == b.Y)
            {
                _skyline[i] = (a.X, a.Y, a.Width + b.Width);
                _skyline.RemoveAt(i + 1);
            }
            else
            {
                i++;
            }
        }
    }
}
