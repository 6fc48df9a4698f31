using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// The loading screen's progress indicator: while shown, its fill runs towards full, quickly at first and slower as it
/// nears the end (a load has no known length), and starts from empty at each showing.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    /// <summary>The fill of the bar.</summary>
    public Image? Fill;

    /// <summary>How fast the fill closes on full: the part left shrinks by e every 1/<see cref="Rate"/> seconds.</summary>
    public float Rate = 2.5f;

    [NonSerialized] private float _shown;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _shown = 0f;
        if (Fill.IsAlive()) Fill.FillAmount = 0.04f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Fill.IsAlive()) return;
        _shown += Time.UnscaledDeltaTime;
        Fill.FillAmount = 0.04f + 0.96f * (1f - MathF.Exp(-_shown * Rate));
    }
}
