using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Tests;
using Spellwright.Engine.Timing;

namespace Spellwright.Game.Tests;

/// <summary>
/// A fresh engine per test, current on the test's thread, with a headless host, a manual wall clock and a persistent
/// data folder of its own (deleted afterwards), so saves of one test never meet another's. When the test ends the
/// fixture fails it if the engine logged a warning or an error the test did not declare with <see cref="ExpectLog"/>.
/// </summary>
public abstract class GameFixture : IDisposable
{
    private readonly LogCheck _logCheck;

    /// <summary>Start of <see cref="Clock"/>: a fixed local time, so dates in tests do not depend on the day.</summary>
    protected static readonly DateTime ClockStart = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    protected GameFixture()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "spellwright-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Clock = new ManualClock(ClockStart);
        Engine = NewEngine();
        _logCheck = new LogCheck(Engine.Log);
        Host = new EngineHost(Engine);
    }

    /// <summary>The test's engine.</summary>
    protected GameEngine Engine { get; private set; }
    /// <summary>The headless host of <see cref="Engine"/>.</summary>
    protected EngineHost Host { get; private set; }
    /// <summary>The wall clock of the engine (moves only when told).</summary>
    protected ManualClock Clock { get; }
    /// <summary>This test's persistent data folder (save files land here).</summary>
    protected string DataFolder { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int n = 1) => Host.Run(n);

    /// <summary>Runs frames covering at least <paramref name="seconds"/>.</summary>
    protected void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test if it never does.</summary>
    protected void FramesUntil(Func<bool> condition, int maxFrames = 10_000, string? what = null)
    {
        if (!Host.RunUntil(condition, maxFrames))
            Assert.Fail($"Still waiting after {maxFrames} frames{(what is null ? "" : " for " + what)}.");
    }

    /// <summary>Declares that this test provokes log entries of <paramref name="level"/> containing <paramref name="fragment"/>.</summary>
    protected void ExpectLog(LogLevel level, string fragment) => _logCheck.Expect(level, fragment);

    /// <summary>
    /// Ends the current engine and starts a new one on the same data folder and clock: a second launch of the game.
    /// The log check carries over to the new engine.
    /// </summary>
    protected void Relaunch()
    {
        var sink = Engine.Log.Sink;
        Engine.Dispose();
        Engine = NewEngine();
        Engine.Log.MinimumLevel = LogLevel.Warning;
        Engine.Log.Sink = sink;
        Host = new EngineHost(Engine);
    }

    /// <summary>Full path of a file in the data folder.</summary>
    protected string DataFile(string name) => Path.Combine(DataFolder, name);

    private GameEngine NewEngine() =>
        new(new EngineOptions { PersistentDataPath = DataFolder, Clock = Clock });

    public void Dispose()
    {
        // The engine is disposed first: what its teardown logs (an OnDestroy that throws) is checked too.
        Engine.Dispose();
        GC.SuppressFinalize(this);
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        _logCheck.Verify();
    }
}
