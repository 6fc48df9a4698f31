namespace Spellwright.Engine;

/// <summary>
/// The engine's registry of live things walked every frame (components with a per-frame hook, animators, particle
/// systems, renderers, ...), either kept sorted by an order or in the order of addition.
/// </summary>
/// <remarks>
/// Safe to change while it is being walked: a removal leaves a hole (a null slot) that is compacted when the outermost
/// walk ends, and an addition waits until then, so something added during a walk is first visited in the next one.
/// Outside walks the slots have no holes. Adding an item already present does nothing.
/// </remarks>
internal sealed class WalkSafeList<T> where T : class
{
    private T?[] _items;
    private int _count;
    private int _holes;
    private int _walkDepth;
    private readonly List<T> _pending = [];
    private readonly Comparison<T>? _order;

    /// <summary>An empty registry; with an <paramref name="order"/> it stays sorted by it (ties: first added first).</summary>
    public WalkSafeList(Comparison<T>? order = null, int capacity = 16)
    {
        _order = order;
        _items = new T?[Math.Max(4, capacity)];
    }

    /// <summary>Number of slots, holes included.</summary>
    public int Count => _count;

    /// <summary>Number of items, without holes, pending additions included.</summary>
    public int LiveCount => _count - _holes + _pending.Count;

    /// <summary>The slots (read up to <see cref="Count"/>); the array stays the same during a walk.</summary>
    public T?[] Items => _items;

    /// <summary>The item at a slot, or null for a hole.</summary>
    public T? this[int index] => _items[index];

    /// <summary>True while at least one walk is under way.</summary>
    public bool IsWalking => _walkDepth > 0;

    /// <summary>Adds an item (after the walk when one is under way); false when it is already there.</summary>
    public bool Add(T item)
    {
        if (IndexOf(item) >= 0 || PendingIndex(item) >= 0) return false;
        if (_walkDepth > 0) _pending.Add(item);
        else Insert(item);
        return true;
    }

    /// <summary>Removes an item (leaving a hole while walking); false when it was not there.</summary>
    public bool Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0)
        {
            int p = PendingIndex(item);
            if (p < 0) return false;
            _pending.RemoveAt(p);
            return true;
        }
        if (_walkDepth > 0)
        {
            _items[i] = null;
            _holes++;
            return true;
        }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        _items[--_count] = null;
        return true;
    }

    /// <summary>True when the item is registered (pending additions included).</summary>
    public bool Contains(T item) => IndexOf(item) >= 0 || PendingIndex(item) >= 0;

    /// <summary>Marks the start of a walk over the slots.</summary>
    public void BeginWalk() => _walkDepth++;

    /// <summary>Marks the end of a walk; the outermost one compacts holes and applies the waiting additions.</summary>
    public void EndWalk()
    {
        if (_walkDepth == 0) throw new InvalidOperationException("EndWalk without BeginWalk.");
        if (--_walkDepth > 0) return;
        if (_holes > 0) Compact();
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++) Insert(_pending[i]);
            _pending.Clear();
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

    private void Insert(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int at = _count;
        if (_order is not null)
        {
            // After every item that does not sort after it, so ties keep the order of addition.
            int lo = 0, hi = _count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (_order(_items[mid]!, item) <= 0) lo = mid + 1; else hi = mid;
            }
            at = lo;
            Array.Copy(_items, at, _items, at + 1, _count - at);
        }
        _items[at] = item;
        _count++;
    }

    // By reference: engine objects may define equality their own way.
    private int PendingIndex(T item)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (ReferenceEquals(_pending[i], item)) return i;
        return -1;
    }

    private int IndexOf(T item)
    {
        // Holes break binary search, and an unordered registry has nothing to search by.
        if (_order is null || _holes > 0)
        {
            T?[] items = _items;
            for (int i = 0; i < _count; i++)
                if (ReferenceEquals(items[i], item)) return i;
            return -1;
        }
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int cmp = _order(_items[mid]!, item);
            if (cmp == 0)
            {
                // Equal in order: look at the run of ties around it.
                for (int k = mid; k >= 0 && _order(_items[k]!, item) == 0; k--)
                    if (ReferenceEquals(_items[k], item)) return k;
                for (int k = mid + 1; k < _count && _order(_items[k]!, item) == 0; k++)
                    if (ReferenceEquals(_items[k], item)) return k;
                return -1;
            }
            if (cmp < 0) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }
}
