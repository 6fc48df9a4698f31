using Raylib_cs;

namespace Spellwright.Engine.Raylib.Rendering;

/// <summary>The directional light's depth map: a depth texture in a framebuffer of its own.</summary>
internal sealed class ShadowMap : IDisposable
{
    public uint Framebuffer { get; private set; }
    public uint DepthTexture { get; private set; }
    public int Size { get; private set; }

    /// <summary>Makes the map (again) when the wanted size differs.</summary>
    public void Ensure(int size)
    {
        if (Framebuffer != 0 && size == Size) return;
        Dispose();
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(Framebuffer))
            throw new InvalidOperationException($"The GPU could not make a {size}x{size} shadow map.");
    }

    public void Dispose()
    {
        if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        Framebuffer = DepthTexture = 0;
    }
}
