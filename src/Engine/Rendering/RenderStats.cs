namespace Spellwright.Engine.Rendering;

/// <summary>What the backend drew in the last frame.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls issued (shadow pass, objects, sky, particles, UI).</summary>
    public int DrawCalls { get; set; }
    /// <summary>Triangles submitted.</summary>
    public int Triangles { get; set; }
    /// <summary>Objects (mesh renderers and queued meshes) drawn in the main pass.</summary>
    public int Objects { get; set; }
    /// <summary>Instanced batches drawn.</summary>
    public int InstancedBatches { get; set; }
    /// <summary>Instances drawn over all batches.</summary>
    public int Instances { get; set; }
    /// <summary>Draw calls of the shadow pass.</summary>
    public int ShadowCasters { get; set; }
    /// <summary>Particle quads drawn.</summary>
    public int Particles { get; set; }
    /// <summary>UI draw calls.</summary>
    public int UIBatches { get; set; }
    /// <summary>Mesh, texture and buffer uploads to the GPU in the frame.</summary>
    public int Uploads { get; set; }

    /// <summary>Sets every count to 0 (at the start of a frame).</summary>
    public void Reset()
    {
        DrawCalls = Triangles = Objects = InstancedBatches = Instances = ShadowCasters = Particles = UIBatches = Uploads = 0;
    }
}
