namespace Spellwright.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, on top of the 3D view; the canvas rectangle is the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in the 3D world by its Transform and projected through <see cref="UISystem.WorldProjector"/> (the main camera by default).</summary>
    WorldSpace,
}
