using System.Numerics;
using System.Runtime.InteropServices;
using Spellwright.Engine.Rendering.Meshes;

namespace Spellwright.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// Recomputes smooth normals: each vertex gets the sum of the front normals of the triangles that use it, weighted by
    /// their area, normalised.
    /// </summary>
    /// <remarks>
    /// Smoothing follows shared vertex indices, so vertices split on purpose (hard edges, flat shading) stay hard.
    /// A vertex that no triangle of non-zero area uses gets +Y.
    /// </remarks>
    public void RecalculateNormals()
    {
        int n = _vertices.Count;
        CollectionsMarshal.SetCount(_normals, n);
        Span<Vector3> normals = CollectionsMarshal.AsSpan(_normals);
        normals.Clear();
        ReadOnlySpan<Vector3> v = Vertices;
        foreach (var list in _subMeshes)
        {
            ReadOnlySpan<int> idx = CollectionsMarshal.AsSpan(list);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                Vector3 fn = FaceNormal(v[a], v[b], v[c]);
                normals[a] += fn;
                normals[b] += fn;
                normals[c] += fn;
            }
        }
        for (int i = 0; i < n; i++)
            normals[i] = MeshMath.NormalizeOr(normals[i], Vector3.UnitY);
        Version++;
    }

    /// <summary>
    /// Recomputes tangents from the normals and the first UV set (the direction of growing U on the surface), with w = ±1
    /// so that bitangent = w · Cross(normal, tangent) follows growing V.
    /// </summary>
    /// <remarks>Without UVs (or where they are degenerate) any direction perpendicular to the normal is used, with w = 1.</remarks>
    /// <exception cref="InvalidOperationException">The mesh has vertices but no normals.</exception>
    public void RecalculateTangents()
    {
        int n = _vertices.Count;
        if (n > 0 && _normals.Count != n)
            throw new InvalidOperationException($"Mesh '{Name}': tangents need normals; set them or call RecalculateNormals first.");
        CollectionsMarshal.SetCount(_tangents, n);
        Span<Vector4> tangents = CollectionsMarshal.AsSpan(_tangents);
        ReadOnlySpan<Vector3> normals = Normals;
        ReadOnlySpan<Vector2> uvs = UVs;

        // tan1 accumulates dP/dU per vertex, tan2 dP/dV; both live in one pooled buffer.
        Vector3[] scratch = System.Buffers.ArrayPool<Vector3>.Shared.Rent(Math.Max(1, n * 2));
        try
        {
            Span<Vector3> tan1 = scratch.AsSpan(0, n), tan2 = scratch.AsSpan(n, n);
            tan1.Clear();
            tan2.Clear();
            if (uvs.Length == n)
            {
                ReadOnlySpan<Vector3> v = Vertices;
                foreach (var list in _subMeshes)
                {
                    ReadOnlySpan<int> idx = CollectionsMarshal.AsSpan(list);
                    for (int t = 0; t + 2 < idx.Length; t += 3)
                    {
                        int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                        Vector3 e1 = v[b] - v[a], e2 = v[c] - v[a];
                        Vector2 w1 = uvs[b] - uvs[a], w2 = uvs[c] - uvs[a];
                        float r = w1.X * w2.Y - w2.X * w1.Y;
                        if (MathF.Abs(r) < 1e-20f)
                            continue;
                        float inv = 1f / r;
                        Vector3 sdir = (e1 * w2.Y - e2 * w1.Y) * inv;
                        Vector3 tdir = (e2 * w1.X - e1 * w2.X) * inv;
                        tan1[a] += sdir; tan1[b] += sdir; tan1[c] += sdir;
                        tan2[a] += tdir; tan2[b] += tdir; tan2[c] += tdir;
                    }
                }
            }
            for (int i = 0; i < n; i++)
            {
                Vector3 nrm = normals[i];
                Vector3 t = tan1[i] - nrm * Vector3.Dot(nrm, tan1[i]);
                float len = t.Length();
                if (!(len > 1e-12f) || !float.IsFinite(len))
                {
                    tangents[i] = new Vector4(MeshMath.AnyPerpendicular(nrm), 1f);
                    continue;
                }
                t /= len;
                float w = Vector3.Dot(Vector3.Cross(nrm, t), tan2[i]) < 0f ? -1f : 1f;
                tangents[i] = new Vector4(t, w);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Vector3>.Shared.Return(scratch);
        }
        Version++;
    }
}
