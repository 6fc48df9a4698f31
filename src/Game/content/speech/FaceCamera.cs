using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Speech;

/// <summary>
/// Keeps a world-space canvas (a speech bubble, a pop-up number) turned to the main camera after everything moved
/// in the frame, so its text always reads the right way round whichever way the enemy under it faces.
/// </summary>
public class FaceCamera : Behaviour
{
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera.IsAlive()) Transform.Rotation = camera.Transform.Rotation;
    }
}
