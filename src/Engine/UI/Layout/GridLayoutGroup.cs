using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>Which corner the first cell of a grid is in.</summary>
public enum GridCorner
{
    /// <summary>Top left.</summary>
    UpperLeft = 0,
    /// <summary>Top right.</summary>
    UpperRight = 1,
    /// <summary>Bottom left.</summary>
    LowerLeft = 2,
    /// <summary>Bottom right.</summary>
    LowerRight = 3,
}

/// <summary>Whether a grid fills rows first or columns first.</summary>
public enum GridAxis
{
    /// <summary>Fill a row, then the next.</summary>
    Horizontal,
    /// <summary>Fill a column, then the next.</summary>
    Vertical,
}

/// <summary>How a grid decides its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (rows) as fit the rectangle.</summary>
    Flexible,
    /// <summary>A fixed number of columns.</summary>
    FixedColumnCount,
    /// <summary>A fixed number of rows.</summary>
    FixedRowCount,
}

/// <summary>Lays its children out in cells of one size, row by row (or column by column), with spacing, padding and alignment. Children are sized to the cell.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 _cellSize = new(100f, 100f);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private GridCorner _startCorner = GridCorner.UpperLeft;
    [SerializeField] private GridAxis _startAxis = GridAxis.Horizontal;
    [SerializeField] private GridConstraint _constraint = GridConstraint.Flexible;
    [SerializeField] private int _constraintCount = 2;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set { if (_cellSize != value) { _cellSize = value; SetDirty(); } }
    }

    /// <summary>Space between cells, horizontally and vertically.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set { if (_spacing != value) { _spacing = value; SetDirty(); } }
    }

    /// <summary>The corner of the first cell.</summary>
    public GridCorner StartCorner
    {
        get => _startCorner;
        set { if (_startCorner != value) { _startCorner = value; SetDirty(); } }
    }

    /// <summary>Rows first (horizontal) or columns first.</summary>
    public GridAxis StartAxis
    {
        get => _startAxis;
        set { if (_startAxis != value) { _startAxis = value; SetDirty(); } }
    }

    /// <summary>How the number of columns or rows is chosen.</summary>
    public GridConstraint Constraint
    {
        get => _constraint;
        set { if (_constraint != value) { _constraint = value; SetDirty(); } }
    }

    /// <summary>The column or row count of a fixed constraint (at least 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is below 1.</exception>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"A grid needs at least one column or row, got {value}.");
            if (_constraintCount != value) { _constraintCount = value; SetDirty(); }
        }
    }

    /// <inheritdoc />
    protected override void CalculateLayoutSizes(RectAxis along, out float min, out float preferred, out float flexible)
    {
        int axis = (int)along;
        RectTransform node = RectTransform;
        int n = Children(node).Count;
        flexible = 0f;
        if (axis == 0)
        {
            int minCols, prefCols;
            if (_constraint == GridConstraint.FixedColumnCount) minCols = prefCols = _constraintCount;
            else if (_constraint == GridConstraint.FixedRowCount) minCols = prefCols = CeilDiv(n, _constraintCount);
            else
            {
                minCols = 1;
                prefCols = (int)MathF.Ceiling(MathF.Sqrt(n));
            }
            min = Padding.Horizontal + Span(minCols, _cellSize.X, _spacing.X);
            preferred = Padding.Horizontal + Span(prefCols, _cellSize.X, _spacing.X);
            return;
        }
        int rows;
        if (_constraint == GridConstraint.FixedColumnCount) rows = CeilDiv(n, _constraintCount);
        else if (_constraint == GridConstraint.FixedRowCount) rows = _constraintCount;
        else rows = CeilDiv(n, FitCount(node.Size.X - Padding.Horizontal, _cellSize.X, _spacing.X));
        min = preferred = Padding.Vertical + Span(rows, _cellSize.Y, _spacing.Y);
    }

    /// <inheritdoc />
    protected override void SetLayoutAlongAxis(Vector2 size, RectAxis along)
    {
        int axis = (int)along;
        RectTransform node = RectTransform;
        // Positions need both axes' counts, so everything is placed in the second call.
        if (axis == 0) return;
        List<RectTransform> children = Children(node);
        int n = children.Count;
        if (n == 0) return;
        int countX, countY;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            countX = _constraintCount;
            countY = CeilDiv(n, countX);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            countY = _constraintCount;
            countX = CeilDiv(n, countY);
        }
        else
        {
            countX = FitCount(size.X - Padding.Horizontal, _cellSize.X, _spacing.X);
            countY = FitCount(size.Y - Padding.Vertical, _cellSize.Y, _spacing.Y);
            countX = Math.Min(countX, n);
            countY = Math.Min(countY, n);
        }

        int perMain, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMain = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, CeilDiv(n, perMain));
            if (_constraint == GridConstraint.Flexible) actualY = CeilDiv(n, perMain);
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, CeilDiv(n, perMain));
            if (_constraint == GridConstraint.Flexible) actualX = CeilDiv(n, perMain);
        }

        float startX = StartOffset(size, 0, Span(actualX, _cellSize.X, _spacing.X));
        float startY = StartOffset(size, 1, Span(actualY, _cellSize.Y, _spacing.Y));
        bool flipX = ((int)_startCorner & 1) != 0;
        bool flipY = ((int)_startCorner & 2) != 0;
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (_startAxis == GridAxis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { py = i % perMain; px = i / perMain; }
            if (flipX) px = actualX - 1 - px;
            if (flipY) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, startX + (_cellSize.X + _spacing.X) * px, _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (_cellSize.Y + _spacing.Y) * py, _cellSize.Y);
        }
    }

    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;

    private static int CeilDiv(int a, int b) => b <= 0 ? a : (int)(((long)a + b - 1) / b);

    private static int FitCount(float available, float cell, float spacing)
    {
        if (cell + spacing <= 0f) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((available + spacing + 0.001f) / (cell + spacing)));
    }
}
