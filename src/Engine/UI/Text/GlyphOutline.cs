using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.UI;

/// <summary>The closed contours of one glyph in font units, as TrueType stores them (lines and quadratic curves).</summary>
/// <remarks>Reusable: <see cref="TrueTypeFile.GetGlyphOutline"/> clears and refills it, so one instance serves many glyphs.</remarks>
public sealed class GlyphOutline
{
    private readonly List<OutlinePoint> _points = new();
    private readonly List<int> _contourEnds = new();

    /// <summary>All points of all contours, contour after contour.</summary>
    public ReadOnlySpan<OutlinePoint> Points => CollectionsMarshal.AsSpan(_points);

    /// <summary>For each contour, the index one past its last point in <see cref="Points"/>.</summary>
    public ReadOnlySpan<int> ContourEnds => CollectionsMarshal.AsSpan(_contourEnds);

    /// <summary>Number of contours.</summary>
    public int ContourCount => _contourEnds.Count;

    /// <summary>True when the glyph has no contours (a space, for example).</summary>
    public bool IsEmpty => _points.Count == 0;

    /// <summary>Removes every point and contour.</summary>
    public void Clear()
    {
        _points.Clear();
        _contourEnds.Clear();
    }

    /// <summary>The smallest box holding every point (control points included), in font units; zero for an empty outline.</summary>
    public (Vector2 Min, Vector2 Max) GetBounds()
    {
        if (_points.Count == 0)
            return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
        }
        return (min, max);
    }

    internal int PointCount => _points.Count;

    internal void AddPoint(Vector2 position, bool onCurve) => _points.Add(new OutlinePoint(position, onCurve));

    internal void EndContour() => _contourEnds.Add(_points.Count);

    internal Vector2 GetPosition(int index) => _points[index].Position;

    /// <summary>Applies an affine transform to the points from <paramref name="start"/> on (a composite glyph's component).</summary>
    internal void Transform(int start, Matrix3x2 m)
    {
        var span = CollectionsMarshal.AsSpan(_points);
        for (int i = start; i < span.Length; i++)
            span[i] = new OutlinePoint(Vector2.Transform(span[i].Position, m), span[i].OnCurve);
    }
}
