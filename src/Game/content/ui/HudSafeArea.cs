using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Keeps its rectangle (stretched over a full-screen layer) on the screen's safe area, the part free of notches and
/// rounded corners, by its anchors; it looks again whenever the screen's size or safe area changes.
/// </summary>
public sealed class HudSafeArea : Behaviour
{
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private int _version = -1;

    /// <inheritdoc />
    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update() => Refresh();

    /// <summary>Applies the safe area when the screen changed since the last time.</summary>
    public void Refresh()
    {
        if (!_rect.IsAlive()) return;
        int version = GameEngine.Require().Screen.Version;
        if (version == _version) return;
        _version = version;
        int width = Screen.Width, height = Screen.Height;
        if (width <= 0 || height <= 0) return;
        Rect area = Screen.SafeArea;
        _rect.AnchorMin = new Vector2(area.X / width, area.Y / height);
        _rect.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        _rect.OffsetMin = Vector2.Zero;
        _rect.OffsetMax = Vector2.Zero;
    }

    /// <summary>Adds a safe-area rectangle named <paramref name="name"/> under <paramref name="layer"/>.</summary>
    public static RectTransform Under(Transform layer, string name = "SafeArea")
    {
        RectTransform rect = SpellHudParts.Stretch(name, layer);
        rect.GameObject.AddComponent<HudSafeArea>();
        return rect;
    }
}
