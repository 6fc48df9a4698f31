using Spellwright.Engine.Hosting;

namespace Spellwright.Engine.Tests;

/// <summary>
/// A fresh engine per test, current on the test's thread, with a host that runs frames headless. When the test ends
/// the fixture fails it if the engine logged a warning or an error the test did not declare with
/// <see cref="ExpectLog"/> (see <see cref="LogCheck"/>).
/// </summary>
public abstract class EngineFixture : IDisposable
{
    private readonly LogCheck _logCheck;

    protected EngineFixture()
    {
        Engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-tests") });
        _logCheck = new LogCheck(Engine.Log);
        Host = new EngineHost(Engine);
    }

    protected GameEngine Engine { get; }
    protected EngineHost Host { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int n = 1) => Host.Run(n);

    /// <summary>Declares that this test provokes log entries of <paramref name="level"/> containing <paramref name="fragment"/>.</summary>
    protected void ExpectLog(LogLevel level, string fragment) => _logCheck.Expect(level, fragment);

    public void Dispose()
    {
        // The engine is disposed first: what its teardown logs (an OnDestroy that throws) is checked too.
        Engine.Dispose();
        GC.SuppressFinalize(this);
        _logCheck.Verify();
    }
}
