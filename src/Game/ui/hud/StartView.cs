using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The start menu, shown in <see cref="GameState.StartMenu"/>: a tap anywhere on it (its <see cref="StartScreenPanel"/>)
/// begins play, its <see cref="ShopButton"/> opens the shop; Space or Enter begin play as the tap does.
/// </summary>
/// <remarks>
/// Keys are ignored while Alt is held (the cheat keys use it) and in the frame the menu was entered: a key that
/// closed the screen before belongs to that screen.
/// </remarks>
public sealed class StartView : HyperView
{
    /// <summary>The shop button; its click is bound to <see cref="ShopButton_Clicked"/> in the scene.</summary>
    public Button? ShopButton;

    [NonSerialized] private Action? _onState;
    [NonSerialized] private int _stateFrame = -1;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GameModel is null) return;
        _onState = GameModelOnStateChangedEvent;
        GameModel.StateChangedEvent += _onState;
        if (GameModel.State == GameState.StartMenu) Show();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GameModel is not null && _onState is not null) GameModel.StateChangedEvent -= _onState;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (GameController is null || Time.FrameCount == _stateFrame || !IsVisible) return;
        if (GameController.GameModel.State != GameState.StartMenu) return;
        if (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) return;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
            GameController.BeginGame();
    }

    /// <summary>Opens the shop (<see cref="GameController.Shop"/>); the button gives no click feedback of its own.</summary>
    public void ShopButton_Clicked() => GameController?.Shop();

    private void GameModelOnStateChangedEvent()
    {
        _stateFrame = Time.FrameCount;
        if (GameModel!.State == GameState.StartMenu) Show();
        else Hide();
    }
}
