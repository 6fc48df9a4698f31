namespace Spellwright.Engine.UI;

/// <summary>What a content-size fitter sizes an axis to.</summary>
public enum FitMode
{
    /// <summary>Leaves the axis alone.</summary>
    Unconstrained,
    /// <summary>The content's minimum size.</summary>
    MinSize,
    /// <summary>The content's preferred size.</summary>
    PreferredSize,
}
