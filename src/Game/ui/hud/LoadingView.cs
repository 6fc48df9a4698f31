using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>The loading screen: shown while the game model is in <see cref="GameState.Loading"/>, hidden in every other state.</summary>
/// <remarks>It subscribes when it is created, so it already sees the first load, which the controller begins when it starts.</remarks>
public sealed class LoadingView : HyperView
{
    [NonSerialized] private Action? _onState;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (GameModel is null) return;
        _onState = GameModelOnStateChangedEvent;
        GameModel.StateChangedEvent += _onState;
        if (GameModel.State == GameState.Loading) Show();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GameModel is not null && _onState is not null) GameModel.StateChangedEvent -= _onState;
    }

    private void GameModelOnStateChangedEvent()
    {
        if (GameModel!.State == GameState.Loading) Show();
        else Hide();
    }
}
