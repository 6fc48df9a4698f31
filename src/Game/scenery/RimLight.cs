using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Scenery;

/// <summary>Each frame sets the global shader vector "_RimDir" to its object's forward direction (w = 0): the lit
/// shaders turn their rim light towards surfaces facing against it.</summary>
public class RimLight : Behaviour
{
    private static readonly int RimDir = ShaderProperty.ToId("_RimDir");

    /// <inheritdoc />
    protected override void Update() => Shader.SetGlobalVector(RimDir, new Vector4(Transform.Forward, 0f));
}
