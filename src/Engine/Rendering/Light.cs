namespace Spellwright.Engine.Rendering;

/// <summary>A directional light (a sun): shines along its object's forward direction, optionally casting shadows.</summary>
public sealed class Light : Behaviour
{
    [SerializeField] private float _intensity = 1f;
    [SerializeField] private float _shadowStrength = 1f;
    [SerializeField] private int _shadowResolution = 2048;

    /// <summary>Colour of the light.</summary>
    [field: SerializeField] public Color Color { get; set { ThrowIfDestroyed(); field = value; } } = new(1f, 0.96f, 0.88f);
    /// <summary>Brightness multiplier (0 or more).</summary>
    public float Intensity { get => _intensity; set { ThrowIfDestroyed(); _intensity = Math.Max(0f, value); } }
    /// <summary>Shadows cast by this light.</summary>
    [field: SerializeField] public LightShadows Shadows { get; set { ThrowIfDestroyed(); field = value; } } = LightShadows.Soft;
    /// <summary>How dark shadows are, 0 (none) to 1 (full shadow colour).</summary>
    public float ShadowStrength { get => _shadowStrength; set { ThrowIfDestroyed(); _shadowStrength = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Depth offset in world units against shadow acne.</summary>
    [field: SerializeField] public float ShadowBias { get; set { ThrowIfDestroyed(); field = value; } } = 0.04f;
    /// <summary>Offset along the surface normal in world units against acne on slopes.</summary>
    [field: SerializeField] public float ShadowNormalBias { get; set { ThrowIfDestroyed(); field = value; } } = 0.03f;
    /// <summary>Distance from the camera up to which shadows are drawn.</summary>
    [field: SerializeField] public float ShadowDistance { get; set { ThrowIfDestroyed(); field = value; } } = 30f;
    /// <summary>Size of the square shadow map in pixels (256 to 4096).</summary>
    public int ShadowResolution { get => _shadowResolution; set { ThrowIfDestroyed(); _shadowResolution = Math.Clamp(value, 256, 4096); } }

    /// <summary>The direction the light travels (its object's forward).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <inheritdoc />
    protected override void OnEnable() => Engine.Rendering.Register(this);

    /// <inheritdoc />
    protected override void OnDisable() => Engine.Rendering.Unregister(this);
}
