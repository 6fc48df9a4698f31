using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

public sealed partial class Mesh
{
    // Size of the post-transform vertex cache the triangle order is tuned for; 32 suits current GPUs and is what
    // the scoring constants below were fitted to.
    private const int CacheSize = 32;

    /// <summary>
    /// Reorders the mesh for drawing: triangles within each sub-mesh for vertex-cache reuse, then vertices in the order
    /// the triangles first use them (vertices no triangle uses go last). The shape, the set of triangles (with their
    /// winding) and every vertex's data are unchanged.
    /// </summary>
    /// <remarks>Runs in about linear time; meant for load time (for example after baking a pose), not per frame.</remarks>
    public void Optimize()
    {
        foreach (var list in _subMeshes)
            OptimizeTriangleOrder(CollectionsMarshal.AsSpan(list), _vertices.Count);
        OptimizeVertexOrder();
        Version++;
    }

    // Greedy triangle ordering after Tom Forsyth's "Linear-speed vertex cache optimisation": a vertex scores high
    // when it is in the simulated cache (most recently used scores highest) and when few triangles still need it,
    // and the next triangle is the one whose vertices score highest.
    private static void OptimizeTriangleOrder(Span<int> indices, int vertexCount)
    {
        int triCount = indices.Length / 3;
        if (triCount < 2)
            return;
        var remaining = new int[vertexCount];
        foreach (int i in indices)
            remaining[i]++;
        var offsets = new int[vertexCount + 1];
        for (int v = 0; v < vertexCount; v++)
            offsets[v + 1] = offsets[v] + remaining[v];
        var adjacency = new int[indices.Length];
        var fill = new int[vertexCount];
        for (int t = 0; t < triCount; t++)
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t * 3 + k];
                adjacency[offsets[v] + fill[v]++] = t;
            }

        var cachePos = new int[vertexCount];
        Array.Fill(cachePos, -1);
        var vertexScore = new float[vertexCount];
        for (int v = 0; v < vertexCount; v++)
            vertexScore[v] = VertexScore(-1, remaining[v]);
        var triScore = new float[triCount];
        var emitted = new bool[triCount];
        for (int t = 0; t < triCount; t++)
            triScore[t] = vertexScore[indices[t * 3]] + vertexScore[indices[t * 3 + 1]] + vertexScore[indices[t * 3 + 2]];

        var output = new int[indices.Length];
        Span<int> cache = stackalloc int[CacheSize + 3];
        Span<int> nextCache = stackalloc int[CacheSize + 3];
        int cacheCount = 0;
        int scanCursor = 0;
        int best = -1;

        for (int outTri = 0; outTri < triCount; outTri++)
        {
            if (best < 0)
            {
                // Nothing in the cache leads on (start, or a finished piece): take the best of the rest.
                float bestScore = float.NegativeInfinity;
                while (emitted[scanCursor])
                    scanCursor++;
                for (int t = scanCursor; t < triCount; t++)
                    if (!emitted[t] && triScore[t] > bestScore)
                    {
                        bestScore = triScore[t];
                        best = t;
                    }
            }

            int tri = best;
            emitted[tri] = true;
            for (int k = 0; k < 3; k++)
            {
                int v = indices[tri * 3 + k];
                output[outTri * 3 + k] = v;
                // Drop the triangle from the vertex's list of triangles still to draw.
                int start = offsets[v], end = start + remaining[v];
                for (int j = start; j < end; j++)
                    if (adjacency[j] == tri)
                    {
                        adjacency[j] = adjacency[end - 1];
                        adjacency[end - 1] = tri;
                        break;
                    }
                remaining[v]--;
            }

            // The triangle's vertices move to the front of the cache, the rest shift back.
            int nextCount = 0;
            for (int k = 0; k < 3; k++)
                nextCache[nextCount++] = indices[tri * 3 + k];
            for (int c = 0; c < cacheCount; c++)
            {
                int v = cache[c];
                if (v != nextCache[0] && v != nextCache[1] && v != nextCache[2])
                    nextCache[nextCount++] = v;
            }
            for (int c = 0; c < nextCount; c++)
            {
                int v = nextCache[c];
                cachePos[v] = c < CacheSize ? c : -1;
                vertexScore[v] = VertexScore(cachePos[v], remaining[v]);
            }
            cacheCount = Math.Min(nextCount, CacheSize);
            nextCache[..cacheCount].CopyTo(cache);

            // Rescore the triangles that touch changed vertices (those of the cache, and any just evicted) and pick the next.
            best = -1;
            float top = float.NegativeInfinity;
            for (int c = 0; c < nextCount; c++)
            {
                int v = nextCache[c];
                int start = offsets[v], end = start + remaining[v];
                for (int j = start; j < end; j++)
                {
                    int t = adjacency[j];
                    float s = vertexScore[indices[t * 3]] + vertexScore[indices[t * 3 + 1]] + vertexScore[indices[t * 3 + 2]];
                    triScore[t] = s;
                    if (s > top)
                    {
                        top = s;
                        best = t;
                    }
                }
            }
        }
        output.CopyTo(indices);
    }

    private static float VertexScore(int cachePos, int remaining)
    {
        if (remaining <= 0)
            return -1f;
        float score = 0f;
        if (cachePos >= 0)
        {
            // The three most recent vertices belong to the triangle just drawn: a fixed score keeps the order from
            // preferring to reuse them in a thin strip over fanning out.
            score = cachePos < 3 ? 0.75f : MathF.Pow(1f - (cachePos - 3) / (float)(CacheSize - 3), 1.5f);
        }
        // Vertices with few triangles left are finished first, so they do not linger as lone triangles at the end.
        return score + 2f / MathF.Sqrt(remaining);
    }

    private void OptimizeVertexOrder()
    {
        int n = _vertices.Count;
        if (n == 0)
            return;
        var newIndex = new int[n];
        Array.Fill(newIndex, -1);
        int next = 0;
        foreach (var list in _subMeshes)
        {
            Span<int> idx = CollectionsMarshal.AsSpan(list);
            for (int i = 0; i < idx.Length; i++)
            {
                int v = idx[i];
                if (newIndex[v] < 0)
                    newIndex[v] = next++;
                idx[i] = newIndex[v];
            }
        }
        for (int v = 0; v < n; v++)
            if (newIndex[v] < 0)
                newIndex[v] = next++;
        Permute(_vertices, newIndex);
        Permute(_normals, newIndex);
        Permute(_tangents, newIndex);
        Permute(_uvs, newIndex);
        Permute(_colors, newIndex);
        Permute(_boneWeights, newIndex);
    }

    private static void Permute<T>(List<T> channel, int[] newIndex)
    {
        if (channel.Count == 0)
            return;
        T[] old = channel.ToArray();
        Span<T> dst = CollectionsMarshal.AsSpan(channel);
        for (int i = 0; i < old.Length; i++)
            dst[newIndex[i]] = old[i];
    }
}
