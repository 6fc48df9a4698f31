using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Content.UI;

/// <summary>Small makers of the interface objects the spell-icon row and the spell book are built from.</summary>
internal static class SpellHudParts
{
    /// <summary>Text colour on the dark panels: a warm white.</summary>
    public static readonly Color Ink = Color.FromHex(0xFFF6E3);

    /// <summary>The drop shadow under labels and symbols.</summary>
    public static readonly Color Shade = new(0.05f, 0.03f, 0.12f, 0.55f);

    /// <summary>A new object under <paramref name="parent"/> with a rectangle anchored at one point of the parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = RectTransform.GetOrAdd(go);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A new object under <paramref name="parent"/> whose rectangle fills the parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = RectTransform.GetOrAdd(go);
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A centred image of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 size, Color color, Vector2 offset = default)
    {
        RectTransform rect = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), offset, size);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A 9-sliced panel image filling <paramref name="rect"/>'s object.</summary>
    public static Image Panel(RectTransform rect, Sprite sprite, Color color)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A label with the panels' ink and a soft drop shadow.</summary>
    public static Label Text(GameObject go, string text, float size, TextAnchor alignment)
    {
        Label label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Ink;
        label.ShadowColor = Shade;
        label.ShadowOffset = new Vector2(0f, -3f);
        label.RaycastTarget = false;
        return label;
    }
}
