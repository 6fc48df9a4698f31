namespace Spellwright.Engine;

/// <summary>Finds the key segment that holds a time, in a sorted list of key times.</summary>
internal static class KeySearch
{
    /// <summary>
    /// The index <c>i</c> of the segment [times[i], times[i + 1]] that holds <paramref name="t"/> and the fraction
    /// <paramref name="u"/> along it; before the first key gives (0, 0), after the last gives (last, 0).
    /// </summary>
    public static int Find(ReadOnlySpan<float> times, float t, out float u)
    {
        int n = times.Length;
        if (n <= 1 || t <= times[0])
        {
            u = 0f;
            return 0;
        }
        if (t >= times[n - 1])
        {
            u = 0f;
            return n - 1;
        }
        int lo = 0, hi = n - 1;
        // Invariant: times[lo] <= t < times[hi].
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        u = span > 0f ? (t - times[lo]) / span : 0f;
        return lo;
    }

    /// <summary>Inserts a time into a sorted list; a key at an existing time replaces it. Returns the index and whether it replaced.</summary>
    public static int Insert(List<float> times, float time, out bool replaced)
    {
        if (float.IsNaN(time) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), $"A key frame needs a finite time, got {time}.");
        if (time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), $"Key frame times start at 0, got {time}.");
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            replaced = true;
            return i;
        }
        i = ~i;
        times.Insert(i, time);
        replaced = false;
        return i;
    }

    /// <summary>Hermite basis weights for fraction u: value of p0, tangent m0, value of p1, tangent m1.</summary>
    public static void Hermite(float u, out float h00, out float h10, out float h01, out float h11)
    {
        float u2 = u * u, u3 = u2 * u;
        h00 = 2f * u3 - 3f * u2 + 1f;
        h10 = u3 - 2f * u2 + u;
        h01 = -2f * u3 + 3f * u2;
        h11 = u3 - u2;
    }
}
