using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// Looks at the scene from its object's position along its forward direction and draws it to the screen (or into
/// <see cref="TargetTexture"/>). Screen points are in pixels with the origin at the bottom left, as the pointer is.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _near = 0.3f;
    [SerializeField] private float _far = 1000f;
    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private float _aspect = -1f;

    /// <summary>Vertical field of view in degrees (perspective), 1 to 179.</summary>
    public float FieldOfView { get => _fieldOfView; set { ThrowIfDestroyed(); _fieldOfView = Math.Clamp(value, 1f, 179f); } }
    /// <summary>True for an orthographic projection.</summary>
    [field: SerializeField] public bool Orthographic { get; set { ThrowIfDestroyed(); field = value; } }
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get => _orthographicSize; set { ThrowIfDestroyed(); _orthographicSize = Math.Max(1e-4f, value); } }
    /// <summary>Nearest distance drawn.</summary>
    public float NearClipPlane { get => _near; set { ThrowIfDestroyed(); _near = Math.Max(1e-4f, value); } }
    /// <summary>Farthest distance drawn.</summary>
    public float FarClipPlane { get => _far; set { ThrowIfDestroyed(); _far = Math.Max(_near + 1e-3f, value); } }
    /// <summary>What is drawn behind the objects.</summary>
    [field: SerializeField] public CameraClearFlags ClearFlags { get; set { ThrowIfDestroyed(); field = value; } } = CameraClearFlags.Skybox;
    /// <summary>Colour of the background for <see cref="CameraClearFlags.SolidColor"/> (and when there is no sky).</summary>
    [field: SerializeField] public Color BackgroundColor { get; set { ThrowIfDestroyed(); field = value; } } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Bit mask of the layers drawn (bit n = layer n); 0 draws no objects, only the background.</summary>
    [field: SerializeField] public int CullingMask { get; set { ThrowIfDestroyed(); field = value; } } = ~0;
    /// <summary>Order among cameras: lower depths draw first.</summary>
    [field: SerializeField] public float Depth { get; set { ThrowIfDestroyed(); field = value; } }
    /// <summary>Part of the target drawn into, in 0..1 of its width and height (origin bottom-left).</summary>
    [field: SerializeField] public Rect Rect { get; set { ThrowIfDestroyed(); field = value; } } = new(0, 0, 1, 1);
    /// <summary>Draw into this texture instead of the screen.</summary>
    [field: SerializeField] public RenderTexture? TargetTexture { get; set { ThrowIfDestroyed(); field = value; } }

    /// <summary>Width divided by height; follows the target unless set.</summary>
    public float Aspect
    {
        get => _aspect > 0f ? _aspect : PixelWidth / (float)Math.Max(1, PixelHeight);
        set { ThrowIfDestroyed(); _aspect = value; }
    }

    /// <summary>Goes back to the aspect of the target.</summary>
    public void ResetAspect() => _aspect = -1f;

    /// <summary>The camera's part of its target in pixels (origin bottom-left).</summary>
    public Rect PixelRect
    {
        get
        {
            (int w, int h) = TargetSize;
            Rect r = Rect;
            return new Rect(r.X * w, r.Y * h, r.Width * w, r.Height * h);
        }
    }

    /// <summary>Width of the camera's part of the target in pixels.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Rect.Width * TargetSize.Width));
    /// <summary>Height of the camera's part of the target in pixels.</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Rect.Height * TargetSize.Height));

    private (int Width, int Height) TargetSize =>
        TargetTexture is { } t ? (t.Width, t.Height) : (Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>World to view (right-handed, looking down −Z; see <see cref="ClipSpace"/>).</summary>
    public Matrix4x4 WorldToCameraMatrix => ClipSpace.View(Transform.Position, Transform.Rotation);

    /// <summary>View to clip space (depth −1 near to 1 far).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? ClipSpace.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : ClipSpace.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>A world point in viewport coordinates: x, y in 0..1 from the bottom left, z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Transform t = Transform;
        Vector3 d = world - t.Position;
        Quaternion inv = Quaternion.Conjugate(Quaternion.Normalize(t.Rotation));
        Vector3 local = Vector3.Transform(d, inv); // x right, y up, z forward
        float x, y;
        if (Orthographic)
        {
            x = local.X / (OrthographicSize * Aspect);
            y = local.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            x = local.X / (z * tan * Aspect);
            y = local.Y / (z * tan);
        }
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom-left); z is the distance in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Rect px = PixelRect;
        return new Vector3(px.X + v.X * px.Width, px.Y + v.Y * px.Height, v.Z);
    }

    /// <summary>The world point at viewport (x, y in 0..1) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Transform t = Transform;
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, depth = viewport.Z;
        float hx, hy;
        if (Orthographic)
        {
            hx = nx * OrthographicSize * Aspect;
            hy = ny * OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            hx = nx * depth * tan * Aspect;
            hy = ny * depth * tan;
        }
        Quaternion q = Quaternion.Normalize(t.Rotation);
        return t.Position + Vector3.Transform(new Vector3(hx, hy, depth), q);
    }

    /// <summary>The world point under a screen point (pixels, origin bottom-left) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Rect px = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - px.X) / px.Width, (screen.Y - px.Y) / px.Height, screen.Z));
    }

    /// <summary>A screen point in viewport coordinates (z kept).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect px = PixelRect;
        return new Vector3((screen.X - px.X) / px.Width, (screen.Y - px.Y) / px.Height, screen.Z);
    }

    /// <summary>The ray from the camera through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray through a screen point given in 2D.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Draws this camera's view into <see cref="TargetTexture"/> now (no effect on the screen camera list).</summary>
    /// <returns>True when a backend drew it; false headless (the texture's render count still grows).</returns>
    public bool Render()
    {
        if (TargetTexture is null) throw new InvalidOperationException($"Camera '{Name}' has no target texture to render into.");
        return Engine.Rendering.RenderToTexture(this, TargetTexture);
    }

    /// <summary>Draws what the camera sees around its position into the six faces of a cube map (rotation ignored),
    /// e.g. the sky for reflections with <see cref="CullingMask"/> 0.</summary>
    /// <returns>True when a backend drew it; false headless (the cube map's render count still grows).</returns>
    public bool RenderToCubemap(Cubemap cubemap)
    {
        ArgumentNullException.ThrowIfNull(cubemap);
        return Engine.Rendering.RenderToCubemap(this, cubemap);
    }

    /// <summary>The main camera of the engine current on this thread: the first enabled camera tagged "MainCamera",
    /// else the first enabled camera that draws to the screen, else null.</summary>
    public static Camera? Main => GameEngine.Require().Rendering.MainCamera;

    /// <summary>Number of enabled cameras.</summary>
    public static int AllCamerasCount => GameEngine.Require().Rendering.Cameras.Count;

    /// <summary>True when the layer is drawn by this camera.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Rendering.Register(this);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Rendering.Unregister(this);
}
