using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Platform;
using Spellwright.Engine.UI;

namespace OrvaneProtoUI.Core;

/// <summary>
/// Fits its UI rectangle to the device's safe area (the part free of notches and rounded corners) by its anchors,
/// whenever the safe area, the screen size or the orientation changes. Either axis can be left at the full screen.
/// </summary>
/// <remarks>Put it on a rectangle stretched over a full-screen canvas, with zero offsets.</remarks>
public class SafeArea : Behaviour
{
    /// <summary>Keep the full screen width (ignore the safe area's left and right insets).</summary>
    public bool ignoreHorizontal;

    /// <summary>Keep the full screen height (ignore the safe area's top and bottom insets).</summary>
    public bool ignoreVertical;

    [NonSerialized] private RectTransform? _panel;
    [NonSerialized] private Rect _lastSafeArea;
    [NonSerialized] private int _lastScreenWidth;
    [NonSerialized] private int _lastScreenHeight;
    [NonSerialized] private ScreenOrientation _lastOrientation;

    /// <summary>The safe area applied last, in screen pixels.</summary>
    public Rect LastSafeArea => _lastSafeArea;

    /// <inheritdoc />
    protected override void Start()
    {
        _panel = GetComponent<RectTransform>();
        if (_panel is null)
        {
            Destroy(GameObject);
            return;
        }
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_panel.IsAlive())
            Refresh();
    }

    /// <summary>Applies the device's safe area when it, the screen size or the orientation changed since the last time.</summary>
    public void Refresh()
    {
        if (!_panel.IsAlive())
            return;
        Rect safeArea = Screen.SafeArea;
        int width = Screen.Width;
        int height = Screen.Height;
        ScreenOrientation orientation = Screen.Orientation;
        if (safeArea == _lastSafeArea && width == _lastScreenWidth && height == _lastScreenHeight && orientation == _lastOrientation)
            return;
        _lastScreenWidth = width;
        _lastScreenHeight = height;
        _lastOrientation = orientation;
        _lastSafeArea = safeArea;
        Apply(safeArea, width, height);
    }

    private void Apply(Rect area, int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        float x = area.X, y = area.Y, w = area.Width, h = area.Height;
        if (ignoreHorizontal)
        {
            x = 0f;
            w = width;
        }
        if (ignoreVertical)
        {
            y = 0f;
            h = height;
        }
        var screen = new Vector2(width, height);
        _panel!.AnchorMin = new Vector2(x, y) / screen;
        _panel.AnchorMax = new Vector2(x + w, y + h) / screen;
    }
}
