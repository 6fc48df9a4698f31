using Spellwright.Engine;
using Spellwright.Engine.Platform;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.GameEnd;

/// <summary>
/// The loss screen, shown in <see cref="GameState.LevelFailed"/>: the failed level's caption, the offer to revive with a
/// rewarded video (play goes on with the following level) and the restart.
/// </summary>
/// <remarks>A revive video closed early leaves the player on this screen, free to ask again or restart.</remarks>
public class LoseView : EndScreenBase
{
    /// <summary>Rewarded reason of the revive offer.</summary>
    public const string RewardedReason = "Revive";

    /// <summary>Level caption: "LEVEL " and the failed level's display number.</summary>
    public Label? LevelText;

    [NonSerialized] private Action<bool>? _onRewarded;

    /// <inheritdoc />
    protected override GameState ShownIn => GameState.LevelFailed;

    /// <inheritdoc />
    protected override void OnShow()
    {
        if (LevelText is not null && GameModel is not null) LevelText.Text = "LEVEL " + GameModel.DisplayLevel;
    }

    /// <summary>The revive offer: a success haptic, then a rewarded video ("Revive").</summary>
    public void onRevive_Clicked()
    {
        if (IsDone) return;
        HyperCore.Vibrate(HapticPattern.Success);
        _onRewarded ??= InstanceOnRewardedShownEvent;
        AskRewarded(RewardedReason, _onRewarded);
    }

    /// <summary>Restart: a success haptic, then the level again (an interstitial may come first).</summary>
    public void onBtnRestart_Clicked()
    {
        if (!TakeTurn()) return;
        HyperCore.Vibrate(HapticPattern.Success);
        GameController?.RestartLevel(true);
    }

    /// <summary>Declining the revive: the same as restarting.</summary>
    public void onBtnNo_Clicked() => onBtnRestart_Clicked();

    /// <summary>The video's first notification: revives when it was watched; otherwise the screen stays.</summary>
    public void InstanceOnRewardedShownEvent(bool shown)
    {
        if (!shown || !TakeTurn()) return;
        GameController?.Revive();
    }
}
