using Spellwright.Engine;
using Spellwright.Game.Ads;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// Decides once, when it starts, which buttons the victory screen has: the multiplier offer and its decline when
/// <see cref="HyperRewarded.UseWinMultiplier"/> is set, otherwise a plain continue. The choice does not look at whether
/// a video is available at the moment.
/// </summary>
public class VictoryViewRvHandler : Behaviour
{
    /// <summary>The multiplier offer.</summary>
    public GameObject? btnGetMul;

    /// <summary>The decline of the offer.</summary>
    public GameObject? btnNoThanks;

    /// <summary>The plain continue.</summary>
    public GameObject? btnNext;

    /// <summary>The game's rewarded offers, found by type on creation.</summary>
    [NonSerialized] public HyperRewarded? _rewarded;

    /// <inheritdoc />
    protected override void Awake() => _rewarded = FindObjectOfType<HyperRewarded>();

    /// <inheritdoc />
    protected override void Start()
    {
        bool offer = _rewarded.IsAlive() && _rewarded.UseWinMultiplier;
        EndButtons.Set(btnGetMul, offer);
        EndButtons.Set(btnNoThanks, offer);
        EndButtons.Set(btnNext, !offer);
    }
}
