using Spellwright.Engine;

namespace Spellwright.Game.Game;

/// <summary>Tuning values set with the content. Never saved: they are the same on every launch.</summary>
public sealed class GlobalsModel : DataAsset
{
    /// <summary>Coin multiplier offered at a win for watching a rewarded video.</summary>
    public int WinMul = 3;

    /// <summary>Whether interstitial advertisements may be shown between levels.</summary>
    public bool InterstitialEnabled;
}
