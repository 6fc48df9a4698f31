using Raylib_cs;
using Spellwright.Engine.Raylib.Gpu;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    private const int UIVertexSize = 20;
    private uint _uiVao;
    private uint _uiVbo;
    private uint _uiIbo;
    private int _uiVertexCapacity;
    private int _uiIndexCapacity;
    private ushort[] _uiIndices = new ushort[6144];
    private bool _uiOverflowWarned;

    private void InitUI() => EnsureUI(4096, 6144);

    private void EnsureUI(int vertices, int indices)
    {
        if (_uiVao != 0 && vertices <= _uiVertexCapacity && indices <= _uiIndexCapacity) return;
        DisposeUI();
        _uiVertexCapacity = Math.Max(vertices, _uiVertexCapacity * 2);
        _uiIndexCapacity = Math.Max(indices, _uiIndexCapacity * 2);
        _uiVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_uiVao);
        _uiVbo = Rlgl.LoadVertexBuffer(null, _uiVertexCapacity * UIVertexSize, true);
        Rlgl.SetVertexAttribute(VertexLocations.Position, 2, Rlgl.FLOAT, false, UIVertexSize, 0);
        Rlgl.EnableVertexAttribute(VertexLocations.Position);
        Rlgl.SetVertexAttribute(VertexLocations.UV, 2, Rlgl.FLOAT, false, UIVertexSize, 8);
        Rlgl.EnableVertexAttribute(VertexLocations.UV);
        Rlgl.SetVertexAttribute(VertexLocations.Color, 4, Rlgl.UNSIGNED_BYTE, true, UIVertexSize, 16);
        Rlgl.EnableVertexAttribute(VertexLocations.Color);
        _uiIbo = Rlgl.LoadVertexBufferElement(null, _uiIndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        if (_uiIndices.Length < _uiIndexCapacity) _uiIndices = new ushort[_uiIndexCapacity];
    }

    // The whole list goes up in one upload; each command is one draw with its texture and clip rectangle.
    private void DrawUI(UIDrawList list, int width, int height)
    {
        ReadOnlySpan<UIVertex> verts = list.Vertices;
        ReadOnlySpan<int> indices = list.Indices;
        ReadOnlySpan<UIDrawCommand> commands = list.Commands;
        if (verts.IsEmpty || indices.IsEmpty || commands.IsEmpty) return;
        int vcount = verts.Length;
        if (vcount > ushort.MaxValue + 1)
        {
            if (!_uiOverflowWarned)
                _engine.Log.Write(LogLevel.Warning, $"The UI has {vcount} vertices; only the first 65,536 are drawn.");
            _uiOverflowWarned = true;
            vcount = ushort.MaxValue + 1;
        }
        EnsureUI(vcount, indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            int ix = indices[i];
            _uiIndices[i] = (ushort)(ix < vcount ? ix : 0);
        }
        // rlgl flushes its own batch on a blend change, which unbinds the program and vertex array: set it first.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableVertexArray(_uiVao);
        fixed (UIVertex* v = verts) Rlgl.UpdateVertexBuffer(_uiVbo, v, vcount * UIVertexSize, 0);
        fixed (ushort* ix = _uiIndices) Rlgl.UpdateVertexBufferElements(_uiIbo, ix, indices.Length * sizeof(ushort), 0);

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableShader(_ui.Id);
        Uniform.Set(_ui.ScreenSize, new System.Numerics.Vector2(width, height));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(TextureUnits.Main);
        bool scissor = false;
        uint bound = uint.MaxValue;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UIDrawCommand cmd = ref commands[i];
            if (cmd.IndexCount <= 0) continue;
            uint id = _cache.Texture(cmd.Texture ?? _white).Id;
            if (id != bound)
            {
                Rlgl.EnableTexture(id);
                bound = id;
            }
            if (cmd.Clipped)
            {
                int x0 = (int)MathF.Floor(cmd.Clip.X), y0 = (int)MathF.Floor(cmd.Clip.Y);
                int x1 = (int)MathF.Ceiling(cmd.Clip.XMax), y1 = (int)MathF.Ceiling(cmd.Clip.YMax);
                if (x1 <= x0 || y1 <= y0) continue;
                if (!scissor) Rlgl.EnableScissorTest();
                Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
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
        if (scissor) Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    private void DisposeUI()
    {
        if (_uiVao != 0) Rlgl.UnloadVertexArray(_uiVao);
        if (_uiVbo != 0) Rlgl.UnloadVertexBuffer(_uiVbo);
        if (_uiIbo != 0) Rlgl.UnloadVertexBuffer(_uiIbo);
        _uiVao = _uiVbo = _uiIbo = 0;
    }
}
