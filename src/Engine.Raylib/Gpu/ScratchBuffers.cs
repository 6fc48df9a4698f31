/*
 * Lends one array per element type, possibly longer than asked and still holding what the last
 * caller wrote.
 */
namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>Reusable CPU arrays for uploads, grown when needed and never shrunk.</summary>
internal sealed class ScratchBuffers
{
    private GpuVertex[] _vertices = new GpuVertex[1024];
    private ushort[] _indices = new ushort[4096];
    private Color32[] _pixels = new Color32[64 * 64];

    public GpuVertex[] Vertices(int count) => Grow(ref _vertices, count);
    public ushort[] Indices(int count) => Grow(ref _indices, count);
    public Color32[] Pixels(int count) => Grow(ref _pixels, count);

    private static T[] Grow<T>(ref T[] buffer, int count)
    {
        // Doubling keeps regrowth rare: 1025 vertices give 2048, 5000 give 5000; old contents are
        // not copied over.
        if (buffer.Length < count) buffer = new T[Math.Max(count, buffer.Length * 2)];
        return buffer;
    }
}
