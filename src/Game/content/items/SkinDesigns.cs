using Spellwright.Engine;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Content.Items;

/// <summary>
/// The shipped skins: seven robes and seven hats over the six rarities, plain or with panels of a second colour, in catalogue order (which is also the order
/// in which they unlock). The first robe and the first hat are the wizard's classic blue and are owned from the start.
/// </summary>
/// <remarks>
/// Early items unlock in two wins, later ones in three, four and then five, so new looks come quickly at first and
/// the rare ones are worth waiting for. Robes and hats alternate, so each unlock changes something a player sees.
/// </remarks>
public static class SkinDesigns
{
    private static readonly WizardLook Classic = WizardLook.Classic;

    /// <summary>Every skin, in catalogue order.</summary>
    public static IReadOnlyList<SkinDesign> All { get; } =
    [
        RobeOf("SkinRobeStarlight", "Starlight Robe", ItemRarity.Common, 0, true, 0, 0, 0x404DC7, 0x2B338C, 0xFFC740, 0xFFC740),
        HatOf("SkinHatStarlight", "Starlight Hat", ItemRarity.Common, 0, true, 0, 0, 0x404DC7, 0xFFC740, 0x404DC7, 0xFFC740),
        RobeOf("SkinRobeEmber", "Ember Robe", ItemRarity.Uncommon, 1, false, 1, 50, 0xC8372D, 0x7A1F1A, 0xFFB13B, 0xFFE08A, stripe: 0xE8663A),
        HatOf("SkinHatCrimson", "Crimson Hat", ItemRarity.Uncommon, 1, false, 2, 50, 0xB8282E, 0x1D1D24, 0xB8282E, 0xFFD24A),
        RobeOf("SkinRobeMoss", "Moss Robe", ItemRarity.Common, 2, false, 3, 34, 0x4E8F3A, 0x2F5A24, 0xC9A35B, 0xF2E6A0),
        HatOf("SkinHatWoodland", "Woodland Hat", ItemRarity.Common, 2, false, 4, 34, 0x7A5230, 0x4E8F3A, 0x7A5230, 0xE94F3C),
        RobeOf("SkinRobeFrost", "Frost Robe", ItemRarity.Rare, 3, false, 5, 25, 0xBFE3F5, 0x6FA8CF, 0xFFFFFF, 0x38C6FF, stripe: 0xE6F5FC),
        HatOf("SkinHatGlacier", "Glacier Hat", ItemRarity.Rare, 3, false, 6, 25, 0xE8F6FF, 0x4FA8E0, 0x9ED8F5, 0x38C6FF),
        RobeOf("SkinRobeAmethyst", "Amethyst Robe", ItemRarity.Epic, 4, false, 7, 25, 0x7B3FB5, 0x4B2374, 0xE8C15A, 0xF5A3FF),
        HatOf("SkinHatJester", "Jester Hat", ItemRarity.Epic, 4, false, 8, 25, 0x7B3FB5, 0xFFC740, 0xF2C230, 0xE94F3C, stripe: 0xF2C230),
        RobeOf("SkinRobeMidnight", "Midnight Robe", ItemRarity.Legendary, 5, false, 9, 20, 0x23264A, 0x12142B, 0xB8C4E0, 0xFFF2A8, stripe: 0x353B6E),
        HatOf("SkinHatGolden", "Golden Hat", ItemRarity.Legendary, 5, false, 10, 20, 0xF2B632, 0x8C2A1E, 0xF2B632, 0x3FD0C9, stripe: 0xFFD66B),
        RobeOf("SkinRobeRoyal", "Royal Robe", ItemRarity.Relic, 6, false, 11, 20, 0xA3162E, 0xF4EFE6, 0xFFD24A, 0x6FE3FF, stripe: 0x6E0D21),
        HatOf("SkinHatStorm", "Storm Hat", ItemRarity.Relic, 6, false, 12, 20, 0x3A4257, 0x8CF0FF, 0x262B3A, 0xB8F7FF),
    ];

    private static SkinDesign RobeOf(string asset, string name, ItemRarity rarity, int order, bool isDefault, int unlockOrder, int amount,
        uint robe, uint collar, uint trim, uint accent, uint? stripe = null) =>
        new(asset, name, rarity, ItemCatalogue.Robe,
            Classic with
            {
                Robe = Color.FromHex(robe), Collar = Color.FromHex(collar), Trim = Color.FromHex(trim), Accent = Color.FromHex(accent),
                RobeStripe = Color.FromHex(stripe ?? robe),
            },
            order, isDefault, unlockOrder, amount);

    private static SkinDesign HatOf(string asset, string name, ItemRarity rarity, int order, bool isDefault, int unlockOrder, int amount,
        uint hat, uint band, uint tip, uint accent, uint? stripe = null) =>
        new(asset, name, rarity, ItemCatalogue.Hat,
            Classic with
            {
                Hat = Color.FromHex(hat), HatBand = Color.FromHex(band), HatTip = Color.FromHex(tip), Accent = Color.FromHex(accent),
                HatStripe = Color.FromHex(stripe ?? hat),
            },
            order, isDefault, unlockOrder, amount);
}
