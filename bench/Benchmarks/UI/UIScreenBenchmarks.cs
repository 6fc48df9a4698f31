using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Benchmarks.UI;

/// <summary>
/// A screen of 300 UI elements (images, labels, a grid): building its draw list when nothing changed, a whole
/// headless frame, and the relayout and redraw after one label changes.
/// </summary>
[MemoryDiagnoser]
public class UIScreenBenchmarks
{
    private GameEngine _engine = null!;
    private List<Label> _labels = [];
    private List<RectTransform> _buttons = [];
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _engine = UIScreenBuilder.Build(out _labels, out _buttons, out int elements);
        long before = _engine.UI.LayoutTouchedTotal;
        _labels[42].Text = "999";
        _engine.UI.UpdateLayout();
        long label = _engine.UI.LayoutTouchedTotal - before;
        before = _engine.UI.LayoutTouchedTotal;
        _buttons[1].SizeDelta = new System.Numerics.Vector2(260, 120);
        _engine.UI.UpdateLayout();
        long resize = _engine.UI.LayoutTouchedTotal - before;
        _buttons[1].SizeDelta = new System.Numerics.Vector2(220, 120);
        _engine.UI.BuildDrawList();
        Console.WriteLine($"// UI screen: {elements} elements, {_engine.UI.DrawList.QuadCount} quads, {_engine.UI.DrawList.Commands.Length} batches; " +
                          $"relayout touched {label} rectangle(s) after one tile label changed, {resize} after one of four buttons in a row was resized");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>The draw list of a still screen: layout check, per-element copy, batching.</summary>
    [Benchmark]
    public int BuildDrawList_Still()
    {
        return _engine.UI.BuildDrawList().QuadCount;
    }

    /// <summary>A whole headless frame of the engine with this screen (pointer pass, layout, drawing).</summary>
    [Benchmark]
    public void Frame_Still() => _engine.Tick(1f / 60f);

    /// <summary>One tile's price changes (alternating two texts), then layout and the draw list.</summary>
    [Benchmark]
    public int OneLabelChanged()
    {
        _flip ^= 1;
        _labels[42].Text = _flip == 0 ? "1050" : "975";
        return _engine.UI.BuildDrawList().QuadCount;
    }
}
