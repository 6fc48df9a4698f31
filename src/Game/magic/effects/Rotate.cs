using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Game.Magic;

/// <summary>Spins its object about its own axes at a steady rate; the sheep tumbles with it while it floats.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second about each of the object's own axes.</summary>
    public Vector3 Speed;

    /// <summary>Turns the object by <see cref="Speed"/> × frame time, in its own axes.</summary>
    protected override void Update()
    {
        Transform.Rotate(Speed * Time.DeltaTime);
    }
}
