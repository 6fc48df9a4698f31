using System.Numerics;

namespace Spellwright.Engine.Physics;

/// <summary>Impulses of one contact manifold summed over the substeps of a step (Jitter keeps only the last substep's).</summary>
internal struct ImpulseSum
{
    public float Normal0, Normal1, Normal2, Normal3;
    /// <summary>Total impulse on the second body, normal and friction.</summary>
    public Vector3 Total;

    public readonly float Normal(int k) => k switch { 0 => Normal0, 1 => Normal1, 2 => Normal2, _ => Normal3 };

    public void AddNormal(int k, float impulse)
    {
        switch (k)
        {
            case 0: Normal0 += impulse; break;
            case 1: Normal1 += impulse; break;
            case 2: Normal2 += impulse; break;
            default: Normal3 += impulse; break;
        }
    }
}
