using Spellwright.Engine;
using Spellwright.Engine.Hosting;
using Spellwright.Engine.Tests;

namespace Spellwright.Render.Tests.Data;

/// <summary>
/// A fresh headless engine per test (no window, no GPU): rendering data only. The test fails if the engine logged a
/// warning or an error it did not declare with <see cref="ExpectLog"/>.
/// </summary>
public abstract class DataFixture : IDisposable
{
    private readonly LogCheck _logCheck;

    protected DataFixture()
    {
        Engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-tests"), ScreenWidth = 540, ScreenHeight = 960 });
        _logCheck = new LogCheck(Engine.Log);
        Host = new EngineHost(Engine);
    }

    protected GameEngine Engine { get; }
    protected EngineHost Host { get; }

    /// <summary>Declares that this test provokes log entries of <paramref name="level"/> containing <paramref name="fragment"/>.</summary>
    protected void ExpectLog(LogLevel level, string fragment) => _logCheck.Expect(level, fragment);

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
        _logCheck.Verify();
    }
}
