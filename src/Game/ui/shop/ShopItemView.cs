using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Economy;

namespace Spellwright.Game.UI.Shop;

/// <summary>
/// One tile of the shop: the item's picture with an overlay for its state — hidden ("?") while it is not unlocked,
/// locked (picture tinted <see cref="LockedColor"/>) while it is unlocked but not owned, plain when owned — and a
/// highlight ring while it is selected. A press on the tile selects it.
/// </summary>
/// <remarks>
/// The tile reads its item when it starts and on every <see cref="Refresh"/>; a change of the item (a purchase on the
/// unlock screen) shows after the next refresh. The picture comes from <see cref="ShopController.GetPicture"/> (in the
/// window a render of the wizard in the item, headless its flat badge), so <see cref="ThumbImage"/> is a raw image.
/// </remarks>
public class ShopItemView : Behaviour, IPointerDownHandler
{
    /// <summary>The name a tile shows for an item that is not unlocked yet.</summary>
    public const string HiddenName = "? ? ?";

    /// <summary>The item shown; a tile without one (a blank tile) shows no picture and stays hidden.</summary>
    public ItemModel? Model;

    /// <summary>Overlay declared for unlocked items; nothing drives it.</summary>
    public Graphic? UnlockedImage;

    /// <summary>Overlay shown while the item is not yet unlocked (the "?" cover); a raw image here shows the item's silhouette.</summary>
    public Graphic? HiddenImage;

    /// <summary>Overlay shown while the item is unlocked but not owned (the lock).</summary>
    public Graphic? LockedImage;

    /// <summary>The selection highlight.</summary>
    public Graphic? SelectedImage;

    /// <summary>The item's picture.</summary>
    public RawImage? ThumbImage;

    /// <summary>The item's name under the picture ("?" while it is not unlocked); optional.</summary>
    public Label? NameLabel;

    /// <summary>Tint of the picture of an unlocked item that is not owned.</summary>
    public Color LockedColor = new(0.35f, 0.32f, 0.45f, 1f);

    /// <summary>Where the picture comes from; the tab sets it when it spawns the tile, else the scene's one is found at start.</summary>
    [NonSerialized] public ShopController? Controller;

    /// <summary>True while the highlight is shown.</summary>
    public bool IsHighlighted => SelectedImage.IsAlive() && SelectedImage.Enabled && SelectedImage.GameObject.ActiveSelf;

    [NonSerialized] private bool _read;

    /// <inheritdoc />
    /// <remarks>A tile its tab refreshed before its first frame (a shop opening on it) has read its item already and keeps its highlight.</remarks>
    protected override void Start()
    {
        if (!Controller.IsAlive()) Controller = FindObjectOfType<ShopController>();
        if (!_read) Refresh();
    }

    /// <summary>A press on the tile selects it.</summary>
    public void OnPointerDown(PointerEventData eventData) => Select();

    /// <summary>Shows the overlays of the item's state, hides the highlight, and shows the picture, tinted when the item is unlocked but not owned.</summary>
    /// <remarks>The item's <see cref="ItemModel.ViewSelected"/> flag is left as it is.</remarks>
    public void Refresh()
    {
        _read = true;
        bool owned = Model is { IsPurchased: true };
        bool unlocked = Model is { IsUnlocked: true };
        SetShown(HiddenImage, !owned && !unlocked);
        SetShown(LockedImage, !owned && unlocked);
        SetShown(SelectedImage, false);
        if (ThumbImage.IsAlive())
        {
            ItemPicture picture = Model is null ? ItemPicture.None
                : Controller.IsAlive() ? Controller.GetPicture(Model, ItemPictureKind.Thumb)
                : ItemPicture.Of(Model, ItemPictureKind.Thumb);
            picture.ShowOn(ThumbImage);
            ThumbImage.Color = !owned && unlocked ? LockedColor : Color.White;
        }
        if (NameLabel.IsAlive()) NameLabel.Text = owned || unlocked ? Model!.ItemName : HiddenName;
        // A picture cover for the hidden look shows the item's dark silhouette (its empty unlock picture) under the "?".
        if (!owned && !unlocked && HiddenImage is RawImage silhouette && silhouette.IsAlive())
        {
            ItemPicture shadow = Model is null ? ItemPicture.None
                : Controller.IsAlive() ? Controller.GetPicture(Model, ItemPictureKind.UnlockEmpty)
                : ItemPicture.Of(Model, ItemPictureKind.UnlockEmpty);
            shadow.ShowOn(silhouette);
        }
    }

    /// <summary>
    /// Moves the highlight of the item's type to this tile (every active tile of that type in the scene is
    /// deselected first), then tells the tab it lies in, which records the item when it is owned.
    /// </summary>
    public void Select()
    {
        ItemType type = Model?.Type ?? default;
        foreach (ShopItemView tile in FindObjectsOfType<ShopItemView>())
            if (tile.IsActiveAndEnabled && (tile.Model?.Type ?? default) == type) tile.Deselect();
        if (Model is not null) Model.ViewSelected = true;
        SetShown(SelectedImage, true);
        if (GetComponentInParent<ShopTabViewBase>() is { } tab && Model is not null) tab.OnItemSelected(Model);
    }

    /// <summary>Clears the item's <see cref="ItemModel.ViewSelected"/> flag and hides the highlight.</summary>
    public void Deselect()
    {
        if (Model is not null) Model.ViewSelected = false;
        SetShown(SelectedImage, false);
    }

    /// <summary>Shows the highlight without the selection's feedback or recording (a tab showing what is selected).</summary>
    internal void ShowHighlight()
    {
        if (Model is not null) Model.ViewSelected = true;
        SetShown(SelectedImage, true);
    }

    private static void SetShown(Graphic? graphic, bool shown)
    {
        if (!graphic.IsAlive()) return;
        graphic.GameObject.SetActive(shown);
    }
}
