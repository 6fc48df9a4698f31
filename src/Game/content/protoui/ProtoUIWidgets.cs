using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>Small builders of the kit's content: rectangles, pictures, labels and buttons placed on a parent rectangle.</summary>
internal static class ProtoUIWidgets
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, <paramref name="size"/> big, its pivot at its centre unless given.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = RectTransform.GetOrAdd(go);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = RectTransform.GetOrAdd(go);
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A picture in the middle of its parent, offset by <paramref name="position"/>; 9-sliced when its sprite has borders.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Color color, Vector2 size, Vector2 position) =>
        Picture(parent, name, sprite, color, Centre, size, position);

    /// <summary>A picture anchored at <paramref name="anchor"/>; 9-sliced when its sprite has borders; no pointer target.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        RectTransform rect = Rect(parent, name, anchor, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        if (sprite is { HasBorder: true })
            image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A flat colour over the whole parent (a dim or a backdrop), which takes the pointer so nothing below it is pressed.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        RectTransform rect = Stretch(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A centred, bold label; no pointer target.</summary>
    public static Label Text(Transform parent, string name, string text, float fontSize, Color color, Vector2 size, Vector2 position)
    {
        RectTransform rect = Rect(parent, name, Centre, size, position);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>White text with a dark outline and a drop shadow: readable over the game's picture.</summary>
    public static Label Headline(Transform parent, string name, string text, float fontSize, Vector2 size, Vector2 position)
    {
        Label label = Text(parent, name, text, fontSize, Color.White, size, position);
        label.OutlineColor = ProtoUIStyle.Ink;
        label.OutlineWidth = MathF.Max(2f, fontSize / 18f);
        label.ShadowColor = ProtoUIStyle.Ink.WithAlpha(0.5f);
        label.ShadowOffset = new Vector2(0f, -fontSize / 14f);
        return label;
    }

    /// <summary>
    /// A casual button (a rounded face on a darker lip) of <paramref name="color"/> with a white caption, pressing in
    /// a little when pressed.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 size, Vector2 position, SpriteAtlas sprites, float fontSize = 44f)
    {
        Image face = Picture(parent, name, sprites.Get(SpriteNames.Button), color, size, position);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;
        Label label = Text(face.Transform, "Caption", caption, fontSize, Color.White, size - new Vector2(24f, 20f), new Vector2(0f, 4f));
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = fontSize;
        label.ShadowColor = ProtoUIStyle.Ink.WithAlpha(0.45f);
        label.ShadowOffset = new Vector2(0f, -3f);
        return button;
    }
}
