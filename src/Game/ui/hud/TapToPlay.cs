using Spellwright.Engine;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// Taps that begin play while the game has no start screen: at the start menu the first tap or click on the level (not
/// on a control of the interface), or Space or Enter, begins play. The end of a level is left to the level-end screens.
/// Keys are ignored while Alt is held (the cheat keys use it).
/// </summary>
/// <remarks>
/// One lives in the boot scene and finds the game controller by type when it starts. A press in the frame the state
/// was entered belongs to what came before it and is ignored.
/// </remarks>
public sealed class TapToPlay : Behaviour
{
    /// <summary>Seconds after the end of a level before a tap goes on: the win or the loss is seen first.</summary>
    public const float EndPause = 1.5f;

    [NonSerialized] private GameController? _gameController;
    [NonSerialized] private int _stateFrame = -1;
    [NonSerialized] private float _stateTime;
    [NonSerialized] private Action? _onState;

    /// <inheritdoc />
    protected override void Start()
    {
        _gameController = FindObjectOfType<GameController>();
        _onState = GameModelOnStateChangedEvent;
        if (_gameController is not null) _gameController.GameModel.StateChangedEvent += _onState;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_gameController is not null && _onState is not null) _gameController.GameModel.StateChangedEvent -= _onState;
        _gameController = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_gameController is null || Time.FrameCount == _stateFrame) return;
        GameState state = _gameController.GameModel.State;
        // The level-end screens take the end of a level.
        if (state is not GameState.StartMenu) return;
        if (state != GameState.StartMenu && Time.UnscaledTime - _stateTime < EndPause) return;
        if (!Tapped() && !Keyed()) return;
        switch (state)
        {
            case GameState.StartMenu: _gameController.BeginGame(); break;
            case GameState.LevelCompleted: _gameController.NextLevel(true); break;
            default: _gameController.RestartLevel(true); break;
        }
    }

    private static bool Tapped() => Input.GetMouseButtonDown(0) && !GameEngine.Require().IsPointerOverUI;

    private static bool Keyed()
    {
        if (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) return false;
        return Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
    }

    private void GameModelOnStateChangedEvent()
    {
        _stateFrame = Time.FrameCount;
        _stateTime = Time.UnscaledTime;
    }
}
