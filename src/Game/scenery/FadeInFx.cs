using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Fades screen elements in each time its object is activated: every image of the object and its active descendants
/// starts at alpha 0 and fades to 1 over <see cref="Duration"/> seconds after <see cref="Delay"/>, then every label does
/// the same. Each activation stops the fades still running (without completing them) and starts again from 0.
/// </summary>
public class FadeInFx : Behaviour
{
    /// <summary>Seconds of each fade.</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds before each fade starts.</summary>
    public float Delay;

    [NonSerialized] private List<Image>? _images;
    [NonSerialized] private List<Label>? _labels;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _images ??= [];
        _labels ??= [];
        GameObject.GetComponentsInChildren(false, _images);
        GameObject.GetComponentsInChildren(false, _labels);
        foreach (Image image in _images) FadeIn(image);
        foreach (Label label in _labels) FadeIn(label);
    }

    private void FadeIn(Graphic graphic)
    {
        Tween.Kill(graphic);
        graphic.Color = graphic.Color.WithAlpha(0f);
        graphic.TweenAlpha(1f, Duration).SetDelay(Delay);
    }
}
