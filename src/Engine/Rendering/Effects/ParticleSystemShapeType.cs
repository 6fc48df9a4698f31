namespace Spellwright.Engine.Rendering;

/// <summary>The volume or surface particles are born on, in the shape's frame (+Z forward).</summary>
public enum ParticleSystemShapeType
{
    /// <summary>A ball of the radius; particles fly outwards.</summary>
    Sphere,
    /// <summary>The +Z half of a ball; particles fly outwards.</summary>
    Hemisphere,
    /// <summary>A disc of the radius in the XY plane; particles fly along +Z, spread by the cone angle towards the rim.</summary>
    Cone,
    /// <summary>A box of the box size; particles fly along +Z.</summary>
    Box,
    /// <summary>A disc of the radius in the XY plane; particles fly outwards in the plane.</summary>
    Circle,
    /// <summary>A line along X from −radius to +radius; particles fly along +Y.</summary>
    Edge,
    /// <summary>The vertices or triangle surface of a mesh; particles fly along its normals.</summary>
    Mesh,
}
