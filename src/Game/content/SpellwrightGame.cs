using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Game.Ads;
using Spellwright.Game.Content.Levels;
using Spellwright.Game.Content.Scenes;

[assembly: GameEntry(typeof(Spellwright.Game.Content.SpellwrightGame))]

namespace Spellwright.Game.Content;

/// <summary>
/// The game's entry for the app: registers the build list ("Scenes/Boot" at index 0, the level scenes after it) and
/// boots into the boot scene.
/// </summary>
public sealed class SpellwrightGame : IGameEntry
{
    /// <summary>The content of the run, made by <see cref="Register"/>.</summary>
    public GameContent? Content { get; private set; }

    /// <inheritdoc />
    public string Title => "Spellwright";

    /// <summary>Makes the run's content and registers the boot scene and every level scene.</summary>
    /// <exception cref="ArgumentException">The options name an advertising provider the game does not have.</exception>
    public void Register(GameEngine engine, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        AdNetwork network = AdNetworks.Parse(options.Ads);
        GameContent content = Content = new GameContent(network);
        engine.Scenes.Register(BootScene.Path, _ => BootScene.Build(content), buildIndex: 0);
        for (int i = 0; i < content.Levels.Count; i++)
        {
            LevelDefinition level = content.Levels[i];
            engine.Scenes.Register(level.Path, _ => LevelScene.Build(level), LevelDefinitions.FirstBuildIndex + i);
        }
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
