/*
 * Copies an engine mesh into GL buffers and draws its sub-meshes from them. Sync compares versions
 * and calls Upload only when needed; Upload builds the vertices in shared scratch arrays, records
 * where each sub-mesh starts, and either overwrites the existing buffers or replaces them. Draw
 * then uses those recorded ranges, so Sync has to run before the first Draw. The caller binds the
 * program and the vertex array, and the GL calls need the thread that owns the context.
 */
using System.Numerics;
using Raylib_cs;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Gpu;

/// <summary>
/// A mesh on the GPU: one vertex buffer, one 16-bit index buffer holding every sub-mesh, and a vertex array.
/// Uploaded when first drawn and again when the mesh's version changes.
/// </summary>
/// <remarks>Meshes beyond 65,535 vertices are uploaded unindexed (rlgl draws 16-bit indices only).</remarks>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// Held weakly so that this GPU copy does not keep the mesh in memory; IsAlive turns false once
    /// the mesh is collected, and the cache then disposes the copy.
    /// </summary>
    private readonly WeakReference<Mesh> _mesh;
    /// <summary>
    /// Ranges count indices when Indexed is true and vertices otherwise.
    /// </summary>
    private int[] _subStart = new int[1];
    private int[] _subCount = new int[1];
    /// <summary>
    /// Sizes of the allocated buffers, which may exceed what the current mesh uses.
    /// </summary>
    private int _vertexCapacity;
    private int _indexCapacity;

    public GpuMesh(Mesh mesh)
    {
        _mesh = new WeakReference<Mesh>(mesh);
    }

    public uint Vao { get; private set; }
    public uint Vbo { get; private set; }
    public uint Ibo { get; private set; }
    public int UploadedVersion { get; private set; } = -1;
    /// <summary>Grows when the buffers are replaced (so instance vertex arrays bound to them are rebuilt).</summary>
    public int BufferGeneration { get; private set; }
    public bool Indexed { get; private set; }
    public int VertexCount { get; private set; }
    public bool IsAlive => _mesh.TryGetTarget(out _);

    /// <summary>
    /// The unsigned comparison rejects negative and too large sub-mesh numbers in one test; both
    /// give 0, and a count of 0 makes Draw skip the call.
    /// </summary>
    public int SubMeshStart(int subMesh) => (uint)subMesh < (uint)_subStart.Length ? _subStart[subMesh] : 0;
    public int SubMeshCount(int subMesh) => (uint)subMesh < (uint)_subCount.Length ? _subCount[subMesh] : 0;

    /// <summary>Uploads the mesh if it changed since the last upload; true when it uploaded.</summary>
    public bool Sync(Mesh mesh, ScratchBuffers scratch)
    {
        // The Vao test forces a new upload after Dispose, which leaves UploadedVersion as it was.
        if (mesh.Version == UploadedVersion && Vao != 0) return false;
        Upload(mesh, scratch);
        UploadedVersion = mesh.Version;
        return true;
    }

    /// <summary>Binds the mesh's vertex attributes (position, UV, normal, colour) to the bound vertex array.</summary>
    public void BindVertexAttributes()
    {
        // Attribute pointers refer to the vertex buffer bound at the moment they are set, so this
        // comes first.
        Rlgl.EnableVertexBuffer(Vbo);
        Rlgl.SetVertexAttribute(VertexLocations.Position, 3, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.Position);
        Rlgl.SetVertexAttribute(VertexLocations.UV, 2, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.UVOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.UV);
        Rlgl.SetVertexAttribute(VertexLocations.Normal, 3, Rlgl.FLOAT, false, GpuVertex.Size, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.Normal);
        // Normalised: bytes 0 to 255 reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(VertexLocations.Color, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.Size, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(VertexLocations.Color);
        // The index buffer binding is stored in the bound vertex array, so an instance array needs
        // it set as well.
        if (Indexed) Rlgl.EnableVertexBufferElement(Ibo);
    }

    /// <summary>Draws a sub-mesh with the bound program (the mesh's own vertex array, or a bound instance array).</summary>
    public int Draw(int subMesh, int instances)
    {
        int start = SubMeshStart(subMesh), count = SubMeshCount(subMesh);
        if (count == 0) return 0;
        if (Indexed)
        {
            // Zero instances means a plain draw, not an empty one.
            if (instances > 0) Rlgl.DrawVertexArrayElementsInstanced(start, count, null, instances);
            else Rlgl.DrawVertexArrayElements(start, count, null);
        }
        else
        {
            if (instances > 0) Rlgl.DrawVertexArrayInstanced(start, count, instances);
            else Rlgl.DrawVertexArray(start, count);
        }
        // Triangles of one instance: 36 indices give 12, however many instances were drawn.
        return count / 3;
    }

    /// <summary>
    /// Zeroing the ids makes repeated calls harmless and lets Upload use this method to clear old
    /// buffers before allocating new ones.
    /// </summary>
    public void Dispose()
    {
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
        if (Ibo != 0) Rlgl.UnloadVertexBuffer(Ibo);
        Vao = Vbo = Ibo = 0;
    }

    private void Upload(Mesh mesh, ScratchBuffers scratch)
    {
        ReadOnlySpan<Vector3> pos = mesh.Vertices;
        ReadOnlySpan<Vector3> nrm = mesh.Normals;
        ReadOnlySpan<Vector2> uv = mesh.UVs;
        ReadOnlySpan<Color> col = mesh.Colors;
        int subs = mesh.SubMeshCount;
        if (_subStart.Length != subs)
        {
            _subStart = new int[subs];
            _subCount = new int[subs];
        }
        // With 65,535 vertices the highest index is 65,534, which fits a ushort; one vertex more
        // switches to the unindexed layout.
        bool indexed = pos.Length <= ushort.MaxValue;
        int totalIndices = mesh.IndexCount;
        // Unindexed meshes store one vertex per index, so 70,000 vertices used by 300,000 indices
        // upload as 300,000 vertices.
        int vertexCount = indexed ? pos.Length : totalIndices;
        GpuVertex[] verts = scratch.Vertices(vertexCount);
        ushort[] indices = scratch.Indices(indexed ? totalIndices : 0);

        if (indexed)
        {
            for (int i = 0; i < pos.Length; i++) verts[i] = MakeVertex(i, pos, nrm, uv, col);
            int at = 0;
            for (int s = 0; s < subs; s++)
            {
                ReadOnlySpan<int> tri = mesh.GetIndices(s);
                _subStart[s] = at;
                _subCount[s] = tri.Length;
                // Sub-meshes lie back to back: with 6 and 12 indices, the second one starts at 6.
                for (int i = 0; i < tri.Length; i++) indices[at++] = (ushort)tri[i];
            }
        }
        else
        {
            int at = 0;
            for (int s = 0; s < subs; s++)
            {
                ReadOnlySpan<int> tri = mesh.GetIndices(s);
                _subStart[s] = at;
                _subCount[s] = tri.Length;
                for (int i = 0; i < tri.Length; i++) verts[at++] = MakeVertex(tri[i], pos, nrm, uv, col);
            }
        }

        // Must run before Indexed is overwritten, because it compares the old layout with the new
        // one. Buffers grow but do not shrink: with room for 100 vertices, 80 are updated in place
        // and 120 cause a rebuild.
        bool rebuild = Vao == 0 || indexed != Indexed || vertexCount > _vertexCapacity || (indexed && totalIndices > _indexCapacity);
        Indexed = indexed;
        VertexCount = vertexCount;
        if (rebuild)
        {
            Dispose();
            // At least one element, so an empty mesh still gets a buffer of non-zero size.
            _vertexCapacity = Math.Max(vertexCount, 1);
            _indexCapacity = indexed ? Math.Max(totalIndices, 1) : 0;
            Vao = Rlgl.LoadVertexArray();
            // Bound before the buffers are made so that the index buffer and the attributes are
            // recorded in this vertex array.
            Rlgl.EnableVertexArray(Vao);
            fixed (GpuVertex* v = verts)
                Vbo = Rlgl.LoadVertexBuffer(v, _vertexCapacity * GpuVertex.Size, false);
            if (indexed)
                fixed (ushort* ix = indices)
                    Ibo = Rlgl.LoadVertexBufferElement(ix, _indexCapacity * sizeof(ushort), false);
            BindVertexAttributes();
            Rlgl.DisableVertexArray();
            // Instance vertex arrays still refer to the deleted buffers; the new number tells
            // their owner to rebuild them.
            BufferGeneration++;
        }
        else
        {
            // Updating the index buffer binds it, which would change whichever vertex array was
            // active, so the mesh's own is bound first.
            Rlgl.EnableVertexArray(Vao);
            if (vertexCount > 0)
                fixed (GpuVertex* v = verts) Rlgl.UpdateVertexBuffer(Vbo, v, vertexCount * GpuVertex.Size, 0);
            if (indexed && totalIndices > 0)
                fixed (ushort* ix = indices) Rlgl.UpdateVertexBufferElements(Ibo, ix, totalIndices * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>
    /// An empty stream gets a default: normal up, UV zero, colour white. A stream that is not empty
    /// must cover every vertex index used, or the span access throws.
    /// </summary>
    private static GpuVertex MakeVertex(int i, ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nrm, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> col) => new()
    {
        Position = pos[i],
        Normal = nrm.Length > 0 ? nrm[i] : Vector3.UnitY,
        UV = uv.Length > 0 ? uv[i] : Vector2.Zero,
        Color = col.Length > 0 ? col[i].ToColor32() : new Color32(255, 255, 255, 255),
    };
}
