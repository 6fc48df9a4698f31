namespace Spellwright.Game.Economy;

/// <summary>How rare an item is; carried as item data (the shop tile's backdrop follows it).</summary>
public enum ItemRarity
{
    /// <summary>The plainest class.</summary>
    Common = 0,
    /// <summary>A step above common.</summary>
    Uncommon = 1,
    /// <summary>Rare.</summary>
    Rare = 2,
    /// <summary>Epic.</summary>
    Epic = 3,
    /// <summary>Legendary.</summary>
    Legendary = 4,
    /// <summary>The rarest class.</summary>
    Relic = 5,
}
