using Spellwright.Engine.Hosting;

namespace Spellwright.Engine.Tests;

/// <summary>A fresh engine per test, current on the test's thread, with a host that runs frames headless.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-tests") });
        Engine.Log.Sink = null;
        Host = new EngineHost(Engine);
    }

    protected GameEngine Engine { get; }
    protected EngineHost Host { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int n = 1) => Host.Run(n);

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
