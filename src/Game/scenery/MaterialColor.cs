using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Scenery;

/// <summary>Gives its object's own material instance the colour <see cref="Color"/> ("_Color") when it starts.</summary>
public class MaterialColor : Behaviour
{
    /// <summary>The colour set.</summary>
    public Color Color = Color.White;

    /// <inheritdoc />
    protected override void Start()
    {
        Material? material = GetComponent<MeshRenderer>()?.Material;
        material?.SetColor("_Color", Color);
    }
}
