using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Spells;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the spell book on the HUD canvas: a compact panel in the top-left corner of the portrait screen, under the
/// top bar and clear of the move controls at the bottom, that lists the discovered spells, each as a row of its move
/// pictures followed by its name. A header with the book symbol comes first; tapping it folds the rows away and
/// back.
/// </summary>
/// <remarks>
/// The header is the list's first child, so the rows sit at positions 1, 2, … — the book positions the game model
/// hands out on discovery (one more than the largest, from 0) — and rows placed by their order come out in book order.
/// The list is drawn at <see cref="ListScale"/>: the move pictures keep their own size in the layout. A book taller than
/// <see cref="MaxHeight"/> scrolls (drag or wheel) inside its window.
/// </remarks>
public static class SpellBookBuilder
{
    /// <summary>Drawing scale of the panel: rows of full-size move pictures, shown compact.</summary>
    public const float ListScale = 0.72f;

    /// <summary>Distance of the panel from the top-left corner of the canvas, in canvas units.</summary>
    public static readonly Vector2 Corner = new(28f, -190f);

    /// <summary>
    /// Height of the book's window on the canvas, in canvas units: the header and seven and a half rows; a longer book
    /// scrolls inside it, the half row showing that there is more.
    /// </summary>
    public const float MaxHeight = (14f + 72f + 8f + 7.5f * (RowHeight + 8f)) * ListScale;

    // Wide enough for the widest row (four move pictures and a long name), in layout units.
    private const float WindowWidth = 760f;

    /// <summary>Height of a row in layout units (before <see cref="ListScale"/>).</summary>
    public const float RowHeight = 68f;

    /// <summary>
    /// Builds the book under <paramref name="canvas"/> (the HUD's overlay canvas), with move pictures from
    /// <paramref name="spells"/>. The returned view's object is the book's root.
    /// </summary>
    public static SpellBookListView Build(Transform canvas, SpriteAtlas sprites, SpellSet spells)
    {
        RectTransform root = SpellHudParts.Rect("SpellBook", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), Corner,
            new Vector2(10f, 10f));

        // A long book scrolls inside a window of at most MaxHeight, so it never covers the middle of the field; the
        // window is scaled, the list inside it keeps layout units, so the scroll extents stay those of the layout.
        RectTransform window = SpellHudParts.Rect("Window", root.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f),
            Vector2.Zero, new Vector2(WindowWidth, MaxHeight / ListScale));
        window.Transform.LocalScale = new Vector3(ListScale, ListScale, 1f);
        ScrollRect scroll = window.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Clamped;

        RectTransform list = SpellHudParts.Rect("List", window.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero,
            new Vector2(420f, 100f));
        scroll.Content = list;
        SpellHudParts.Panel(list, sprites.Get(SpriteNames.RoundRect32), new Color(0.09f, 0.06f, 0.2f, 0.72f));
        VerticalLayoutGroup layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectPadding(22f, 26f, 14f, 20f);
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // Rows take their preferred width (their pictures and name side by side); the panel fits the widest.
        layout.ChildControlWidth = true;
        ContentSizeFitter fit = list.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;

        BuildHeader(list.Transform, sprites).scroll = scroll;

        SpellBookListView view = root.GameObject.AddComponent<SpellBookListView>();
        view.View = list.GameObject;
        view.spellBookEntryPrefab = BuildRowTemplate(spells);
        return view;
    }

    private static SpellBookFold BuildHeader(Transform list, SpriteAtlas sprites)
    {
        RectTransform header = SpellHudParts.Rect("Header", list, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero,
            new Vector2(380f, 72f));
        HorizontalLayoutGroup row = header.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The header's own picture doubles as the fold button's hit area.
        Image hit = header.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;

        var book = new GameObject("Book", header.Transform);
        RectTransform.GetOrAdd(book).SizeDelta = new Vector2(72f, 72f);
        Image bookImage = book.AddComponent<Image>();
        bookImage.Sprite = sprites.Get(SpriteNames.Book);
        bookImage.Color = Color.FromHex(0xFFD36B);
        bookImage.PreserveAspect = true;
        bookImage.RaycastTarget = false;

        var title = new GameObject("Title", header.Transform);
        RectTransform.GetOrAdd(title).SizeDelta = new Vector2(280f, 72f);
        Label label = SpellHudParts.Text(title, "Spell Book", 44f, TextAnchor.MiddleLeft);
        label.Color = Color.FromHex(0xFFD36B);

        Image arrow = SpellHudParts.Picture("Fold", header.Transform, sprites.Get(SpriteNames.ArrowUp), new Vector2(40f),
            new Color(1f, 0.83f, 0.42f, 0.9f));
        arrow.RaycastTarget = false;
        SpellBookFold fold = header.GameObject.AddComponent<SpellBookFold>();
        fold.indicator = arrow;
        fold.openSprite = sprites.Get(SpriteNames.ArrowUp);
        fold.foldedSprite = sprites.Get(SpriteNames.ArrowDown);
        return fold;
    }

    private static SpellBookEntry BuildRowTemplate(SpellSet spells)
    {
        GameObject template = GameObject.CreateTemplate("SpellBookRow");
        RectTransform rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(380f, RowHeight);
        HorizontalLayoutGroup row = template.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleLeft;

        var name = new GameObject("Name", template.Transform);
        RectTransform nameRect = RectTransform.GetOrAdd(name);
        nameRect.SizeDelta = new Vector2(320f, RowHeight);
        Label label = SpellHudParts.Text(name, "", 40f, TextAnchor.MiddleLeft);
        label.Wrap = false;

        SpellBookEntry entry = template.AddComponent<SpellBookEntry>();
        entry.availableMoves = [.. spells.Moves];
        entry.spellName = label;
        return entry;
    }
}
