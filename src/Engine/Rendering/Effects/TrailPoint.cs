using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>One point of a trail as drawn this frame: a world position with its width and colour (curves applied).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct TrailPoint
{
    /// <summary>World position.</summary>
    public Vector3 Position;
    /// <summary>Full width of the ribbon here, in world units.</summary>
    public float Width;
    /// <summary>Colour here (linear, alpha = opacity).</summary>
    public Color Color;
    /// <summary>Age over the trail's time: 0 at the head, 1 when the point expires.</summary>
    public float NormalizedAge;
    /// <summary>Trail clock time at which the point was laid (seconds).</summary>
    internal float BirthTime;
}
