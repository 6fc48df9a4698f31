namespace Spellwright.Engine.Rendering;

/// <summary>A renderer that draws camera-facing quads (particles); the backend reads its quads when it draws.</summary>
public interface IBillboardSource
{
    /// <summary>The quads of this frame, in the order they should be drawn.</summary>
    ReadOnlySpan<BillboardInstance> Billboards { get; }
    /// <summary>The particle material (shader "ParticlesAdditive" or "ParticlesAlpha").</summary>
    Material? BillboardMaterial { get; }
}
