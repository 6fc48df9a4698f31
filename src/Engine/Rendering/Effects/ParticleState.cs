using System.Numerics;

namespace Spellwright.Engine.Rendering;

/// <summary>The simulation data of one particle, in the system's simulation space.</summary>
internal struct ParticleState
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;
    /// <summary>Per-particle random numbers for over-lifetime ranges and noise offsets.</summary>
    public float RandomA;
    public float RandomB;
}
