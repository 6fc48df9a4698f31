using Spellwright.Engine;
using Spellwright.Engine.Hosting;

namespace Spellwright.App.Showcase;

/// <summary>The fallback game until the real one is built: one scene that shows what the engine draws.</summary>
internal sealed class ShowcaseGame(ShowcaseSetup? setup = null) : IGameEntry
{
    private readonly ShowcaseSetup _setup = setup ?? new ShowcaseSetup();

    /// <summary>The scene's pieces once it is built.</summary>
    public ShowcaseScene.Handles? Scene { get; private set; }

    public string Title => "Spellwright";

    public void Register(GameEngine engine, GameLaunchOptions options)
    {
        var seeded = new ShowcaseSetup
        {
            Blades = _setup.Blades, Sparkles = _setup.Sparkles, Fireflies = _setup.Fireflies,
            ExtraProps = _setup.ExtraProps, ExtraTiles = _setup.ExtraTiles, Seed = options.Seed == 1 ? _setup.Seed : options.Seed,
        };
        engine.Scenes.Register("Scenes/Showcase", _ => Scene = ShowcaseScene.Build(seeded));
        if (options.DataDirectory.Length > 0) Progress = ShowcaseProgress.Attach(engine, options.DataDirectory, options.Seed);
    }

    /// <summary>The progress read at launch and saved on quit; null without a data folder.</summary>
    public ShowcaseProgress? Progress { get; private set; }

    public void Boot(GameEngine engine) => engine.Scenes.LoadScene(0);
}
