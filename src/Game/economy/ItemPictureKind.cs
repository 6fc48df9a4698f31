namespace Spellwright.Game.Economy;

/// <summary>Which of an item's pictures is wanted.</summary>
public enum ItemPictureKind
{
    /// <summary>The shop tile's picture (<see cref="ItemModel.Thumb"/>).</summary>
    Thumb = 0,
    /// <summary>The background of the unlock progress display (<see cref="ItemModel.UnlockEmpty"/>).</summary>
    UnlockEmpty = 1,
    /// <summary>The filled picture of the unlock progress display and of the unlock screen (<see cref="ItemModel.UnlockFull"/>).</summary>
    UnlockFull = 2,
}
