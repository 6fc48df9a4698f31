/*
 * Holds the catalogue to the rules that the saves, the shop and the screens build on: unique
 * names, one default per type, distinct unlock orders and amounts that can reach 100. One test
 * plays a shop over it until nothing is left to unlock, and two build small catalogues from
 * altered designs and expect a refusal. The last two read pixels back from the badges and palettes
 * and compare them with each design's look. xUnit makes a new instance of the class for each test
 * case, so progress made in one does not reach another.
 */
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;

namespace Spellwright.Game.Tests.Economy;

/// <summary>The shipped catalogue: its data, its unlocking sequence, its pictures and materials.</summary>
public sealed class ItemCatalogueTests : GameFixture
{
    private readonly ItemCatalogue _catalogue = new();

    [Fact]
    public void Every_item_has_its_own_save_file_name_a_name_a_look_and_three_pictures()
    {
        IReadOnlyList<ItemModel> items = _catalogue.Items;
        Assert.True(items.Count >= 12, $"{items.Count} items");
        var names = items.Select(i => i.Name).ToList();
        // Case is ignored because the name becomes a file name, and names differing only in case
        // can mean one file.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The inventory is saved under its own name in the same folder, so an item of that name
        // would share its file.
        Assert.DoesNotContain(ItemCatalogue.InventoryName, names, StringComparer.OrdinalIgnoreCase);
        foreach (ItemModel item in items)
        {
            Assert.False(string.IsNullOrWhiteSpace(item.ItemName), item.Name);
            Assert.NotNull(item.SkinMaterial);
            Assert.NotNull(item.Thumb);
            Assert.NotNull(item.UnlockEmpty);
            Assert.NotNull(item.UnlockFull);
            Assert.Contains(item.Type, _catalogue.Types);
        }
        // Equal counts mean that no two items share a material, nor, below, a look.
        Assert.Equal(items.Count, items.Select(i => i.SkinMaterial).Distinct().Count());
        Assert.Equal(items.Count, items.Select(i => _catalogue.DesignOf(i).Look).Distinct().Count());
    }

    [Fact]
    public void The_catalogue_spans_every_rarity_in_both_types_with_one_default_first_in_each_shop_tab()
    {
        Assert.Equal(Enum.GetValues<ItemRarity>().ToHashSet(), _catalogue.Items.Select(i => i.Rarity).ToHashSet());
        foreach (ItemType type in _catalogue.Types)
        {
            List<ItemModel> tab = _catalogue.Items.Where(i => i.Type == type).OrderBy(i => i.Order).ToList();
            Assert.True(tab.Count >= 6, $"{ItemCatalogue.TypeTitle(type)}: {tab.Count}");
            Assert.True(tab[0].IsDefault, tab[0].Name);
            Assert.Single(tab, i => i.IsDefault);
            // With distinct Order values the place in the tab never falls back on catalogue order.
            Assert.Equal(tab.Count, tab.Select(i => i.Order).Distinct().Count());
        }
        List<ItemModel> unlockable = _catalogue.Items.Where(i => i.Unlockable).ToList();
        // An amount of 0 or less would never bring an item to 100, and the items after it would
        // never get their turn.
        Assert.All(unlockable, i => Assert.InRange(i.UnlockAmount, 1, 100));
        Assert.All(unlockable, i => Assert.False(i.IsDefault));
        Assert.Equal(unlockable.Count, unlockable.Select(i => i.UnlockOrder).Distinct().Count());
    }

    [Fact]
    public void Winning_again_and_again_unlocks_and_offers_each_item_once_in_catalogue_order()
    {
        ShopController shop = ShopSetup.Create(_catalogue);
        var offered = new List<string>();
        int wins = 0;
        // The limit ends the loop if progress stalls, so the test fails on its counts and does not
        // hang.
        while (shop.GetCurrentUnlockableItem() is not null && wins < 1000)
        {
            shop.IncreaseUnlockProgress();
            wins++;
            // A win completes one item at most, so one offer per win is enough to keep up.
            if (shop.GetLastUnlockedItemToShow() is { } item)
            {
                shop.SuggestUnlock(item);
                shop.PurchaseItem(item);
                offered.Add(item.Name);
            }
        }
        // Offers arrive as items complete, that is by UnlockOrder, so this also requires
        // UnlockOrder to follow catalogue order and each item that is not a default to be
        // unlockable.
        Assert.Equal(_catalogue.Items.Where(i => !i.IsDefault).Select(i => i.Name), offered);
        // Wins per item are 100 divided by the amount, rounded up: 30 gives 129 / 30 = 4 and 50
        // gives 149 / 50 = 2. Progress beyond 100 is not carried over to the next item.
        Assert.Equal(_catalogue.Items.Where(i => i.Unlockable).Sum(i => (100 + i.UnlockAmount - 1) / i.UnlockAmount), wins);
        Assert.Null(shop.GetLastUnlockedItemToShow());
        Assert.All(_catalogue.Items, i => Assert.True(i.IsPurchased));
    }

    [Theory]
    [InlineData("SkinA", "SkinA")]
    [InlineData("SkinA", "skina")]     // one file on a case-insensitive file system
    public void Two_items_with_one_save_file_are_refused(string first, string second)
    {
        SkinDesign design = SkinDesigns.All[2];
        var e = Assert.Throws<ArgumentException>(() => new ItemCatalogue([design with { AssetName = first }, design with { AssetName = second }]));
        // The two copies differ in name only, so the message is checked to show that the refusal
        // is about the file and not about other data.
        Assert.Contains("own save file", e.Message);
    }

    [Theory]
    [InlineData("A;B")]
    [InlineData("A=B")]
    [InlineData("../A")]
    [InlineData("")]
    [InlineData(" A")]
    public void A_name_that_cannot_be_a_save_file_or_a_selection_entry_is_refused(string name)
    {
        SkinDesign design = SkinDesigns.All[2];
        // A saved selection reads like "0=RobeB;1=Hat", so "=" or ";" within a name would break
        // its entries apart, and "../" would lead out of the data folder. The throw must be
        // exactly ArgumentException, as Assert.Throws accepts no derived type.
        Assert.Throws<ArgumentException>(() => new ItemCatalogue([design with { AssetName = name }]));
    }

    [Fact]
    public void Each_badge_shows_the_items_colours_on_a_rounded_tile_and_the_empty_badge_only_a_shadow()
    {
        var seen = new HashSet<string>();
        foreach (ItemModel item in _catalogue.Items)
        {
            SkinDesign design = _catalogue.DesignOf(item);
            Texture2D sheet = item.Thumb!.Texture;
            Assert.Same(_catalogue.Badges, sheet);
            Assert.Same(sheet, item.UnlockEmpty!.Texture);
            Assert.Equal(item.Thumb.Rect, item.UnlockFull!.Rect);
            PixelRect full = item.Thumb.Rect, empty = item.UnlockEmpty.Rect;
            Assert.NotEqual(full, empty);
            // Both helpers take offsets from their own badge's corner on the shared sheet; y
            // counts downwards, so small values lie near the top of the figure.
            Color32 Full(int x, int y) => sheet.GetPixel(full.X + x, full.Y + y);
            Color32 Empty(int x, int y) => sheet.GetPixel(empty.X + x, empty.Y + y);
            var pixels = new System.Text.StringBuilder();
            // Every second pixel in each direction is enough to tell badges apart; the joined text
            // serves as the key in the set.
            for (int y = 0; y < full.Height; y += 2)
                for (int x = 0; x < full.Width; x += 2) pixels.Append(Full(x, y).ToString());
            Assert.True(seen.Add(pixels.ToString()), $"{item.Name} looks like another item");

            Assert.Equal(0, Full(0, 0).A);                                        // rounded corners
            Assert.Equal(0, Empty(full.Width - 1, full.Height - 1).A);
            Assert.Equal(255, Full(full.Width / 2, full.Height / 8).A);
            // Only the part the item dresses is sampled: the hat about a fifth of the way down,
            // the robe about four fifths.
            Color part = design.Type == ItemCatalogue.Hat ? design.Look.Hat : design.Look.Robe;
            // Robe low in the figure, the hat's crown above the face.
            (int x, int y) at = design.Type == ItemCatalogue.Hat ? (full.Width / 2, (int)(full.Height * (1 - 0.8f))) : (full.Width / 2 - 12, (int)(full.Height * (1 - 0.2f)));
            Assert.True(Near(Full(at.x, at.y), part), $"{item.Name}: {Full(at.x, at.y)} at {at} is not {part.ToColor32()}");
            Assert.False(Near(Empty(at.x, at.y), part), $"{item.Name}: its shadow shows its colour");
        }
    }

    [Fact]
    public void The_outfit_material_points_each_slot_at_the_looks_colour()
    {
        foreach (ItemModel item in _catalogue.Items)
        {
            WizardLook look = _catalogue.DesignOf(item).Look;
            // The palette holds one texel per slot in row 0, with the slot's enum value as x, so
            // renumbering WizardSlot moves the colours.
            Texture2D palette = item.SkinMaterial!.MainTexture!;
            Assert.Equal(BuiltinShaders.Lit, item.SkinMaterial.Shader);
            foreach (WizardSlot slot in Enum.GetValues<WizardSlot>())
                Assert.Equal(look[slot].ToColor32(), palette.GetPixel((int)slot, 0));
            Assert.Equal(Color.White.ToColor32(), palette.GetPixel(WizardPalette.WhiteTexel, 0));
            // Filtering would blend neighbouring texels and let one slot's colour run into the
            // next.
            Assert.False(palette.Filtered);
        }
    }

    /// <summary>
    /// Allows a difference of 6 per channel, so a wanted red of 200 accepts 194 to 206. Alpha is
    /// not compared.
    /// </summary>
    private static bool Near(Color32 pixel, Color c)
    {
        Color32 want = c.ToColor32();
        return Math.Abs(pixel.R - want.R) <= 6 && Math.Abs(pixel.G - want.G) <= 6 && Math.Abs(pixel.B - want.B) <= 6;
    }
}
