namespace Spellwright.Engine;

/// <summary>
/// Components that receive one per-frame hook, kept sorted by execution order then creation order.
/// Safe to change while it is being walked: removals leave holes that are compacted afterwards, and additions wait
/// until the walk ends (so a component added during a frame is first called in the next one).
/// </summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _walkDepth;
    private readonly List<Component> _pendingAdds = [];

    /// <summary>Number of slots, holes included.</summary>
    public int Count => _count;

    /// <summary>The slots; stable during a walk because additions wait until it ends.</summary>
    internal Component?[] Items => _items;

    /// <summary>The component at a slot, or null for a hole.</summary>
    public Component? this[int index] => _items[index];

    /// <summary>Adds a component (deferred while walking).</summary>
    public void Add(Component c)
    {
        if (_walkDepth > 0)
        {
            _pendingAdds.Add(c);
            return;
        }
        Insert(c);
    }

    /// <summary>Removes a component (leaves a hole while walking).</summary>
    public void Remove(Component c)
    {
        int i = IndexOf(c);
        if (i < 0)
        {
            _pendingAdds.Remove(c);
            return;
        }
        if (_walkDepth > 0)
        {
            _items[i] = null;
            _holes++;
            return;
        }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        _items[--_count] = null;
    }

    /// <summary>Marks the start of a walk over the slots.</summary>
    public void BeginWalk() => _walkDepth++;

    /// <summary>Marks the end of a walk; compacts holes and applies deferred additions.</summary>
    public void EndWalk()
    {
        if (--_walkDepth > 0) return;
        if (_holes > 0) Compact();
        if (_pendingAdds.Count > 0)
        {
            foreach (Component c in _pendingAdds) Insert(c);
            _pendingAdds.Clear();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] is not null) _items[w++] = _items[r];
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private void Insert(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Compare(_items[mid]!, c) < 0) lo = mid + 1; else hi = mid;
        }
        Array.Copy(_items, lo, _items, lo + 1, _count - lo);
        _items[lo] = c;
        _count++;
    }

    private int IndexOf(Component c)
    {
        // Holes break binary search, so fall back to a scan while walking.
        if (_holes > 0)
        {
            for (int i = 0; i < _count; i++)
                if (ReferenceEquals(_items[i], c)) return i;
            return -1;
        }
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int cmp = Compare(_items[mid]!, c);
            if (cmp == 0) return ReferenceEquals(_items[mid], c) ? mid : -1;
            if (cmp < 0) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>Execution order, then creation order.</summary>
    public static int Compare(Component a, Component b)
    {
        int c = a.TypeInfo.ExecutionOrder.CompareTo(b.TypeInfo.ExecutionOrder);
        return c != 0 ? c : a.State.Sequence.CompareTo(b.State.Sequence);
    }
}
