using Spellwright.Engine;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.Telemetry;

/// <summary>
/// Turns changes of the game state into the level and tutorial reports of <see cref="Analytics"/>; the only caller
/// of the facade's level and tutorial operations.
/// </summary>
/// <remarks>
/// The game model has already advanced its level when it enters <see cref="GameState.LevelCompleted"/>, so a
/// completion is reported one below the model's level: under the same number as the start of that attempt.
/// </remarks>
public class HyperAnalytics : Singleton<HyperAnalytics>
{
    /// <summary>The facade that receives the reports (content).</summary>
    public Analytics? Analytics;

    [NonSerialized] private GameModel? gameModel;
    [NonSerialized] private Action? _onStateChanged;

    /// <summary>Takes the game model from the scene's controller and listens to its state changes.</summary>
    protected override void Awake()
    {
        gameModel = FindObjectOfType<GameController>()?.gameModel;
        if (gameModel is null)
        {
            Debug.LogError($"{nameof(HyperAnalytics)} on '{Name}' found no game controller with a game model: no level reports.");
            return;
        }
        _onStateChanged ??= GameModelOnStateChangedEvent;
        gameModel.StateChangedEvent += _onStateChanged;
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        if (gameModel is not null) gameModel.StateChangedEvent -= _onStateChanged;
    }

    private void GameModelOnStateChangedEvent()
    {
        Analytics? a = Analytics;
        GameModel? model = gameModel;
        if (a is null || model is null) return;
        switch (model.State)
        {
            case GameState.TutorialStep1Started: a.TutorialStepStarted(1); break;
            case GameState.TutorialStep1Completed: a.TutorialStepCompleted(1); break;
            case GameState.TutorialStep1Failed: a.TutorialStepFailed(1); break;
            case GameState.TutorialStep2Started: a.TutorialStepStarted(2); break;
            case GameState.TutorialStep2Completed: a.TutorialStepCompleted(2); break;
            case GameState.TutorialStep2Failed: a.TutorialStepFailed(2); break;
            case GameState.Game: a.LevelStarted(model.Level); break;
            case GameState.LevelCompleted: a.LevelCompleted(model.Level - 1); break;
            case GameState.LevelFailed: a.LevelFailed(model.Level); break;
        }
    }
}
