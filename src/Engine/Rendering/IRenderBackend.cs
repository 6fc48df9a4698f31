namespace Spellwright.Engine.Rendering;

/// <summary>Turns the engine's rendering data into pixels (a GPU backend); the engine runs without one headless.</summary>
/// <remarks>Called on the engine's thread, inside the frame (render phase) or from game code (cube maps, render textures).</remarks>
public interface IRenderBackend
{
    /// <summary>Draws the frame: every enabled camera, then the overlays.</summary>
    void RenderFrame(RenderSystem system);
    /// <summary>Draws what a camera sees from its position into the six faces of a cube map.</summary>
    void RenderToCubemap(RenderSystem system, Camera camera, Cubemap cubemap);
    /// <summary>Draws a camera's view into a render texture.</summary>
    void RenderToTexture(RenderSystem system, Camera camera, RenderTexture target);
}
