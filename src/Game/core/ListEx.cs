namespace Spellwright.Game.Core;

/// <summary>Picking and cycling elements of lists, with the engine's shared random generator.</summary>
public static class ListEx
{
    /// <summary>
    /// The element after the first occurrence of <paramref name="element"/>; the type's default when it is the last;
    /// the first element when it is not in the list (the default when the list is empty).
    /// </summary>
    public static T? GetNext<T>(this IList<T> list, T element)
    {
        ArgumentNullException.ThrowIfNull(list);
        int index = list.IndexOf(element);
        if (index < 0) return list.Count > 0 ? list[0] : default;
        return index + 1 < list.Count ? list[index + 1] : default;
    }

    /// <summary>The element after the first occurrence of <paramref name="element"/>, the last wrapping to the first; the first when it is not in the list.</summary>
    /// <exception cref="InvalidOperationException">The list is empty.</exception>
    public static T GetNextInLoop<T>(this IList<T> list, T element)
    {
        RequireElements(list, nameof(GetNextInLoop));
        int index = list.IndexOf(element);
        return list[index < 0 ? 0 : (index + 1) % list.Count];
    }

    /// <summary>Shuffles in place: for each i from 0 to count − 2, swaps i with a uniform random j in [i, count). A list of 0 or 1 elements draws nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>An element at a uniform random index; the type's default for an empty list.</summary>
    public static T? RandomElement<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[Random.Range(0, list.Count)];
    }

    /// <summary>A uniformly chosen element among those not contained in <paramref name="except"/>.</summary>
    /// <exception cref="InvalidOperationException">No element remains.</exception>
    public static T RandomElement<T>(this IList<T> list, ICollection<T> except)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(except);
        var remaining = new List<T>(list.Count);
        foreach (T item in list)
            if (!except.Contains(item)) remaining.Add(item);
        if (remaining.Count == 0)
            throw new InvalidOperationException("RandomElement: every element of the list is excluded; at least one must remain.");
        return remaining[Random.Range(0, remaining.Count)];
    }

    /// <summary>The element at a uniform random index in [<paramref name="minIndex"/> mod count, count).</summary>
    /// <exception cref="InvalidOperationException">The list is empty.</exception>
    public static T RandomElement<T>(this IList<T> list, int minIndex)
    {
        RequireElements(list, nameof(RandomElement));
        int from = ((minIndex % list.Count) + list.Count) % list.Count;
        return list[Random.Range(from, list.Count)];
    }

    /// <summary>
    /// An index chosen with probability proportional to its weight; −1 for an empty or missing list or when nothing
    /// can be chosen. A weight of positive infinity is chosen at once (the first one); negative, NaN and zero weights never are.
    /// </summary>
    public static int GetRandomWeightedIndex(this IList<float>? weights)
    {
        if (weights is null || weights.Count == 0) return -1;
        float sum = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            float w = weights[i];
            if (float.IsPositiveInfinity(w)) return i;
            if (w >= 0f) sum += w;
        }
        float r = Random.Value;
        float total = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            float w = weights[i];
            if (!(w > 0f)) continue;
            total += w / sum;
            if (total >= r) return i;
        }
        return -1;
    }

    private static void RequireElements<T>(IList<T> list, string operation)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new InvalidOperationException($"{operation} needs a list with at least one element.");
    }
}
