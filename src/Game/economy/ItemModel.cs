using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;

namespace Spellwright.Game.Economy;

/// <summary>
/// One item of the catalogue (a skin): its editor data, and the three persisted facts about it — owned, offered on
/// the unlock screen, unlock progress — in its own save file named after the asset.
/// </summary>
/// <remarks>
/// Of the editor data the game reads <see cref="Type"/>, the pictures, <see cref="Order"/>, <see cref="IsDefault"/>,
/// <see cref="Unlockable"/>, <see cref="UnlockOrder"/> and <see cref="UnlockAmount"/>, and the wizard wears
/// <see cref="SkinMaterial"/> when the item is selected; the rest is carried item data. Persisted fields change
/// through <see cref="ShopController"/>, which saves the item after each change.
/// </remarks>
public class ItemModel : HyperModel
{
    /// <summary>Display name; empty by default.</summary>
    public string ItemName = "";

    /// <summary>Rarity class.</summary>
    public ItemRarity Rarity;

    /// <summary>The slot the item belongs to; one item per type can be selected.</summary>
    public ItemType Type;

    /// <summary>The shop tile's picture.</summary>
    public Sprite? Thumb;

    /// <summary>The background picture of the unlock progress display.</summary>
    public Sprite? UnlockEmpty;

    /// <summary>The filled picture of the unlock progress display and of the unlock screen.</summary>
    public Sprite? UnlockFull;

    /// <summary>The item's look: the material the wizard's robe and hat wear while it is selected.</summary>
    public Material? SkinMaterial;

    /// <summary>Price (carried; no operation buys for coins).</summary>
    public int Cost;

    /// <summary>Currency of the price (carried).</summary>
    public Currency Currency;

    /// <summary>Discount in percent when paid with a rewarded video (carried).</summary>
    public int RewardedDiscountPercent;

    /// <summary>Position in the shop, ascending.</summary>
    public int Order;

    /// <summary>The item is owned from the start and always counts as unlocked.</summary>
    public bool IsDefault;

    /// <summary>The item takes part in progressive unlocking.</summary>
    public bool Unlockable;

    /// <summary>Position in the unlocking sequence, ascending; equal values unlock in catalogue order.</summary>
    public int UnlockOrder;

    /// <summary>Percentage points added per won level while this item is the one unlocking.</summary>
    public int UnlockAmount;

    /// <summary>The player owns the item (saved).</summary>
    [SaveMe] public bool IsPurchased;

    /// <summary>The item has been offered on the unlock screen (saved).</summary>
    [SaveMe] public bool UnlockSuggested;

    /// <summary>Unlock progress in percent, 0 to 100 (saved).</summary>
    [SaveMe] public int UnlockProgress;

    /// <summary>View state: the item's shop tile is highlighted now. Lives only in memory.</summary>
    [NonSerialized] public bool ViewSelected;

    /// <summary>True when <see cref="UnlockProgress"/> is 100 or more, or the item is a default one.</summary>
    public bool IsUnlocked => UnlockProgress >= 100 || IsDefault;

    /// <summary>No progress, not offered, not highlighted, and owned exactly when it is a default item.</summary>
    public override void Reset()
    {
        UnlockProgress = 0;
        UnlockSuggested = false;
        ViewSelected = false;
        IsPurchased = IsDefault;
    }

    /// <inheritdoc />
    public override string ToString() => $"item '{Name}'";
}
