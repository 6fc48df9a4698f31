using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;

namespace Spellwright.Game.Content.UI;

/// <summary>Builds the safe-area rectangles of the HUD's layers.</summary>
public static class HudSafeArea
{
    /// <summary>Adds a rectangle named <paramref name="name"/> under <paramref name="layer"/> that keeps to the safe area (<see cref="SafeAreaFit"/>).</summary>
    public static RectTransform Under(Transform layer, string name = "SafeArea")
    {
        RectTransform rect = SpellHudParts.Stretch(name, layer);
        rect.GameObject.AddComponent<SafeAreaFit>();
        return rect;
    }
}
