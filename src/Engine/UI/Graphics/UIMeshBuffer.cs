using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>
/// A growable run of quads (four vertices each) kept by a graphic between frames; a graphic writes its mesh into
/// one in <see cref="Graphic.OnPopulateMesh"/>. Positions are in the element's own space, UVs have the origin at the
/// bottom left. The buffer is reused, so rebuilding a mesh of the same size allocates nothing.
/// </summary>
public sealed class UIMeshBuffer
{
    private UIVertex[] _vertices = new UIVertex[16];

    internal UIMeshBuffer()
    {
    }

    /// <summary>Number of vertices written (four per quad).</summary>
    public int Count { get; private set; }

    /// <summary>The vertices written so far; may be edited in place.</summary>
    public Span<UIVertex> Span => _vertices.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    /// <summary>Makes room for at least this many vertices in all (for a mesh whose size is known up front).</summary>
    public void Reserve(int vertices)
    {
        if (vertices <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
    }

    /// <summary>Adds a quad: triangles v0-v1-v2 and v0-v2-v3.</summary>
    public void AddQuad(in UIVertex v0, in UIVertex v1, in UIVertex v2, in UIVertex v3)
    {
        Reserve(Count + 4);
        _vertices[Count] = v0;
        _vertices[Count + 1] = v1;
        _vertices[Count + 2] = v2;
        _vertices[Count + 3] = v3;
        Count += 4;
    }

    /// <summary>
    /// Adds an axis-aligned quad from its min and max corners and the UVs at those corners; an empty or inverted
    /// rectangle adds nothing.
    /// </summary>
    public void AddRect(float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, Color32 color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        AddQuad(new UIVertex(new Vector2(x0, y0), uv0, color),
            new UIVertex(new Vector2(x0, y1), new Vector2(uv0.X, uv1.Y), color),
            new UIVertex(new Vector2(x1, y1), uv1, color),
            new UIVertex(new Vector2(x1, y0), new Vector2(uv1.X, uv0.Y), color));
    }

    /// <summary>Adds a triangle as a quad whose last vertex repeats.</summary>
    public void AddTriangle(in UIVertex a, in UIVertex b, in UIVertex c) => AddQuad(a, b, c, c);

    /// <summary>Copies another buffer's vertices in.</summary>
    internal void CopyFrom(UIMeshBuffer other)
    {
        Reserve(other.Count);
        other.Span.CopyTo(_vertices);
        Count = other.Count;
    }
}
