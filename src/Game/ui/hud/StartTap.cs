using Spellwright.Engine;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// Begins play from the start menu: the first tap or click on the level (not on a button of the interface), or
/// Space or Enter, while the game model is in <see cref="GameState.StartMenu"/>, calls
/// <see cref="GameController.BeginGame"/>. Keys are ignored while Alt is held (the cheat keys use it).
/// </summary>
/// <remarks>
/// It stands in for the start screen's tap until the game has a start screen; one lives in the boot scene and finds
/// the game controller by type when it starts.
/// </remarks>
public sealed class StartTap : Behaviour
{
    [NonSerialized] private GameController? _gameController;
    [NonSerialized] private int _stateFrame = -1;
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
        if (_gameController is null || _gameController.GameModel.State != GameState.StartMenu) return;
        // A press in the frame the menu appeared belongs to what came before it (the tap that left the last level).
        if (Time.FrameCount == _stateFrame) return;
        if (Tapped() || Keyed()) _gameController.BeginGame();
    }

    private static bool Tapped() => Input.GetMouseButtonDown(0) && !GameEngine.Require().IsPointerOverUI;

    private static bool Keyed()
    {
        if (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)) return false;
        return Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
    }

    private void GameModelOnStateChangedEvent()
    {
        if (_gameController?.GameModel.State == GameState.StartMenu) _stateFrame = Time.FrameCount;
    }
}
