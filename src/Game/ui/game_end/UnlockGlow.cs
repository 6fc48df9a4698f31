using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// The glow behind an item on the level-end screens: turns slowly and breathes, in real time, while it is shown.
/// </summary>
public class UnlockGlow : Behaviour
{
    /// <summary>Degrees turned per second.</summary>
    public float DegreesPerSecond = 40f;

    /// <summary>How much the scale swells and shrinks about 1.</summary>
    public float Pulse = 0.06f;

    /// <summary>Breaths per second.</summary>
    public float PulseRate = 1.2f;

    /// <inheritdoc />
    protected override void Update()
    {
        float t = Time.UnscaledTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * DegreesPerSecond * MathF.PI / 180f);
        float s = 1f + Pulse * MathF.Sin(t * PulseRate * 2f * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
