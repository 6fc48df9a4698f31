using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Platform;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// Keeps its rectangle (stretched over a full-screen layer, zero offsets) on the screen's safe area by its anchors,
/// so a screen's buttons and captions stay clear of notches and rounded corners.
/// </summary>
public class SafeAreaFit : Behaviour
{
    [NonSerialized] private int _version = -1;

    /// <inheritdoc />
    protected override void Start() => Fit();

    /// <inheritdoc />
    protected override void Update() => Fit();

    private void Fit()
    {
        ScreenState screen = GameEngine.Require().Screen;
        if (screen.Version == _version) return;
        _version = screen.Version;
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect is null || screen.Width <= 0 || screen.Height <= 0) return;
        Rect safe = screen.SafeArea;
        rect.AnchorMin = new Vector2(safe.X / screen.Width, safe.Y / screen.Height);
        rect.AnchorMax = new Vector2(safe.XMax / screen.Width, safe.YMax / screen.Height);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
