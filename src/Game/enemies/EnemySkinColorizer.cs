using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.Tweening;

namespace Spellwright.Game.Enemies;

/// <summary>
/// On the enemy's root object: turns the enemy grey when it is neutralised (message "OnNeutralized"), on the skin's
/// own material instance. An ice statue made from the enemy draws with that same instance and greys with it.
/// </summary>
public class EnemySkinColorizer : Behaviour
{
    /// <summary>Seconds the grey-out takes.</summary>
    public const float GreyOutDuration = 0.5f;

    /// <summary>Shader property "_GrayScale": 0 shows the normal colours, 1 grey.</summary>
    public static readonly int GrayScaleId = ShaderProperty.ToId("_GrayScale");

    /// <summary>Shader property "_Color2": a second colour blended in by its alpha.</summary>
    public static readonly int Color2Id = ShaderProperty.ToId("_Color2");

    /// <summary>The enemy's skinned body.</summary>
    public SkinnedMeshRenderer? skin;

    /// <summary>Message "OnNeutralized": "_GrayScale" to 1 and the alpha of "_Color2" to 1, together over half a second.</summary>
    private void OnNeutralized()
    {
        if (!skin.IsAlive()) return;
        Material? material = skin.Material;
        if (material is null) return;
        Color color2 = material.GetColor(Color2Id);
        // Linked to the skin: a body destroyed during the grey-out ends its tweens quietly.
        material.TweenFloat(GrayScaleId, 1f, GreyOutDuration).SetLink(skin);
        material.TweenColor(Color2Id, color2.WithAlpha(1f), GreyOutDuration).SetLink(skin);
    }
}
