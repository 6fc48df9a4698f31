/*
 * Boots the game headless and steps it frame by frame for the benchmarks. The constructor
 * registers and boots the game, then callers advance it through RunUntil or Host and dispose the
 * run when done.
 */
using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Game.Content;
using Spellwright.Game.Game;

namespace Spellwright.Benchmarks.Game;

/// <summary>One headless run of the game on a data folder of its own, as the app starts it.</summary>
public sealed class GameRun : IDisposable
{
    private readonly string _folder;

    public GameRun(string ads = "debug")
    {
        // A new GUID per run keeps saved progress from one run out of the next.
        _folder = Path.Combine(Path.GetTempPath(), "spellwright-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Engine = new GameEngine(new EngineOptions { PersistentDataPath = _folder });
        Engine.Log.MinimumLevel = LogLevel.Warning;
        var entry = new SpellwrightGame();
        entry.Register(Engine, new GameLaunchOptions { DataDirectory = _folder, Ads = ads, Headless = true });
        entry.Boot(Engine);
        Host = new EngineHost(Engine);
        Engine.NotifyFocus(true);
        Controller = EngineObject.FindObjectOfType<GameController>()!;
    }

    public GameEngine Engine { get; }
    public EngineHost Host { get; }
    public GameController Controller { get; }
    public GameModel Model => Controller.GameModel;

    /// <summary>Runs frames until the model is in <paramref name="state"/>; the frames it took.</summary>
    public int RunUntil(GameState state)
    {
        int frames = 0;
        while (Model.State != state)
        {
            // Exactly 10,000 frames may run before this throws instead of looping forever; a model
            // already in the state returns 0 without a frame.
            if (++frames > 10_000) throw new InvalidOperationException($"The game never reached {state}; it is in {Model.State}.");
            Host.Run(1);
        }
        return frames;
    }

    public void Dispose()
    {
        // The engine goes first, since its data path is this folder; a failed delete just leaves
        // the folder behind.
        Engine.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
