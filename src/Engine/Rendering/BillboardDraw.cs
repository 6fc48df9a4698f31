namespace Spellwright.Engine.Rendering;

/// <summary>A run of camera-facing quads queued by <see cref="Graphics.DrawBillboards"/>.</summary>
public readonly struct BillboardDraw(Material material, int start, int count)
{
    /// <summary>The particle material.</summary>
    public Material Material { get; } = material;
    /// <summary>First quad in <see cref="DrawQueue.Billboards"/>.</summary>
    public int Start { get; } = start;
    /// <summary>Number of quads.</summary>
    public int Count { get; } = count;
}
