using Spellwright.Engine;
using Spellwright.Game.Ads;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// Decides once, when it starts, which buttons the loss screen has: the revive offer and its decline when
/// <see cref="HyperRewarded.UseRevive"/> is set, otherwise a plain restart. The choice does not look at whether a video
/// is available at the moment.
/// </summary>
public class LoseViewRvHandler : Behaviour
{
    /// <summary>The revive offer.</summary>
    public GameObject? btnRevive;

    /// <summary>The decline of the offer.</summary>
    public GameObject? btnNoThanks;

    /// <summary>The plain restart.</summary>
    public GameObject? btnRestart;

    /// <summary>The game's rewarded offers, found by type on creation.</summary>
    [NonSerialized] public HyperRewarded? _rewarded;

    /// <inheritdoc />
    protected override void Awake() => _rewarded = FindObjectOfType<HyperRewarded>();

    /// <inheritdoc />
    protected override void Start()
    {
        bool offer = _rewarded.IsAlive() && _rewarded.UseRevive;
        EndButtons.Set(btnRevive, offer);
        EndButtons.Set(btnNoThanks, offer);
        EndButtons.Set(btnRestart, !offer);
    }
}
