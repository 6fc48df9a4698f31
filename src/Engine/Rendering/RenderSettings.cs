namespace Spellwright.Engine.Rendering;

/// <summary>Sky, fog, ambient light and reflections of the engine current on this thread (see <see cref="RenderSettingsState"/>).</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => GameEngine.Require().Rendering.Settings;

    /// <summary>The sky material.</summary>
    public static Material? Skybox { get => S.Skybox; set => S.Skybox = value; }
    /// <summary>Fog on or off.</summary>
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    /// <summary>Fog colour.</summary>
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    /// <summary>Fog mode.</summary>
    public static FogMode FogMode { get => S.FogMode; set => S.FogMode = value; }
    /// <summary>Exponential fog density.</summary>
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }
    /// <summary>Linear fog start distance.</summary>
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    /// <summary>Linear fog end distance.</summary>
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    /// <summary>Flat or gradient ambient light.</summary>
    public static AmbientMode AmbientMode { get => S.AmbientMode; set => S.AmbientMode = value; }
    /// <summary>Flat ambient colour (HDR).</summary>
    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    /// <summary>Ambient from above.</summary>
    public static Color AmbientSkyColor { get => S.AmbientSkyColor; set => S.AmbientSkyColor = value; }
    /// <summary>Ambient from the sides.</summary>
    public static Color AmbientEquatorColor { get => S.AmbientEquatorColor; set => S.AmbientEquatorColor = value; }
    /// <summary>Ambient from below.</summary>
    public static Color AmbientGroundColor { get => S.AmbientGroundColor; set => S.AmbientGroundColor = value; }
    /// <summary>Ambient multiplier.</summary>
    public static float AmbientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }
    /// <summary>The reflection cube map.</summary>
    public static Cubemap? CustomReflection { get => S.CustomReflection; set => S.CustomReflection = value; }
    /// <summary>Reflection strength 0..1.</summary>
    public static float ReflectionIntensity { get => S.ReflectionIntensity; set => S.ReflectionIntensity = value; }
    /// <summary>The sun light.</summary>
    public static Light? Sun { get => S.Sun; set => S.Sun = value; }
}
