namespace Spellwright.Engine;

/// <summary>A scene load or unload in progress.</summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(SceneDefinition? definition, Scene? scene, bool unload, LoadSceneMode mode)
    {
        Definition = definition;
        Scene = scene;
        IsUnload = unload;
        Mode = mode;
    }

    /// <summary>The scene being loaded (set when the load completes) or unloaded.</summary>
    public Scene? Scene { get; internal set; }
    internal SceneDefinition? Definition { get; }
    internal bool IsUnload { get; }
    internal LoadSceneMode Mode { get; }
}
