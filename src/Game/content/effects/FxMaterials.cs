using Spellwright.Engine;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Content.Effects;

/// <summary>
/// The materials the effect templates share, made once per run: glowing (additive) and soft (alpha) particles, a lit
/// material for the solid props and models (their vertex colours carry the palette), an unlit one for glowing cores
/// and a see-through unlit one for light beams and spots.
/// </summary>
public sealed class FxMaterials
{
    /// <summary>Makes the materials.</summary>
    public FxMaterials()
    {
        Glow = new Material(BuiltinShaders.ParticlesAdditive, "fx glow");
        Soft = new Material(BuiltinShaders.ParticlesAlpha, "fx soft");
        Lit = new Material(BuiltinShaders.Lit, "fx lit");
        Lit.SetColor("_RimColor", new Color(1f, 1f, 1f, 0.2f));
        Shiny = new Material(BuiltinShaders.Lit, "fx mirror");
        Shiny.SetColor("_RimColor", new Color(0.85f, 0.95f, 1f, 0.7f));
        Shiny.SetFloat("_RimPower", 2f);
        Shiny.SetFloat("_HalfLambert", 1f);
        Core = new Material(BuiltinShaders.Unlit, "fx core") { Color = Color.White };
        Light = new Material(BuiltinShaders.Unlit, "fx light")
        {
            Color = Color.White,
            RenderQueue = Material.QueueTransparent,
            DoubleSided = true,
        };
    }

    /// <summary>Additive particles: fire, sparks, flashes, sparkles.</summary>
    public Material Glow { get; }

    /// <summary>Alpha-blended particles: smoke, dust, mist, confetti.</summary>
    public Material Soft { get; }

    /// <summary>Lit, vertex-coloured: crates, barrels, rocks, the sheep.</summary>
    public Material Lit { get; }

    /// <summary>Lit with a strong pale rim: the disco ball's mirrors.</summary>
    public Material Shiny { get; }

    /// <summary>Unlit, vertex-coloured: the fireball's core, drawn at full brightness.</summary>
    public Material Core { get; }

    /// <summary>Unlit and see-through (vertex alpha): light beams and spots.</summary>
    public Material Light { get; }
}
