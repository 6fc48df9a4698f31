using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Level;

/// <summary>
/// A level without the loader: a game controller that never loads (its component is disabled before it starts, so
/// only its operations are used), its own game model, the wizard at the origin, enemies from the small rig at the
/// given places, and a level controller with one win effect below it. Every state the model enters is recorded.
/// </summary>
public sealed class LevelStage
{
    public readonly List<GameState> States = [];
    public readonly List<Enemy> Acquired = [];
    public GameController Controller = null!;
    public GameModel Model = null!;
    public Player Wizard = null!;
    public LevelController Level = null!;
    public ParticleSystem WinEffect = null!;
    public readonly List<Enemy> Enemies = [];

    public static LevelStage Build(Vector3[] enemyPositions, Action<LevelController>? configure = null, Action<GameObject, Enemy>? enemy = null)
    {
        var stage = new LevelStage();
        var controllerObject = new GameObject("GameController");
        controllerObject.SetActive(false);
        GameController controller = controllerObject.AddComponent<GameController>();
        controller.gameModel = DataAsset.CreateInstance<GameModel>("GameModel");
        controller.globals = DataAsset.CreateInstance<GlobalsModel>("Globals");
        controller.Enabled = false;
        controllerObject.SetActive(true);
        stage.Controller = controller;
        stage.Model = controller.GameModel;
        stage.Model.StateChangedEvent += () => stage.States.Add(stage.Model.State);
        stage.Model.TargetAcquiredEvent += e => stage.Acquired.Add(e);

        stage.Wizard = EnemyRig.Wizard(Vector3.Zero);
        GameObject template = EnemyRig.Template(enemy);
        foreach (Vector3 p in enemyPositions)
            stage.Enemies.Add(EnemyRig.Spawn(template, p));

        var levelObject = new GameObject("LevelController");
        levelObject.SetActive(false);
        stage.Level = levelObject.AddComponent<LevelController>();
        stage.Level.enemySpeech = ["Hey!"];
        configure?.Invoke(stage.Level);
        var fx = new GameObject("Confetti", levelObject.Transform);
        stage.WinEffect = fx.AddComponent<ParticleSystem>();
        stage.WinEffect.Main.PlayOnAwake = false;
        stage.WinEffect.Main.Loop = false;
        levelObject.SetActive(true);
        return stage;
    }

    /// <summary>Play begins: the start screen's tap.</summary>
    public void Begin() => Controller.BeginGame();
}
