using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Core;

/// <summary>
/// Keeps its rectangle (stretched over a full-screen layer) on the screen's safe area, the part free of notches and
/// rounded corners, by its anchors; it looks again whenever the screen's size or safe area changes.
/// </summary>
public sealed class SafeAreaFit : Behaviour
{
    [NonSerialized] private int _version = -1;

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    /// <summary>Applies the safe area when the screen changed since the last time.</summary>
    public void Refresh()
    {
        int version = GameEngine.Require().Screen.Version;
        if (version == _version) return;
        if (GetComponent<RectTransform>() is not { } rect || !Anchor(rect)) return;
        _version = version;
    }

    /// <summary>
    /// Anchors <paramref name="rect"/> on the screen's safe area as a fraction of the screen, with zero offsets; false
    /// (nothing changed) while the screen has no size.
    /// </summary>
    public static bool Anchor(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        int width = Screen.Width, height = Screen.Height;
        if (width <= 0 || height <= 0) return false;
        Rect area = Screen.SafeArea;
        rect.AnchorMin = new Vector2(area.X / width, area.Y / height);
        rect.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return true;
    }
}
