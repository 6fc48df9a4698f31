using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Levels;

/// <summary>Turns its object to the main camera's orientation after everything moved, so a world-space bubble reads the right way round.</summary>
public sealed class FaceCamera : Behaviour
{
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera is not null) Transform.Rotation = camera.Transform.Rotation;
    }
}
