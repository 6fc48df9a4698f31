using System.Numerics;

namespace Spellwright.Engine.UI;

/// <summary>One point of a glyph outline in font units (y up): an end point of a curve or a quadratic control point.</summary>
public readonly struct OutlinePoint
{
    /// <summary>Makes a point.</summary>
    public OutlinePoint(Vector2 position, bool onCurve)
    {
        Position = position;
        OnCurve = onCurve;
    }

    /// <summary>Position in font units, y up from the baseline.</summary>
    public Vector2 Position { get; }

    /// <summary>True for a point on the outline, false for the control point of a quadratic curve.</summary>
    public bool OnCurve { get; }
}
