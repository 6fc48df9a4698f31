namespace Spellwright.Engine.Rendering;

/// <summary>Sky, fog, ambient light and reflections of one engine (read through <see cref="RenderSettings"/>).</summary>
public sealed class RenderSettingsState
{
    private Material? _skybox;
    private bool _fog;
    private Color _fogColor = new(0.62f, 0.74f, 0.86f);
    private FogMode _fogMode = FogMode.ExponentialSquared;
    private float _fogDensity = 0.01f;
    private float _fogStart;
    private float _fogEnd = 300f;
    private AmbientMode _ambientMode = AmbientMode.Flat;
    private Color _ambientSky = new(0.42f, 0.45f, 0.5f);
    private Color _ambientEquator = new(0.35f, 0.36f, 0.38f);
    private Color _ambientGround = new(0.2f, 0.19f, 0.18f);
    private float _ambientIntensity = 1f;
    private Cubemap? _reflection;
    private float _reflectionIntensity = 1f;
    private Light? _sun;

    /// <summary>Grows on every change.</summary>
    public int Version { get; private set; }

    /// <summary>The sky material (shader "Sky"), drawn where no object covers the screen; null draws the camera's clear colour.</summary>
    public Material? Skybox { get => _skybox; set => Set(ref _skybox, value); }
    /// <summary>Fog on or off (unless the keywords "FOG_ON"/"FOG_OFF" decide; see <see cref="ShaderGlobals"/>).</summary>
    public bool Fog { get => _fog; set => Set(ref _fog, value); }
    /// <summary>Colour of the fog.</summary>
    public Color FogColor { get => _fogColor; set => Set(ref _fogColor, value); }
    /// <summary>How fog grows with distance.</summary>
    public FogMode FogMode { get => _fogMode; set => Set(ref _fogMode, value); }
    /// <summary>Density of the exponential modes.</summary>
    public float FogDensity { get => _fogDensity; set => Set(ref _fogDensity, Math.Max(0f, value)); }
    /// <summary>Distance where linear fog starts.</summary>
    public float FogStartDistance { get => _fogStart; set => Set(ref _fogStart, value); }
    /// <summary>Distance where linear fog is full.</summary>
    public float FogEndDistance { get => _fogEnd; set => Set(ref _fogEnd, value); }

    /// <summary>Flat ambient colour or a sky/equator/ground gradient.</summary>
    public AmbientMode AmbientMode { get => _ambientMode; set => Set(ref _ambientMode, value); }
    /// <summary>The flat ambient colour (high dynamic range: components may exceed 1); the same value as <see cref="AmbientSkyColor"/>.</summary>
    public Color AmbientLight { get => _ambientSky; set => Set(ref _ambientSky, value); }
    /// <summary>Ambient light from above (gradient mode), or the flat colour.</summary>
    public Color AmbientSkyColor { get => _ambientSky; set => Set(ref _ambientSky, value); }
    /// <summary>Ambient light from the sides (gradient mode).</summary>
    public Color AmbientEquatorColor { get => _ambientEquator; set => Set(ref _ambientEquator, value); }
    /// <summary>Ambient light from below (gradient mode).</summary>
    public Color AmbientGroundColor { get => _ambientGround; set => Set(ref _ambientGround, value); }
    /// <summary>Multiplier of the ambient light.</summary>
    public float AmbientIntensity { get => _ambientIntensity; set => Set(ref _ambientIntensity, Math.Max(0f, value)); }

    /// <summary>The cube map surfaces reflect (a sky rendered with <see cref="Camera.RenderToCubemap"/>); null for none.</summary>
    public Cubemap? CustomReflection { get => _reflection; set => Set(ref _reflection, value); }
    /// <summary>Strength of reflections, 0..1.</summary>
    public float ReflectionIntensity { get => _reflectionIntensity; set => Set(ref _reflectionIntensity, Math.Clamp(value, 0f, 1f)); }

    /// <summary>The light that is the sun; null uses the first enabled directional light.</summary>
    public Light? Sun { get => _sun; set => Set(ref _sun, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
