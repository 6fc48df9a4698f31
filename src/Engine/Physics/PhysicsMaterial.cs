namespace Spellwright.Engine.Physics;

/// <summary>Surface properties of a collider: friction and bounciness, and how friction combines with the other surface's.</summary>
/// <remarks>
/// A shared asset: colliders keep a reference, copies of objects share it. Friction is read when a contact begins;
/// bounciness when the collider's shape is built (setting <see cref="Collider.SharedMaterial"/> rebuilds it), and
/// two touching surfaces bounce by the larger of their bouncinesses.
/// </remarks>
public sealed class PhysicsMaterial
{
    private float _friction = DefaultFriction;
    private float _bounciness;

    /// <summary>Creates a material with friction 0.6 and no bounce.</summary>
    public PhysicsMaterial(string name = "PhysicsMaterial")
    {
        Name = name;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>Coefficient of friction, 0 (ice) or more.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            PhysicsMath.CheckNonNegative(value, "Friction");
            _friction = value;
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (no energy lost).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), $"Bounciness must lie in [0, 1], got {value}.");
            _bounciness = value;
        }
    }

    /// <summary>How friction combines with the other surface's.</summary>
    public PhysicsMaterialCombine FrictionCombine { get; set; }

    /// <summary>Friction of colliders without a material.</summary>
    internal const float DefaultFriction = 0.6f;

    /// <summary>Combines two values by the stronger of two rules.</summary>
    internal static float Combine(float a, PhysicsMaterialCombine ra, float b, PhysicsMaterialCombine rb) =>
        (PhysicsMaterialCombine)Math.Max((int)ra, (int)rb) switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    /// <inheritdoc />
    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}
