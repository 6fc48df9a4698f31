using System.Numerics;
using System.Runtime.ExceptionServices;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>Collects procedural sprites (a size and a drawing each), then packs and draws them into one <see cref="SpriteAtlas"/>.</summary>
public sealed class SpriteAtlasBuilder
{
    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _names = new();

    private sealed record Entry(string Name, int Width, int Height, Action<SpriteCanvas> Paint, Vector4 Border, Vector2? Pivot, float PixelsPerUnit);

    /// <summary>Starts an empty atlas.</summary>
    /// <param name="name">Name of the atlas and its texture.</param>
    /// <param name="padding">Transparent pixels kept between sprites.</param>
    /// <param name="maxSize">Largest texture side allowed.</param>
    public SpriteAtlasBuilder(string name = "Sprites", int padding = 2, int maxSize = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSize, 16);
        Name = name;
        Padding = padding;
        MaxSize = maxSize;
    }

    /// <summary>Name of the atlas to build.</summary>
    public string Name { get; }
    /// <summary>Transparent pixels between sprites.</summary>
    public int Padding { get; }
    /// <summary>Largest texture side allowed.</summary>
    public int MaxSize { get; }
    /// <summary>Draw sprites on several threads at once (default). Drawing callbacks must then not share anything they change.</summary>
    /// <remarks>Each sprite is drawn into its own rectangle, so the atlas is the same either way.</remarks>
    public bool PaintInParallel { get; set; } = true;

    /// <summary>Number of sprites added.</summary>
    public int Count => _entries.Count;

    /// <summary>Adds a sprite drawn by <paramref name="paint"/> on a canvas of the given size.</summary>
    /// <exception cref="ArgumentException">The name is empty or already used, or the size is not positive.</exception>
    public SpriteAtlasBuilder Add(string name, int width, int height, Action<SpriteCanvas> paint,
        Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentException($"Sprite '{name}' size {width}x{height} must be between 1 and {MaxSize}.", nameof(width));
        if (!_names.Add(name))
            throw new ArgumentException($"A sprite named '{name}' was already added to atlas '{Name}'.", nameof(name));
        _entries.Add(new Entry(name, width, height, paint, border, pivot, pixelsPerUnit));
        return this;
    }

    /// <summary>Packs and draws every sprite into a new texture.</summary>
    /// <exception cref="InvalidOperationException">The sprites do not fit in a texture of <see cref="MaxSize"/>.</exception>
    public SpriteAtlas Build()
    {
        // Tallest first packs a skyline tightly; the name keeps the order, and so the atlas, the same on every run.
        var order = _entries.OrderByDescending(e => e.Height).ThenByDescending(e => e.Width).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var (width, height, rects) = Pack(order);

        var texture = new Texture2D(width, height, Name);
        texture.Pixels.Fill(new Color32(255, 255, 255, 0));
        if (PaintInParallel && order.Count > 1)
        {
            try
            {
                Parallel.For(0, order.Count, () => new SpriteCanvas(), (i, _, canvas) =>
                {
                    Paint(order[i], rects[i], canvas, texture);
                    return canvas;
                }, _ => { });
            }
            catch (AggregateException e) when (e.InnerExceptions.Count > 0)
            {
                ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
            }
        }
        else
        {
            var canvas = new SpriteCanvas();
            for (int i = 0; i < order.Count; i++)
                Paint(order[i], rects[i], canvas, texture);
        }
        texture.Apply();

        var sprites = new Dictionary<string, Sprite>(order.Count);
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            sprites.Add(e.Name, new Sprite(texture, rects[i], e.Border, e.Pivot, e.PixelsPerUnit, e.Name));
        }
        return new SpriteAtlas(Name, texture, sprites);
    }

    private void Paint(Entry e, PixelRect rect, SpriteCanvas canvas, Texture2D texture)
    {
        canvas.Reset(e.Width, e.Height);
        try
        {
            e.Paint(canvas);
        }
        catch (Exception ex)
        {
            throw new InvalidOperationException($"Sprite '{e.Name}' of atlas '{Name}' failed to draw: {ex.Message}", ex);
        }
        // Each sprite writes only its own rectangle, so sprites drawn side by side never touch the same pixels.
        canvas.CopyTo(texture.Pixels, texture.Width, rect);
    }

    private (int Width, int Height, PixelRect[] Rects) Pack(List<Entry> order)
    {
        long area = order.Sum(e => (long)(e.Width + Padding) * (e.Height + Padding));
        int width = 64;
        while ((long)width * width < area && width < MaxSize)
            width *= 2;
        int height = width;
        var rects = new PixelRect[order.Count];
        while (true)
        {
            var packer = new RectPacker(width, height, Padding);
            int i = 0;
            for (; i < order.Count; i++)
                if (!packer.TryPack(order[i].Width, order[i].Height, out rects[i]))
                    break;
            if (i == order.Count)
                return (width, height, rects);
            if (width >= MaxSize && height >= MaxSize)
                throw new InvalidOperationException($"The {order.Count} sprites of atlas '{Name}' do not fit in {MaxSize}x{MaxSize} pixels.");
            if (height <= width && height < MaxSize) height *= 2;
            else width = Math.Min(width * 2, MaxSize);
        }
    }
}
