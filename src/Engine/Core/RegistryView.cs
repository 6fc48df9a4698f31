using System.Collections;

namespace Spellwright.Engine;

/// <summary>
/// A read-only list over a <see cref="WalkSafeList{T}"/> that is never walked (so it has no holes), for registries
/// handed out to backends and game code.
/// </summary>
internal sealed class RegistryView<T>(WalkSafeList<T> list) : IReadOnlyList<T> where T : class
{
    /// <inheritdoc />
    public int Count => list.Count;

    /// <inheritdoc />
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)list.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Index {index} is outside 0..{list.Count - 1}.");
            return list[index] ?? throw new InvalidOperationException("The registry is being walked; read it after the walk.");
        }
    }

    /// <inheritdoc />
    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } item) yield return item;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
