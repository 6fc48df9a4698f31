using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Puts one material of a list on a renderer: <see cref="current"/> becomes <see cref="mainRenderer"/>'s shared material
/// when the component is created, and at once whenever <see cref="Pick"/> chooses another.
/// </summary>
public class MatPicker : Behaviour
{
    /// <summary>The renderer dressed.</summary>
    public Renderer? mainRenderer;

    /// <summary>The materials to choose from.</summary>
    public List<Material> materials = [];

    /// <summary>The material put on the renderer.</summary>
    public Material? current;

    /// <inheritdoc />
    protected override void Awake() => Apply();

    /// <summary>Picks material <paramref name="index"/> of <see cref="materials"/> and applies it at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No material has that index.</exception>
    public void Pick(int index)
    {
        if ((uint)index >= (uint)materials.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {materials.Count} materials to pick from, asked for {index}.");
        current = materials[index];
        Apply();
    }

    private void Apply()
    {
        if (mainRenderer.IsAlive() && current is not null)
            mainRenderer.SharedMaterial = current;
    }
}
