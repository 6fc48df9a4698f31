using System.Runtime.InteropServices;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>
/// Orders the graphics of each canvas for drawing with as few batches as the picture allows. Each graphic gets a depth:
/// one more than any earlier graphic it overlaps that needs another batch, the same as an earlier one of its own batch
/// it overlaps, 0 if it overlaps nothing. Drawing by depth, then by batch, keeps every overlap in tree order, so the
/// picture is the one tree order would give. The order is kept while the frame's graphics, bounds and batches are
/// unchanged, so a still screen only copies vertices.
/// </summary>
internal sealed class UIBatcher
{
    private const float CellSize = 128f;

    public struct Item
    {
        public Graphic Graphic;
        public Texture Texture;
        public Rect Bounds;
        public Rect Clip;
        public bool Clipped;
        public bool IsText;
        public int Canvas;
    }

    private struct SortKey : IComparable<SortKey>
    {
        public int Canvas, Depth, Batch, Index;

        public readonly int CompareTo(SortKey o)
        {
            if (Canvas != o.Canvas) return Canvas.CompareTo(o.Canvas);
            if (Depth != o.Depth) return Depth.CompareTo(o.Depth);
            if (Batch != o.Batch) return Batch.CompareTo(o.Batch);
            return Index.CompareTo(o.Index);
        }
    }

    private readonly List<Item> _items = new(256);
    private readonly List<Item> _last = new(256);
    private SortKey[] _order = new SortKey[256];
    private int[] _depth = new int[256];
    private int[] _batch = new int[256];
    private int[] _stamp = new int[256];
    private readonly List<Item> _batchKeys = [];
    private List<int>[] _cells = [];
    private readonly List<int> _usedCells = [];
    private int _cols, _rows;

    /// <summary>Times the order was computed afresh (for tests and tools).</summary>
    public long Reorders { get; private set; }

    public void Clear() => _items.Clear();

    public void Add(in Item item) => _items.Add(item);

    /// <summary>Fills the draw list in batch order.</summary>
    public void Emit(UIDrawList list, int screenWidth, int screenHeight)
    {
        int n = _items.Count;
        if (!SameAsLast()) Reorder(screenWidth, screenHeight);
        Span<Item> items = CollectionsMarshal.AsSpan(_items);
        for (int k = 0; k < n; k++)
        {
            ref Item it = ref items[_order[k].Index];
            if (it.Clipped) list.AddQuads(it.Texture, it.Graphic.ScreenVertices, it.Clip, it.IsText);
            else list.AddQuads(it.Texture, it.Graphic.ScreenVertices, null, it.IsText);
        }
    }

    private bool SameAsLast()
    {
        if (_items.Count != _last.Count) return false;
        Span<Item> a = CollectionsMarshal.AsSpan(_items), b = CollectionsMarshal.AsSpan(_last);
        for (int i = 0; i < a.Length; i++)
        {
            ref Item x = ref a[i];
            ref Item y = ref b[i];
            if (!ReferenceEquals(x.Graphic, y.Graphic) || !ReferenceEquals(x.Texture, y.Texture) || x.Bounds != y.Bounds
                || x.Clipped != y.Clipped || x.Clip != y.Clip || x.IsText != y.IsText || x.Canvas != y.Canvas)
                return false;
        }
        return true;
    }

    private void Reorder(int screenWidth, int screenHeight)
    {
        Reorders++;
        int n = _items.Count;
        if (_order.Length < n)
        {
            int size = Math.Max(n, _order.Length * 2);
            _order = new SortKey[size];
            _depth = new int[size];
            _batch = new int[size];
            _stamp = new int[size];
        }
        Array.Fill(_stamp, -1, 0, n);
        PrepareGrid(screenWidth, screenHeight);
        Span<Item> items = CollectionsMarshal.AsSpan(_items);
        int canvas = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref Item it = ref items[i];
            if (it.Canvas != canvas)
            {
                canvas = it.Canvas;
                ClearGrid();
                _batchKeys.Clear();
            }
            _batch[i] = BatchOf(it);
            Rect b = Visible(it);
            int depth = 0;
            CellRange(b, out int cx0, out int cy0, out int cx1, out int cy1);
            for (int cy = cy0; cy <= cy1; cy++)
            {
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    List<int> cell = _cells[cy * _cols + cx];
                    for (int k = 0; k < cell.Count; k++)
                    {
                        int j = cell[k];
                        if (_stamp[j] == i) continue;
                        _stamp[j] = i;
                        if (!Visible(items[j]).Overlaps(b)) continue;
                        int need = _depth[j] + (_batch[j] == _batch[i] ? 0 : 1);
                        if (need > depth) depth = need;
                    }
                }
            }
            _depth[i] = depth;
            for (int cy = cy0; cy <= cy1; cy++)
            {
                for (int cx = cx0; cx <= cx1; cx++)
                {
                    List<int> cell = _cells[cy * _cols + cx];
                    if (cell.Count == 0) _usedCells.Add(cy * _cols + cx);
                    cell.Add(i);
                }
            }
            _order[i] = new SortKey { Canvas = it.Canvas, Depth = depth, Batch = _batch[i], Index = i };
        }
        ClearGrid();
        _order.AsSpan(0, n).Sort();
        _last.Clear();
        _last.AddRange(_items);
    }

    private static Rect Visible(in Item it) => it.Clipped ? Rect.Intersect(it.Bounds, it.Clip) : it.Bounds;

    private int BatchOf(in Item it)
    {
        for (int k = 0; k < _batchKeys.Count; k++)
        {
            Item o = _batchKeys[k];
            if (ReferenceEquals(o.Texture, it.Texture) && o.IsText == it.IsText && o.Clipped == it.Clipped && (!it.Clipped || o.Clip == it.Clip))
                return k;
        }
        _batchKeys.Add(it);
        return _batchKeys.Count - 1;
    }

    private void PrepareGrid(int w, int h)
    {
        int cols = Math.Max(1, (int)MathF.Ceiling(w / CellSize)), rows = Math.Max(1, (int)MathF.Ceiling(h / CellSize));
        if (cols == _cols && rows == _rows && _cells.Length == cols * rows) return;
        _cols = cols;
        _rows = rows;
        _cells = new List<int>[cols * rows];
        for (int i = 0; i < _cells.Length; i++) _cells[i] = [];
        _usedCells.Clear();
    }

    private void ClearGrid()
    {
        foreach (int c in _usedCells) _cells[c].Clear();
        _usedCells.Clear();
    }

    // Bounds outside the screen are folded onto the border cells, so every graphic lands in at least one cell.
    private void CellRange(Rect b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor(b.X / CellSize), 0, _cols - 1);
        y0 = Math.Clamp((int)MathF.Floor(b.Y / CellSize), 0, _rows - 1);
        x1 = Math.Clamp((int)MathF.Floor(b.XMax / CellSize), 0, _cols - 1);
        y1 = Math.Clamp((int)MathF.Floor(b.YMax / CellSize), 0, _rows - 1);
    }
}
