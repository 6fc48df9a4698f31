using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Game;

namespace Spellwright.Game.Content.Levels;

/// <summary>
/// Plays the particle effects on its object and its active descendants when the level is lost (the game model enters
/// <see cref="GameState.LevelFailed"/>); the win's effects are the level controller's.
/// </summary>
public sealed class LevelFailedEffects : Behaviour
{
    [NonSerialized] private GameModel? _model;

    /// <summary>How many times the effects were played (once per loss).</summary>
    public int PlayCount { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        _model = FindObjectOfType<GameController>()?.GameModel;
        if (_model is not null) _model.StateChangedEvent += GameModelOnStateChangedEvent;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_model is not null) _model.StateChangedEvent -= GameModelOnStateChangedEvent;
        _model = null;
    }

    private void GameModelOnStateChangedEvent()
    {
        if (_model is null || _model.State != GameState.LevelFailed) return;
        PlayCount++;
        ParticleEffects.PlayAll(GameObject);
    }
}
