using System.Runtime.CompilerServices;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>
/// GPU copies of meshes and textures, found by the engine object without keeping it alive; copies of objects the
/// program no longer holds are freed by <see cref="Sweep"/> on the render thread.
/// </summary>
internal sealed class ResourceCache : IDisposable
{
    private readonly ConditionalWeakTable<Mesh, GpuMesh> _meshes = new();
    private readonly ConditionalWeakTable<Texture, GpuTexture> _textures = new();
    private readonly List<GpuMesh> _meshList = [];
    private readonly List<GpuTexture> _textureList = [];
    private readonly ScratchBuffers _scratch = new();

    /// <summary>Uploads counted since the last <see cref="TakeUploads"/>.</summary>
    private int _uploads;

    public ScratchBuffers Scratch => _scratch;

    public GpuMesh Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = new GpuMesh(mesh);
            _meshes.Add(mesh, gpu);
            _meshList.Add(gpu);
        }
        if (gpu.Sync(mesh, _scratch)) _uploads++;
        return gpu;
    }

    public GpuTexture Texture(Texture2D texture)
    {
        GpuTexture gpu = Entry(texture);
        if (gpu.Sync(texture, _scratch)) _uploads++;
        return gpu;
    }

    public GpuTexture Target(RenderTexture target)
    {
        GpuTexture gpu = Entry(target);
        if (gpu.Sync(target)) _uploads++;
        return gpu;
    }

    public GpuTexture Cube(Cubemap cube)
    {
        GpuTexture gpu = Entry(cube);
        if (gpu.Sync(cube, _scratch)) _uploads++;
        return gpu;
    }

    public GpuTexture CubeEntry(Cubemap cube) => Entry(cube);

    /// <summary>The GPU id to sample for any engine texture (0 when it cannot be sampled).</summary>
    public uint TextureId(Texture texture) => texture switch
    {
        Texture2D t => Texture(t).Id,
        RenderTexture r => Target(r).Id,
        _ => 0,
    };

    public int TakeUploads()
    {
        int n = _uploads;
        _uploads = 0;
        return n;
    }

    /// <summary>Frees GPU copies whose engine objects were collected.</summary>
    public void Sweep()
    {
        for (int i = _meshList.Count - 1; i >= 0; i--)
            if (!_meshList[i].IsAlive) { _meshList[i].Dispose(); _meshList.RemoveAt(i); }
        for (int i = _textureList.Count - 1; i >= 0; i--)
            if (!_textureList[i].IsAlive) { _textureList[i].Dispose(); _textureList.RemoveAt(i); }
    }

    public void Dispose()
    {
        foreach (GpuMesh m in _meshList) m.Dispose();
        foreach (GpuTexture t in _textureList) t.Dispose();
        _meshList.Clear();
        _textureList.Clear();
        _meshes.Clear();
        _textures.Clear();
    }

    private GpuTexture Entry(Texture texture)
    {
        if (!_textures.TryGetValue(texture, out GpuTexture? gpu))
        {
            gpu = new GpuTexture(texture);
            _textures.Add(texture, gpu);
            _textureList.Add(gpu);
        }
        return gpu;
    }
}
