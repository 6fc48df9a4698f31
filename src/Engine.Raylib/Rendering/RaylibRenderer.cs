/*
 * Turns the engine's scene data into rlgl calls and owns the GPU objects those calls need.
 * RenderFrame gathers the scene, renders shadows, draws cameras with a target texture before those
 * on screen, then lays the UI on top. RenderToCubemap and RenderToTexture gather again and draw a
 * single camera, without calling RenderShadows. These paths meet in DrawView, which receives a
 * filled ViewPass. Surface and shadow programs are compiled on first request and kept until
 * Dispose. Each public drawing method ends with RestoreState, so callers get rlgl back in one
 * known state.
 */
using System.Numerics;
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>
/// Draws an engine's rendering data with OpenGL 3.3 through rlgl: shadow map, cameras (opaque front to back by
/// material, sky, transparent back to front, particles), then the UI overlays. GPU copies of meshes and textures are
/// made once and refreshed when their version changes. A steady frame allocates nothing.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly GameEngine _engine;
    private readonly ResourceCache _cache = new();
    /// <summary>
    /// Two slots per kind, plain then instanced; a slot stays null until Surface first needs it.
    /// </summary>
    private readonly GlProgram?[] _surface = new GlProgram?[ShaderKinds.Count * 2];
    private readonly GlProgram?[] _shadowPrograms = new GlProgram?[2];
    private readonly GlProgram _sky;
    private readonly GlProgram _particlesAdditive;
    private readonly GlProgram _particlesAlpha;
    private readonly GlProgram _ui;
    private readonly Texture2D _white;
    private readonly Texture2D _dot;
    private readonly Cubemap _blackCube;
    private readonly uint _emptyVao;
    private readonly ShadowMap _shadowMap = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch for SortCameras, reused between frames. Only the first entries, as many as that
    /// method returns, are meaningful.
    /// </summary>
    private Camera[] _cameraOrder = new Camera[8];
    private int _passStamp;
    private int _frame;
    private bool _disposed;

    /// <summary>Makes the renderer for an engine (a GL context must be current: open the window first) and installs it as the engine's backend.</summary>
    public RaylibRenderer(GameEngine engine)
    {
        _engine = engine;
        _sky = Compile("Sky", "Sky.vert", "Sky.frag");
        _particlesAdditive = Compile("ParticlesAdditive", "Particles.vert", "Particles.frag", "ADDITIVE");
        _particlesAlpha = Compile("ParticlesAlpha", "Particles.vert", "Particles.frag");
        _ui = Compile("UI", "UI.vert", "UI.frag");
        _white = Texture2D.Solid(1, 1, new Color32(255, 255, 255, 255), "White");
        _dot = MakeDot(64);
        _blackCube = new Cubemap(1, "Black");
        _emptyVao = Rlgl.LoadVertexArray();
        Rlgl.DisableVertexArray();
        InitParticles();
        InitUI();
        // Installed last, so the engine cannot call a half-built renderer, and an exception while
        // compiling leaves the previous backend in place.
        engine.Rendering.Backend = this;
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats => _engine.Rendering.Stats;

    /// <inheritdoc />
    public void RenderFrame(RenderSystem system)
    {
        _frame++;
        // Runs on frames 600, 1200 and so on, about every ten seconds at 60 frames per second.
        if (_frame % 600 == 0) _cache.Sweep();
        Platform.ScreenState screen = _engine.Screen;
        int width = screen.Width, height = screen.Height, vx = screen.ViewportX, vy = screen.ViewportY;
        int windowWidth = screen.WindowWidth, windowHeight = screen.WindowHeight;

        GatherScene(system);
        Camera? main = system.MainCamera;
        RenderShadows(system, main);

        int cameras = SortCameras(system);
        bool screenDrawn = false;
        // Texture cameras go first whatever their depth, so a screen camera whose scene shows such
        // a texture sees this frame's image. Depth orders cameras only within each of the two
        // groups.
        for (int i = 0; i < cameras; i++)
        {
            Camera cam = _cameraOrder[i];
            if (cam.TargetTexture is { } target)
            {
                GpuTexture gpu = _cache.Target(target);
                DrawCamera(system, cam, gpu.Framebuffer, 0, 0, target.Width, target.Height);
            }
        }
        // The bars around a kept-aspect viewport are black; the cameras then draw inside it.
        bool bars = width != windowWidth || height != windowHeight;
        // Clears the whole window, so it must come before the screen cameras or it would erase
        // them. A 1440x1080 viewport centred in a 1920x1080 window, for example, leaves 240 black
        // pixels on each side.
        if (bars) ClearWindow(windowWidth, windowHeight);
        for (int i = 0; i < cameras; i++)
        {
            Camera cam = _cameraOrder[i];
            if (cam.TargetTexture is not null) continue;
            DrawCamera(system, cam, 0, vx, vy, width, height);
            screenDrawn = true;
        }
        // Drops the references, so the scratch array does not keep removed cameras alive between
        // frames.
        Array.Clear(_cameraOrder, 0, cameras);
        // With no screen camera the back buffer would still hold old pixels under the UI. When
        // there are bars, the clear above has already handled this.
        if (!screenDrawn && !bars) ClearWindow(windowWidth, windowHeight);

        // The scene goes to the driver before the UI is built and issued, so its pixels are drawn meanwhile.
        GlFlush.Run();
        // The UI toolkit's canvases, then any other overlays (debug panels) on top.
        if (_engine.GetModule<UISystem>() is { } ui && ui.Canvases.Count > 0)
            DrawUI(ui.GetFrameDrawList(), vx, vy, width, height);
        // Later overlays cover earlier ones; one that returns no list is skipped.
        for (int i = 0; i < system.Overlays.Count; i++)
        {
            UIDrawList? list = system.Overlays[i].GetDrawList();
            if (list is not null) DrawUI(list, vx, vy, width, height);
        }
        RestoreState(windowWidth, windowHeight);
        Stats.Uploads += _cache.TakeUploads();
        Probe("frame");
    }

    internal static void Probe(string stage)
    {
        if (!s_checkErrors) return;
        // rlgl logs any pending GL error as a warning (shown with SPELLWRIGHT_GL_LOG=1).
        Rlgl.CheckErrors();
    }

    /// <summary>
    /// Read once when the type is initialised, so changing the variable while running has no
    /// effect.
    /// </summary>
    private static readonly bool s_checkErrors = Environment.GetEnvironmentVariable("SPELLWRIGHT_GL_LOG") == "1";

    /// <inheritdoc />
    public void RenderToCubemap(RenderSystem system, Camera camera, Cubemap cubemap)
    {
        GatherScene(system);
        GpuTexture gpu = _cache.CubeEntry(cubemap);
        uint id = gpu.EnsureCubeTarget(cubemap);
        int size = cubemap.Size;
        uint fbo = CubeFramebuffer(size);
        Vector3 eye = camera.Transform.Position;
        // A square 90 degree view per face makes the six views meet edge to edge around the eye,
        // with no gap or overlap.
        Matrix4x4 proj = ClipSpace.Perspective(90f, 1f, camera.NearClipPlane, camera.FarClipPlane);
        for (int f = 0; f < 6; f++)
        {
            // One framebuffer serves all six faces: each turn swaps its colour attachment before
            // drawing. The same index picks both the attachment and the axes, so the two enums
            // must keep the same face order.
            Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, (FramebufferAttachTextureType)f, 0);
            (Vector3 right, Vector3 up, Vector3 forward) = ClipSpace.CubeFaceAxes((CubemapFace)f);
            Matrix4x4 view = ClipSpace.View(eye, right, up, forward);
            var pass = ViewPass.For(camera, eye, right, up, forward, view, proj);
            pass.Framebuffer = fbo;
            pass.Width = pass.Height = size;
            pass.Mirrored = true;
            DrawView(system, ref pass);
        }
        // GPU copies are refreshed when their version differs. Recording the current one keeps the
        // faces just rendered from being taken as out of date.
        gpu.MarkCurrent(cubemap.Version);
        RestoreState(_engine.Screen.WindowWidth, _engine.Screen.WindowHeight);
    }

    /// <inheritdoc />
    public void RenderToTexture(RenderSystem system, Camera camera, RenderTexture target)
    {
        GatherScene(system);
        GpuTexture gpu = _cache.Target(target);
        DrawCamera(system, camera, gpu.Framebuffer, 0, 0, target.Width, target.Height);
        RestoreState(_engine.Screen.WindowWidth, _engine.Screen.WindowHeight);
    }

    /// <summary>Draws a UI draw list over whatever the screen's viewport holds now (the host's frame-time overlay uses it).</summary>
    public void DrawOverlay(UIDrawList list)
    {
        Platform.ScreenState s = _engine.Screen;
        DrawUI(list, s.ViewportX, s.ViewportY, s.Width, s.Height);
        RestoreState(s.WindowWidth, s.WindowHeight);
    }

    /// <summary>Frees every GPU resource of this renderer.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Another renderer may have been installed since, and its registration must survive this
        // one's disposal.
        if (ReferenceEquals(_engine.Rendering.Backend, this)) _engine.Rendering.Backend = null;
        _cache.Dispose();
        _shadowMap.Dispose();
        foreach (GlProgram? p in _surface) p?.Dispose();
        foreach (GlProgram? p in _shadowPrograms) p?.Dispose();
        _sky.Dispose();
        _particlesAdditive.Dispose();
        _particlesAlpha.Dispose();
        _ui.Dispose();
        if (_emptyVao != 0) Rlgl.UnloadVertexArray(_emptyVao);
        DisposeParticles();
        DisposeUI();
        DisposeTrails();
        if (_cubeFbo != 0) Rlgl.UnloadFramebuffer(_cubeFbo);
    }

    // The camera's rectangle is a part of the target's (x, y, width, height): the whole texture, or the screen's viewport.
    private void DrawCamera(RenderSystem system, Camera cam, uint framebuffer, int targetX, int targetY, int targetWidth, int targetHeight)
    {
        Transform t = cam.Transform;
        // Normalised so that the three axes derived from it have unit length even if the rotation
        // has drifted.
        Quaternion q = Quaternion.Normalize(t.Rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q), up = Vector3.Transform(Vector3.UnitY, q), fwd = Vector3.Transform(Vector3.UnitZ, q);
        var pass = ViewPass.For(cam, t.Position, right, up, fwd, cam.WorldToCameraMatrix, cam.ProjectionMatrix);
        Rect r = cam.Rect;
        pass.Framebuffer = framebuffer;
        // The camera's rect is in fractions of the target. A rect of (0.5, 0, 0.5, 1) on a
        // 1280x720 target at offset 0 gives X 640, Y 0, width 640 and height 720.
        pass.X = targetX + (int)MathF.Round(r.X * targetWidth);
        pass.Y = targetY + (int)MathF.Round(r.Y * targetHeight);
        // At least one pixel, so an empty rect still gives a viewport with a size.
        pass.Width = Math.Max(1, (int)MathF.Round(r.Width * targetWidth));
        pass.Height = Math.Max(1, (int)MathF.Round(r.Height * targetHeight));
        DrawView(system, ref pass);
    }

    /// <summary>
    /// Insertion sort by rising depth into the scratch array, which allocates only when the camera
    /// count outgrows it. Lower depths are drawn first, so higher ones land on top.
    /// </summary>
    private int SortCameras(RenderSystem system)
    {
        IReadOnlyList<Camera> cams = system.Cameras;
        int n = cams.Count;
        if (_cameraOrder.Length < n) _cameraOrder = new Camera[n * 2];
        for (int i = 0; i < n; i++)
        {
            Camera c = cams[i];
            int j = i - 1;
            // The strict comparison keeps cameras of equal depth in the system's order: depths 5,
            // 0, 5 become 0, first 5, second 5.
            while (j >= 0 && _cameraOrder[j].Depth > c.Depth)
            {
                _cameraOrder[j + 1] = _cameraOrder[j];
                j--;
            }
            _cameraOrder[j + 1] = c;
        }
        return n;
    }

    private GlProgram Surface(ShaderKind kind, bool instanced)
    {
        // Foliage has value 2, so its plain program sits in slot 4 and its instanced one in slot
        // 5. Reordering the enum is harmless here, but its values must stay contiguous from 0.
        int slot = (int)kind * 2 + (instanced ? 1 : 0);
        if (_surface[slot] is { } p) return p;
        string vert = kind == ShaderKind.Unlit ? "Unlit.vert" : "Lit.vert";
        string frag = kind == ShaderKind.Unlit ? "Unlit.frag" : "Lit.frag";
        var defines = new List<string>(3);
        if (instanced) defines.Add("INSTANCED");
        // Skin and Foliage share the Lit sources and differ only by these defines.
        if (kind == ShaderKind.Skin) defines.Add("SKIN");
        if (kind == ShaderKind.Foliage) defines.Add("FOLIAGE");
        return _surface[slot] = Compile(kind + (instanced ? " instanced" : ""), vert, frag, defines.ToArray());
    }

    private GlProgram ShadowProgram(bool instanced)
    {
        int slot = instanced ? 1 : 0;
        return _shadowPrograms[slot] ??= instanced
            ? Compile("Shadow instanced", "Shadow.vert", "Shadow.frag", "INSTANCED")
            : Compile("Shadow", "Shadow.vert", "Shadow.frag");
    }

    /// <summary>
    /// Both stages get the same defines, so a variant's vertex and fragment code agree; the flag is
    /// true for the fragment stage.
    /// </summary>
    private static GlProgram Compile(string name, string vert, string frag, params string[] defines) =>
        new(name, ShaderSource.Compose(vert, false, defines), ShaderSource.Compose(frag, true, defines));

    private void Warn(string shader)
    {
        // Add returns false for a name already in the set, so a material drawn every frame logs
        // its unknown shader once.
        if (_warned.Add(shader))
            _engine.Log.Write(LogLevel.Warning, $"No shader named '{shader}': drawing it lit. Known: {ShaderKinds.Names}.");
    }

    private static void ClearWindow(int width, int height)
    {
        Rlgl.DisableFramebuffer();
        // A clear obeys the scissor rectangle, so a leftover one would leave part of the window
        // uncleared.
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    private static void RestoreState(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableScissorTest();
        // Unbinding acts on the active texture unit, so slot 0 has to be selected first.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        // Depth clears obey the depth mask; left off, the next clear would keep old depth values.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Viewport(0, 0, width, height);
    }

    private static Texture2D MakeDot(int size)
    {
        var t = new Texture2D(size, size, "Particle dot");
        Span<Color32> px = t.Pixels;
        // The centre lies between pixels for an even size: 31.5 for 64. It is also the radius that
        // distances are divided by, so size must be at least 2.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep eases the fade at both the centre and the rim: 0.25 becomes about
                // 0.16, 0.5 stays 0.5. Corners lie beyond distance 1 and were clamped to 0, so the
                // square's edges stay invisible.
                a = a * a * (3f - 2f * a);
                px[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
        t.Apply();
        return t;
    }
}
