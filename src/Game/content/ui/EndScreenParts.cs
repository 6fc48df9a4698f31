using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// The pieces the level-end screens are built from, in one palette with the spell book and the move panel: a dimmed
/// backdrop, a rounded night-blue panel, a ribbon banner, pill buttons (green for a rewarded offer with its video
/// mark, gold for continuing, a quiet text button for declining) and the short "no video" note.
/// </summary>
internal static class EndScreenParts
{
    /// <summary>Warm gold of titles and the continue button.</summary>
    public static readonly Color Gold = Color.FromHex(0xFFD36B);

    /// <summary>The green of rewarded offers.</summary>
    public static readonly Color Offer = Color.FromHex(0x3FC86E);

    /// <summary>The panel's night blue, a little denser than the spell book's.</summary>
    public static readonly Color PanelColor = new(0.10f, 0.07f, 0.22f, 0.94f);

    /// <summary>Dark ink on gold and green faces.</summary>
    public static readonly Color DarkInk = Color.FromHex(0x2A1B4A);

    /// <summary>Width of the screens' panel in canvas units.</summary>
    public const float PanelWidth = 860f;

    /// <summary>The dimmed full-screen backdrop that also keeps the pointer off the level under the screen.</summary>
    public static void Backdrop(Transform parent, Color color)
    {
        RectTransform rect = SpellHudParts.Stretch("Backdrop", parent);
        Image dim = rect.GameObject.AddComponent<Image>();
        dim.Color = color;
    }

    /// <summary>A rounded panel of <paramref name="size"/> centred at <paramref name="offset"/>, with a soft shadow.</summary>
    public static RectTransform Panel(string name, Transform parent, SpriteAtlas sprites, Vector2 size, Vector2 offset)
    {
        RectTransform root = SpellHudParts.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), offset, size);
        RectTransform shadow = SpellHudParts.Rect("Shadow", root.Transform, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(0f, -14f), size + new Vector2(40f, 40f));
        Image shade = SpellHudParts.Panel(shadow, sprites.Get(SpriteNames.ShadowRoundRect), new Color(0f, 0f, 0f, 0.5f));
        shade.RaycastTarget = false;
        RectTransform face = SpellHudParts.Stretch("Face", root.Transform);
        SpellHudParts.Panel(face, sprites.Get(SpriteNames.RoundRect48), PanelColor);
        RectTransform rim = SpellHudParts.Rect("Rim", root.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size - new Vector2(16f, 16f));
        Image line = SpellHudParts.Panel(rim, sprites.Get(SpriteNames.Frame), new Color(1f, 0.83f, 0.42f, 0.35f));
        line.RaycastTarget = false;
        return root;
    }

    /// <summary>A ribbon across the top edge of a panel carrying <paramref name="title"/>.</summary>
    public static Label Banner(Transform panel, SpriteAtlas sprites, string title, Color ribbon, float panelHeight)
    {
        RectTransform band = SpellHudParts.Rect("Banner", panel, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(0f, panelHeight * 0.5f), new Vector2(PanelWidth - 60f, 150f));
        Image face = SpellHudParts.Panel(band, sprites.Get(SpriteNames.Pill), ribbon);
        face.RaycastTarget = false;
        Image star1 = SpellHudParts.Picture("StarL", band.Transform, sprites.Get(SpriteNames.Star), new Vector2(84f), Gold, new Vector2(-330f, 0f));
        Image star2 = SpellHudParts.Picture("StarR", band.Transform, sprites.Get(SpriteNames.Star), new Vector2(84f), Gold, new Vector2(330f, 0f));
        star1.RaycastTarget = star2.RaycastTarget = false;
        star1.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f);
        star2.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f);
        // Clear of the stars: a long title shrinks to fit between them.
        RectTransform text = SpellHudParts.Rect("Title", band.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(PanelWidth - 300f, 140f));
        Label label = SpellHudParts.Text(text.GameObject, title, 84f, TextAnchor.MiddleCenter);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 48f;
        label.MaxFontSize = 84f;
        label.OutlineColor = DarkInk;
        label.OutlineWidth = 4f;
        return label;
    }

    /// <summary>A label of <paramref name="size"/> centred at <paramref name="offset"/> in its parent.</summary>
    public static Label Caption(string name, Transform parent, string text, float fontSize, Vector2 offset, Vector2 size, Color color)
    {
        RectTransform rect = SpellHudParts.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), offset, size);
        Label label = SpellHudParts.Text(rect.GameObject, text, fontSize, TextAnchor.MiddleCenter);
        label.Color = color;
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// A pill button of <paramref name="face"/> colour whose click calls <paramref name="handler"/> on
    /// <paramref name="target"/>; <paramref name="icon"/> (when given) sits at its left in a small disc.
    /// </summary>
    /// <returns>The button's object; its caption is the label of <paramref name="caption"/>.</returns>
    public static GameObject PillButton(string name, Transform parent, SpriteAtlas sprites, Vector2 offset, Vector2 size,
        Color face, string text, Sprite? icon, Component target, string handler, out Label caption)
    {
        RectTransform root = SpellHudParts.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), offset, size);
        RectTransform shadow = SpellHudParts.Rect("Shadow", root.Transform, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(0f, -10f), size);
        Image shade = SpellHudParts.Panel(shadow, sprites.Get(SpriteNames.Pill), new Color(0f, 0f, 0f, 0.35f));
        shade.RaycastTarget = false;
        Image body = SpellHudParts.Panel(SpellHudParts.Stretch("Face", root.Transform), sprites.Get(SpriteNames.Pill), face);
        RectTransform gloss = SpellHudParts.Rect("Gloss", body.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -8f), new Vector2(size.X - 60f, size.Y * 0.38f));
        Image shine = SpellHudParts.Panel(gloss, sprites.Get(SpriteNames.Pill), new Color(1f, 1f, 1f, 0.22f));
        shine.RaycastTarget = false;

        float textShift = 0f;
        if (icon is not null)
        {
            float disc = size.Y - 30f;
            Image mark = SpellHudParts.Picture("VideoMark", body.Transform, sprites.Get(SpriteNames.RoundRect16), new Vector2(disc),
                new Color(1f, 1f, 1f, 0.92f), new Vector2(-size.X * 0.5f + 20f + disc * 0.5f, 0f));
            mark.RaycastTarget = false;
            Image play = SpellHudParts.Picture("Icon", mark.Transform, icon, new Vector2(disc * 0.55f), face);
            play.RaycastTarget = false;
            textShift = disc * 0.5f;
        }
        RectTransform textRect = SpellHudParts.Rect("Caption", body.Transform, new Vector2(0.5f), new Vector2(0.5f),
            new Vector2(textShift, 2f), new Vector2(size.X - 2f * textShift - 40f, size.Y));
        caption = SpellHudParts.Text(textRect.GameObject, text, size.Y * 0.42f, TextAnchor.MiddleCenter);
        caption.Wrap = false;
        caption.OutlineColor = DarkInk;
        caption.OutlineWidth = 3f;

        Button button = body.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;
        button.Scales = new ScaleBlock(1f, 1.04f, 0.92f, 1f, 0.08f);
        button.OnClick.AddPersistentCall(target, handler);
        return root.GameObject;
    }

    /// <summary>A quiet text button ("No thanks"), calling <paramref name="handler"/> on <paramref name="target"/>.</summary>
    public static GameObject TextButton(string name, Transform parent, string text, Vector2 offset, Component target, string handler)
    {
        RectTransform root = SpellHudParts.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), offset, new Vector2(420f, 96f));
        Image hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Label label = SpellHudParts.Text(SpellHudParts.Stretch("Caption", root.Transform).GameObject, text, 48f, TextAnchor.MiddleCenter);
        label.Color = new Color(1f, 0.96f, 0.89f, 0.78f);
        Button button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = label;
        button.Transition = SelectableTransition.ColorTint | SelectableTransition.Scale;
        button.Scales = new ScaleBlock(1f, 1.06f, 0.92f, 1f, 0.08f);
        button.OnClick.AddPersistentCall(target, handler);
        return root.GameObject;
    }

    /// <summary>The short note shown when an offer finds no video, hidden until then.</summary>
    public static GameObject NoVideoNote(Transform parent, SpriteAtlas sprites, Vector2 offset)
    {
        RectTransform root = SpellHudParts.Rect("NoVideo", parent, new Vector2(0.5f), new Vector2(0.5f), offset, new Vector2(640f, 96f));
        Image back = SpellHudParts.Panel(root, sprites.Get(SpriteNames.Pill), new Color(0.05f, 0.03f, 0.12f, 0.9f));
        back.RaycastTarget = false;
        Label label = SpellHudParts.Text(SpellHudParts.Stretch("Text", root.Transform).GameObject, "No video available right now",
            38f, TextAnchor.MiddleCenter);
        label.Wrap = false;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
