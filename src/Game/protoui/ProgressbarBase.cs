using Spellwright.Engine;

namespace OrvaneProtoUI.Core;

/// <summary>A progress bar of the kit: shows a fill from 0 (empty) to 1 (full).</summary>
public abstract class ProgressbarBase : Behaviour
{
    /// <summary>Shows the fill <paramref name="v"/> (0 to 1).</summary>
    public abstract void SetValue(float v);
}
