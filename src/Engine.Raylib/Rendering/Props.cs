/*
 * Holds the integer ids under which the renderer reads material properties, resolved from their
 * names when the class is first initialised so that lookups during drawing pass an int instead of
 * a string.
 */
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>Ids of the material properties the backend's shaders read, found once.</summary>
internal static class Props
{
    /// <summary>
    /// These two reuse the ids Material already publishes instead of looking the names up again.
    /// </summary>
    public static readonly int Color = Material.ColorId;
    public static readonly int MainTex = Material.MainTexId;
    public static readonly int Color1 = ShaderProperty.ToId("_Color1");
    public static readonly int Color2 = ShaderProperty.ToId("_Color2");
    public static readonly int RimColor = ShaderProperty.ToId("_RimColor");
    public static readonly int RimPower = ShaderProperty.ToId("_RimPower");
    public static readonly int HalfLambert = ShaderProperty.ToId("_HalfLambert");
    public static readonly int Glossiness = ShaderProperty.ToId("_Glossiness");
    public static readonly int GrayScale = ShaderProperty.ToId("_GrayScale");
    /// <summary>
    /// ApplyMaterial sends the start height and the height together, as x and y of one uniform, for
    /// skin materials only.
    /// </summary>
    public static readonly int DissolveStartHeight = ShaderProperty.ToId("_DissolveStartHeight");
    public static readonly int DissolveHeight = ShaderProperty.ToId("_DissolveHeight");
    public static readonly int IceColor = ShaderProperty.ToId("_IceColor");
    /// <summary>
    /// These four travel as one vector for foliage, in this order: strength, speed, scale, blade
    /// height.
    /// </summary>
    public static readonly int WindStrength = ShaderProperty.ToId("_WindStrength");
    public static readonly int WindSpeed = ShaderProperty.ToId("_WindSpeed");
    public static readonly int WindScale = ShaderProperty.ToId("_WindScale");
    public static readonly int BladeHeight = ShaderProperty.ToId("_BladeHeight");
    public static readonly int Exponent = ShaderProperty.ToId("_Exponent");
    public static readonly int Intensity = ShaderProperty.ToId("_Intensity");
    public static readonly int Tex = ShaderProperty.ToId("_Tex");
}
