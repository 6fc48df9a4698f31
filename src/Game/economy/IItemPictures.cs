namespace Spellwright.Game.Economy;

/// <summary>Where the screens get an item's pictures from (<see cref="ShopController.GetPicture"/>).</summary>
public interface IItemPictures
{
    /// <summary>The picture of <paramref name="kind"/> of <paramref name="item"/>; made on first request and kept.</summary>
    ItemPicture Get(ItemModel item, ItemPictureKind kind);
}
