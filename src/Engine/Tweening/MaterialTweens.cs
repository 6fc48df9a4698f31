using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Tweening;

/// <summary>
/// Tween shortcuts of material properties by name or id ("_GrayScale", "_Color2"). The material is the target
/// (<c>Tween.Kill(material)</c> stops them). A material is not an engine object, so to end such a tween with the
/// object that shows it, add <see cref="Tween.SetLink"/>.
/// </summary>
/// <remarks>The id overloads skip the name lookup; the name overloads look the id up once per call.</remarks>
public static class MaterialTweens
{
    private static TweenRunner Runner => GameEngine.Require().Tweens;

    /// <summary>Tweens a float property.</summary>
    public static Tween TweenFloat(this Material material, int propertyId, float endValue, float duration) =>
        Runner.ToKeyed<Material, float, FloatMath>(material, propertyId, static (m, id) => m.GetFloat(id), static (m, id, v) => m.SetFloat(id, v), endValue, duration);

    /// <summary>Tweens a float property by name.</summary>
    public static Tween TweenFloat(this Material material, string propertyName, float endValue, float duration) =>
        material.TweenFloat(ShaderProperty.ToId(propertyName), endValue, duration);

    /// <summary>Tweens a colour property (every channel, alpha included).</summary>
    public static Tween TweenColor(this Material material, int propertyId, Color endValue, float duration) =>
        Runner.ToKeyed<Material, Color, ColorMath>(material, propertyId, static (m, id) => m.GetColor(id), static (m, id, v) => m.SetColor(id, v), endValue, duration);

    /// <summary>Tweens a colour property by name.</summary>
    public static Tween TweenColor(this Material material, string propertyName, Color endValue, float duration) =>
        material.TweenColor(ShaderProperty.ToId(propertyName), endValue, duration);

    /// <summary>Tweens the main colour ("_Color").</summary>
    public static Tween TweenColor(this Material material, Color endValue, float duration) =>
        material.TweenColor(Material.ColorId, endValue, duration);

    /// <summary>Tweens only the alpha of a colour property; the other channels stay as they are.</summary>
    public static Tween TweenAlpha(this Material material, int propertyId, float endAlpha, float duration) =>
        Runner.ToKeyed<Material, float, FloatMath>(material, propertyId, static (m, id) => m.GetColor(id).A,
            static (m, id, a) => m.SetColor(id, m.GetColor(id).WithAlpha(a)), endAlpha, duration);

    /// <summary>Tweens only the alpha of a colour property by name.</summary>
    public static Tween TweenAlpha(this Material material, string propertyName, float endAlpha, float duration) =>
        material.TweenAlpha(ShaderProperty.ToId(propertyName), endAlpha, duration);

    /// <summary>Tweens the alpha of the main colour.</summary>
    public static Tween TweenAlpha(this Material material, float endAlpha, float duration) =>
        material.TweenAlpha(Material.ColorId, endAlpha, duration);

    /// <summary>Tweens a vector property.</summary>
    public static Tween TweenVector(this Material material, int propertyId, Vector4 endValue, float duration) =>
        Runner.ToKeyed<Material, Vector4, Vector4Math>(material, propertyId, static (m, id) => m.GetVector(id), static (m, id, v) => m.SetVector(id, v), endValue, duration);

    /// <summary>Tweens a vector property by name.</summary>
    public static Tween TweenVector(this Material material, string propertyName, Vector4 endValue, float duration) =>
        material.TweenVector(ShaderProperty.ToId(propertyName), endValue, duration);
}
