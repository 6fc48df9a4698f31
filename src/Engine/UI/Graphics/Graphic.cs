using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle: a colour, whether it takes the pointer, and a mesh rebuilt only when it changed.
/// The engine's graphics are <see cref="Image"/>, <see cref="RawImage"/> and <see cref="Label"/>.
/// </summary>
/// <remarks>
/// Disabled graphics are neither drawn nor hit. The mesh is kept in the element's own space and moved to the screen
/// only when the Transform, the group alpha or the projection changed, so a still screen costs a copy per element.
/// A game's own graphic derives from this class and overrides <see cref="OnPopulateMesh"/> (the quads, in the
/// rectangle's space) and <see cref="MainTexture"/> (what they sample), and calls <see cref="SetVerticesDirty"/> when
/// what it draws changes.
/// </remarks>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;

    [NonSerialized] private Color _tint = Color.White;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private readonly UIMeshBuffer _local = new();
    [NonSerialized] private readonly UIMeshBuffer _screen = new();
    [NonSerialized] private bool _meshDirty = true;
    [NonSerialized] private Rect _meshRect;
    [NonSerialized] private int _screenKey = int.MinValue;
    [NonSerialized] private float _screenAlpha = -1f;
    [NonSerialized] private bool _screenDirty = true;
    [NonSerialized] private bool _screenVisible;
    [NonSerialized] private Rect _screenBounds;
    [NonSerialized] internal int RebuildCount;

    /// <summary>Made by <see cref="GameObject.AddComponent{T}"/> of a derived graphic.</summary>
    protected Graphic()
    {
    }

    /// <summary>The colour the graphic is tinted with (white shows a sprite as it is).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>True when the graphic takes the pointer (it is a raycast target); even a fully transparent one does.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { ThrowIfDestroyed(); _raycastTarget = value; }
    }

    /// <summary>The element's rectangle (added when missing).</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.GetOrAdd(GameObject);

    /// <summary>The bounds of what was drawn last, in screen pixels.</summary>
    public Rect ScreenBounds => _screenBounds;

    /// <summary>Asks for the mesh to be rebuilt before the next drawing (colour, sprite, text ...).</summary>
    public void SetVerticesDirty() => _meshDirty = true;

    /// <summary>Asks for a layout pass of the layout groups above, because the preferred size may have changed.</summary>
    public void SetLayoutDirty()
    {
        if (IsAttached && GameObject.ActiveInHierarchy) RectTransform.MarkLayoutDirty();
    }

    /// <summary>A multiplier on top of <see cref="Color"/>, owned by controls' colour transitions.</summary>
    internal Color Tint
    {
        get => _tint;
        set
        {
            if (_tint == value) return;
            _tint = value;
            _meshDirty = true;
        }
    }

    /// <summary>
    /// The colour to write into vertices: <see cref="Color"/> times the tint of a control's colour transition.
    /// Group alpha is applied later, when the mesh is moved to the screen.
    /// </summary>
    protected Color32 VertexColor => (_color * _tint).ToColor32();

    /// <summary><see cref="Color"/> times the tint of a control's colour transition.</summary>
    protected Color EffectiveColor => _color * _tint;

    /// <summary>
    /// The texture the mesh samples: a <see cref="Texture2D"/> or a <see cref="RenderTexture"/>; null (the default)
    /// samples white, so vertex colours show as they are. Call <see cref="SetVerticesDirty"/> when it changes.
    /// </summary>
    protected virtual Texture? MainTexture => null;

    /// <summary>
    /// Writes the mesh for the rectangle, in the element's own space (the rectangle as laid out, pivot at the
    /// origin): quads of four vertices (triangles v0-v1-v2 and v0-v2-v3), UVs with the origin at the bottom left.
    /// Called only when the mesh must be rebuilt (<see cref="SetVerticesDirty"/>, a new size). By default one
    /// rectangle of <see cref="VertexColor"/> over the whole texture.
    /// </summary>
    /// <param name="mesh">The graphic's mesh, empty on entry.</param>
    /// <param name="rect">The element's rectangle in its own space.</param>
    protected virtual void OnPopulateMesh(UIMeshBuffer mesh, Rect rect) =>
        mesh.AddRect(rect.X, rect.Y, rect.XMax, rect.YMax, Vector2.Zero, Vector2.One, VertexColor);

    /// <summary>The texture the mesh samples, never null.</summary>
    internal virtual Texture GetTexture(UISystem ui) => MainTexture ?? ui.WhiteTexture;

    /// <summary>True for glyph meshes (the texture holds coverage).</summary>
    internal virtual bool IsText => false;

    /// <summary>Writes the mesh in the element's own space for its rectangle (engine graphics also read the canvas).</summary>
    internal virtual void Populate(UIMeshBuffer mesh, Rect rect, UISystem ui, Canvas canvas) => OnPopulateMesh(mesh, rect);

    /// <summary>True when something outside the graphic's own fields invalidated its mesh (font atlas, canvas scale).</summary>
    internal virtual bool NeedsRebuild(Canvas canvas) => false;

    /// <summary>The graphic's own layout sizes along an axis; false when it has no opinion.</summary>
    internal virtual bool GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = preferred = flexible = 0f;
        return false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        RectTransform rt = RectTransform;
        if (rt.Graphic is not null && !ReferenceEquals(rt.Graphic, this) && !rt.Graphic.IsDestroyed && rt.Graphic.IsActiveAndEnabled)
            Engine.Log.Write(LogLevel.Warning, $"'{Name}' has two graphics ({rt.Graphic.GetType().Name} and {GetType().Name}); only the first is drawn.");
        else
            rt.Graphic = this;
        _meshDirty = true;
        rt.MarkLayoutDirty();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_rect is not null && ReferenceEquals(_rect.Graphic, this))
        {
            _rect.Graphic = null;
            _rect.MarkLayoutDirty();
        }
        _screenVisible = false;
    }

    /// <summary>
    /// Rebuilds what changed (mesh, screen copy) and tells whether the graphic shows on screen and inside its clip;
    /// its quads are then <see cref="ScreenVertices"/>.
    /// </summary>
    internal bool Prepare(float alpha, bool clipped, in Rect clip, Canvas canvas, UISystem ui, Rect screen)
    {
        RectTransform rt = RectTransform;
        if (_meshDirty || rt.LayoutRect != _meshRect || NeedsRebuild(canvas))
        {
            _local.Clear();
            Populate(_local, rt.LayoutRect, ui, canvas);
            _meshRect = rt.LayoutRect;
            _meshDirty = false;
            _screenDirty = true;
            RebuildCount++;
        }
        int key = Transform.Version;
        IUIWorldProjector? projector = null;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            projector = ui.WorldProjector;
            key = HashCode.Combine(key, projector.Version);
        }
        if (_screenDirty || key != _screenKey || alpha != _screenAlpha)
        {
            ToScreen(alpha, projector);
            _screenKey = key;
            _screenAlpha = alpha;
            _screenDirty = false;
        }
        if (!_screenVisible || _screen.Count == 0) return false;
        if (!_screenBounds.Overlaps(screen)) return false;
        return !clipped || _screenBounds.Overlaps(clip);
    }

    /// <summary>The quads in screen pixels, as of the last <see cref="Prepare"/>.</summary>
    internal ReadOnlySpan<UIVertex> ScreenVertices => _screen.Span;

    private void ToScreen(float alpha, IUIWorldProjector? projector)
    {
        _screen.CopyFrom(_local);
        Span<UIVertex> v = _screen.Span;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        bool visible = true;
        int a = (int)MathF.Round(Mathf.Clamp01(alpha) * 256f);
        for (int i = 0; i < v.Length; i++)
        {
            ref UIVertex x = ref v[i];
            Vector3 w = Vector3.Transform(new Vector3(x.Position, 0f), m);
            Vector2 p;
            if (projector is null) p = new Vector2(w.X, w.Y);
            else if (!projector.TryWorldToScreen(w, out p)) { visible = false; break; }
            x.Position = p;
            if (a < 256) x.Color.A = (byte)((x.Color.A * a) >> 8);
            if (p.X < x0) x0 = p.X;
            if (p.X > x1) x1 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.Y > y1) y1 = p.Y;
        }
        _screenVisible = visible && v.Length > 0;
        // Glyphs are rasterised at the screen's pixel size: moving each glyph onto whole pixels keeps it sharp
        // (only when the element is not turned, where whole pixels mean nothing).
        if (_screenVisible && IsText && projector is null && MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f)
        {
            for (int q = 0; q + 3 < v.Length; q += 4)
            {
                Vector2 p0 = v[q].Position;
                var d = new Vector2(MathF.Round(p0.X) - p0.X, MathF.Round(p0.Y) - p0.Y);
                v[q].Position += d;
                v[q + 1].Position += d;
                v[q + 2].Position += d;
                v[q + 3].Position += d;
            }
        }
        _screenBounds = _screenVisible ? Rect.MinMax(x0, y0, x1, y1) : default;
    }

    /// <summary>True when a screen point hits this graphic's rectangle as drawn.</summary>
    internal virtual bool HitTest(Vector2 screenPoint, IUIWorldProjector? projector)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        RectTransform.GetLaidOutWorldCorners(c);
        if (projector is not null)
        {
            for (int i = 0; i < 4; i++)
            {
                if (!projector.TryWorldToScreen(c[i], out Vector2 s)) return false;
                c[i] = new Vector3(s, 0f);
            }
        }
        return RectTransform.QuadContains(c, screenPoint);
    }
}
