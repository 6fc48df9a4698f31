using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Economy;

/// <summary>
/// One picture of an item, ready for the UI: a texture and the part of it to show — a render of the wizard in the
/// item (a render texture, in the window) or the item's flat badge (a sprite of a packed texture).
/// </summary>
/// <param name="Texture">The texture to draw; null when the item has no picture.</param>
/// <param name="UvRect">The part of <see cref="Texture"/> that is the picture, in UV (0..1, y up).</param>
/// <param name="Sprite">The sprite when the picture is one (an <see cref="Image"/> can show it), else null.</param>
public readonly record struct ItemPicture(Texture? Texture, Rect UvRect, Sprite? Sprite)
{
    /// <summary>No picture.</summary>
    public static ItemPicture None => new(null, new Rect(0f, 0f, 1f, 1f), null);

    /// <summary>True when there is something to draw.</summary>
    public bool Exists => Texture is not null;

    /// <summary>The picture of a sprite (none for null).</summary>
    public static ItemPicture Of(Sprite? sprite)
    {
        if (sprite is null) return None;
        return new ItemPicture(sprite.Texture, new Rect(sprite.UvMin.X, sprite.UvMin.Y, sprite.UvMax.X - sprite.UvMin.X, sprite.UvMax.Y - sprite.UvMin.Y), sprite);
    }

    /// <summary>The whole of a texture (a render of the item).</summary>
    public static ItemPicture Of(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new ItemPicture(texture, new Rect(0f, 0f, 1f, 1f), null);
    }

    /// <summary>The sprite picture of <paramref name="kind"/> stored on the item.</summary>
    public static ItemPicture Of(ItemModel item, ItemPictureKind kind)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Of(kind switch
        {
            ItemPictureKind.UnlockEmpty => item.UnlockEmpty,
            ItemPictureKind.UnlockFull => item.UnlockFull,
            _ => item.Thumb,
        });
    }

    /// <summary>Shows the picture on <paramref name="image"/> (texture and UV rectangle); hides the image when there is no picture.</summary>
    public void ShowOn(RawImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Texture = Texture;
        image.UVRect = UvRect;
        image.Enabled = Texture is not null;
    }
}
