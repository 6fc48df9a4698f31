using System.Numerics;
using System.Runtime.InteropServices;

namespace Spellwright.Engine.Rendering;

/// <summary>
/// 2D drawing over the 3D view (the UI of one frame, a debug panel) as backend-neutral triangles, in draw order
/// (later commands draw over earlier ones). The UI fills one; the backend reads it. Reused every frame:
/// <see cref="Clear"/> keeps the buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIVertex> _vertices = new(4096);
    private readonly List<int> _indices = new(6144);
    private readonly List<UIDrawCommand> _commands = new(64);

    /// <summary>The vertices of this frame.</summary>
    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);
    /// <summary>The triangle indices of this frame.</summary>
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);
    /// <summary>The batches of this frame, in draw order.</summary>
    public ReadOnlySpan<UIDrawCommand> Commands => CollectionsMarshal.AsSpan(_commands);
    /// <summary>Number of quads added since the last clear.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Forgets the last frame's content, keeping the buffers.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _commands.Clear();
        QuadCount = 0;
    }

    /// <summary>Adds a quad given by its four corners (bottom-left, top-left, top-right, bottom-right) and UVs.</summary>
    public void AddQuad(Texture texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br,
        Vector2 uvBl, Vector2 uvTr, Color32 color, in Rect? clip = null, bool isText = false)
    {
        int v = _vertices.Count;
        _vertices.Add(new UIVertex(bl, uvBl, color));
        _vertices.Add(new UIVertex(tl, new Vector2(uvBl.X, uvTr.Y), color));
        _vertices.Add(new UIVertex(tr, uvTr, color));
        _vertices.Add(new UIVertex(br, new Vector2(uvTr.X, uvBl.Y), color));
        AddTriangles(texture, clip, isText, v, 0, 1, 2, 0, 2, 3);
        QuadCount++;
    }

    /// <summary>Adds an axis-aligned quad from a pixel rectangle and a UV rectangle.</summary>
    public void AddRect(Texture texture, Rect rect, Rect uv, Color32 color, in Rect? clip = null, bool isText = false) =>
        AddQuad(texture, new Vector2(rect.X, rect.Y), new Vector2(rect.X, rect.YMax), new Vector2(rect.XMax, rect.YMax),
            new Vector2(rect.XMax, rect.Y), new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.YMax), color, clip, isText);

    /// <summary>Adds free vertices and triangles (indices relative to the first added vertex), e.g. a radial fill.</summary>
    public void AddMesh(Texture texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, in Rect? clip = null, bool isText = false)
    {
        int v = _vertices.Count;
        foreach (UIVertex x in vertices) _vertices.Add(x);
        UIDrawCommand cmd = Batch(texture, clip, isText);
        foreach (int i in indices) _indices.Add(v + i);
        cmd.IndexCount += indices.Length;
        _commands[^1] = cmd;
    }

    /// <summary>
    /// Adds quads given as four vertices each (v0, v1, v2, v3 make the triangles v0-v1-v2 and v0-v2-v3), copied in bulk.
    /// This is the path the UI takes every frame; a triangle is a quad whose last two vertices are equal.
    /// </summary>
    /// <exception cref="ArgumentException">The vertex count is not a multiple of four.</exception>
    public void AddQuads(Texture texture, ReadOnlySpan<UIVertex> quads, in Rect? clip = null, bool isText = false)
    {
        if ((quads.Length & 3) != 0)
            throw new ArgumentException($"Quads need four vertices each; got {quads.Length} vertices.", nameof(quads));
        if (quads.IsEmpty) return;
        int v = _vertices.Count;
        int quadCount = quads.Length >> 2;
        CollectionsMarshal.SetCount(_vertices, v + quads.Length);
        quads.CopyTo(CollectionsMarshal.AsSpan(_vertices)[v..]);
        UIDrawCommand cmd = Batch(texture, clip, isText);
        int i0 = _indices.Count;
        CollectionsMarshal.SetCount(_indices, i0 + quadCount * 6);
        Span<int> idx = CollectionsMarshal.AsSpan(_indices)[i0..];
        for (int q = 0, k = 0; q < quadCount; q++, k += 6, v += 4)
        {
            idx[k] = v; idx[k + 1] = v + 1; idx[k + 2] = v + 2;
            idx[k + 3] = v; idx[k + 4] = v + 2; idx[k + 5] = v + 3;
        }
        cmd.IndexCount += quadCount * 6;
        _commands[^1] = cmd;
        QuadCount += quadCount;
    }

    private void AddTriangles(Texture texture, in Rect? clip, bool isText, int v, int a, int b, int c, int d, int e, int f)
    {
        UIDrawCommand cmd = Batch(texture, clip, isText);
        _indices.Add(v + a); _indices.Add(v + b); _indices.Add(v + c);
        _indices.Add(v + d); _indices.Add(v + e); _indices.Add(v + f);
        cmd.IndexCount += 6;
        _commands[^1] = cmd;
    }

    // Joins the last batch when texture and clip match, else opens a new one.
    private UIDrawCommand Batch(Texture texture, in Rect? clip, bool isText)
    {
        bool clipped = clip.HasValue;
        Rect r = clip ?? default;
        if (_commands.Count > 0)
        {
            UIDrawCommand last = _commands[^1];
            if (ReferenceEquals(last.Texture, texture) && last.Clipped == clipped && (!clipped || last.Clip == r) && last.IsText == isText)
                return last;
        }
        _commands.Add(new UIDrawCommand { Texture = texture, FirstIndex = _indices.Count, Clip = r, Clipped = clipped, IsText = isText });
        return _commands[^1];
    }
}
