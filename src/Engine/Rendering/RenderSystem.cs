using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// The rendering side of one engine: render settings, global shader values, the enabled cameras, lights and renderers,
/// the draws queued by code, the overlays (UI) and the backend that draws them all in the render phase.
/// </summary>
/// <remarks>
/// Headless (no <see cref="Backend"/>) everything is still kept, so tests can read what would be drawn:
/// <see cref="LastFrame"/> holds the draws queued for the frame that was last rendered.
/// </remarks>
public sealed class RenderSystem : EngineModule
{
    // Registration order matters (enable order decides the main camera and light), so the registries keep it.
    private readonly WalkSafeList<Renderer> _renderers = new(capacity: 256);
    private readonly WalkSafeList<Camera> _cameras = new(capacity: 4);
    private readonly WalkSafeList<Light> _lights = new(capacity: 4);
    private readonly RegistryView<Renderer> _rendererView;
    private readonly RegistryView<Camera> _cameraView;
    private readonly RegistryView<Light> _lightView;
    private readonly List<IUIDrawSource> _overlays = new(4);
    private DrawQueue _queue = new();
    private DrawQueue _lastFrame = new();
    private Func<Vector2, Ray?>? _pointerRay;

    /// <summary>The rendering side of an engine; made by the engine on first use (<see cref="GameEngine.Rendering"/>).</summary>
    public RenderSystem(GameEngine engine) : base(engine, ModuleOrder.Rendering)
    {
        _rendererView = new(_renderers);
        _cameraView = new(_cameras);
        _lightView = new(_lights);
    }

    /// <summary>Sky, fog, ambient light and reflections.</summary>
    public RenderSettingsState Settings { get; } = new();
    /// <summary>Global shader values and keywords.</summary>
    public ShaderGlobals Globals { get; } = new();
    /// <summary>What the backend drew in the last frame.</summary>
    public RenderStats Stats { get; } = new();
    /// <summary>The GPU backend, or null headless.</summary>
    public IRenderBackend? Backend { get; set; }
    /// <summary>Number of frames rendered (with or without a backend).</summary>
    public int FramesRendered { get; private set; }

    /// <summary>Draws queued for the frame being built.</summary>
    public DrawQueue Queue => _queue;
    /// <summary>Draws queued for the frame rendered last.</summary>
    public DrawQueue LastFrame => _lastFrame;
    /// <summary>Enabled renderers of active objects, in enable order.</summary>
    public IReadOnlyList<Renderer> Renderers => _rendererView;
    /// <summary>Enabled cameras of active objects, in enable order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameraView;
    /// <summary>Enabled lights of active objects, in enable order.</summary>
    public IReadOnlyList<Light> Lights => _lightView;
    /// <summary>Overlays drawn after the 3D view, in <see cref="IUIDrawSource.OverlayOrder"/>.</summary>
    public IReadOnlyList<IUIDrawSource> Overlays => _overlays;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera drawing to the screen, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i] is { } c && c.CompareTag(Camera.MainCameraTag)) return c;
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i] is { TargetTexture: null } c) return c;
            return null;
        }
    }

    /// <summary>The sun: <see cref="RenderSettingsState.Sun"/> while it is enabled, else the first enabled light, else null.</summary>
    public Light? MainLight
    {
        get
        {
            Light? sun = Settings.Sun;
            if (sun is not null && !sun.IsDestroyed && sun.IsActiveAndEnabled) return sun;
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i] is { } l) return l;
            return null;
        }
    }

    /// <summary>
    /// The main camera's ray through a pointer position (pixels, origin bottom-left), or null without a main camera or
    /// outside its part of the screen. The engine gives it to the physics world as its pointer ray source unless the game set one.
    /// </summary>
    public Func<Vector2, Ray?> PointerRay => _pointerRay ??= pixel =>
    {
        Camera? cam = MainCamera;
        if (cam is null || !cam.PixelRect.Contains(pixel)) return null;
        return cam.ScreenPointToRay(pixel);
    };

    /// <summary>Adds an overlay (a UI) drawn over the 3D view every frame.</summary>
    public void AddOverlay(IUIDrawSource overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (_overlays.Contains(overlay)) return;
        int i = 0;
        while (i < _overlays.Count && _overlays[i].OverlayOrder <= overlay.OverlayOrder) i++;
        _overlays.Insert(i, overlay);
    }

    /// <summary>Removes an overlay.</summary>
    public bool RemoveOverlay(IUIDrawSource overlay) => _overlays.Remove(overlay);

    /// <summary>Draws a camera into a cube map now through the backend; headless it only counts the render.</summary>
    public bool RenderToCubemap(Camera camera, Cubemap cubemap)
    {
        bool drawn = Backend is not null;
        Backend?.RenderToCubemap(this, camera, cubemap);
        cubemap.MarkRendered();
        return drawn;
    }

    /// <summary>Draws a camera into a render texture now through the backend; headless it only counts the render.</summary>
    public bool RenderToTexture(Camera camera, RenderTexture target)
    {
        bool drawn = Backend is not null;
        Backend?.RenderToTexture(this, camera, target);
        target.MarkRendered();
        return drawn;
    }

    internal void Register(Renderer r) => _renderers.Add(r);
    internal void Unregister(Renderer r) => _renderers.Remove(r);
    internal void Register(Camera c) => _cameras.Add(c);
    internal void Unregister(Camera c) => _cameras.Remove(c);
    internal void Register(Light l) => _lights.Add(l);
    internal void Unregister(Light l) => _lights.Remove(l);

    /// <inheritdoc />
    protected internal override void Render()
    {
        (_queue, _lastFrame) = (_lastFrame, _queue);
        _queue.Clear();
        FramesRendered++;
        if (Backend is null) return;
        Stats.Reset();
        Backend.RenderFrame(this);
    }
}
