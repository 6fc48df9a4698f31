using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>Fills closed outlines into an 8-bit coverage bitmap with exact area anti-aliasing (non-zero fill).</summary>
/// <remarks>
/// Each line segment adds, per pixel it crosses, the signed area it covers to an accumulation buffer; a running sum
/// along each row then gives the covered fraction of every pixel. Curves are flattened into short segments first.
/// Coordinates are bitmap pixels: x right, y down, (0, 0) the top-left corner. Reused across glyphs.
/// </remarks>
internal sealed class GlyphRasterizer
{
    // Largest distance, in pixels, between a curve and the chords that replace it.
    private const float FlattenTolerance = 0.02f;

    private float[] _acc = new float[64];
    private int _width, _height, _stride;

    public int Width => _width;
    public int Height => _height;

    /// <summary>Clears a bitmap of the given size to empty coverage.</summary>
    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
        // Two spare columns take the area that spills right of the last pixel at the bitmap's edge.
        _stride = width + 2;
        int size = _stride * height;
        if (_acc.Length < size)
            _acc = new float[Math.Max(size, _acc.Length * 2)];
        Array.Clear(_acc, 0, size);
    }

    /// <summary>Adds a straight edge of an outline.</summary>
    public void Line(Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y)
            return;
        float dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        if (p0.Y < 0)
            x -= p0.Y * dxdy;
        int yStart = Math.Max(0, (int)MathF.Floor(p0.Y));
        int yEnd = Math.Min(_height, (int)MathF.Ceiling(p1.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * _stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float x0 = Math.Clamp(MathF.Min(x, xNext), 0, _width);
            float x1 = Math.Clamp(MathF.Max(x, xNext), 0, _width);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // The segment stays within one pixel column on this row.
                float xmf = 0.5f * (x0 + x1) - x0Floor;
                _acc[row + x0i] += d - d * xmf;
                _acc[row + x0i + 1] += d * xmf;
            }
            else
            {
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = x1 - x1Ceil + 1;
                float am = 0.5f * s * x1f * x1f;
                _acc[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    _acc[row + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    _acc[row + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++)
                        _acc[row + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    _acc[row + x1i - 1] += d * (1 - a2 - am);
                }
                _acc[row + x1i] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>Adds a quadratic curve from <paramref name="p0"/> to <paramref name="p2"/> with control point <paramref name="p1"/>.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2)
    {
        // A quadratic strays from its chord by at most |p0 - 2 p1 + p2| / 4; n chords cut that by n².
        float deviation = (p0 - 2 * p1 + p2).Length() * 0.25f;
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation / FlattenTolerance)), 1, 128);
        Vector2 prev = p0;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            float u = 1 - t;
            Vector2 p = u * u * p0 + 2 * u * t * p1 + t * t * p2;
            Line(prev, p);
            prev = p;
        }
    }

    /// <summary>Adds every contour of an outline, mapped to pixels by x' = x·scale + offset.X, y' = offset.Y − y·scale.</summary>
    public void AddOutline(GlyphOutline outline, float scale, Vector2 offset)
    {
        var points = outline.Points;
        int start = 0;
        foreach (int end in outline.ContourEnds)
        {
            AddContour(points[start..end], scale, offset);
            start = end;
        }
    }

    private void AddContour(ReadOnlySpan<OutlinePoint> pts, float scale, Vector2 offset)
    {
        int n = pts.Length;
        if (n < 2)
            return;
        // Begin at an on-curve point; a contour of control points only begins halfway between its first two.
        int first = -1;
        for (int i = 0; i < n; i++)
            if (pts[i].OnCurve) { first = i; break; }
        Vector2 start = first >= 0
            ? Map(pts[first].Position, scale, offset)
            : Map((pts[0].Position + pts[1].Position) * 0.5f, scale, offset);
        int begin = first >= 0 ? first : 0;

        Vector2 current = start;
        Vector2 control = default;
        bool hasControl = false;
        for (int k = 1; k <= n; k++)
        {
            var pt = pts[(begin + k) % n];
            Vector2 p = Map(pt.Position, scale, offset);
            if (k == n && first < 0)
            {
                // Back at the first control point of an all-control contour: curve through it to the start.
                if (hasControl)
                {
                    Vector2 mid = (control + p) * 0.5f;
                    Quad(current, control, mid);
                    current = mid;
                }
                Quad(current, p, start);
                return;
            }
            if (pt.OnCurve)
            {
                if (hasControl) Quad(current, control, p);
                else Line(current, p);
                current = p;
                hasControl = false;
            }
            else
            {
                if (hasControl)
                {
                    // Two control points in a row imply an on-curve point halfway between them.
                    Vector2 mid = (control + p) * 0.5f;
                    Quad(current, control, mid);
                    current = mid;
                }
                control = p;
                hasControl = true;
            }
        }
        if (hasControl) Quad(current, control, start);
        else if (current != start) Line(current, start);
    }

    private static Vector2 Map(Vector2 p, float scale, Vector2 offset) => new(p.X * scale + offset.X, offset.Y - p.Y * scale);

    /// <summary>Turns the accumulated areas into coverage bytes, row by row from the top (<paramref name="target"/> holds Width × Height).</summary>
    public void Resolve(Span<byte> target)
    {
        for (int y = 0; y < _height; y++)
        {
            int row = y * _stride;
            float sum = 0;
            for (int x = 0; x < _width; x++)
            {
                sum += _acc[row + x];
                float a = MathF.Min(MathF.Abs(sum), 1f);
                target[y * _width + x] = (byte)(a * 255f + 0.5f);
            }
        }
    }
}
