using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>One live particle as drawn this frame: a camera-facing quad. All values are final (over-lifetime effects applied).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Particle
{
    /// <summary>Centre in world space (also for systems that simulate in local space).</summary>
    public Vector3 Position;
    /// <summary>Full width and height of the quad in world units.</summary>
    public float Size;
    /// <summary>Colour (linear, alpha = opacity), multiplied with the material's colour and texture.</summary>
    public Color Color;
    /// <summary>Rotation of the quad about the view axis, in degrees.</summary>
    public float Rotation;
    /// <summary>Velocity in world space (for stretched quads).</summary>
    public Vector3 Velocity;
    /// <summary>Age over lifetime: 0 at birth, 1 at death.</summary>
    public float NormalizedAge;
}
