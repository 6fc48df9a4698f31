using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>
/// A sprite (or a flat colour without one) drawn in the element's rectangle: stretched, 9-sliced, or filled
/// horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
/// <remarks>
/// Sprite pixels map to canvas units by 100 / <see cref="Sprite.PixelsPerUnit"/> (1:1 for the default 100), divided by
/// <see cref="PixelsPerUnitMultiplier"/>; this sizes 9-slice borders and <see cref="SetNativeSize"/>.
/// </remarks>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type = ImageType.Simple;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>The picture; null draws the colour as a flat rectangle.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            bool sizeChange = _sprite is null || value is null || _sprite.Size != value.Size;
            _sprite = value;
            SetVerticesDirty();
            if (sizeChange) SetLayoutDirty();
        }
    }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images), centred.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    /// <summary>Draws the centre of a 9-slice (false leaves a frame).</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    /// <summary>How a filled image grows (radial by default).</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; _fillOrigin = 0; SetVerticesDirty(); } }
    }

    /// <summary>Where the fill starts: a value of <see cref="FillOriginHorizontal"/>, <see cref="FillOriginVertical"/> or <see cref="FillOrigin360"/> by method.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not an origin of the current method.</exception>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            int max = _fillMethod == FillMethod.Radial360 ? 3 : 1;
            if (value < 0 || value > max)
                throw new ArgumentOutOfRangeException(nameof(value), $"Fill origin of a {_fillMethod} fill must be 0..{max}, got {value}.");
            if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); }
        }
    }

    /// <summary>How much is shown, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            value = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (_fillAmount != value) { _fillAmount = value; if (_type == ImageType.Filled) SetVerticesDirty(); }
        }
    }

    /// <summary>For radial fills: true turns clockwise from the origin (default), false anticlockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } }
    }

    /// <summary>Divides the sprite's size in canvas units: 2 makes 9-slice borders half as wide.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive.</exception>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"The multiplier must be positive, got {value}.");
            if (_pixelsPerUnitMultiplier != value) { _pixelsPerUnitMultiplier = value; SetVerticesDirty(); SetLayoutDirty(); }
        }
    }

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => _sprite is null ? Vector2.Zero : _sprite.Size * UnitsPerPixel;

    /// <summary>Sizes the rectangle to the sprite's native size (anchors kept).</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        Vector2 size = NativeSize;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    private float UnitsPerPixel => _sprite is null ? 1f : 100f / _sprite.PixelsPerUnit / _pixelsPerUnitMultiplier;

    internal override Texture GetTexture(UISystem ui) => _sprite?.Texture ?? ui.WhiteTexture;

    internal override bool GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        flexible = 0f;
        min = 0f;
        if (_sprite is null)
        {
            preferred = 0f;
            return true;
        }
        if (_type == ImageType.Sliced)
        {
            Vector4 b = _sprite.Border * UnitsPerPixel;
            min = axis == 0 ? b.X + b.Z : b.Y + b.W;
        }
        preferred = axis == 0 ? NativeSize.X : NativeSize.Y;
        return true;
    }

    internal override void Populate(UIMeshBuffer mesh, Rect rect, UISystem ui, Canvas canvas)
    {
        Color32 color = VertexColor;
        Vector2 uv0 = _sprite?.UvMin ?? Vector2.Zero;
        Vector2 uv1 = _sprite?.UvMax ?? Vector2.One;
        if (_preserveAspect && _sprite is not null && _type != ImageType.Sliced) rect = FitAspect(rect, _sprite.Size);

        switch (_type)
        {
            case ImageType.Sliced when _sprite is { HasBorder: true }:
                Sliced(mesh, rect, uv0, uv1, color);
                break;
            case ImageType.Filled:
                Filled(mesh, rect, uv0, uv1, color);
                break;
            default:
                mesh.AddRect(rect.X, rect.Y, rect.XMax, rect.YMax, uv0, uv1, color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = spriteSize.X / spriteSize.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private void Sliced(UIMeshBuffer mesh, Rect r, Vector2 uv0, Vector2 uv1, Color32 color)
    {
        Sprite s = _sprite!;
        Vector4 b = s.Border * UnitsPerPixel;
        // Borders wider than the rectangle shrink together, so the corners meet instead of overlapping.
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0f ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0f ? r.Height / (b.Y + b.W) : 1f;
        Vector4 inner = s.InnerUv;
        Span<float> xs = [r.X, r.X + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        Span<float> us = [uv0.X, inner.X, inner.Z, uv1.X];
        Span<float> vs = [uv0.Y, inner.Y, inner.W, uv1.Y];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter) continue;
                mesh.AddRect(xs[i], ys[j], xs[i + 1], ys[j + 1], new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
            }
        }
    }

    private void Filled(UIMeshBuffer mesh, Rect r, Vector2 uv0, Vector2 uv1, Color32 color)
    {
        float t = _fillAmount;
        if (t <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float u = uv0.X + (uv1.X - uv0.X) * t;
                if (_fillOrigin == (int)FillOriginHorizontal.Left)
                    mesh.AddRect(r.X, r.Y, r.X + r.Width * t, r.YMax, uv0, new Vector2(u, uv1.Y), color);
                else
                    mesh.AddRect(r.XMax - r.Width * t, r.Y, r.XMax, r.YMax, new Vector2(uv1.X - (uv1.X - uv0.X) * t, uv0.Y), uv1, color);
                break;
            }
            case FillMethod.Vertical:
            {
                if (_fillOrigin == (int)FillOriginVertical.Bottom)
                    mesh.AddRect(r.X, r.Y, r.XMax, r.Y + r.Height * t, uv0, new Vector2(uv1.X, uv0.Y + (uv1.Y - uv0.Y) * t), color);
                else
                    mesh.AddRect(r.X, r.YMax - r.Height * t, r.XMax, r.YMax, new Vector2(uv0.X, uv1.Y - (uv1.Y - uv0.Y) * t), uv1, color);
                break;
            }
            default:
                Radial(mesh, r, uv0, uv1, color, t);
                break;
        }
    }

    // The sweep is uniform in the square [-1, 1]² and then stretched onto the rectangle, so a quarter of the amount
    // always reaches the next edge midpoint whatever the aspect ratio.
    private void Radial(UIMeshBuffer mesh, Rect r, Vector2 uv0, Vector2 uv1, Color32 color, float t)
    {
        if (t >= 1f)
        {
            mesh.AddRect(r.X, r.Y, r.XMax, r.YMax, uv0, uv1, color);
            return;
        }
        float start = _fillOrigin switch
        {
            (int)FillOrigin360.Bottom => -MathF.PI / 2f,
            (int)FillOrigin360.Right => 0f,
            (int)FillOrigin360.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float dir = _fillClockwise ? -1f : 1f;
        float sweep = t * MathF.PI * 2f;

        UIVertex centre = At(Vector2.Zero, r, uv0, uv1, color);
        UIVertex previous = At(OnSquare(start), r, uv0, uv1, color);
        // Corners of the square lie at odd multiples of 45°: visit the ones the sweep passes, in sweep order.
        float firstCorner = NextCornerAngle(start, dir);
        for (float a = firstCorner; MathF.Abs(a - start) < sweep; a += dir * MathF.PI / 2f)
        {
            UIVertex corner = At(OnSquare(a), r, uv0, uv1, color);
            mesh.AddTriangle(centre, previous, corner);
            previous = corner;
        }
        UIVertex end = At(OnSquare(start + dir * sweep), r, uv0, uv1, color);
        mesh.AddTriangle(centre, previous, end);
    }

    private static float NextCornerAngle(float start, float dir)
    {
        const float quarter = MathF.PI / 2f;
        float k = (start - quarter / 2f) / quarter;
        // The first corner strictly past the start in the sweep direction.
        float n = dir > 0 ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return n * quarter + quarter / 2f;
    }

    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static UIVertex At(Vector2 n, Rect r, Vector2 uv0, Vector2 uv1, Color32 color)
    {
        var f = new Vector2((n.X + 1f) * 0.5f, (n.Y + 1f) * 0.5f);
        var p = new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y);
        var uv = new Vector2(uv0.X + (uv1.X - uv0.X) * f.X, uv0.Y + (uv1.Y - uv0.Y) * f.Y);
        return new UIVertex(p, uv, color);
    }
}
