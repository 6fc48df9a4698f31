using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>
/// A text label: text in a font at a size and colour, aligned in its rectangle, wrapped at spaces, with overflow,
/// auto-size between two sizes, a count of visible characters (for typing out), colour tags, outline and shadow.
/// </summary>
/// <remarks>
/// <para>Sizes are canvas units. Layout (line breaks, positions) is computed from the font's advances at the size in
/// canvas units, and the glyphs are drawn at the screen's pixel size (size × canvas scale, rounded), so wrapping is the
/// same at every window size and the same with or without a window.</para>
/// <para><see cref="VisibleCharacters"/> counts characters of the text without its tags (as <c>string.Length</c>
/// counts them: spaces and line breaks included); the layout does not move while characters appear.</para>
/// </remarks>
public sealed class Label : Graphic
{
    [SerializeField] private string _text = "";
    [SerializeField] private Font? _font;
    [SerializeField] private float _fontSize = 40f;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private TextOverflow _overflow = TextOverflow.Overflow;
    [SerializeField] private bool _autoSize;
    [SerializeField] private float _minFontSize = 10f;
    [SerializeField] private float _maxFontSize = 72f;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _richText = true;
    [SerializeField] private int _visibleCharacters = int.MaxValue;
    [SerializeField] private Color _outlineColor = Color.Black;
    [SerializeField] private float _outlineWidth;
    [SerializeField] private Color _shadowColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 _shadowOffset;

    [NonSerialized] private readonly TextLayout _layout = new();
    [NonSerialized] private bool _parsed;
    [NonSerialized] private bool _placed;
    [NonSerialized] private Rect _placedRect;
    [NonSerialized] private float _placedSize;
    [NonSerialized] private Font? _placedFont;
    [NonSerialized] private int _builtPixelSize;
    [NonSerialized] private int _builtAtlasVersion = -1;
    [NonSerialized] private float _effectiveSize;
    // Preferred sizes, kept while their inputs stay the same.
    [NonSerialized] private int _version;
    [NonSerialized] private int _prefWidthVersion = -1;
    [NonSerialized] private float _prefWidth;
    [NonSerialized] private int _prefHeightVersion = -1;
    [NonSerialized] private float _prefHeightWidth;
    [NonSerialized] private float _prefHeight;

    /// <summary>The text (with colour tags when <see cref="RichText"/>); null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            TextChanged();
        }
    }

    /// <summary>The font; null uses the engine's default font (<see cref="UISystem.DefaultFont"/>).</summary>
    public Font? Font
    {
        get => _font;
        set { if (!ReferenceEquals(_font, value)) { _font = value; TextChanged(); } }
    }

    /// <summary>Size in canvas units (pixels per em at scale 1). Clamped to 1..512.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            value = ClampSize(value);
            if (_fontSize != value) { _fontSize = value; TextChanged(); }
        }
    }

    /// <summary>Where the text block sits in the rectangle, and how lines align.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _placed = false; SetVerticesDirty(); } }
    }

    /// <summary>Breaks lines at the rectangle's width (true by default); false keeps each line whole.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; TextChanged(); } }
    }

    /// <summary>What happens to lines below the rectangle.</summary>
    public TextOverflow Overflow
    {
        get => _overflow;
        set { if (_overflow != value) { _overflow = value; _placed = false; SetVerticesDirty(); } }
    }

    /// <summary>Picks the largest whole size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the text fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set { if (_autoSize != value) { _autoSize = value; TextChanged(); } }
    }

    /// <summary>Smallest size auto-size may pick.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set { value = ClampSize(value); if (_minFontSize != value) { _minFontSize = value; TextChanged(); } }
    }

    /// <summary>Largest size auto-size may pick.</summary>
    public float MaxFontSize
    {
        get => _maxFontSize;
        set { value = ClampSize(value); if (_maxFontSize != value) { _maxFontSize = value; TextChanged(); } }
    }

    /// <summary>Multiplies the distance between baselines (1 by default).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value && value > 0f) { _lineSpacing = value; TextChanged(); } }
    }

    /// <summary>Reads colour tags in the text (true by default).</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; TextChanged(); } }
    }

    /// <summary>How many characters are shown, counted from the start (all by default); negative shows none.</summary>
    public int VisibleCharacters
    {
        get => _visibleCharacters;
        set
        {
            if (value < 0) value = 0;
            if (_visibleCharacters != value) { _visibleCharacters = value; SetVerticesDirty(); }
        }
    }

    /// <summary>Number of characters of the text without its tags.</summary>
    public int CharacterCount
    {
        get
        {
            EnsureParsed();
            return _layout.Length;
        }
    }

    /// <summary>Colour of the outline (its alpha is multiplied by the label's).</summary>
    public Color OutlineColor
    {
        get => _outlineColor;
        set { if (_outlineColor != value) { _outlineColor = value; SetVerticesDirty(); } }
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set { value = MathF.Max(0f, value); if (_outlineWidth != value) { _outlineWidth = value; SetVerticesDirty(); } }
    }

    /// <summary>Colour of the drop shadow (its alpha is multiplied by the label's).</summary>
    public Color ShadowColor
    {
        get => _shadowColor;
        set { if (_shadowColor != value) { _shadowColor = value; SetVerticesDirty(); } }
    }

    /// <summary>Offset of the drop shadow in canvas units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set { if (_shadowOffset != value) { _shadowOffset = value; SetVerticesDirty(); } }
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the size auto-size picked at the last drawing.</summary>
    public float EffectiveFontSize => _autoSize && _effectiveSize > 0f ? _effectiveSize : _fontSize;

    /// <summary>Width of the widest line when nothing wraps, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_prefWidthVersion == _version) return _prefWidth;
            Font font = ResolveFont();
            EnsureParsed();
            _layout.BreakLines(font, _fontSize, float.PositiveInfinity);
            _prefWidth = _layout.WidestLine;
            _prefWidthVersion = _version;
            _placed = false;
            return _prefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width (not wrapped when <see cref="Wrap"/> is off).</summary>
    public float PreferredHeight => PreferredHeightAt(RectTransform.Size.X);

    /// <summary>The text's lines after the last layout (for tests and tools).</summary>
    public int LineCount
    {
        get
        {
            EnsureParsed();
            if (!_placed) return 0;
            return _layout.LineCount;
        }
    }

    internal override bool IsText => true;

    internal override Texture GetTexture(UISystem ui) => ResolveFont(ui).Atlas;

    internal override bool NeedsRebuild(Canvas canvas)
    {
        UISystem ui = canvas.Engine.UI;
        Font font = ResolveFont(ui);
        return !ReferenceEquals(font, _placedFont) || font.AtlasLayoutVersion != _builtAtlasVersion
            || PixelSize(EffectiveFontSize, canvas) != _builtPixelSize;
    }

    internal override bool GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = 0f;
        preferred = axis == 0 ? PreferredWidth : PreferredHeight;
        return true;
    }

    internal override void Populate(UIMeshBuffer mesh, Rect rect, UISystem ui, Canvas canvas)
    {
        Font font = ResolveFont(ui);
        ui.NoteFont(font);
        EnsureParsed();
        float size = _autoSize ? FitSize(font, rect) : _fontSize;
        _effectiveSize = size;
        if (!_placed || rect != _placedRect || size != _placedSize || !ReferenceEquals(font, _placedFont))
        {
            _layout.SetMetrics(font, size, _lineSpacing);
            _layout.BreakLines(font, size, _wrap ? rect.Width : float.PositiveInfinity);
            _layout.Place(font, size, rect, _alignment, _overflow, _wrap);
            _placed = true;
            _placedRect = rect;
            _placedSize = size;
            _placedFont = font;
        }
        int px = PixelSize(size, canvas);
        // Rasterising a glyph may grow the atlas and move glyphs placed before it: build until the atlas holds still.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            int version = font.AtlasLayoutVersion;
            mesh.Clear();
            Emit(mesh, font, size, px);
            if (font.AtlasLayoutVersion == version) break;
        }
        _builtPixelSize = px;
        _builtAtlasVersion = font.AtlasLayoutVersion;
    }

    private void Emit(UIMeshBuffer mesh, Font font, float size, int px)
    {
        Color baseColor = EffectiveColor;
        int visible = _visibleCharacters;
        float k = size / px;
        if (_shadowOffset != Vector2.Zero && _shadowColor.A > 0f)
            Pass(mesh, font, px, k, visible, _shadowOffset, (_shadowColor * new Color(1, 1, 1, baseColor.A)).ToColor32(), true);
        if (_outlineWidth > 0f && _outlineColor.A > 0f)
        {
            Color32 oc = (_outlineColor * new Color(1, 1, 1, baseColor.A)).ToColor32();
            float w = _outlineWidth, d = _outlineWidth * 0.7071f;
            Pass(mesh, font, px, k, visible, new Vector2(w, 0), oc, true);
            Pass(mesh, font, px, k, visible, new Vector2(-w, 0), oc, true);
            Pass(mesh, font, px, k, visible, new Vector2(0, w), oc, true);
            Pass(mesh, font, px, k, visible, new Vector2(0, -w), oc, true);
            Pass(mesh, font, px, k, visible, new Vector2(d, d), oc, true);
            Pass(mesh, font, px, k, visible, new Vector2(-d, d), oc, true);
            Pass(mesh, font, px, k, visible, new Vector2(d, -d), oc, true);
            Pass(mesh, font, px, k, visible, new Vector2(-d, -d), oc, true);
        }
        Pass(mesh, font, px, k, visible, Vector2.Zero, baseColor.ToColor32(), false);
    }

    private void Pass(UIMeshBuffer mesh, Font font, int px, float k, int visible, Vector2 offset, Color32 color, bool effect)
    {
        TextLayout l = _layout;
        byte alpha = (byte)MathF.Round(Mathf.Clamp01(EffectiveColor.A) * 255f);
        for (int i = 0; i < l.GlyphCount; i++)
        {
            ref TextLayout.Placed p = ref l.Glyphs[i];
            if (p.CharIndex >= visible) continue;
            GlyphInfo g = font.GetGlyph(p.Codepoint, px);
            if (!g.HasPicture) continue;
            float x0 = p.X + g.BearingX * k + offset.X;
            float y1 = p.Baseline + g.BearingY * k + offset.Y;
            Color32 c = color;
            if (!effect && p.CharIndex < l.Length && l.Colored[p.CharIndex])
            {
                c = l.Colors[p.CharIndex];
                c.A = (byte)((c.A * alpha + 127) / 255);
            }
            mesh.AddRect(x0, y1 - g.Height * k, x0 + g.Width * k, y1, g.UvMin, g.UvMax, c);
        }
    }

    private int FitSize(Font font, Rect rect)
    {
        int lo = (int)MathF.Ceiling(MathF.Min(_minFontSize, _maxFontSize));
        int hi = (int)MathF.Floor(MathF.Max(_minFontSize, _maxFontSize));
        if (lo < 1) lo = 1;
        if (hi < lo) hi = lo;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Fits(font, mid, rect)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        _placed = false;
        return best;
    }

    private bool Fits(Font font, float size, Rect rect)
    {
        _layout.SetMetrics(font, size, _lineSpacing);
        _layout.BreakLines(font, size, _wrap ? rect.Width : float.PositiveInfinity);
        return _layout.WidestLine <= rect.Width + 0.01f && _layout.BlockHeight(_layout.LineCount) <= rect.Height + 0.01f;
    }

    private float PreferredHeightAt(float width)
    {
        if (_prefHeightVersion == _version && _prefHeightWidth == width) return _prefHeight;
        Font font = ResolveFont();
        EnsureParsed();
        _layout.SetMetrics(font, _fontSize, _lineSpacing);
        _layout.BreakLines(font, _fontSize, _wrap ? width : float.PositiveInfinity);
        _prefHeight = _layout.BlockHeight(_layout.LineCount);
        _prefHeightVersion = _version;
        _prefHeightWidth = width;
        _placed = false;
        return _prefHeight;
    }

    private static int PixelSize(float size, Canvas canvas) =>
        Math.Clamp((int)MathF.Round(size * canvas.ScaleFactor), Font.MinPixelSize, Font.MaxPixelSize);

    private static float ClampSize(float v) => float.IsNaN(v) ? 1f : Mathf.Clamp(v, Font.MinPixelSize, Font.MaxPixelSize);

    private Font ResolveFont() => _font ?? Engine.UI.DefaultFont;

    private Font ResolveFont(UISystem ui) => _font ?? ui.DefaultFont;

    private void EnsureParsed()
    {
        if (_parsed) return;
        _layout.SetText(_text, _richText);
        _parsed = true;
    }

    private void TextChanged()
    {
        _parsed = false;
        _placed = false;
        _version++;
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
