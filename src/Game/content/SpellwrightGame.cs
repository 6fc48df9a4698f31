using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Game.Ads;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Content.Scenes;
using Spellwright.Game.Game;

[assembly: GameEntry(typeof(Spellwright.Game.Content.SpellwrightGame))]

namespace Spellwright.Game.Content;

/// <summary>
/// The game's entry for the app: registers the build list ("Scenes/Boot" at index 0, then every level scene of the
/// level list, levels.json, at its build index, each built by <see cref="LevelScene"/>) and boots into the boot scene.
/// </summary>
public sealed class SpellwrightGame : IGameEntry
{
    /// <summary>The content of the run, made when the game registers.</summary>
    public GameContent? Content { get; private set; }

    /// <inheritdoc />
    public string Title => "Spellwright";

    /// <summary>
    /// Reads the level list from the data folder ("Resources/levels.json"), makes the run's content and registers the
    /// boot scene and every level scene.
    /// </summary>
    /// <exception cref="ArgumentException">The options name an advertising provider the game does not have.</exception>
    /// <exception cref="Engine.IO.FileStoreException">The level list is missing or cannot be read.</exception>
    /// <exception cref="Engine.Json.JsonFormatException">The level list is not valid JSON of level entries.</exception>
    /// <exception cref="InvalidDataException">The level list cannot be played.</exception>
    public void Register(GameEngine engine, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        AdNetwork network = AdNetworks.Parse(options.Ads);
        List<SceneWrapper> levels = LevelList.Read(LevelList.PathIn(engine.Application.DataPath));
        Register(engine, new GameContent(network, levels, options.TargetFrameRate) { Console = options.Console });
    }

    /// <summary>Registers the boot scene and the level scenes of <paramref name="content"/> (tests give their own level list).</summary>
    public void Register(GameEngine engine, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        Content = content;
        engine.Scenes.Register(BootScene.Path, _ => BootScene.Build(content), buildIndex: 0);
        foreach (LevelDefinition level in content.Levels)
            engine.Scenes.Register(level.Path, _ => LevelScene.Build(level, content), level.BuildIndex);
    }

    /// <summary>
    /// Loads the boot scene within this call, so its components exist — and have been created — when the app sends
    /// the focus of the launch (the first session start counts), even when that comes before the first frame.
    /// </summary>
    public void Boot(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.LoadScene(0, LoadSceneMode.Single);
    }
}
