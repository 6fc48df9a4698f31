/*
 * Draws the user interface to the window with one upload and then a draw per visible command.
 * InitUI sizes the buffer sets up front. DrawUI narrows the indices to 16 bits, takes the next set
 * in the rotation, lets it grow if needed, uploads, and walks the commands while tracking the
 * bound texture and scissor state. DisposeUI frees the sets.
 */
using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Two position floats, two UV floats and four colour bytes: 8 + 8 + 4. UIVertex and the
    /// attribute offsets in Ensure must agree with it.
    /// </summary>
    private const int UIVertexSize = 20;
    // Three sets used in turn, so this frame's upload never waits for the GPU to finish drawing an earlier one.
    private readonly UIBuffers[] _uiSets = [new(), new(), new()];
    private int _uiSet;
    private ushort[] _uiIndices = new ushort[6144];
    private bool _uiOverflowWarned;

    private void InitUI()
    {
        // Room for 1024 quads of four vertices and six indices.
        foreach (UIBuffers b in _uiSets) b.Ensure(4096, 6144);
    }

    // The whole list goes up in one upload; each command is one draw with its texture and clip rectangle. The list is
    // in screen pixels; the screen is the viewport at (x, y) in the window.
    private void DrawUI(UIDrawList list, int x, int y, int width, int height)
    {
        ReadOnlySpan<UIVertex> verts = list.Vertices;
        ReadOnlySpan<int> indices = list.Indices;
        ReadOnlySpan<UIDrawCommand> commands = list.Commands;
        if (verts.IsEmpty || indices.IsEmpty || commands.IsEmpty) return;
        int vcount = verts.Length;
        // 16-bit indices reach vertices 0 to 65,535, so exactly 65,536 vertices still fit.
        if (vcount > ushort.MaxValue + 1)
        {
            if (!_uiOverflowWarned)
                _engine.Log.Write(LogLevel.Warning, $"The UI has {vcount} vertices; only the first 65,536 are drawn.");
            _uiOverflowWarned = true;
            vcount = ushort.MaxValue + 1;
        }
        if (_uiIndices.Length < indices.Length) _uiIndices = new ushort[Math.Max(indices.Length, _uiIndices.Length * 2)];
        for (int i = 0; i < indices.Length; i++)
        {
            int ix = indices[i];
            // An index past the cut goes to vertex 0, because the cast alone would wrap it onto an
            // unrelated vertex: 70,000 would become 4,464. A triangle wholly past the cut
            // collapses to a point.
            _uiIndices[i] = (ushort)(ix < vcount ? ix : 0);
        }
        UIBuffers set = _uiSets[_uiSet];
        _uiSet = (_uiSet + 1) % _uiSets.Length;
        set.Ensure(vcount, indices.Length);

        // rlgl flushes its own batch on a blend change, which unbinds the program and vertex array: set it first.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableVertexArray(set.Vao);
        fixed (UIVertex* v = verts) Rlgl.UpdateVertexBuffer(set.Vbo, v, vcount * UIVertexSize, 0);
        fixed (ushort* ix = _uiIndices) Rlgl.UpdateVertexBufferElements(set.Ibo, ix, indices.Length * sizeof(ushort), 0);

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableShader(_ui.Id);
        Uniform.Set(_ui.ScreenSize, new System.Numerics.Vector2(width, height));
        // With no depth test, commands paint over one another in list order.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(TextureUnits.Main);
        bool scissor = false;
        // A start value meant to match no texture id, so the first command drawn binds its own.
        uint bound = uint.MaxValue;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UIDrawCommand cmd = ref commands[i];
            if (cmd.IndexCount <= 0) continue;
            // A render texture's colour attachment is sampled as its cameras drew it earlier in this frame.
            uint id = cmd.Texture is null ? 0 : _cache.TextureId(cmd.Texture);
            // A command without a texture, or whose texture has id 0, samples the white one.
            if (id == 0) id = _cache.Texture(_white).Id;
            if (id != bound)
            {
                Rlgl.EnableTexture(id);
                bound = id;
            }
            if (cmd.Clipped)
            {
                // Rounding outwards keeps partly covered pixels: 10.4 to 20.2 becomes 10 to 21, a
                // width of 11. The clip is relative to the screen, so x and y move it into the
                // window.
                int x0 = (int)MathF.Floor(cmd.Clip.X), y0 = (int)MathF.Floor(cmd.Clip.Y);
                int x1 = (int)MathF.Ceiling(cmd.Clip.XMax), y1 = (int)MathF.Ceiling(cmd.Clip.YMax);
                // An empty clip skips the draw and leaves the scissor state untouched, so the flag
                // still describes it.
                if (x1 <= x0 || y1 <= y0) continue;
                if (!scissor) Rlgl.EnableScissorTest();
                Rlgl.Scissor(x + x0, y + y0, x1 - x0, y1 - y0);
                scissor = true;
            }
            else if (scissor)
            {
                Rlgl.DisableScissorTest();
                scissor = false;
            }
            Rlgl.DrawVertexArrayElements(cmd.FirstIndex, cmd.IndexCount, null);
            Stats.DrawCalls++;
            Stats.UIBatches++;
            Stats.Triangles += cmd.IndexCount / 3;
        }
        // A scissor left on would also cut later clears and draws. The depth test stays off on
        // return; RenderShadows, DrawSky and DrawTrails turn it on themselves.
        if (scissor) Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    private void DisposeUI()
    {
        foreach (UIBuffers b in _uiSets) b.Dispose();
    }

    /// <summary>A vertex array with its own dynamic vertex and index buffers, grown when a frame's UI needs more.</summary>
    private sealed class UIBuffers : IDisposable
    {
        private int _vertexCapacity;
        private int _indexCapacity;

        public uint Vao { get; private set; }
        public uint Vbo { get; private set; }
        public uint Ibo { get; private set; }

        public void Ensure(int vertices, int indices)
        {
            // Growing discards the old contents, so the upload has to come after this call.
            if (Vao != 0 && vertices <= _vertexCapacity && indices <= _indexCapacity) return;
            Dispose();
            // Dispose keeps the capacities, so needing 5,000 vertices after 4,096 gives 8,192, and
            // the index capacity at least doubles along with it.
            _vertexCapacity = Math.Max(vertices, _vertexCapacity * 2);
            _indexCapacity = Math.Max(indices, _indexCapacity * 2);
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            Vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * UIVertexSize, true);
            Rlgl.SetVertexAttribute(VertexLocations.Position, 2, Rlgl.FLOAT, false, UIVertexSize, 0);
            Rlgl.EnableVertexAttribute(VertexLocations.Position);
            Rlgl.SetVertexAttribute(VertexLocations.UV, 2, Rlgl.FLOAT, false, UIVertexSize, 8);
            Rlgl.EnableVertexAttribute(VertexLocations.UV);
            Rlgl.SetVertexAttribute(VertexLocations.Color, 4, Rlgl.UNSIGNED_BYTE, true, UIVertexSize, 16);
            Rlgl.EnableVertexAttribute(VertexLocations.Color);
            Ibo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }

        public void Dispose()
        {
            if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
            if (Vbo != 0) Rlgl.UnloadVertexBuffer(Vbo);
            if (Ibo != 0) Rlgl.UnloadVertexBuffer(Ibo);
            Vao = Vbo = Ibo = 0;
        }
    }
}
