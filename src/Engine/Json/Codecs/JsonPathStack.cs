using System.Text;

namespace Spellwright.Engine.Json.Codecs;

/// <summary>The keys and indices from the top-level object down to the value being written or read, for error messages.</summary>
/// <remarks>Segments are structs in a reused array: pushing and popping allocates nothing once the array has grown.</remarks>
internal sealed class JsonPathStack
{
    private Segment[] _segments = new Segment[8];
    private int _count;

    public void PushKey(string key)
    {
        Grow();
        _segments[_count++] = new Segment(key, -1);
    }

    public void PushIndex(int index)
    {
        Grow();
        _segments[_count++] = new Segment(null, index);
    }

    public void Pop() => _count--;

    public void Clear() => _count = 0;

    /// <summary>The path as text (<c>Items[2].world</c>), or null when at the top level.</summary>
    public string? Format()
    {
        if (_count == 0)
            return null;
        var text = new StringBuilder();
        for (int i = 0; i < _count; i++)
        {
            Segment s = _segments[i];
            if (s.Key is null)
                text.Append('[').Append(s.Index).Append(']');
            else
            {
                if (text.Length > 0)
                    text.Append('.');
                text.Append(s.Key);
            }
        }
        return text.ToString();
    }

    private void Grow()
    {
        if (_count == _segments.Length)
            Array.Resize(ref _segments, _segments.Length * 2);
    }

    private readonly record struct Segment(string? Key, int Index);
}
