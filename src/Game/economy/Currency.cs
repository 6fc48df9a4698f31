namespace Spellwright.Game.Economy;

/// <summary>The currency an item's price is given in.</summary>
public enum Currency
{
    /// <summary>Coins earned in play.</summary>
    Soft = 0,
    /// <summary>Watching a rewarded video.</summary>
    Rewarded = 1,
}
