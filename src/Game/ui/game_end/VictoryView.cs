using System.Globalization;
using Spellwright.Engine;
using Spellwright.Engine.Platform;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Economy;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// The victory screen, shown in <see cref="GameState.LevelCompleted"/>: the next level's caption, the coins the level
/// paid (counting up), the offer to multiply them with a rewarded video, and the progress of the item now unlocking,
/// which fills from what it was before this win to what it is now.
/// </summary>
/// <remarks>
/// Each showing adds the win to the unlocking item once, whatever is pressed after. When the item reaches 100 % the
/// effect shows at once, the group shakes a moment after the fill, and continuing leads to the unlock screen.
/// </remarks>
public class VictoryView : EndScreenBase
{
    /// <summary>Rewarded reason of the multiplier offer.</summary>
    public const string RewardedReason = "ExtraCoins";

    /// <summary>Seconds before the unlock fill starts, and its length.</summary>
    public const float FillDelay = 1f, FillSeconds = 1f;

    /// <summary>Seconds before the unlocked item's group shakes.</summary>
    public const float ShakeDelay = 1.7f;

    /// <summary>Seconds the coins take to count up to the level's pay, from the moment the screen appears.</summary>
    public const float CountSeconds = 0.6f;

    /// <summary>The item unlock rules (found by type when the screen starts).</summary>
    [NonSerialized] public ShopController? ShopController;

    /// <summary>Holds the win multiplier of the offer; the game controller's when not set.</summary>
    public GlobalsModel? Globals;

    /// <summary>Level caption: "LEVEL " and the next level's display number.</summary>
    public Label? LevelText;

    /// <summary>Caption of the multiplier button: "GET X{0}".</summary>
    public Label? MulText;

    /// <summary>The coins the level paid.</summary>
    public Label? LevelMoneyText;

    /// <summary>The unlock-progress group; shown only when an item is unlocking.</summary>
    public GameObject? UnlockContainer;

    /// <summary>The effect shown when the item becomes unlocked.</summary>
    public GameObject? UnlockFx;

    /// <summary>Unlock percentage.</summary>
    public Label? UnlockText;

    /// <summary>The item's background picture, drawn under the fill.</summary>
    public RawImage? EmptyImage;

    /// <summary>The item's filled picture; its fill amount shows the progress.</summary>
    public RawImage? UnlockImage;

    /// <summary>The item reached 100 % on this showing.</summary>
    [NonSerialized] public bool itemUnlocked;

    /// <summary>The scene's game controller (found by type when the screen starts).</summary>
    [NonSerialized] public GameController? gameController;

    [NonSerialized] private Action<bool>? _onRewarded;
    [NonSerialized] private int _coins;
    [NonSerialized] private int _coinsShown = -1;

    /// <inheritdoc />
    protected override GameState ShownIn => GameState.LevelCompleted;

    /// <summary>The item the last showing advanced, or null.</summary>
    [field: NonSerialized]
    public ItemModel? UnlockingItem { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        ShopController = FindObjectOfType<ShopController>();
        gameController = FindObjectOfType<GameController>();
        base.Start();
    }

    /// <inheritdoc />
    protected override void OnShow()
    {
        itemUnlocked = false;
        UnlockingItem = null;
        if (UnlockFx.IsAlive()) UnlockFx.SetActive(false);
        GameModel? model = GameModel;
        if (model is null) return;
        GlobalsModel? globals = Globals ?? gameController?.globals;

        if (LevelText is not null) LevelText.Text = "LEVEL " + model.DisplayLevel;
        if (MulText is not null) MulText.Text = string.Format(CultureInfo.InvariantCulture, "GET X{0}", globals?.WinMul ?? 1);
        _coins = model.LevelMoney * model.LevelMul;
        CountCoins();

        ItemModel? item = ShopController?.GetCurrentUnlockableItem();
        if (UnlockContainer.IsAlive()) UnlockContainer.SetActive(item is not null);
        if (item is null || ShopController is null) return;
        UnlockingItem = item;

        if (UnlockImage is not null) ShopController.GetPicture(item, ItemPictureKind.UnlockFull).ShowOn(UnlockImage);
        if (EmptyImage is not null) ShopController.GetPicture(item, ItemPictureKind.UnlockEmpty).ShowOn(EmptyImage);
        SetFill(item.UnlockProgress * 0.01f, exact: item.UnlockProgress);

        ShopController.IncreaseUnlockProgress();
        Tween.To(this, static v => v.UnlockImage?.FillAmount ?? 0f, static (v, f) => v.SetFill(f, -1), item.UnlockProgress * 0.01f, FillSeconds)
            .SetDelay(FillDelay).SetTarget(this);

        if (UnlockFx.IsAlive()) UnlockFx.SetActive(item.IsUnlocked);
        if (item.IsUnlocked)
        {
            if (UnlockContainer.IsAlive())
            {
                UnlockContainer.Transform.LocalScale = System.Numerics.Vector3.One;
                UnlockContainer.Transform.ShakeScale(0.5f, 0.85f, 8, 90f, true).SetDelay(ShakeDelay).SetTarget(this);
            }
            itemUnlocked = true;
        }
    }

    /// <summary>Continue: to the unlock screen when the item was unlocked, else to the next level (an interstitial may come first).</summary>
    public void onBtnNext_Clicked()
    {
        if (!TakeTurn()) return;
        HyperCore.Click(true, HapticPattern.Success);
        if (itemUnlocked) gameController?.ItemUnlocked();
        else gameController?.NextLevel(true);
    }

    /// <summary>Declining the offer: the same as continuing.</summary>
    public void onBtnNo_Clicked() => onBtnNext_Clicked();

    /// <summary>The multiplier offer: asks for a rewarded video ("ExtraCoins").</summary>
    public void onBtnExtraMul_Clicked()
    {
        if (IsDone) return;
        HyperCore.Click(true, HapticPattern.Success);
        _onRewarded ??= InstanceOnRewardedShownEvent;
        AskRewarded(RewardedReason, _onRewarded);
    }

    /// <summary>The video's first notification: pays the extra coins when it was watched, then goes on without an interstitial.</summary>
    public void InstanceOnRewardedShownEvent(bool shown)
    {
        if (!TakeTurn()) return;
        if (shown) gameController?.EndLevelReward();
        if (itemUnlocked) gameController?.ItemUnlocked();
        else gameController?.NextLevel(false);
    }

    /// <summary>Counts the coins label up from 0 to the level's pay, ending on it exactly.</summary>
    private void CountCoins()
    {
        _coinsShown = -1;
        if (LevelMoneyText is null) return;
        SetCoins(0f);
        Tween.To(this, static v => (float)v._coinsShown, static (v, c) => v.SetCoins(c), _coins, CountSeconds)
            .SetDelay(AppearDelay).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(SetCoinsDone);
    }

    private void SetCoinsDone() => SetCoins(_coins);

    private void SetCoins(float value)
    {
        int shown = Math.Min(_coins, (int)MathF.Round(value));
        if (shown == _coinsShown || LevelMoneyText is null) return;
        _coinsShown = shown;
        LevelMoneyText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", shown);
    }

    /// <summary>Sets the fill and the percentage: the exact value when given, else the fill rounded up to whole percent.</summary>
    private void SetFill(float fill, int exact)
    {
        if (UnlockImage is not null) UnlockImage.FillAmount = fill;
        if (UnlockText is null) return;
        int percent = exact >= 0 ? exact : (int)MathF.Ceiling(fill * 100f - 1e-3f);
        UnlockText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }
}
