namespace Spellwright.Engine.Rendering;

/// <summary>Where on a mesh particles are born.</summary>
public enum ParticleSystemMeshShapeType
{
    /// <summary>At a random vertex.</summary>
    Vertex,
    /// <summary>At a random point of the surface, evenly by area.</summary>
    Triangle,
}
