using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Tweening;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The coin counter: shown in <see cref="GameState.Game"/> and <see cref="GameState.Shop"/>, it writes the coins owned
/// and the coins of the level not yet paid out (<see cref="GameModel.Money"/> + <see cref="GameModel.LevelMoney"/>) in
/// short form (<see cref="IntEx.KiloFormat"/>) on every change of either and each time it is shown; it keeps counting
/// while hidden.
/// </summary>
public sealed class CoinCounterView : HyperView
{
    /// <summary>The label the count is written on.</summary>
    public Label? Text;

    [NonSerialized] private Action? _onState;
    [NonSerialized] private Action<int>? _onMoney;
    [NonSerialized] private int _shown;
    [NonSerialized] private bool _written;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GameModel is null) return;
        _onState = GameModelOnStateChangedEvent;
        _onMoney = GameModelOnMoneyChangedEvent;
        GameModel.StateChangedEvent += _onState;
        GameModel.MoneyChangedEvent += _onMoney;
        GameModel.LevelMoneyChangedEvent += _onMoney;
        Refresh();
        if (GameModel.State is GameState.Game or GameState.Shop) Show();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GameModel is null || _onState is null || _onMoney is null) return;
        GameModel.StateChangedEvent -= _onState;
        GameModel.MoneyChangedEvent -= _onMoney;
        GameModel.LevelMoneyChangedEvent -= _onMoney;
    }

    /// <inheritdoc />
    protected override void OnShow() => Refresh();

    /// <summary>Writes the current count on <see cref="Text"/>; the text is made again only when the count changed.</summary>
    public void Refresh()
    {
        if (GameModel is null || !Text.IsAlive()) return;
        int coins = GameModel.Money + GameModel.LevelMoney;
        if (_written && coins == _shown) return;
        bool gained = _written && coins > _shown;
        _shown = coins;
        _written = true;
        Text.Text = coins.KiloFormat();
        // A gain in sight gives the count a short bounce; a new one first puts the last back at rest.
        if (!gained || !IsVisible) return;
        Tween.Kill(Text.Transform, complete: true);
        Text.Transform.PunchScale(new Vector3(0.22f), 0.3f, 6, 0.5f).SetIgnoreTimeScale();
    }

    private void GameModelOnStateChangedEvent()
    {
        if (GameModel!.State is GameState.Game or GameState.Shop) Show();
        else Hide();
    }

    // The change's own argument is not used: the count is read from the model.
    private void GameModelOnMoneyChangedEvent(int _) => Refresh();
}
