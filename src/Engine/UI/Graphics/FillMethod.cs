namespace Spellwright.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From one side to the other (origin <see cref="FillOriginHorizontal"/>).</summary>
    Horizontal,
    /// <summary>From the bottom or the top (origin <see cref="FillOriginVertical"/>).</summary>
    Vertical,
    /// <summary>A full turn around the centre, like a clock hand (origin <see cref="FillOrigin360"/>).</summary>
    Radial360,
}

/// <summary>Where a horizontal fill starts.</summary>
public enum FillOriginHorizontal
{
    /// <summary>Grows to the right from the left edge.</summary>
    Left = 0,
    /// <summary>Grows to the left from the right edge.</summary>
    Right = 1,
}

/// <summary>Where a vertical fill starts.</summary>
public enum FillOriginVertical
{
    /// <summary>Grows up from the bottom edge.</summary>
    Bottom = 0,
    /// <summary>Grows down from the top edge.</summary>
    Top = 1,
}

/// <summary>Where a radial fill starts (the direction of the hand at amount 0).</summary>
public enum FillOrigin360
{
    /// <summary>From the centre towards the bottom edge.</summary>
    Bottom = 0,
    /// <summary>From the centre towards the right edge.</summary>
    Right = 1,
    /// <summary>From the centre towards the top edge.</summary>
    Top = 2,
    /// <summary>From the centre towards the left edge.</summary>
    Left = 3,
}
