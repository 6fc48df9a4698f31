namespace Spellwright.Engine.Physics;

/// <summary>How the friction of two touching materials is combined.</summary>
/// <remarks>When the two materials ask for different rules, the later rule in this list wins.</remarks>
public enum PhysicsMaterialCombine
{
    /// <summary>The mean of the two values.</summary>
    Average,
    /// <summary>The smaller value.</summary>
    Minimum,
    /// <summary>The product of the two values.</summary>
    Multiply,
    /// <summary>The larger value.</summary>
    Maximum,
}
