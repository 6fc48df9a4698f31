namespace Spellwright.Engine.UI;

/// <summary>How an overlay canvas turns screen pixels into its own units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> screen pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps its reference resolution, scaled to the screen by width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
