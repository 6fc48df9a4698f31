using System.Numerics;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Raylib.Overlay;

/// <summary>
/// The frame-time panel (toggled with F3): the last frame's time, the average and worst of the last two seconds,
/// frames per second and what the renderer drew. Built each frame into a reused list from a reused character buffer.
/// </summary>
public sealed class FrameTimeOverlay
{
    private const int History = 120;
    private readonly float[] _times = new float[History];
    private readonly char[] _line = new char[192];
    private readonly UIDrawList _list = new();
    private readonly Texture2D _panel = Texture2D.Solid(1, 1, new Color32(255, 255, 255, 255), "Overlay panel");
    private readonly Font _font;
    private int _next;
    private int _count;

    /// <summary>Makes the overlay with the font it writes in.</summary>
    public FrameTimeOverlay(Font font)
    {
        _font = font;
    }

    /// <summary>True while the panel is shown.</summary>
    public bool Visible { get; set; }

    /// <summary>Records one frame's time in seconds.</summary>
    public void Record(float seconds)
    {
        _times[_next] = seconds * 1000f;
        _next = (_next + 1) % History;
        if (_count < History) _count++;
    }

    /// <summary>Average frame time in milliseconds over the recorded frames.</summary>
    public float AverageMs
    {
        get
        {
            if (_count == 0) return 0f;
            float sum = 0f;
            for (int i = 0; i < _count; i++) sum += _times[i];
            return sum / _count;
        }
    }

    /// <summary>Builds the panel for this frame at the top left of a screen of the given height.</summary>
    public UIDrawList Build(int screenHeight, RenderStats stats)
    {
        _list.Clear();
        float last = _times[(_next + History - 1) % History], worst = 0f;
        for (int i = 0; i < _count; i++) worst = MathF.Max(worst, _times[i]);
        float avg = AverageMs;
        const int size = 14;
        float top = screenHeight - 8f;
        int n = 0;
        Append(ref n, "frame "); Append(ref n, last, "0.0"); Append(ref n, " ms  avg "); Append(ref n, avg, "0.0");
        Append(ref n, "  max "); Append(ref n, worst, "0.0"); Append(ref n, "  fps "); Append(ref n, avg > 0 ? 1000f / avg : 0f, "0");
        int first = n;
        Append(ref n, "draws "); Append(ref n, stats.DrawCalls, "0"); Append(ref n, "  tris "); Append(ref n, stats.Triangles, "0");
        Append(ref n, "  inst "); Append(ref n, stats.Instances, "0"); Append(ref n, "  ui "); Append(ref n, stats.UIBatches, "0");
        ReadOnlySpan<char> line1 = _line.AsSpan(0, first), line2 = _line.AsSpan(first, n - first);
        float width = MathF.Max(_font.MeasureWidth(line1, size), _font.MeasureWidth(line2, size)) + 16f;
        _list.AddRect(_panel, new Rect(6, top - 48, width, 46), new Rect(0, 0, 1, 1), new Color32(10, 14, 24, 190));
        OverlayText.Add(_list, _font, line1, new Vector2(14, top - 20), size, new Color32(235, 240, 250, 255));
        OverlayText.Add(_list, _font, line2, new Vector2(14, top - 40), size, new Color32(170, 200, 255, 255));
        return _list;
    }

    private void Append(ref int n, string text)
    {
        text.AsSpan().CopyTo(_line.AsSpan(n));
        n += text.Length;
    }

    private void Append(ref int n, float value, string format)
    {
        if (value.TryFormat(_line.AsSpan(n), out int written, format, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }
}
