using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.Tests.Core.Views;

/// <summary>A view that records its hooks, noting whether the game model was there when they ran.</summary>
public sealed class ProbeView : HyperView
{
    [NonSerialized] public readonly List<string> Calls = [];
    [NonSerialized] public int Updates;

    protected override void OnShow() => Calls.Add(GameModel is null ? "show (no model)" : "show");
    protected override void OnHide() => Calls.Add(GameModel is null ? "hide (no model)" : "hide");
    protected override void Update() => Updates++;
}

/// <summary>A screen as the game's screens are written: shown in some states of the game model, hidden in the others.</summary>
public sealed class StateView : HyperView
{
    public GameState[] ShownIn = [];
    [NonSerialized] private Action? _onStateChanged;

    protected override void Awake()
    {
        base.Awake();
        _onStateChanged = GameModelOnStateChangedEvent;
        GameModel!.StateChangedEvent += _onStateChanged;
    }

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= _onStateChanged;
    }

    private void GameModelOnStateChangedEvent()
    {
        if (Array.IndexOf(ShownIn, GameModel!.State) >= 0) Show();
        else Hide();
    }
}
