using System.Collections;

namespace Spellwright.Game.DevConsole;

/// <summary>The option list components build for their selectors: (display name, value) pairs in the order added.</summary>
/// <typeparam name="T">The type of the values.</typeparam>
public sealed class SelectorList<T> : ISelectorList
{
    private readonly List<(string DisplayName, T Value)> _pairs = [];

    /// <summary>Number of pairs.</summary>
    public int Count => _pairs.Count;

    /// <summary>The display name of the pair at <paramref name="i"/> (0 first).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="i"/> is not from 0 to <see cref="Count"/> − 1.</exception>
    public string this[int i] => _pairs[i].DisplayName;

    /// <summary>The value of the pair at <paramref name="i"/> (0 first).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="i"/> is not from 0 to <see cref="Count"/> − 1.</exception>
    public T ValueAt(int i) => _pairs[i].Value;

    /// <summary>Appends the pair (<paramref name="displayName"/>, <paramref name="value"/>).</summary>
    public void Add(string displayName, T value) => _pairs.Add((displayName ?? "", value));

    /// <summary>A new list holding copies of all pairs, in order, with the values as objects.</summary>
    public static explicit operator SelectorList<object>(SelectorList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var result = new SelectorList<object>();
        foreach ((string name, T value) in list._pairs) result.Add(name, value!);
        return result;
    }

    /// <summary>The pairs in the order they were added.</summary>
    public IEnumerator<SelectorOption> GetEnumerator()
    {
        foreach ((string name, T value) in _pairs) yield return new SelectorOption(name, value);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
