using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Core;
using Spellwright.Game.Economy;
using Spellwright.Game.UI.Shop;

namespace Spellwright.Game.Content.UI;

/// <summary>
/// Builds the shop screen on the HUD canvas: a dimmed backdrop, and inside the safe area a rounded panel with the title,
/// a close button, one folder-tab header per item type of the catalogue, and per tab a paged scroll-snap view of
/// <see cref="TilesPerPage"/> tiles (two columns, three rows) with page dots and page arrows.
/// </summary>
/// <remarks>
/// The screen's content is built inactive, so nothing in it wakes before the screen first opens: the tabs build their
/// pages (<see cref="ShopTabViewBase.PopulateItems"/>) when they first show, which also makes the items' pictures then
/// (the renders of the wizard in each skin, in the window), once per run. Every opening refreshes the tiles and opens
/// each tab on the item the inventory records for its type.
/// </remarks>
public static class ShopScreenBuilder
{
    /// <summary>Name of the screen's object (the one with the <see cref="ShopView"/>).</summary>
    public const string ObjectName = "Shop";

    /// <summary>The title at the top of the panel.</summary>
    public const string Title = "SHOP";

    /// <summary>Tiles per page: two columns of three.</summary>
    public const int TilesPerPage = 6;

    /// <summary>Size of the panel in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(1000f, 1690f);

    /// <summary>Size of one tile in canvas units.</summary>
    public static readonly Vector2 TileSize = new(400f, 390f);

    private static readonly Vector2 TileSpacing = new(40f, 30f);
    private static readonly Vector2 PageSize = new(2f * 400f + 40f + 40f, 3f * 390f + 2f * 30f + 30f);
    private const float PictureSize = 280f;

    private static readonly Color Backdrop = new(0.04f, 0.02f, 0.12f, 0.72f);
    private static readonly Color PanelColor = Color.FromHex(0x281C5A);
    private static readonly Color TileColor = Color.FromHex(0x44358A);
    private static readonly Color Gold = Color.FromHex(0xFFD36B);
    private static readonly Color Ink = SpellHudParts.Ink;
    private static readonly Color Deep = Color.FromHex(0x140D30);
    private static readonly Color Coral = Color.FromHex(0xE8506A);

    /// <summary>The tint of the picture of an item that is unlocked but not owned.</summary>
    public static readonly Color LockedTint = new(0.42f, 0.4f, 0.55f, 1f);

    /// <summary>
    /// Builds the screen under <paramref name="layer"/> (a full-screen layer of the HUD canvas) with one tab per type of
    /// <paramref name="types"/>, titled by <see cref="ItemCatalogue.TypeTitle"/>. Returns the screen's view.
    /// </summary>
    /// <param name="layer">Where the screen goes.</param>
    /// <param name="sprites">The UI's sprites.</param>
    /// <param name="types">The item types, one tab each, in header order.</param>
    /// <param name="controller">The shop rules; when null each tab finds the scene's one when it first shows.</param>
    public static ShopView Build(Transform layer, SpriteAtlas sprites, IReadOnlyList<ItemType> types, ShopController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(types);
        RectTransform root = SpellHudParts.Stretch(ObjectName, layer);
        RectTransform content = SpellHudParts.Stretch("Content", root.Transform);
        // Inactive while it is built: nothing in it wakes before the screen first opens, with every field set.
        content.GameObject.SetActive(false);
        CanvasGroup fade = content.GameObject.AddComponent<CanvasGroup>();

        // The backdrop takes the pointer, so nothing of the level or the start menu under the shop reacts to a tap.
        Image dim = SpellHudParts.Stretch("Backdrop", content.Transform).GameObject.AddComponent<Image>();
        dim.Color = Backdrop;

        RectTransform safe = SpellHudParts.Stretch("SafeArea", content.Transform);
        safe.GameObject.AddComponent<SafeAreaFit>();
        Image shadow = SpellHudParts.Picture("PanelShadow", safe.Transform, sprites.Get(SpriteNames.ShadowRoundRect), PanelSize + new Vector2(70f), new Color(0f, 0f, 0f, 0.6f), new Vector2(0f, -24f));
        RectTransform panel = SpellHudParts.Rect("Panel", safe.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), PanelSize);
        shadow.PreserveAspect = false;
        shadow.Type = ImageType.Sliced;
        shadow.RaycastTarget = false;
        SpellHudParts.Panel(panel, sprites.Get(SpriteNames.RoundRect48), PanelColor);

        Label title = SpellHudParts.Text(SpellHudParts.Rect("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f),
            new Vector2(700f, 130f)).GameObject, Title, 104f, TextAnchor.MiddleCenter);
        title.Color = Gold;
        title.OutlineColor = Deep;
        title.OutlineWidth = 4f;

        var view = root.GameObject.AddComponent<ShopView>();
        view.View = content.GameObject;
        Button close = BuildCloseButton(panel.Transform, sprites, view);

        // The tab headers overlap a little, like folder tabs; the one pressed last is drawn on top (its TabView).
        RectTransform headers = SpellHudParts.Rect("Headers", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -180f),
            new Vector2(PageSize.X, 110f));
        RectTransform tabsArea = SpellHudParts.Rect("Tabs", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -282f),
            new Vector2(PanelSize.X, PageSize.Y + 130f));
        var tabs = new List<ShopTabViewBase>();
        var faces = new List<Graphic>();
        RectTransform controls = SpellHudParts.Rect("Controls", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        ShopTabs switcher = controls.GameObject.AddComponent<ShopTabs>();
        switcher.CurrentColor = Color.FromHex(0x6A4BD0);
        switcher.OtherColor = Color.FromHex(0x3D307E);

        GameObject tileTemplate = BuildTileTemplate(sprites);
        GameObject pageTemplate = BuildPageTemplate();
        GameObject dotTemplate = BuildDotTemplate(sprites);
        float headerStep = 300f;
        for (int i = 0; i < types.Count; i++)
        {
            string name = ItemCatalogue.TypeTitle(types[i]);
            faces.Add(BuildHeader(headers.Transform, sprites, name, (i - (types.Count - 1) * 0.5f) * headerStep, switcher, i));
            tabs.Add(BuildTab(tabsArea.Transform, sprites, types[i], name, controller, tileTemplate, pageTemplate, dotTemplate));
        }
        switcher.Tabs = tabs;
        switcher.HeaderFaces = faces;
        BuildArrow(panel.Transform, sprites, SpriteNames.ArrowLeft, -1, switcher);
        BuildArrow(panel.Transform, sprites, SpriteNames.ArrowRight, 1, switcher);
        ShopKeys keys = controls.GameObject.AddComponent<ShopKeys>();
        keys.CloseButton = close;
        keys.Tabs = switcher;
        // The controls are the panel's last child: when the screen opens, the tabs are awake before they are shown.
        controls.Transform.SetAsLastSibling();

        ScreenPop pop = content.GameObject.AddComponent<ScreenPop>();
        pop.Panel = panel.Transform;
        pop.Fade = fade;
        return view;
    }

    private static Button BuildCloseButton(Transform panel, SpriteAtlas sprites, ShopView view)
    {
        RectTransform rect = SpellHudParts.Rect("Close", panel, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-40f, -40f), new Vector2(132f));
        SpellHudParts.Picture("Shadow", rect.Transform, sprites.Get(SpriteNames.ShadowCircle), new Vector2(170f), new Color(0f, 0f, 0f, 0.5f), new Vector2(0f, -8f)).RaycastTarget = false;
        Image face = rect.GameObject.AddComponent<Image>();
        face.Sprite = sprites.Get(SpriteNames.Circle);
        face.Color = Coral;
        SpellHudParts.Picture("Rim", rect.Transform, sprites.Get(SpriteNames.RingThin), new Vector2(132f), new Color(1f, 1f, 1f, 0.85f)).RaycastTarget = false;
        SpellHudParts.Picture("Cross", rect.Transform, sprites.Get(SpriteNames.Cross), new Vector2(60f), Color.White).RaycastTarget = false;
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentCall(view, nameof(ShopView.ButtonClose_Clicked));
        rect.GameObject.AddComponent<BumpOnClick>().DownScale = 1.15f;
        return button;
    }

    private static Graphic BuildHeader(Transform headers, SpriteAtlas sprites, string name, float x, ShopTabs switcher, int index)
    {
        RectTransform rect = SpellHudParts.Rect("Header " + name, headers, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 0f), new Vector2(320f, 110f));
        Image face = rect.GameObject.AddComponent<Image>();
        face.Sprite = sprites.Get(SpriteNames.RoundRect32);
        face.Type = ImageType.Sliced;
        face.Color = switcher.OtherColor;
        Label label = SpellHudParts.Text(SpellHudParts.Stretch("Label", rect.Transform).GameObject, name, 52f, TextAnchor.MiddleCenter);
        label.Color = Ink;
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentCall(switcher, nameof(ShopTabs.ShowTab), index);
        TabView tab = rect.GameObject.AddComponent<TabView>();
        tab.TabButton = button;
        tab.AutoAddClickEvent = true;
        return face;
    }

    private static ShopTabViewBase BuildTab(Transform area, SpriteAtlas sprites, ItemType type, string name, ShopController? controller,
        GameObject tileTemplate, GameObject pageTemplate, GameObject dotTemplate)
    {
        RectTransform tab = SpellHudParts.Stretch("Tab " + name, area);
        // The tab's sheet: the pages sit on it, joined to the headers above.
        RectTransform sheet = SpellHudParts.Rect("Sheet", tab.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, PageSize + new Vector2(0f, 20f));
        SpellHudParts.Panel(sheet, sprites.Get(SpriteNames.RoundRect32), Color.FromHex(0x35296F)).RaycastTarget = false;

        RectTransform viewport = SpellHudParts.Rect("Pages", tab.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), PageSize);
        // The viewport's own picture (clear) takes drags between the tiles.
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        RectTransform pages = SpellHudParts.Rect("Content", viewport.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, PageSize);
        PagedScrollRect scroll = viewport.GameObject.AddComponent<PagedScrollRect>();
        scroll.Content = pages;
        scroll.ClipContent = true;

        RectTransform dots = SpellHudParts.Rect("Dots", tab.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(PageSize.X, 44f));
        HorizontalLayoutGroup row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 26f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        scroll.PageIndicators = dots;
        scroll.IndicatorColor = new Color(1f, 1f, 1f, 0.3f);
        scroll.CurrentIndicatorColor = Gold;

        ShopTabViewBase view = tab.GameObject.AddComponent<ShopTabViewBase>();
        view.Controller = controller;
        view.ItemType = type;
        view.ItemsPerPage = TilesPerPage;
        view.Content = pages.GameObject;
        view.PaginatorContainer = dots.GameObject;
        view.ScrollContainer = scroll;
        view.ItemViewPrefab = tileTemplate.GetComponent<ShopItemView>();
        view.ShopPageViewPrefab = pageTemplate;
        view.PaginatorItemPrefab = dotTemplate;
        return view;
    }

    private static void BuildArrow(Transform panel, SpriteAtlas sprites, string sprite, int step, ShopTabs switcher)
    {
        float x = step * (PanelSize.X * 0.5f - 6f);
        RectTransform rect = SpellHudParts.Rect(step < 0 ? "PreviousPage" : "NextPage", panel, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(x, -292f - PageSize.Y * 0.5f), new Vector2(96f));
        Image disc = rect.GameObject.AddComponent<Image>();
        disc.Sprite = sprites.Get(SpriteNames.Circle);
        disc.Color = new Color(1f, 1f, 1f, 0.94f);
        SpellHudParts.Picture("Arrow", rect.Transform, sprites.Get(sprite), new Vector2(50f), Color.FromHex(0x3A2A6B)).RaycastTarget = false;
        Button button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentCall(switcher, nameof(ShopTabs.TurnPage), step);
        rect.GameObject.AddComponent<BumpOnClick>().DownScale = 1.15f;
    }

    private static GameObject BuildTileTemplate(SpriteAtlas sprites)
    {
        GameObject tile = GameObject.CreateTemplate("ShopTile");
        RectTransform rect = tile.AddComponent<RectTransform>();
        rect.SizeDelta = TileSize;
        Image face = tile.AddComponent<Image>();
        face.Sprite = sprites.Get(SpriteNames.RoundRect32);
        face.Type = ImageType.Sliced;
        face.Color = TileColor;

        var pictureOffset = new Vector2(0f, 30f);
        RectTransform frame = SpellHudParts.Rect("PictureFrame", tile.Transform, new Vector2(0.5f), new Vector2(0.5f), pictureOffset, new Vector2(PictureSize + 16f));
        SpellHudParts.Panel(frame, sprites.Get(SpriteNames.RoundRect16), Deep).RaycastTarget = false;
        RawImage thumb = SpellHudParts.Rect("Picture", tile.Transform, new Vector2(0.5f), new Vector2(0.5f), pictureOffset, new Vector2(PictureSize))
            .GameObject.AddComponent<RawImage>();
        thumb.RaycastTarget = false;

        // Not unlocked yet: the item's dark silhouette under a big question mark.
        RawImage hidden = SpellHudParts.Rect("Hidden", tile.Transform, new Vector2(0.5f), new Vector2(0.5f), pictureOffset, new Vector2(PictureSize))
            .GameObject.AddComponent<RawImage>();
        hidden.Color = Color.White;
        hidden.RaycastTarget = false;
        Label mark = SpellHudParts.Text(SpellHudParts.Stretch("Mark", hidden.Transform).GameObject, "?", 180f, TextAnchor.MiddleCenter);
        mark.Color = new Color(1f, 1f, 1f, 0.92f);
        mark.OutlineColor = Deep;
        mark.OutlineWidth = 5f;

        // Unlocked but not owned: a padlock on a dark disc over the tinted picture.
        RectTransform locked = SpellHudParts.Rect("Locked", tile.Transform, new Vector2(0.5f), new Vector2(0.5f), pictureOffset + new Vector2(0f, -10f), new Vector2(120f));
        Image lockDisc = locked.GameObject.AddComponent<Image>();
        lockDisc.Sprite = sprites.Get(SpriteNames.Circle);
        lockDisc.Color = new Color(Deep.R, Deep.G, Deep.B, 0.85f);
        lockDisc.RaycastTarget = false;
        SpellHudParts.Picture("Padlock", locked.Transform, sprites.Get(SpriteNames.Lock), new Vector2(70f), Gold).RaycastTarget = false;

        Label nameLabel = SpellHudParts.Text(SpellHudParts.Rect("Name", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f),
            new Vector2(TileSize.X - 24f, 60f)).GameObject, "", 38f, TextAnchor.MiddleCenter);
        nameLabel.Overflow = TextOverflow.Ellipsis;
        nameLabel.Wrap = false;

        // The selection ring around the whole tile, drawn over it.
        RectTransform ringRect = SpellHudParts.Stretch("Selected", tile.Transform);
        ringRect.OffsetMin = new Vector2(-12f, -12f);
        ringRect.OffsetMax = new Vector2(12f, 12f);
        Image ring = ringRect.GameObject.AddComponent<Image>();
        ring.Sprite = sprites.Get(SpriteNames.Frame);
        ring.Type = ImageType.Sliced;
        ring.Color = Gold;
        ring.RaycastTarget = false;
        // A thicker line than the sprite's own: the ring must read at a glance on a phone-sized window.
        ring.PixelsPerUnitMultiplier = 0.4f;
        RectTransform badge = SpellHudParts.Rect("Badge", ringRect.Transform, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-34f, -34f), new Vector2(64f));
        Image badgeDisc = badge.GameObject.AddComponent<Image>();
        badgeDisc.Sprite = sprites.Get(SpriteNames.Circle);
        badgeDisc.Color = Gold;
        badgeDisc.RaycastTarget = false;
        SpellHudParts.Picture("Check", badge.Transform, sprites.Get(SpriteNames.Check), new Vector2(40f), Deep).RaycastTarget = false;

        ShopItemView view = tile.AddComponent<ShopItemView>();
        view.ThumbImage = thumb;
        view.HiddenImage = hidden;
        view.LockedImage = lockDisc;
        view.SelectedImage = ring;
        view.NameLabel = nameLabel;
        view.LockedColor = LockedTint;
        tile.AddComponent<BumpOnClick>().DownScale = 1.05f;
        return tile;
    }

    private static GameObject BuildPageTemplate()
    {
        GameObject page = GameObject.CreateTemplate("ShopPage");
        RectTransform rect = page.AddComponent<RectTransform>();
        rect.SizeDelta = PageSize;
        GridLayoutGroup grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = TileSize;
        grid.Spacing = TileSpacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Room above the first row and below the last for the selection ring, which reaches past the tile.
        grid.Padding = new RectPadding(0f, 0f, 16f, 14f);
        return page;
    }

    private static GameObject BuildDotTemplate(SpriteAtlas sprites)
    {
        GameObject dot = GameObject.CreateTemplate("PageDot");
        RectTransform rect = dot.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(30f);
        Image image = dot.AddComponent<Image>();
        image.Sprite = sprites.Get(SpriteNames.Circle);
        image.RaycastTarget = false;
        return dot;
    }
}
