namespace Spellwright.Engine.UI;

/// <summary>Listeners added by code, safe to change while they are being called: removed ones are skipped, added ones wait for the next call.</summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T?> _items = [];
    private int _depth;
    private bool _holes;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (T? x in _items) if (x is not null) n++;
            return n;
        }
    }

    public void Add(T listener) => _items.Add(listener);

    public bool Remove(T listener)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i] is not { } x || !x.Equals(listener)) continue;
            if (_depth > 0)
            {
                _items[i] = null;
                _holes = true;
            }
            else
            {
                _items.RemoveAt(i);
            }
            return true;
        }
        return false;
    }

    public void Clear()
    {
        if (_depth == 0)
        {
            _items.Clear();
            return;
        }
        for (int i = 0; i < _items.Count; i++) _items[i] = null;
        _holes = true;
    }

    /// <summary>Starts a call round; returns how many listeners it covers.</summary>
    public int Begin()
    {
        _depth++;
        return _items.Count;
    }

    public T? this[int index] => index < _items.Count ? _items[index] : null;

    public void End()
    {
        if (--_depth > 0 || !_holes) return;
        _items.RemoveAll(static x => x is null);
        _holes = false;
    }
}
