using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Sets up the sky, fog keywords, ambient light, reflections and shadow tint of the renderer when it starts, and sets
/// the sky, fog, ambient light and reflections again whenever the active scene changes (levels are loaded as scenes).
/// The sky is rendered into <see cref="skyCacheCube"/> only then, never per frame.
/// </summary>
public sealed class LightSettings : Behaviour
{
    /// <summary>Name of the temporary object whose camera renders the sky into the cube map.</summary>
    public const string CubemapCameraName = "CubemapCamera";

    /// <summary>Global shader keyword that turns fog on.</summary>
    public const string FogOnKeyword = "FOG_ON";

    /// <summary>Global shader keyword that turns fog off.</summary>
    public const string FogOffKeyword = "FOG_OFF";

    /// <summary>Global shader colour of shadowed and unlit parts.</summary>
    public const string ShadowColorProperty = "_ShadowColor";

    /// <summary>The sky tint used for both ends of the gradient when <see cref="tintGradient"/> is off.</summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static readonly int Color1 = Shader.PropertyToID("_Color1");
    private static readonly int Color2 = Shader.PropertyToID("_Color2");
    private static readonly int IntensityId = Shader.PropertyToID("_Intensity");
    private static readonly int ExponentId = Shader.PropertyToID("_Exponent");
    private static readonly int TexId = Shader.PropertyToID("_Tex");

    /// <summary>The sky material (shader "Sky").</summary>
    public Material? skyCacheMat;

    /// <summary>The cube map the sky is rendered into and that surfaces reflect.</summary>
    public Cubemap? skyCacheCube;

    /// <summary>Fog on or off.</summary>
    public bool editorFog;

    /// <summary>The sky's texture ("_Tex").</summary>
    public Cubemap? skyTexture;

    /// <summary>Whether the sky is tinted with <see cref="skyBottom"/> and <see cref="skyTop"/>; grey at both ends otherwise.</summary>
    public bool tintGradient;

    /// <summary>The scene's ambient light (high dynamic range).</summary>
    public Color ambient;

    /// <summary>Sky tint at the top.</summary>
    public Color skyTop;

    /// <summary>Sky tint at the bottom.</summary>
    public Color skyBottom;

    /// <summary>Sky intensity, 0 to 2.</summary>
    public float intensity = 1f;

    /// <summary>Sky gradient exponent, 0 to 3.</summary>
    public float exponent = 1f;

    /// <summary>The global shadow colour, set once when the component starts.</summary>
    public Color shadows;

    [NonSerialized] private Action<Scene, Scene>? _onSceneChanged;

    /// <summary>How many times the sky was applied by this component (at start and once per active-scene change).</summary>
    public int ApplyCount { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        _onSceneChanged = OnActiveSceneChanged;
        SceneManager.ActiveSceneChanged += _onSceneChanged;
        UpdateSkyBox();
        Shader.SetGlobalColor(ShadowColorProperty, shadows);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_onSceneChanged is not null) SceneManager.ActiveSceneChanged -= _onSceneChanged;
        _onSceneChanged = null;
    }

    private void OnActiveSceneChanged(Scene previous, Scene current) => UpdateSkyBox();

    /// <summary>
    /// Applies the sky: the fog keywords, the sky material's colours, intensity, exponent and texture, the renderer's
    /// sky and ambient light, the sky rendered into <see cref="skyCacheCube"/> by a temporary camera that draws no
    /// objects, and that cube map as the renderer's reflections. The sky material and the cube map must be set.
    /// </summary>
    public void UpdateSkyBox()
    {
        if (editorFog)
        {
            Shader.EnableKeyword(FogOnKeyword);
            Shader.DisableKeyword(FogOffKeyword);
        }
        else
        {
            Shader.EnableKeyword(FogOffKeyword);
            Shader.DisableKeyword(FogOnKeyword);
        }

        Material sky = skyCacheMat ?? throw new InvalidOperationException($"{Name}: LightSettings has no sky material.");
        Cubemap cube = skyCacheCube ?? throw new InvalidOperationException($"{Name}: LightSettings has no sky cube map.");
        sky.SetColor(Color1, tintGradient ? skyBottom : Grey);
        sky.SetColor(Color2, tintGradient ? skyTop : Grey);
        sky.SetFloat(IntensityId, intensity);
        sky.SetFloat(ExponentId, exponent);
        sky.SetTexture(TexId, skyTexture);
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientLight = ambient;

        var cameraObject = new GameObject(CubemapCameraName);
        cameraObject.Transform.Position = System.Numerics.Vector3.Zero;
        cameraObject.Transform.Rotation = System.Numerics.Quaternion.Identity;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = 0;
        camera.RenderToCubemap(cube);
        // At once: a camera left until the end of the frame would draw the frame over the main camera's.
        DestroyImmediate(cameraObject);

        RenderSettings.CustomReflection = cube;
        RenderSettings.AmbientLight = ambient;
        ApplyCount++;
    }
}
