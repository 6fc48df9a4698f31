using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>
/// The engine's UI: the registered canvases, the layout pass, the event system that routes the pointer to the
/// top-most element, and the batched draw list a backend draws. Reach it through <c>engine.UI</c>.
/// </summary>
/// <remarks>
/// Frame work: in the pointer phase a layout pass (only dirty subtrees) and pointer events; after LateUpdate the
/// motion of scroll views and control transitions (real time, so they run while the game is paused); in the render
/// phase a layout pass and the draw list. <see cref="DrawList"/> holds the frame's UI once the frame has run.
/// Not thread-safe: one engine, one thread.
/// </remarks>
public sealed partial class UISystem : EngineModule
{
    private readonly List<Canvas> _canvases = [];
    private readonly UIDrawList _drawList = new();
    private readonly UIBatcher _batcher = new();
    private int _canvasSlot;
    private int _frameBuilt = -1;
    private readonly List<Font> _fonts = [];
    private readonly List<Selectable> _animating = [];
    private readonly List<ScrollRect> _scrollRects = [];
    private readonly List<Selectable> _selectableScratch = [];
    private long _canvasSequence;
    private Font? _defaultFont;
    private Texture2D? _white;
    private int _screenVersion = int.MinValue;
    private IUIWorldProjector? _worldProjector;
    private MainCameraProjector? _mainCameraProjector;

    /// <summary>Made by <c>engine.UI</c>; one per engine.</summary>
    public UISystem(GameEngine engine) : base(engine, ModuleOrder.UI)
    {
    }

    /// <summary>The UI of the last drawing, in draw order (complete after the frame's render phase).</summary>
    public UIDrawList DrawList => _drawList;

    /// <summary>The font of labels that have none: DejaVu Sans Bold or another installed sans font, else the built-in font.</summary>
    public Font DefaultFont
    {
        get => _defaultFont ??= Font.LoadDefault();
        set => _defaultFont = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A small white texture that images without a sprite sample.</summary>
    public Texture2D WhiteTexture
    {
        get
        {
            if (_white is not null) return _white;
            _white = new Texture2D(4, 4, "UI white");
            _white.Pixels.Fill(new Color32(255, 255, 255, 255));
            _white.Apply();
            return _white;
        }
    }

    /// <summary>
    /// Projects world-space canvases to the screen: the engine's main camera (<see cref="RenderSystem.MainCamera"/>)
    /// unless another projector is set; setting null goes back to the main camera. Without a main camera, world-space
    /// canvases are neither drawn nor hit.
    /// </summary>
    [AllowNull]
    public IUIWorldProjector WorldProjector
    {
        get => _worldProjector ?? (_mainCameraProjector ??= new MainCameraProjector(Engine));
        set => _worldProjector = value;
    }

    /// <summary>The root canvases in draw order (ascending sort order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Rectangles recomputed by the latest layout pass (0 when nothing was dirty).</summary>
    public int LastLayoutPassTouched { get; private set; }

    /// <summary>Rectangles recomputed by all layout passes so far.</summary>
    public long LayoutTouchedTotal { get; private set; }

    /// <summary>Times the drawing order of the graphics was worked out afresh (a still screen keeps its order).</summary>
    public long BatchReorderTotal => _batcher.Reorders;

    /// <summary>Graphic meshes rebuilt by all drawings so far.</summary>
    public long MeshRebuildTotal { get; private set; }

    /// <summary>Builds the draw list now (layout first) and returns it; the render phase does this once per frame.</summary>
    public UIDrawList BuildDrawList()
    {
        UpdateLayout();
        var screen = new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int fonts = FontVersions();
            _batcher.Clear();
            _canvasSlot = 0;
            // World-space canvases go under the overlays; each set in ascending sort order.
            for (int i = 0; i < _canvases.Count; i++)
                if (_canvases[i].RenderMode == CanvasRenderMode.WorldSpace) DrawCanvas(_canvases[i], screen);
            for (int i = 0; i < _canvases.Count; i++)
                if (_canvases[i].RenderMode == CanvasRenderMode.ScreenSpaceOverlay) DrawCanvas(_canvases[i], screen);
            // A glyph drawn late may have grown a font atlas under glyphs placed earlier: then prepare again.
            if (FontVersions() == fonts) break;
        }
        _drawList.Clear();
        _batcher.Emit(_drawList, Engine.Screen.Width, Engine.Screen.Height);
        return _drawList;
    }

    /// <summary>
    /// The draw list of this frame, built on the first call of the frame (from the render phase on): a backend's
    /// overlay calls this from its own render phase, and the UI's render phase then does not build it again.
    /// </summary>
    public UIDrawList GetFrameDrawList()
    {
        int frame = Engine.Time.FrameCount;
        if (_frameBuilt != frame)
        {
            BuildDrawList();
            _frameBuilt = frame;
        }
        return _drawList;
    }

    /// <inheritdoc />
    protected internal override void PointerEvents()
    {
        UpdateLayout();
        ProcessPointer();
    }

    /// <inheritdoc />
    protected internal override void AfterLateUpdate()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        // Content spawned or resized during Update must be laid out before its bounds are read.
        if (_scrollRects.Count > 0) UpdateLayout();
        for (int i = _scrollRects.Count - 1; i >= 0; i--)
        {
            if (i >= _scrollRects.Count) continue;
            ScrollRect s = _scrollRects[i];
            try { s.Step(dt); }
            catch (Exception e) { Engine.Log.Exception(e, $"scroll view '{s.Name}'"); }
        }
        for (int i = _animating.Count - 1; i >= 0; i--)
        {
            if (i >= _animating.Count) continue;
            Selectable s = _animating[i];
            bool running;
            try { running = s.StepTransition(dt); }
            catch (Exception e) { Engine.Log.Exception(e, $"control '{s.Name}'"); running = false; }
            if (!running)
            {
                s.Animating = false;
                int at = _animating.IndexOf(s);
                if (at >= 0) _animating.RemoveAt(at);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void Render() => GetFrameDrawList();

    internal void Register(Canvas canvas)
    {
        if (canvas.Registered) return;
        canvas.Registered = true;
        if (canvas.Sequence == 0) canvas.Sequence = ++_canvasSequence;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.Registered) return;
        canvas.Registered = false;
        _canvases.Remove(canvas);
    }

    internal void SortCanvases()
    {
        // Insertion sort: stable, no allocation, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence < b.Sequence);

    internal void StartAnimating(Selectable s)
    {
        if (s.Animating) return;
        s.Animating = true;
        _animating.Add(s);
    }

    internal void StopAnimating(Selectable s)
    {
        if (!s.Animating) return;
        s.Animating = false;
        _animating.Remove(s);
    }

    internal void AddScrollRect(ScrollRect s)
    {
        if (!_scrollRects.Contains(s)) _scrollRects.Add(s);
    }

    internal void RemoveScrollRect(ScrollRect s) => _scrollRects.Remove(s);

    /// <summary>Lets the controls below an object re-read whether their groups allow interaction.</summary>
    internal void RefreshSelectables(Transform root)
    {
        _selectableScratch.Clear();
        root.GameObject.GetComponentsInChildren(false, _selectableScratch);
        foreach (Selectable s in _selectableScratch) s.RefreshState(false);
        _selectableScratch.Clear();
    }

    internal void NoteFont(Font font)
    {
        if (!_fonts.Contains(font)) _fonts.Add(font);
    }

    private int FontVersions()
    {
        int v = 0;
        for (int i = 0; i < _fonts.Count; i++) v += _fonts[i].AtlasLayoutVersion * (i + 1);
        return v;
    }

    private void DrawCanvas(Canvas canvas, Rect screen)
    {
        if (!canvas.IsActiveAndEnabled) return;
        _canvasSlot++;
        DrawNode(canvas.Transform, 1f, false, default, canvas, screen);
    }

    private void DrawNode(Transform t, float alpha, bool clipped, Rect clip, Canvas canvas, Rect screen)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        RectTransform? rt = RectTransform.Of(t);
        if (rt is not null)
        {
            CanvasGroup? g = rt.Group;
            if (g is not null) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            if (alpha <= 0f) return;
            if (rt.ClipCount > 0)
            {
                Rect r = ScreenRect(rt, canvas);
                clip = clipped ? Rect.Intersect(clip, r) : r;
                clipped = true;
                if (clip.Width <= 0f || clip.Height <= 0f) return;
            }
            Graphic? gr = rt.Graphic;
            if (gr is not null)
            {
                int before = gr.RebuildCount;
                if (gr.Prepare(alpha, clipped, clip, canvas, this, screen))
                {
                    _batcher.Add(new UIBatcher.Item
                    {
                        Graphic = gr,
                        Texture = gr.GetTexture(this),
                        Bounds = gr.ScreenBounds,
                        Clip = clipped ? clip : default,
                        Clipped = clipped,
                        IsText = gr.IsText,
                        Canvas = _canvasSlot,
                    });
                }
                MeshRebuildTotal += gr.RebuildCount - before;
            }
        }
        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, clipped, clip, canvas, screen);
    }

    /// <summary>The screen bounds of a rectangle as laid out, through the canvas's projection.</summary>
    internal Rect ScreenRect(RectTransform rt, Canvas canvas)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetLaidOutWorldCorners(c);
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            IUIWorldProjector p = WorldProjector;
            for (int i = 0; i < 4; i++)
                c[i] = p.TryWorldToScreen(c[i], out Vector2 s) ? new Vector3(s, 0f) : default;
        }
        return RectTransform.Bounds(c);
    }

    /// <summary>The projector for a canvas's tree (null for overlays).</summary>
    internal IUIWorldProjector? ProjectorFor(Canvas canvas) => canvas.RenderMode == CanvasRenderMode.WorldSpace ? WorldProjector : null;
}
