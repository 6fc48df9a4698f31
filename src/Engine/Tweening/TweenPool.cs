namespace Spellwright.Engine.Tweening;

/// <summary>Finished tweens of one concrete kind, kept for reuse.</summary>
internal sealed class TweenPool
{
    private TweenCore[] _items = new TweenCore[16];
    private int _count;

    /// <summary>Tweens waiting for reuse.</summary>
    public int Count => _count;

    /// <summary>A pooled tween, or null when the pool is empty.</summary>
    public TweenCore? Take() => _count > 0 ? _items[--_count] : null;

    /// <summary>Keeps a finished tween for reuse.</summary>
    public void Return(TweenCore tween)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = tween;
    }
}
