using System.Globalization;
using System.Text;
using Spellwright.Game.Core;

namespace Spellwright.Game.Economy;

/// <summary>
/// The item catalogue and the selected item of each type, saved in the inventory's own file; raises
/// <see cref="ItemSelectedEvent"/> after each recorded selection.
/// </summary>
/// <remarks>
/// <para>The selection map is written as the save format writes maps (its entries hold only the items' own saved
/// members, which do not say which item it was, and the reader does not take maps back). So that the selection
/// survives a relaunch, <see cref="SelectedItemNames"/> carries the same selection as text the reader does take back:
/// entries <c>type=asset name</c> joined by <c>;</c> in ascending type order, for instance <c>"0=SkinEmber"</c>.
/// A file without that key (an older one) loads with nothing selected; a game that does not know the key ignores it.
/// <see cref="RestoreSelection"/> turns the names back into items once the items are loaded.</para>
/// </remarks>
public class InventoryModel : HyperModel
{
    private const char EntrySeparator = ';';
    private const char KeySeparator = '=';

    private readonly Dictionary<ItemType, ItemModel> _selectedItems = [];

    /// <summary>The whole catalogue, in catalogue order (editor data).</summary>
    public List<ItemModel> Items = [];

    /// <summary>The selected item of each type; starts empty. Saved as the save format writes maps.</summary>
    [SaveMe] public IReadOnlyDictionary<ItemType, ItemModel> SelectedItems => _selectedItems;

    /// <summary>The selection as <c>type=asset name</c> entries joined by <c>;</c> (saved; read back by <see cref="RestoreSelection"/>).</summary>
    [SaveMe] public string SelectedItemNames { get; private set; } = "";

    /// <summary>Raised after a selection is recorded, with the selected item.</summary>
    public event Action<ItemModel>? ItemSelectedEvent;

    /// <summary>Empties the selection.</summary>
    public override void Reset()
    {
        _selectedItems.Clear();
        SelectedItemNames = "";
    }

    /// <summary>Stores <paramref name="model"/> as the selected item of its type (replacing an earlier one) and raises <see cref="ItemSelectedEvent"/>.</summary>
    public void SaveSelectItem(ItemModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _selectedItems[model.Type] = model;
        SelectedItemNames = NamesOf(_selectedItems);
        ItemSelectedEvent?.Invoke(model);
    }

    /// <summary>The selected item of <paramref name="type"/>, or null when none is selected.</summary>
    public ItemModel? GetSelectedItem(ItemType type) => _selectedItems.GetValueOrDefault(type);

    /// <summary>
    /// Fills the selection from <see cref="SelectedItemNames"/> as it came from the save file: each entry whose item
    /// is in <see cref="Items"/> with that type and is owned is selected again (raising no event). Returns the
    /// entries that could not be restored (malformed, an unknown item, a type that does not match, not owned),
    /// which are dropped; empty when all came back.
    /// </summary>
    /// <remarks>Run after the items are loaded (their ownership comes from their own files).</remarks>
    public List<string> RestoreSelection()
    {
        var dropped = new List<string>();
        _selectedItems.Clear();
        foreach (string entry in SelectedItemNames.Split(EntrySeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = entry.IndexOf(KeySeparator);
            ItemModel? item = null;
            if (at > 0 && int.TryParse(entry.AsSpan(0, at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int type))
            {
                string name = entry[(at + 1)..];
                item = Items.Find(i => i is not null && i.Name == name);
                if (item is not null && (item.Type != (ItemType)type || !item.IsPurchased)) item = null;
            }
            if (item is null) dropped.Add(entry);
            else _selectedItems[item.Type] = item;
        }
        SelectedItemNames = NamesOf(_selectedItems);
        return dropped;
    }

    private static string NamesOf(Dictionary<ItemType, ItemModel> selection)
    {
        if (selection.Count == 0) return "";
        var types = new List<ItemType>(selection.Keys);
        types.Sort();
        var text = new StringBuilder();
        foreach (ItemType type in types)
        {
            if (text.Length > 0) text.Append(EntrySeparator);
            text.Append(((int)type).ToString(CultureInfo.InvariantCulture)).Append(KeySeparator).Append(selection[type].Name);
        }
        return text.ToString();
    }
}
