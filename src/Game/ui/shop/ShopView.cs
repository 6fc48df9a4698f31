using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Shop;

/// <summary>The shop screen: shown in the <see cref="GameState.Shop"/> state, hidden in every other; its close button goes back to the start menu.</summary>
/// <remarks>Created hidden; subscribes to the game model when it starts and unsubscribes when it is destroyed.</remarks>
public class ShopView : HyperView
{
    [NonSerialized] private GameModel? _subscribedModel;

    /// <inheritdoc />
    protected override void Start()
    {
        _subscribedModel = GameModel;
        if (_subscribedModel is null) return;
        _subscribedModel.StateChangedEvent += GameModelOnStateChangedEvent;
        // A screen that starts while the game is already in the shop shows at once.
        if (_subscribedModel.State == GameState.Shop) Show();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_subscribedModel is not null) _subscribedModel.StateChangedEvent -= GameModelOnStateChangedEvent;
        _subscribedModel = null;
    }

    /// <summary>The close button: click feedback with a success haptic, then back to the start menu.</summary>
    public void ButtonClose_Clicked()
    {
        HyperCore.Click();
        GameController?.StartMenu();
    }

    /// <summary>Nothing: the tabs refresh their tiles themselves each time the screen opens.</summary>
    public void Refresh()
    {
    }

    private void GameModelOnStateChangedEvent()
    {
        if (_subscribedModel!.State == GameState.Shop) Show();
        else Hide();
    }
}
