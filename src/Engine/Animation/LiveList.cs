namespace Spellwright.Engine.Animation;

/// <summary>
/// The live components a module updates each frame. Safe to change while walked: a removal leaves a hole that is
/// compacted after the walk, an addition made during a walk is first visited in the next one.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _walkDepth;
    private bool _holes;
    private readonly List<T> _pending = [];

    /// <summary>Number of slots, holes included.</summary>
    public int Count => _count;

    /// <summary>The item at a slot, or null for a hole.</summary>
    public T? this[int index] => _items[index];

    /// <summary>Number of live items (holes and pending additions excluded).</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_items[i] is not null) n++;
            return n + _pending.Count;
        }
    }

    public void Add(T item)
    {
        if (_walkDepth > 0)
        {
            if (!_pending.Contains(item)) _pending.Add(item);
            return;
        }
        if (IndexOf(item) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0)
        {
            _pending.Remove(item);
            return;
        }
        if (_walkDepth > 0)
        {
            _items[i] = null;
            _holes = true;
            return;
        }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        _items[--_count] = null;
    }

    public void BeginWalk() => _walkDepth++;

    public void EndWalk()
    {
        if (--_walkDepth > 0) return;
        if (_holes)
        {
            int w = 0;
            for (int r = 0; r < _count; r++) if (_items[r] is not null) _items[w++] = _items[r];
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = false;
        }
        if (_pending.Count > 0)
        {
            foreach (T item in _pending) Add(item);
            _pending.Clear();
        }
    }

    private int IndexOf(T item)
    {
        for (int i = 0; i < _count; i++) if (ReferenceEquals(_items[i], item)) return i;
        return -1;
    }
}
