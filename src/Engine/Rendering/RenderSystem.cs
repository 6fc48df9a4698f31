using System.Numerics;
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// The rendering side of one engine: render settings, global shader values, the enabled cameras, lights and renderers,
/// the draws queued by code, the overlays (UI) and the backend that draws them all in the render phase.
/// </summary>
/// <remarks>
/// Headless (no <see cref="Backend"/>) everything is still kept, so tests can read what would be drawn:
/// <see cref="LastFrame"/> holds the draws queued for the frame that was last rendered.
/// </remarks>
public sealed class RenderSystem(GameEngine engine) : EngineModule(engine, ModuleOrder.Rendering)
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Light> _lights = new(4);
    private readonly List<IUIDrawSource> _overlays = new(4);
    private DrawQueue _queue = new();
    private DrawQueue _lastFrame = new();
    private Func<Vector2, Ray?>? _pointerRay;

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
    public IReadOnlyList<Renderer> Renderers => _renderers;
    /// <summary>Enabled cameras of active objects, in enable order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>Enabled lights of active objects, in enable order.</summary>
    public IReadOnlyList<Light> Lights => _lights;
    /// <summary>Overlays drawn after the 3D view, in <see cref="IUIDrawSource.OverlayOrder"/>.</summary>
    public IReadOnlyList<IUIDrawSource> Overlays => _overlays;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera drawing to the screen, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in _cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            foreach (Camera c in _cameras)
                if (c.TargetTexture is null) return c;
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
            return _lights.Count > 0 ? _lights[0] : null;
        }
    }

    /// <summary>
    /// The main camera's ray through a pointer position (pixels, origin bottom-left), or null without a main camera or
    /// outside its part of the screen. The physics world takes it as its pointer ray source unless the game set one.
    /// </summary>
    public Func<Vector2, Ray?> PointerRay => _pointerRay ??= pixel =>
    {
        Camera? cam = MainCamera;
        if (cam is null || !cam.PixelRect.Contains(pixel)) return null;
        return cam.ScreenPointToRay(pixel);
    };

    /// <inheritdoc />
    protected internal override void FrameStart()
    {
        // Mouse hooks on colliders need the camera's ray; wire it when a physics world exists and has none.
        if (Engine.GetModule<PhysicsWorld>() is { PointerRaySource: null } physics) physics.PointerRaySource = PointerRay;
    }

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

    internal void Register(Renderer r) => Add(_renderers, r, ref r.RegistryIndex);
    internal void Unregister(Renderer r) => Remove(_renderers, r, ref r.RegistryIndex);
    internal void Register(Camera c) => Add(_cameras, c, ref c.RegistryIndex);
    internal void Unregister(Camera c) => Remove(_cameras, c, ref c.RegistryIndex);
    internal void Register(Light l) => Add(_lights, l, ref l.RegistryIndex);
    internal void Unregister(Light l) => Remove(_lights, l, ref l.RegistryIndex);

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

    // Order matters (enable order decides the main camera and light), so removal shifts instead of swapping.
    private static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int index) where T : Component
    {
        int i = index >= 0 && index < list.Count && ReferenceEquals(list[index], item) ? index : list.IndexOf(item);
        index = -1;
        if (i < 0) return;
        list.RemoveAt(i);
        for (int k = i; k < list.Count; k++) SetIndex(list[k], k);
    }

    private static void SetIndex(Component c, int i)
    {
        switch (c)
        {
            case Renderer r: r.RegistryIndex = i; break;
            case Camera cam: cam.RegistryIndex = i; break;
            case Light l: l.RegistryIndex = i; break;
        }
    }
}
