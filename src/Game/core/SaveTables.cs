namespace Spellwright.Game.Core;

/// <summary>
/// The save-format state of one engine: member tables built once per class, and the save files whose last write
/// failed (so a failing disk is logged once, not on every save).
/// </summary>
internal sealed class SaveTables
{
    private readonly Dictionary<Type, SaveMemberTable> _tables = [];

    /// <summary>Paths whose last save failed and was logged.</summary>
    public HashSet<string> FailedPaths { get; } = new(StringComparer.Ordinal);

    /// <summary>The member table of a class, built on first use.</summary>
    public SaveMemberTable For(Type type)
    {
        if (!_tables.TryGetValue(type, out SaveMemberTable? table))
        {
            table = new SaveMemberTable(type);
            _tables.Add(type, table);
        }
        return table;
    }
}
