namespace Spellwright.Game.Economy;

/// <summary>
/// The slot an item belongs to; one item of each type can be selected at a time. An integer enumeration with no
/// named members: items carry plain integer values, 0 unless their data says otherwise.
/// </summary>
public enum ItemType
{
}
