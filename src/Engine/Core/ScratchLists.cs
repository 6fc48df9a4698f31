namespace Spellwright.Engine;

/// <summary>
/// Reusable lists for snapshots taken while hooks run (the components of an object being deactivated, the subtree of
/// one being destroyed). A hook may start another such operation before the first one is done, so each operation
/// rents its own list and gives it back; once the deepest nesting has been reached no more lists are made.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly Stack<List<T>> _free = new();

    /// <summary>An empty list for the caller's use until it is returned.</summary>
    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : new List<T>(16);

    /// <summary>Gives a rented list back (emptied, so it keeps nothing alive).</summary>
    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
