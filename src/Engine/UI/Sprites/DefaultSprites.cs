using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>The engine's procedural UI art: panels, buttons, shadows, icons, move symbols and spell icons (names in <see cref="SpriteNames"/>).</summary>
/// <remarks>
/// Every shape is drawn from signed distances with anti-aliased edges. Tintable shapes are white, or in greys where
/// shading gives them depth (coin, button, book, spell frame), so the image colour gives the hue.
/// </remarks>
public static partial class DefaultSprites
{
    /// <summary>Side of the square icons, in pixels.</summary>
    public const int IconSize = 128;

    /// <summary>Transparent pixels left around the panel shapes, so their anti-aliased edge is never cut.</summary>
    private const int Margin = 2;

    private static readonly Color White = Color.White;
    private static readonly Color Outline = new(0.13f, 0.11f, 0.2f);

    /// <summary>Adds every default sprite to a builder (add your own alongside before building).</summary>
    public static void AddTo(SpriteAtlasBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        AddPanels(builder);
        AddIcons(builder);
        AddMagic(builder);
    }

    private static void Icon(SpriteAtlasBuilder b, string name, Action<SpriteCanvas> paint, Vector2? pivot = null) =>
        b.Add(name, IconSize, IconSize, paint, pivot: pivot);

    private static Color Grey(float v, float a = 1f) => new(v, v, v, a);

    /// <summary>A colour fading linearly from <paramref name="top"/> at y = +1 to <paramref name="bottom"/> at y = −1.</summary>
    private static Func<Vector2, Color> Vertical(Color top, Color bottom) =>
        p => Color.Lerp(bottom, top, (p.Y + 1f) * 0.5f);
}
