using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>
/// A layer of UI: the root of a tree of rectangles drawn over the 3D view (or placed in the world), with a sort order
/// and a scaler that maps the reference resolution (1080×1920 portrait by default) onto the screen.
/// </summary>
/// <remarks>
/// An overlay canvas drives its own Transform: its pivot sits at the screen centre and its scale is
/// <see cref="ScaleFactor"/>, so world positions below it are screen pixels (origin bottom-left, like the pointer).
/// A canvas inside another canvas is an ordinary rectangle of its parent's tree (its sort order is not used).
/// Canvases draw in ascending <see cref="SortOrder"/>; equal orders keep the order in which they were enabled.
/// </remarks>
public sealed class Canvas : Behaviour
{
    [SerializeField] private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [SerializeField] private int _sortOrder;
    [SerializeField] private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 _referenceResolution = new(1080f, 1920f);
    [SerializeField] private float _matchWidthOrHeight = 0.5f;
    [SerializeField] private float _constantScale = 1f;
    [SerializeField] private float _worldTextResolution = 1f;

    [NonSerialized] private float _scaleFactor = 1f;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal long Sequence;
    [NonSerialized] internal int ScreenVersion = -1;
    [NonSerialized] internal bool SettingsChanged = true;
    // The Transform's own placement from before an overlay drove it, put back if the canvas goes to world space.
    [NonSerialized] internal bool HasPlacement;
    [NonSerialized] internal Vector3 PlacementPosition;
    [NonSerialized] internal Quaternion PlacementRotation;
    [NonSerialized] internal Vector3 PlacementScale;
    [NonSerialized] private RectTransform? _rect;

    /// <summary>
    /// Overlay on the screen (default) or placed in the world. The change takes effect at once: a canvas turned to
    /// world space gets back the placement its Transform had before the overlay placed it on the screen, so code may
    /// place it right after.
    /// </summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            Invalidate();
            if (Registered) Engine.UI.UpdateCanvasRoot(this);
        }
    }

    /// <summary>Canvases draw in ascending order, so a higher order is drawn on top and gets the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (Registered) Engine.UI.SortCanvases();
        }
    }

    /// <summary>How screen pixels map to canvas units (overlay canvases).</summary>
    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set { if (_scaleMode != value) { _scaleMode = value; Invalidate(); } }
    }

    /// <summary>The resolution the layout is designed for, in canvas units (1080×1920 by default).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is not positive.</exception>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), $"A reference resolution must be positive, got {value}.");
            if (_referenceResolution != value) { _referenceResolution = value; Invalidate(); }
        }
    }

    /// <summary>0 scales by the width, 1 by the height, values between blend the two (in log space). Default 0.5.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            value = Mathf.Clamp01(value);
            if (_matchWidthOrHeight != value) { _matchWidthOrHeight = value; Invalidate(); }
        }
    }

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive.</exception>
    public float ConstantScale
    {
        get => _constantScale;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"A canvas scale must be positive, got {value}.");
            if (_constantScale != value) { _constantScale = value; Invalidate(); }
        }
    }

    /// <summary>For world-space canvases: glyph pixels per canvas unit when text is rasterised (1 by default).</summary>
    public float WorldTextResolution
    {
        get => _worldTextResolution;
        set { if (value > 0f && _worldTextResolution != value) { _worldTextResolution = value; Invalidate(); } }
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout pass (world-space canvases: <see cref="WorldTextResolution"/>).</summary>
    public float ScaleFactor => _scaleFactor;

    /// <summary>True when this canvas is not inside another canvas: it draws as its own layer.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
                if (RectTransform.Of(t)?.Canvas is not null) return false;
            return true;
        }
    }

    /// <summary>The canvas's own rectangle (the screen, in canvas units, for an overlay canvas).</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.GetOrAdd(GameObject);

    /// <summary>Runs a layout pass of every canvas now (normally done before pointer events and before drawing).</summary>
    public static void ForceUpdateCanvases() => GameEngine.Require().UI.UpdateLayout();

    /// <summary>The scale factor of the scaler for a screen size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_renderMode == CanvasRenderMode.WorldSpace) return _worldTextResolution;
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
        float logW = MathF.Log2(screenWidth / _referenceResolution.X);
        float logH = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _matchWidthOrHeight);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        RectTransform rt = RectTransform;
        rt.Canvas = this;
        SettingsChanged = true;
        if (IsRootCanvas)
        {
            Engine.UI.Register(this);
            // Take the screen's size at once, so rectangles built right after read sensible sizes.
            Engine.UI.UpdateCanvasRoot(this);
        }
        rt.MarkLayoutDirty();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Registered) Engine.UI.Unregister(this);
        RectTransform rt = RectTransform;
        if (ReferenceEquals(rt.Canvas, this)) rt.Canvas = null;
        rt.DrivenByCanvas = false;
    }

    /// <inheritdoc />
    protected override void OnTransformParentChanged()
    {
        // Becoming nested (or top-level again) changes whether this canvas is a layer of its own.
        bool root = IsRootCanvas;
        if (root == Registered) return;
        if (root)
        {
            Engine.UI.Register(this);
            Engine.UI.UpdateCanvasRoot(this);
        }
        else
        {
            Engine.UI.Unregister(this);
            RectTransform.DrivenByCanvas = false;
        }
    }

    internal void SetScaleFactor(float value) => _scaleFactor = value;

    private void Invalidate()
    {
        SettingsChanged = true;
        if (IsAttached && RectTransform.IsAttached)
        {
            RectTransform.LayoutDirty = true;
        }
    }
}
