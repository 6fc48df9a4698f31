namespace Spellwright.Engine.Rendering;

/// <summary>What a camera draws behind everything before the objects.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky material of <see cref="RenderSettings"/> (the background colour when there is none).</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Only the depth is cleared: draws over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
