using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spellwright.Engine.UI;

/// <summary>A picture being drawn for a sprite: shapes given as signed distances are layered with anti-aliased edges.</summary>
/// <remarks>
/// Coordinates are units from the picture's centre, y up; <see cref="PixelsPerUnit"/> sets the unit (by default half
/// the shorter side, so a square picture spans −1..1). Layers are composited in straight alpha, the first drawn at the
/// bottom. Transparent pixels take the colour of the ink next to them, so filtered edges do not darken.
/// </remarks>
public sealed class SpriteCanvas
{
    // Side of the square blocks tested as a whole before any of their pixels; blocks on an edge split down to the smaller size.
    private const int CullBlock = 16;
    private const int MinCullBlock = 4;

    private Color[] _pixels = Array.Empty<Color>();

    internal SpriteCanvas() { }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }
    /// <summary>Pixels in one drawing unit.</summary>
    public float PixelsPerUnit { get; set; }

    /// <summary>Half the picture's size in units (the position of its top-right corner).</summary>
    public Vector2 HalfSize => new(Width * 0.5f / PixelsPerUnit, Height * 0.5f / PixelsPerUnit);

    internal void Reset(int width, int height)
    {
        Width = width;
        Height = height;
        PixelsPerUnit = Math.Min(width, height) * 0.5f;
        if (_pixels.Length < width * height)
            _pixels = new Color[width * height];
        Array.Fill(_pixels, new Color(1, 1, 1, 0), 0, width * height);
    }

    /// <summary>The centre of pixel (x, y) (x from the left, y from the top) in units.</summary>
    public Vector2 PixelToUnits(int x, int y) =>
        new((x + 0.5f - Width * 0.5f) / PixelsPerUnit, (Height * 0.5f - y - 0.5f) / PixelsPerUnit);

    /// <summary>The colour drawn so far at pixel (x, y), y from the top.</summary>
    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    /// <summary>Fills a shape with one colour (its alpha scales the coverage).</summary>
    public void Fill(Func<Vector2, float> shape, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        FillShape(shape, 0f, color, null, erase: false);
    }

    /// <summary>Fills a shape with a colour that varies over the picture (gradients).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(color);
        FillShape(shape, 0f, default, color, erase: false);
    }

    /// <summary>Fills a shape whose edge fades out like a blur of the given radius (units): soft shadows and glows.</summary>
    /// <remarks>The fade follows a Gaussian blur of a straight edge with σ = <paramref name="blur"/> / 3: half opacity on the edge, none at <paramref name="blur"/> outside.</remarks>
    public void FillSoft(Func<Vector2, float> shape, float blur, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blur);
        FillShape(shape, blur, color, null, erase: false);
    }

    /// <summary>Composites a colour computed per point (its alpha is its coverage) over the picture.</summary>
    public void Paint(Func<Vector2, Color> shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Blend(y * Width + x, shader(PixelToUnits(x, y)), 1f);
    }

    /// <summary>Cuts a shape out of everything drawn so far (holes, keyholes, slots).</summary>
    public void Erase(Func<Vector2, float> shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        FillShape(shape, 0f, default, null, erase: true);
    }

    /// <summary>Covers the picture block by block: one distance at a block's centre shows whether the block is wholly
    /// outside or inside the shape, so only blocks on its edge are worked out pixel by pixel.</summary>
    /// <remarks>Relies on distances growing no faster than the true distance (true of exact and combined signed distances);
    /// the safety factor leaves room for the approximate ones.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillShape(Func<Vector2, float> shape, float blur, Color color, Func<Vector2, Color>? colorAt, bool erase)
    {
        var job = new FillJob(this, shape, blur, color, colorAt, erase);
        for (int by = 0; by < Height; by += CullBlock)
            for (int bx = 0; bx < Width; bx += CullBlock)
                job.Block(bx, by, CullBlock);
    }

    /// <summary>One fill over the canvas, split into blocks that are skipped, filled whole, or split further.</summary>
    private readonly struct FillJob
    {
        private readonly SpriteCanvas _canvas;
        private readonly Func<Vector2, float> _shape;
        private readonly float _blur, _sigma;
        private readonly Color _color;
        private readonly Func<Vector2, Color>? _colorAt;
        private readonly bool _erase;

        public FillJob(SpriteCanvas canvas, Func<Vector2, float> shape, float blur, Color color, Func<Vector2, Color>? colorAt, bool erase)
        {
            _canvas = canvas;
            _shape = shape;
            _blur = blur;
            _sigma = blur / 3f;
            _color = color;
            _colorAt = colorAt;
            _erase = erase;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Block(int bx, int by, int size)
        {
            var c = _canvas;
            int x1 = Math.Min(bx + size, c.Width), y1 = Math.Min(by + size, c.Height);
            if (bx >= x1 || by >= y1)
                return;
            float ppu = c.PixelsPerUnit;
            // Half the block's diagonal, with room for distances that are only close to exact, plus the pixel's own half.
            float margin = (size * 0.7072f * 1.5f + 1f) / ppu + _blur;
            var centre = new Vector2(((bx + x1) * 0.5f - c.Width * 0.5f) / ppu, (c.Height * 0.5f - (by + y1) * 0.5f) / ppu);
            float dc = _shape(centre);
            if (dc > margin)
                return;
            bool inside = dc < -margin;
            if (!inside && size > MinCullBlock)
            {
                int half = size / 2;
                Block(bx, by, half);
                Block(bx + half, by, half);
                Block(bx, by + half, half);
                Block(bx + half, by + half, half);
                return;
            }
            var pixels = c._pixels;
            for (int y = by; y < y1; y++)
            {
                for (int x = bx; x < x1; x++)
                {
                    int i = y * c.Width + x;
                    Vector2 p = c.PixelToUnits(x, y);
                    float coverage;
                    if (inside) coverage = 1f;
                    else if (_blur > 0f) coverage = SoftCoverage(_shape(p), _blur, _sigma);
                    else coverage = Sdf.Coverage(_shape(p) * ppu);
                    if (coverage <= 0f)
                        continue;
                    if (_erase) pixels[i].A *= 1f - coverage;
                    else c.Blend(i, _colorAt is null ? _color : _colorAt(p), coverage);
                }
            }
        }
    }

    private static float SoftCoverage(float d, float blur, float sigma) =>
        d >= blur ? 0f : d <= -blur ? 1f : 0.5f * Erfc(d / (sigma * MathF.Sqrt(2f)));

    internal void CopyTo(Span<Color32> target, int stride, PixelRect rect)
    {
        BleedColour();
        for (int y = 0; y < Height; y++)
        {
            var row = target.Slice((rect.Y + y) * stride + rect.X, Width);
            for (int x = 0; x < Width; x++)
                row[x] = _pixels[y * Width + x].ToColor32();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int i, Color src, float coverage)
    {
        float sa = src.A * coverage;
        if (sa <= 0f)
            return;
        ref Color dst = ref _pixels[i];
        float da = dst.A * (1f - sa);
        float oa = sa + da;
        dst = new Color(
            (src.R * sa + dst.R * da) / oa,
            (src.G * sa + dst.G * da) / oa,
            (src.B * sa + dst.B * da) / oa,
            oa);
    }

    /// <summary>Gives fully transparent pixels the colour of a neighbour with ink, so bilinear filtering sees no foreign colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedColour()
    {
        // One ring of pixels is all that bilinear filtering reads beyond the ink.
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (_pixels[i].A > 0f)
                    continue;
                float r = 0, g = 0, b = 0, w = 0;
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
                {
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                    {
                        var n = _pixels[ny * Width + nx];
                        if (n.A <= 0f) continue;
                        r += n.R * n.A; g += n.G * n.A; b += n.B * n.A; w += n.A;
                    }
                }
                // Pixels coloured in this pass keep alpha 0, so the bleed reaches exactly one pixel out.
                if (w > 0f)
                    _pixels[i] = new Color(r / w, g / w, b / w, 0f);
            }
        }
    }

    /// <summary>Complementary error function (Abramowitz and Stegun 7.1.26, error below 1.5e-7).</summary>
    private static float Erfc(float x)
    {
        float z = MathF.Abs(x);
        float t = 1f / (1f + 0.3275911f * z);
        float poly = t * (0.254829592f + t * (-0.284496736f + t * (1.421413741f + t * (-1.453152027f + t * 1.061405429f))));
        float erfcAbs = poly * MathF.Exp(-z * z);
        return x >= 0 ? erfcAbs : 2f - erfcAbs;
    }
}
