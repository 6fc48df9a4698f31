using Spellwright.Engine;
using Spellwright.Engine.Platform;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// The item-unlocked screen, shown in <see cref="GameState.ItemUnlocked"/>: the newly unlocked item, the offer to claim
/// it with a rewarded video (it is bought and put on), and the skip to the next level.
/// </summary>
/// <remarks>
/// Showing marks the item as offered, so it is never offered again whatever is pressed. With no item to offer the
/// screen shows no picture; a claim then buys nothing and only goes on.
/// </remarks>
public class UnlockView : EndScreenBase
{
    /// <summary>Rewarded reason of the claim offer.</summary>
    public const string RewardedReason = "Unlock";

    /// <summary>The item rules; the one found by type when the screen starts when not set.</summary>
    public ShopController? ShopController;

    /// <summary>The offered item's picture.</summary>
    public RawImage? UnlockImage;

    /// <summary>The item offered on this showing, or null.</summary>
    [NonSerialized] public ItemModel? current;

    [NonSerialized] private Action<bool>? _onRewarded;

    /// <inheritdoc />
    protected override GameState ShownIn => GameState.ItemUnlocked;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!ShopController.IsAlive()) ShopController = FindObjectOfType<ShopController>();
        base.Start();
    }

    /// <inheritdoc />
    protected override void OnShow()
    {
        current = ShopController.IsAlive() ? ShopController.GetLastUnlockedItemToShow() : null;
        if (current is null)
        {
            if (UnlockImage is not null) UnlockImage.Enabled = false;
            return;
        }
        ShopController!.SuggestUnlock(current);
        if (UnlockImage is not null) ShopController.GetPicture(current, ItemPictureKind.UnlockFull).ShowOn(UnlockImage);
    }

    /// <summary>The claim offer: click feedback, then a rewarded video ("Unlock").</summary>
    public void onClaim_Clicked()
    {
        if (IsDone) return;
        HyperCore.Click(true, HapticPattern.Success);
        _onRewarded ??= InstanceOnRewardedShownEvent;
        AskRewarded(RewardedReason, _onRewarded);
    }

    /// <summary>Skip: click feedback, then the next level (an interstitial may come first); the item stays unclaimed.</summary>
    public void onBtnNo_Clicked()
    {
        if (!TakeTurn()) return;
        HyperCore.Click(true, HapticPattern.Success);
        GameController?.NextLevel(true);
    }

    /// <summary>The video's first notification: buys and selects the item when it was watched, then goes on without an interstitial.</summary>
    public void InstanceOnRewardedShownEvent(bool shown)
    {
        if (!TakeTurn()) return;
        if (shown && current is not null && ShopController.IsAlive()) ShopController.PurchaseItem(current);
        GameController?.NextLevel(false);
    }
}
