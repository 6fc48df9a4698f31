using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;

namespace Spellwright.Game.UI.Shop;

/// <summary>A screen's entrance: each time its object is shown, <see cref="Panel"/> pops from <see cref="FromScale"/> to its size and <see cref="Fade"/> fades in.</summary>
/// <remarks>In real time, so a paused game still opens its screens.</remarks>
public class ScreenPop : Behaviour
{
    /// <summary>The panel that pops.</summary>
    public Transform? Panel;

    /// <summary>The group that fades in.</summary>
    public CanvasGroup? Fade;

    /// <summary>The panel's scale at the start of the pop.</summary>
    public float FromScale = 0.9f;

    /// <summary>Length of the pop in seconds.</summary>
    public float Duration = 0.22f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Panel.IsAlive())
        {
            Tween.Kill(Panel);
            Panel.LocalScale = new Vector3(FromScale, FromScale, 1f);
            Panel.TweenScale(Vector3.One, Duration).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        }
        if (Fade.IsAlive())
        {
            Tween.Kill(Fade);
            Fade.Alpha = 0f;
            Fade.TweenAlpha(1f, Duration * 0.6f).SetIgnoreTimeScale();
        }
    }
}
