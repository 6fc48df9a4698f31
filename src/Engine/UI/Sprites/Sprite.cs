using System.Numerics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.UI;

/// <summary>A picture for the UI: a rectangle of a texture, with 9-slice borders, a pivot and a pixels-per-unit scale.</summary>
/// <remarks>
/// <see cref="Border"/> holds the 9-slice borders in pixels as (left, bottom, right, top): the corners keep their size,
/// the edges stretch along one axis, the centre along both. A zero border means the sprite stretches as a whole.
/// </remarks>
public sealed class Sprite
{
    /// <summary>Makes a sprite from a rectangle of a texture.</summary>
    /// <exception cref="ArgumentException">The rectangle leaves the texture, or the borders do not fit in it.</exception>
    public Sprite(Texture2D texture, PixelRect rect, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.Right > texture.Width || rect.Bottom > texture.Height)
            throw new ArgumentException($"Sprite '{name}' rectangle {rect} does not lie inside its {texture.Width}x{texture.Height} texture.", nameof(rect));
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0
            || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentException($"Sprite '{name}' borders {border} (left, bottom, right, top) do not fit its {rect.Width}x{rect.Height} size.", nameof(border));
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{name}' pixels per unit must be positive, got {pixelsPerUnit}.");
        Texture = texture;
        Rect = rect;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite FromTexture(Texture2D texture, string name = "") =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), name: name);

    /// <summary>The texture the picture lives in.</summary>
    public Texture2D Texture { get; }
    /// <summary>The picture's pixels in the texture (y from the top row).</summary>
    public PixelRect Rect { get; }
    /// <summary>9-slice borders in pixels: x = left, y = bottom, z = right, w = top.</summary>
    public Vector4 Border { get; }
    /// <summary>The point the sprite turns and is placed about, as a fraction of its size from the bottom-left (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }
    /// <summary>Pixels of the picture in one world unit.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Name, as looked up in its atlas.</summary>
    public string Name { get; }

    /// <summary>Width of the picture in pixels.</summary>
    public int Width => Rect.Width;
    /// <summary>Height of the picture in pixels.</summary>
    public int Height => Rect.Height;
    /// <summary>Size of the picture in pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);
    /// <summary>True when 9-slice borders are set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Bottom-left corner of the picture in UV (0..1, y up).</summary>
    public Vector2 UvMin => new((float)Rect.X / Texture.Width, 1f - (float)Rect.Bottom / Texture.Height);
    /// <summary>Top-right corner of the picture in UV (0..1, y up).</summary>
    public Vector2 UvMax => new((float)Rect.Right / Texture.Width, 1f - (float)Rect.Y / Texture.Height);

    /// <summary>The UV rectangle of the 9-slice centre as (left, bottom, right, top); the whole picture when there are no borders.</summary>
    public Vector4 InnerUv
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return new Vector4(
                (Rect.X + Border.X) / w,
                1f - (Rect.Bottom - Border.Y) / h,
                (Rect.Right - Border.Z) / w,
                1f - (Rect.Y + Border.W) / h);
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"Sprite '{Name}' {Rect.Width}x{Rect.Height}";
}
