namespace Spellwright.Engine.Rendering;

/// <summary>Names of the shaders every backend provides; a material picks one by <see cref="Material.Shader"/>.</summary>
/// <remarks>
/// Properties each reads (unset ones take the default in brackets):
/// <list type="bullet">
/// <item><b>Lit</b>: "_Color" (white), "_MainTex", "_RimColor" (white, alpha = strength 0.35), "_RimPower" (3),
/// "_HalfLambert" (1: half-Lambert wrap, 0: plain Lambert), "_Glossiness" (0: reflection of the environment cube map).
/// Vertex colours multiply the colour. Receives the directional light's shadow tinted by the global "_ShadowColor";
/// the rim faces away from the global "_RimDir" when set. Fog by "FOG_ON"/"FOG_OFF" (see <see cref="ShaderGlobals"/>).</item>
/// <item><b>Unlit</b>: "_Color", "_MainTex", vertex colours, fog.</item>
/// <item><b>Sky</b>: "_Color1" (bottom), "_Color2" (top), "_Exponent" (1), "_Intensity" (1), optional cube map "_Tex"
/// (multiplied by twice the gradient, so a grey 0.5 gradient shows the texture unchanged).</item>
/// <item><b>Skin</b>: everything of Lit, plus "_GrayScale" (0 normal, 1 grey), "_Color2" (a second colour blended in by its
/// alpha), and an ice look on the surface between the world heights "_DissolveStartHeight" and "_DissolveHeight"
/// ("_IceColor" tints it).</item>
/// <item><b>Foliage</b>: instanced grass: "_Color" (tip), "_Color2" (root, default darker green), "_WindStrength" (0.12),
/// "_WindSpeed" (1.6), "_WindScale" (0.35); sways with height in the mesh (local y).</item>
/// <item><b>ParticlesAdditive</b>, <b>ParticlesAlpha</b>: camera-facing quads with "_MainTex" (a soft dot by default) and
/// "_Color" times each particle's colour.</item>
/// </list>
/// </remarks>
public static class BuiltinShaders
{
    /// <summary>Lit surfaces: half-Lambert with rim light, shadows, fog.</summary>
    public const string Lit = "Lit";
    /// <summary>Flat colour and texture, no lighting.</summary>
    public const string Unlit = "Unlit";
    /// <summary>Gradient sky with optional cube-map texture.</summary>
    public const string Sky = "Sky";
    /// <summary>Character skin: Lit plus grey-out, second colour and ice.</summary>
    public const string Skin = "Skin";
    /// <summary>Instanced grass and plants with wind sway.</summary>
    public const string Foliage = "Foliage";
    /// <summary>Additive particles.</summary>
    public const string ParticlesAdditive = "ParticlesAdditive";
    /// <summary>Alpha-blended particles.</summary>
    public const string ParticlesAlpha = "ParticlesAlpha";

    /// <summary>True for the particle shaders.</summary>
    public static bool IsParticle(string shader) => shader is ParticlesAdditive or ParticlesAlpha;
}
