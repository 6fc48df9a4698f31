using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.Shop;

/// <summary>Keeps its rectangle on the screen's safe area: its anchors follow <see cref="Screen.SafeArea"/> as a fraction of the screen.</summary>
public class SafeAreaFit : Behaviour
{
    [NonSerialized] private Rect _applied;
    [NonSerialized] private Vector2 _screen;

    /// <inheritdoc />
    protected override void Start() => Apply();

    /// <inheritdoc />
    protected override void Update() => Apply();

    /// <summary>Sets the anchors from the safe area when it or the screen size changed since the last time.</summary>
    public void Apply()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        Rect area = Screen.SafeArea;
        if (screen.X <= 0f || screen.Y <= 0f || (area == _applied && screen == _screen)) return;
        if (GetComponent<RectTransform>() is not { } rect) return;
        _applied = area;
        _screen = screen;
        rect.AnchorMin = new Vector2(area.X / screen.X, area.Y / screen.Y);
        rect.AnchorMax = new Vector2((area.X + area.Width) / screen.X, (area.Y + area.Height) / screen.Y);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
