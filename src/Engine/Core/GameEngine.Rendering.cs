using Spellwright.Engine.Rendering;

namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private RenderSystem? _rendering;

    /// <summary>Render settings, shader globals, cameras, lights, renderers and the rendering backend of this engine.</summary>
    public RenderSystem Rendering => _rendering ??= ConnectPointer(AddModule(new RenderSystem(this)));
}
