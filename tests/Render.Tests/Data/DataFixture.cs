using Spellwright.Engine;
using Spellwright.Engine.Hosting;

namespace Spellwright.Render.Tests.Data;

/// <summary>A fresh headless engine per test (no window, no GPU): rendering data only.</summary>
public abstract class DataFixture : IDisposable
{
    protected DataFixture()
    {
        Engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.Combine(Path.GetTempPath(), "spellwright-tests"), ScreenWidth = 540, ScreenHeight = 960 });
        Engine.Log.Sink = null;
        Host = new EngineHost(Engine);
    }

    protected GameEngine Engine { get; }
    protected EngineHost Host { get; }

    public void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
