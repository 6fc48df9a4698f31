using Raylib_cs;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>
/// A texture on the GPU: a 2D texture uploaded from CPU pixels, the colour texture of a render target, or a cube map
/// (uploaded from face pixels or rendered into). Uploaded when first used and again when the version changes.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private readonly WeakReference<Texture> _texture;

    public GpuTexture(Texture texture)
    {
        _texture = new WeakReference<Texture>(texture);
    }

    public uint Id { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int UploadedVersion { get; private set; } = int.MinValue;
    public bool IsAlive => _texture.TryGetTarget(out _);
    /// <summary>The framebuffer of a render texture (colour + depth), or 0.</summary>
    public uint Framebuffer { get; private set; }
    private uint _depthBuffer;

    /// <summary>Uploads a 2D texture if it changed; true when it uploaded.</summary>
    public bool Sync(Texture2D texture, ScratchBuffers scratch)
    {
        if (texture.Version == UploadedVersion && Id != 0) return false;
        int w = texture.Width, h = texture.Height;
        // Our rows run from the top, OpenGL's from the bottom: flip so UV (0,0) is the bottom-left corner.
        Color32[] flipped = scratch.Pixels(w * h);
        ReadOnlySpan<Color32> src = texture.Pixels;
        for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w, w).CopyTo(flipped.AsSpan(y * w, w));
        if (Id != 0 && w == Width && h == Height)
        {
            fixed (Color32* p = flipped) Rlgl.UpdateTexture(Id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, p);
        }
        else
        {
            Dispose();
            fixed (Color32* p = flipped) Id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            Width = w;
            Height = h;
        }
        ApplySampling(texture.Filtered, texture.Repeat);
        UploadedVersion = texture.Version;
        return true;
    }

    /// <summary>Makes (or remakes after a resize) the colour texture and framebuffer of a render texture; true when it did.</summary>
    public bool Sync(RenderTexture target)
    {
        if (Id != 0 && target.Width == Width && target.Height == Height)
        {
            if (target.Version != UploadedVersion) ApplySampling(target.Filtered, target.Repeat);
            UploadedVersion = target.Version;
            return false;
        }
        Dispose();
        Width = target.Width;
        Height = target.Height;
        Id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        ApplySampling(target.Filtered, target.Repeat);
        Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(Framebuffer, Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (target.DepthBits > 0)
        {
            _depthBuffer = Rlgl.LoadTextureDepth(Width, Height, true);
            Rlgl.FramebufferAttach(Framebuffer, _depthBuffer, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        if (!Rlgl.FramebufferComplete(Framebuffer))
            throw new InvalidOperationException($"The GPU could not make a {Width}x{Height} render target for '{target.Name}'.");
        UploadedVersion = target.Version;
        return true;
    }

    /// <summary>Uploads a cube map's face pixels when they changed (unless the cube map was last rendered into); true when it uploaded.</summary>
    public bool Sync(Cubemap cube, ScratchBuffers scratch)
    {
        if (cube.Version == UploadedVersion && Id != 0) return false;
        int size = cube.Size;
        if (Id != 0 && Width == size && !cube.HasPixels)
        {
            UploadedVersion = cube.Version;
            return false;
        }
        Color32[] faces = scratch.Pixels(size * size * 6);
        for (int f = 0; f < 6; f++)
        {
            ReadOnlySpan<Color32> src = cube.GetPixels((CubemapFace)f);
            Span<Color32> dst = faces.AsSpan(f * size * size, size * size);
            if (src.IsEmpty) dst.Fill(new Color32(0, 0, 0, 255));
            else src.CopyTo(dst);
        }
        Dispose();
        fixed (Color32* p = faces) Id = Rlgl.LoadTextureCubemap(p, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Width = Height = size;
        UploadedVersion = cube.Version;
        return true;
    }

    /// <summary>Makes sure a cube map has GPU storage to render into; returns its id.</summary>
    public uint EnsureCubeTarget(Cubemap cube)
    {
        if (Id == 0 || Width != cube.Size)
        {
            Dispose();
            Id = Rlgl.LoadTextureCubemap(null, cube.Size, PixelFormat.UncompressedR8G8B8A8, 1);
            Width = Height = cube.Size;
        }
        return Id;
    }

    /// <summary>Records that the content now on the GPU is current for this version (after rendering into it).</summary>
    public void MarkCurrent(int version) => UploadedVersion = version;

    public void Dispose()
    {
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        if (_depthBuffer != 0) Rlgl.UnloadTexture(_depthBuffer);
        if (Id != 0) Rlgl.UnloadTexture(Id);
        Framebuffer = _depthBuffer = Id = 0;
    }

    private void ApplySampling(bool filtered, bool repeat)
    {
        int filter = filtered ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        int wrap = repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(Id, Rlgl.TEXTURE_WRAP_T, wrap);
    }
}
